/*
 * Checks the draw commands that world sprites produce: corners, texture coordinates, order, what
 * is left out, and allocation. The tests build a scene through WorldFixture, call its Draw for a
 * fresh command list and read the commands back in drawing order. Where order matters, sprites are
 * told apart by their texture, since SpriteAt makes a new one for each. Expected positions use 120
 * canvas units per world unit, with the origin at (540, 960).
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Tests.World;

public class WorldDrawingTests
{
    [Fact]
    public void A_sprite_is_a_quad_of_its_pixel_size_over_pixels_per_unit_around_its_pivot()
    {
        WorldFixture.NewWorldWithCamera(8f);
        var go = new GameObject("Wide");
        go.Transform.Position = new Vector3(1, 2, 0);
        var r = go.AddComponent<SpriteRenderer>();
        // 200 x 100 pixels come out as 2 x 1 units, so the default is 100 pixels per unit.
        r.Sprite = WorldFixture.Sprite(200, 100);
        r.Color = new Color(1, 0, 0, 0.5f);

        var list = WorldFixture.Draw();

        var q = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawKind.Quad, q.Kind);
        Assert.Same(r.Sprite.Texture, q.Texture);
        Assert.Equal(r.Color, q.Color);
        // 2 x 1 world units centred on (1, 2); 120 canvas units per world unit, origin at (540, 960).
        Assert.Equal(new Vector2(540, 1140), q.P0);
        Assert.Equal(new Vector2(540, 1260), q.P1);
        Assert.Equal(new Vector2(780, 1260), q.P2);
        Assert.Equal(new Vector2(780, 1140), q.P3);
        // Corners run from bottom-left through top-left and top-right to bottom-right. Canvas y
        // grows upwards but v grows downwards, so the bottom-left corner has v = 1.
        Assert.Equal(new Vector2(0, 1), q.Uv0);
        Assert.Equal(new Vector2(1, 0), q.Uv2);
    }

    /// <summary>
    /// Uv0 and Uv2 belong to opposite corners, so the two together show a flip on either axis:
    /// FlipX swaps the u values and FlipY the v values.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, 1f, 0f)]
    [InlineData(true, false, 1f, 1f, 0f, 0f)]
    [InlineData(false, true, 0f, 0f, 1f, 1f)]
    public void Flipping_mirrors_the_texture_coordinates(bool flipX, bool flipY, float u0, float v0, float u2, float v2)
    {
        WorldFixture.NewWorldWithCamera();
        var r = WorldFixture.SpriteAt("s", Vector3.Zero);
        r.FlipX = flipX;
        r.FlipY = flipY;

        var q = WorldFixture.Draw()[0];

        Assert.Equal(new Vector2(u0, v0), q.Uv0);
        Assert.Equal(new Vector2(u2, v2), q.Uv2);
    }

    [Fact]
    public void Explicit_size_pixels_per_unit_and_the_transform_scale_set_the_drawn_size()
    {
        WorldFixture.NewWorldWithCamera(8f);
        var a = WorldFixture.SpriteAt("a", Vector3.Zero);
        a.PixelsPerUnit = 50;                  // 100 px -> 2 units
        var b = WorldFixture.SpriteAt("b", new Vector3(0, 0, 1));
        // Size replaces the size taken from the pixels, and the scale then doubles the width only:
        // 2 x 3 units, or 240 x 360 canvas units.
        b.Size = new Vector2(1, 3);
        b.Transform.LocalScale = new Vector3(2, 1, 1);

        var list = WorldFixture.Draw();

        // b is farther (z 1) and drawn first: 2 x 3 units; a is 2 x 2 units.
        Assert.Equal(240f, list[0].P3.X - list[0].P0.X, 3);
        // P0 to P3 is the bottom edge and gives the width; P0 to P1 is the left edge and gives the
        // height.
        Assert.Equal(360f, list[0].P1.Y - list[0].P0.Y, 3);
        Assert.Equal(240f, list[1].P3.X - list[1].P0.X, 3);
        Assert.Equal(240f, list[1].P1.Y - list[1].P0.Y, 3);
    }

    public static TheoryData<string, string[]> SortCases => new()
    {
        // name:layer:order:z, listed in the order they become active; expected back-to-front order.
        { "same keys keep the order they became active", new[] { "a:0:0:0", "b:0:0:0", "c:0:0:0" } },
        { "nearer z is drawn later", new[] { "near:0:0:-1", "far:0:0:0" } },
        { "order in layer beats depth", new[] { "front:0:1:5", "back:0:0:-5" } },
        { "layer beats order in layer", new[] { "top:1:-10:5", "bottom:0:10:-5" } },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void Graphics_are_drawn_back_to_front(string because, string[] sprites)
    {
        WorldFixture.NewWorldWithCamera();
        // Commands carry no object name, so the texture leads from a command back to its sprite.
        var byTexture = new Dictionary<Texture, string>();
        foreach (var sprite in sprites)
        {
            var p = sprite.Split(':');
            var r = WorldFixture.SpriteAt(p[0], new Vector3(0, 0, float.Parse(p[3])), int.Parse(p[1]), int.Parse(p[2]));
            byTexture[r.Sprite!.Texture] = p[0];
        }
        // Sorts by layer, then order, then z from far to near. LINQ's ordering is stable, so
        // sprites with equal keys keep their listed order, as the first case demands.
        var expected = sprites.Select(s => s.Split(':'))
            .OrderBy(p => int.Parse(p[1])).ThenBy(p => int.Parse(p[2])).ThenByDescending(p => float.Parse(p[3]))
            .Select(p => p[0]).ToArray();

        var drawn = WorldFixture.Draw().Items.ToArray().Select(c => byTexture[c.Texture!]).ToArray();

        // The case's description serves only to explain a failure, next to the order actually
        // drawn.
        Assert.True(expected.SequenceEqual(drawn), because + ": " + string.Join(",", drawn));
    }

    [Fact]
    public void Changing_a_sort_key_reorders_the_next_frame()
    {
        WorldFixture.NewWorldWithCamera();
        var a = WorldFixture.SpriteAt("a", Vector3.Zero);
        var b = WorldFixture.SpriteAt("b", Vector3.Zero);
        // All keys are equal, so b, which became active later, is drawn last.
        Assert.Same(b.Sprite!.Texture, WorldFixture.Draw()[1].Texture);

        a.OrderInLayer = 1;
        Assert.Same(a.Sprite!.Texture, WorldFixture.Draw()[1].Texture);

        // With the orders equal again, b's z of -1 is nearer than a's 0, so b returns to the top.
        b.Transform.Position = new Vector3(0, 0, -1);
        a.OrderInLayer = 0;
        Assert.Same(b.Sprite!.Texture, WorldFixture.Draw()[1].Texture);
    }

    [Fact]
    public void Hidden_disabled_destroyed_faded_and_empty_graphics_draw_nothing()
    {
        // Each sprite below is ruled out for a different reason, and all sit at the same place as
        // the visible one.
        WorldFixture.NewWorldWithCamera();
        WorldFixture.SpriteAt("hidden", Vector3.Zero).GameObject.SetActive(false);
        WorldFixture.SpriteAt("disabled", Vector3.Zero).Enabled = false;
        WorldFixture.SpriteAt("faded", Vector3.Zero).Color = Color.White.WithAlpha(0);
        WorldFixture.SpriteAt("empty", Vector3.Zero).Sprite = null;
        var doomed = WorldFixture.SpriteAt("doomed", Vector3.Zero);
        EngineObject.Destroy(doomed.GameObject);
        // Destroy alone only marks the object; this carries it out before the drawing.
        ObjectWorld.Current.RunDestruction();
        var parent = new GameObject("Parent");
        // The child stays active itself and is hidden only through its parent.
        WorldFixture.SpriteAt("child", Vector3.Zero).Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var visible = WorldFixture.SpriteAt("visible", Vector3.Zero);

        var list = WorldFixture.Draw();

        // Single proves that nothing else was drawn, and the texture proves that the right sprite
        // was.
        Assert.Same(visible.Sprite!.Texture, Assert.Single(list.Items.ToArray()).Texture);
    }

    [Fact]
    public void Without_a_main_camera_the_world_draws_nothing_and_a_background_colour_fills_the_canvas()
    {
        var camera = WorldFixture.NewWorldWithCamera();
        WorldFixture.SpriteAt("s", Vector3.Zero);
        camera.BackgroundColor = Color.Black;

        var list = WorldFixture.Draw();
        // The background comes first, as an untextured quad reaching the canvas corner (1080,
        // 1920), and the sprite follows it.
        Assert.Equal(2, list.Count);
        Assert.Null(list[0].Texture);
        Assert.Equal(new Vector2(1080, 1920), list[0].P2);

        // Without the camera its background goes too, so the list is empty.
        camera.GameObject.SetActive(false);
        Assert.Equal(0, WorldFixture.Draw().Count);
    }

    [Fact]
    public void A_steady_busy_grid_draws_without_allocating()
    {
        WorldFixture.NewWorldWithCamera();
        for (var y = 0; y < 12; y++)
        for (var x = 0; x < 8; x++)
        {
            WorldFixture.SpriteAt("tile", new Vector3(x - 3.5f, y - 5.5f, 0));
            WorldFixture.SpriteAt("cover", new Vector3(x - 3.5f, y - 5.5f, -1));
        }
        // One list serves all rounds, so the storage it gains in the warm-up is used again while
        // measuring.
        var list = new DrawList();
        void Draw100()
        {
            for (var i = 0; i < 100; i++) { list.Clear(); WorldDrawing.AppendTo(list); }
        }
        Draw100(); // every path has run

        Assert.Equal(0, SteadyAllocations.Least(Draw100));
        // 12 rows of 8 cells with two sprites each make 192, which shows that the measured rounds
        // really drew the grid.
        Assert.Equal(192, list.Count);
    }
}
