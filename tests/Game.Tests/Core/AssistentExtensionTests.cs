/*
 * Exercises the chaining helpers for vectors, game objects and textures against real engine
 * objects. Several expected values come from transform arithmetic under a moved, scaled or rotated
 * parent, so the parents' numbers and the order of the calls matter. The fixture supplies a fresh
 * world, uniquely named templates and frames run at a chosen game time.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Tests.Core;

public class AssistentExtensionTests
{
    /// <summary>
    /// Creating the fixture resets the object world, and xUnit does so anew for each test.
    /// </summary>
    private readonly CoreFixture _f = new();

    [Theory]
    [InlineData("X", 0f, 2f, 3f)]
    [InlineData("Y", 1f, 0f, 3f)]
    [InlineData("Z", 1f, 2f, 0f)]
    public void Clearing_a_component_sets_only_that_one_to_zero(string which, float x, float y, float z)
    {
        var v = new Vector3(1, 2, 3);
        var cleared = which switch { "X" => v.ClearX(), "Y" => v.ClearY(), _ => v.ClearZ() };
        Assert.Equal(new Vector3(x, y, z), cleared);
    }

    [Fact]
    public void ToVector2_keeps_x_and_y()
    {
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).ToVector2());
    }

    [Fact]
    public void Placement_calls_chain_and_each_returns_its_receiver()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = new GameObject("Item");

        // The world position is set before the parent. Attaching must then recompute the local
        // placement: under a parent at x 10 with scale 2, world (1, 1, 0) becomes local (-4.5,
        // 0.5, 0).
        var result = go.Position(new Vector3(1, 1, 0)).Parent(parent).Name("Renamed").Hide();

        Assert.Same(go, result);
        Assert.Equal("Renamed", go.Name);
        Assert.False(go.ActiveSelf);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position); // the world placement was kept

        go.Show().LocalPosition(new Vector3(1, 0, 0)).Scale(new Vector3(3, 3, 3)).Rotation(MathUtil.RotationZ(90));
        Assert.True(go.ActiveSelf);
        // Local x 1 is doubled by the parent's scale and moved by its position: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), go.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        Assert.Equal(90f, MathUtil.AngleZ(go.Transform.Rotation), 3);
    }

    [Fact]
    public void Identify_resets_the_world_placement_under_a_moved_parent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.LocalAngleZ = 30;
        var go = new GameObject("Item", parent: parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(4, 4, 4);

        go.Identify();

        // Undoing the parent's 30 degree turn goes through rounded sines and cosines, so the
        // position is compared within a tolerance rather than exactly.
        Assert.True(Vector3.Distance(Vector3.Zero, go.Transform.Position) < 1e-4f);
        Assert.Equal(0f, MathUtil.AngleZ(go.Transform.Rotation), 3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void UIObjIdentify_makes_a_ui_object_fill_its_parent()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.RectTransform.SizeDelta = new Vector2(1080, 1920);
        var go = new GameObject("Panel", ui: true, parent: canvas.Transform);
        go.RectTransform.AnchoredPosition = new Vector2(40, 50);
        go.RectTransform.SizeDelta = new Vector2(10, 10);
        // Only Z changes here; the X and Y that follow from the anchored position are kept.
        go.Transform.LocalPosition = go.Transform.LocalPosition with { Z = 7 };
        go.Transform.LocalScale = new Vector3(2, 2, 2);

        go.UIObjIdentify();

        var rt = go.RectTransform;
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(0f, rt.LocalPosition.Z);
        Assert.Equal(Vector2.Zero, rt.SizeDelta);
        Assert.Equal(Vector3.One, rt.LocalScale);
        // With anchors at the parent's corners, the size is the parent's size plus SizeDelta. A
        // zero SizeDelta therefore gives the full 1080 by 1920.
        Assert.Equal(new Vector2(1080, 1920), rt.Size);
    }

    [Fact]
    public void Instantiate_copies_a_template_built_object_and_Destroy_waits_for_its_delay()
    {
        // Template returns the name with the fixture's unique prefix, and the pool must be asked
        // for that name, not for "Coin".
        var name = _f.Template("Coin", () => new GameObject("built"));
        var original = GameObjectPool.Allocate(name);

        var copy = original.Instantiate();
        Assert.NotSame(original, copy);
        Assert.Equal(original.Name, copy.Name);

        // Destroy returns its receiver at once and the object lives on until the delay has passed
        // in game time: the frame at 0.4 leaves it alive, the one at exactly 0.5 destroys it.
        Assert.Same(copy, copy.Destroy(0.5f));
        CoreFixture.Frame(0.4);
        Assert.False(copy.IsDestroyed);
        CoreFixture.Frame(0.5);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void ToSprite_covers_the_whole_texture_with_a_centred_pivot_and_the_textures_name()
    {
        var texture = new Texture("m3", "", 64, 32);

        var sprite = texture.ToSprite();

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new RectF(0, 0, 64, 32), sprite.PixelRect);
        // The pivot is a fraction of the size, so (0.5, 0.5) is pixel (32, 16) of this 64 by 32
        // texture.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal("m3", sprite.Name);
    }
}
