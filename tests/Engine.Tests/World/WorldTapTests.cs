/*
 * Checks which collider receives a press, release and tap, and which handlers hear of it. Tappable
 * builds a sprite with a box collider and a Recorder, CanvasOf finds the canvas point over a
 * collider, and Tap sends the three WorldInput calls in order. Those calls depend on each other:
 * the press picks the collider, the release ends that press, and the click taps only what was just
 * released. Results are read from the Recorder's log, or from HitTest where only the winner
 * matters.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

public class WorldTapTests
{
    /// <summary>
    /// Prefixes entries with its object's name, so that a log also shows which object was reached.
    /// </summary>
    private sealed class Recorder : Behaviour, IWorldPointerDownHandler, IWorldPointerUpHandler, IWorldTapHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Runs after the press is logged and lets a test change the scene between press and
        /// release.
        /// </summary>
        public Action? OnDown;
        public void OnWorldPointerDown() { Log.Add(Name + " down"); OnDown?.Invoke(); }
        public void OnWorldPointerUp() => Log.Add(Name + " up");
        public void OnTap() => Log.Add(Name + " tap");
    }

    /// <summary>
    /// The sprite is needed as well as the collider, because its order in the layer takes part in
    /// deciding which collider is in front.
    /// </summary>
    private static (BoxCollider2D Collider, Recorder Recorder) Tappable(string name, Vector3 position, int order = 0)
    {
        var r = WorldFixture.SpriteAt(name, position, order: order);
        var collider = r.GameObject.AddComponent<BoxCollider2D>();
        return (collider, r.GameObject.AddComponent<Recorder>());
    }

    /// <summary>
    /// Throws when there is no camera, so that a broken set-up fails at once and no tap goes to a
    /// meaningless point.
    /// </summary>
    private static Vector2 CanvasOf(BoxCollider2D c) =>
        c.TryGetTapPoint(out var p) ? p : throw new InvalidOperationException("no camera");

    /// <summary>What the UI's event system does for a quick press and release that no UI took.</summary>
    private static void Tap(Vector2 canvas)
    {
        WorldInput.PointerDown(canvas);
        WorldInput.PointerUp(canvas);
        WorldInput.Click(canvas);
    }

    [Fact]
    public void A_cover_in_front_of_its_tile_takes_the_tap()
    {
        WorldFixture.NewWorldWithCamera();
        var (_, tile) = Tappable("Tile", new Vector3(0.5f, 0.5f, 0));
        // Same x and y as the tile but a smaller z, so depth alone decides.
        var (cover, coverRec) = Tappable("Cover", new Vector3(0.5f, 0.5f, -1));

        Tap(CanvasOf(cover));

        Assert.Equal(new[] { "Cover down", "Cover up", "Cover tap" }, coverRec.Log);
        Assert.Empty(tile.Log);
    }

    /// <summary>
    /// Columns are the near order, the far order, the far object's name and the winner. In the
    /// second row the far object wins through its order of 1 despite its greater z.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Far", "Near")]    // same order: the nearer (smaller z) wins
    [InlineData(0, 1, "Far", "Far")]     // the order of the object's graphic beats depth
    [InlineData(2, 1, "Far", "Near")]
    public void The_front_most_collider_wins(int nearOrder, int farOrder, string farName, string winner)
    {
        WorldFixture.NewWorldWithCamera();
        var (near, nearRec) = Tappable("Near", new Vector3(0, 0, -1), nearOrder);
        // Shifted by 0.3 but still under the centre of Near, so the point tested lies in both
        // boxes.
        var (_, farRec) = Tappable(farName, new Vector3(0.3f, 0, 2), farOrder);

        Assert.Equal(winner, WorldInput.HitTest(CanvasOf(near))!.GameObject.Name);
        Tap(CanvasOf(near));
        Assert.Single(winner == "Near" ? nearRec.Log.Where(l => l.EndsWith("tap")) : farRec.Log.Where(l => l.EndsWith("tap")));
    }

    [Fact]
    public void Equal_keys_go_to_the_collider_that_became_active_last()
    {
        WorldFixture.NewWorldWithCamera();
        var (first, _) = Tappable("First", Vector3.Zero);
        Tappable("Second", Vector3.Zero);

        // Both colliders share position and order, and the later one wins, matching the drawing
        // order, where it is also on top.
        Assert.Equal("Second", WorldInput.HitTest(CanvasOf(first))!.GameObject.Name);
    }

    [Fact]
    public void Disabled_colliders_and_hidden_objects_take_no_tap_and_the_one_behind_gets_it()
    {
        WorldFixture.NewWorldWithCamera();
        var (tile, tileRec) = Tappable("Tile", Vector3.Zero);
        var (cover, coverRec) = Tappable("Cover", new Vector3(0, 0, -1));
        // Taken while the cover is still active and then used for both taps, so only the state of
        // the objects changes between them.
        var point = CanvasOf(cover);

        cover.GameObject.SetActive(false);
        Tap(point);
        Assert.Equal(new[] { "Tile down", "Tile up", "Tile tap" }, tileRec.Log);

        tile.Enabled = false;
        Tap(point);
        // Still the three entries of the first tap: the disabled collider added nothing.
        Assert.Equal(3, tileRec.Log.Count);
        Assert.Empty(coverRec.Log);
        Assert.Null(WorldInput.HitTest(point));
    }

    [Fact]
    public void Releasing_elsewhere_is_no_tap_but_still_an_up_for_the_pressed_collider()
    {
        WorldFixture.NewWorldWithCamera();
        var (a, aRec) = Tappable("A", new Vector3(-2, 0, 0));
        var (b, bRec) = Tappable("B", new Vector3(2, 0, 0));

        WorldInput.PointerDown(CanvasOf(a));
        // The release is over B, yet it goes to A, which took the press. B was not pressed, so the
        // click there taps nothing.
        WorldInput.PointerUp(CanvasOf(b));
        WorldInput.Click(CanvasOf(b));

        Assert.Equal(new[] { "A down", "A up" }, aRec.Log);
        Assert.Empty(bRec.Log);
    }

    [Fact]
    public void A_click_taps_only_the_press_that_just_ended()
    {
        WorldFixture.NewWorldWithCamera();
        var (c, rec) = Tappable("Tile", Vector3.Zero);

        WorldInput.PointerDown(CanvasOf(c));
        WorldInput.PointerUp(CanvasOf(c));
        WorldInput.Click(CanvasOf(c));
        // The first click used up the finished press, so this one finds nothing to tap.
        WorldInput.Click(CanvasOf(c));

        Assert.Equal(new[] { "Tile down", "Tile up", "Tile tap" }, rec.Log);
    }

    [Fact]
    public void Disabled_handlers_are_skipped_and_the_colliders_event_follows_the_handlers()
    {
        WorldFixture.NewWorldWithCamera();
        var (c, rec) = Tappable("Tile", Vector3.Zero);
        // A second handler on the same object, so the test shows that disabling counts per
        // component and not per object.
        var off = c.GameObject.AddComponent<Recorder>();
        off.Enabled = false;
        c.Tapped += _ => rec.Log.Add("event");

        Tap(CanvasOf(c));

        Assert.Equal(new[] { "Tile down", "Tile up", "Tile tap", "event" }, rec.Log);
        Assert.Empty(off.Log);
    }

    [Fact]
    public void A_handler_that_hides_its_object_on_press_gets_no_tap()
    {
        WorldFixture.NewWorldWithCamera();
        var (c, rec) = Tappable("Cover", Vector3.Zero);
        rec.OnDown = () => c.GameObject.SetActive(false);

        Tap(CanvasOf(c));

        // The object is gone from play after the press, so the release is missing as well as the
        // tap.
        Assert.Equal(new[] { "Cover down" }, rec.Log);
    }

    /// <summary>
    /// In local space the box covers x from 0 to 1 and y from -0.25 to 0.25. The second row is
    /// outside by x, the third by y.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0.5f, 0.3f, false)]
    public void Boxes_follow_offset_scale_and_rotation(float localX, float localY, bool inside)
    {
        WorldFixture.NewWorldWithCamera();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.Transform.LocalAngleZ = 90;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.5f);
        box.Offset = new Vector2(0.5f, 0);

        // The same local point, taken through the object's placement into the world.
        var world = go.Transform.TransformPoint(new Vector3(localX, localY, 0));

        Assert.Equal(inside, box.OverlapPoint(new Vector2(world.X, world.Y)));
    }

    [Fact]
    public void A_box_squashed_to_zero_scale_covers_nothing()
    {
        WorldFixture.NewWorldWithCamera();
        var (c, _) = Tappable("Flat", Vector3.Zero);
        // A zero scale cannot be inverted to bring a point into local space. The point tested is
        // the object's own position, and the answer must be a plain false.
        c.Transform.LocalScale = new Vector3(0, 1, 1);

        Assert.False(c.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Without_a_camera_nothing_is_hit()
    {
        var camera = WorldFixture.NewWorldWithCamera();
        var (c, rec) = Tappable("Tile", Vector3.Zero);
        // Must be taken while the camera is enabled, since CanvasOf throws afterwards.
        var point = CanvasOf(c);
        camera.Enabled = false;

        Tap(point);

        Assert.Empty(rec.Log);
        Assert.False(c.TryGetTapPoint(out _));
    }
}
