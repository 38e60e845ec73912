/*
 * Checks the draw commands a UI scene yields when rendered: where quads lie, which part of a
 * texture they show, their order, colour and clipping. A test builds its own UiScene, places rects
 * in canvas units with y pointing up, calls Render and picks out the commands it needs, often by
 * kind. Several tests then change a property and render again, so they also depend on Render
 * reading the current state of the tree. The radial fill test sums areas and centroids with the
 * helpers below it, since its shape is cut into a varying set of quads.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

[Collection(UiCollection.Name)]
public class DrawingTests
{
    /// <summary>
    /// Width and height differ on purpose of the UV checks: dividing by the wrong side would give
    /// different numbers. It is shared between tests, so none of them may change it.
    /// </summary>
    private static readonly Texture Tex = new("atlas", "", 200, 100);

    [Fact]
    public void Root_canvas_covers_the_reference_canvas_and_children_use_canvas_units()
    {
        var s = new UiScene();
        var rt = s.Canvas.RectTransform;
        Assert.Equal(new Vector2(1080, 1920), rt.Size);

        var go = s.Rect("Box", 100, 200, 300, 50);
        UiScene.AddImage(go);
        var quad = UiScene.Of(s.Render(), DrawKind.Quad).Single();

        // Corners run clockwise from the bottom left: bottom left, top left, top right, bottom
        // right. Here the right edge is 100 + 300 = 400 and the top edge 200 + 50 = 250. Other
        // tests rely on P0 and P2 being opposite corners.
        Assert.Equal(new Vector2(100, 200), quad.P0);
        Assert.Equal(new Vector2(100, 250), quad.P1);
        Assert.Equal(new Vector2(400, 250), quad.P2);
        Assert.Equal(new Vector2(400, 200), quad.P3);
        Assert.Null(quad.Texture); // no sprite: a plain colour rectangle
    }

    [Fact]
    public void Layers_draw_in_sibling_order_and_root_canvases_in_sort_order()
    {
        var s = new UiScene();
        var top = UiScene.NewCanvas("Top", 5);       // created first, but sorts above
        UiScene.AddImage(UiScene.Rect("TopImage", top.Transform, 0, 0, 10, 10), Color.Hex("#000005"));
        // The scene's own canvas sorts between this one and Top, so its layers are expected after
        // #0000FF and before #000005.
        var under = UiScene.NewCanvas("Under", -1);
        UiScene.AddImage(UiScene.Rect("UnderImage", under.Transform, 0, 0, 10, 10), Color.Hex("#0000FF"));

        string[] layers = { "Hidden", "Low", "Mid", "High" };
        foreach (var name in layers)
        {
            var layer = new GameObject(name, ui: true, parent: s.Root);
            layer.RectTransform.Stretch();
            UiScene.AddImage(UiScene.Rect(name + "Panel", layer.Transform, 0, 0, 10, 10), Color.Hex(ColorFor(name)));
        }
        // An inactive layer keeps its place among its siblings but adds no quad, so #000009 must
        // be missing from both results.
        s.Root.Find("Hidden")!.GameObject.SetActive(false);

        Assert.Equal(new[] { "#0000FF", "#000001", "#000002", "#000003", "#000005" }, Colors(s.Render()));

        // Moving a layer changes what covers what.
        s.Root.Find("High")!.SetAsFirstSibling();
        // High is now drawn before Low and Mid, so they cover it. The move reorders siblings
        // within one canvas only; the quads of Under and Top stay first and last.
        Assert.Equal(new[] { "#0000FF", "#000003", "#000001", "#000002", "#000005" }, Colors(s.Render()));
    }

    /// <summary>
    /// Gives each layer its own colour, so a quad can be traced back to its layer from the draw
    /// command alone.
    /// </summary>
    private static string ColorFor(string layer) => layer switch
    {
        "Hidden" => "#000009", "Low" => "#000001", "Mid" => "#000002", _ => "#000003",
    };

    /// <summary>
    /// Turns the quads into hex colours in draw order. Channels are rounded before the cast,
    /// because a float such as 1.9999 would otherwise be cut down to 1 and name the wrong layer.
    /// Alpha is left out.
    /// </summary>
    private static string[] Colors(DrawCommand[] all) =>
        UiScene.Of(all, DrawKind.Quad).Select(c => $"#{(int)MathF.Round(c.Color.R * 255):X2}{(int)MathF.Round(c.Color.G * 255):X2}{(int)MathF.Round(c.Color.B * 255):X2}").ToArray();

    [Fact]
    public void Simple_image_maps_the_sprite_uvs_with_v_zero_at_the_top()
    {
        var s = new UiScene();
        var sprite = new Sprite("icon", Tex, new RectF(50, 0, 100, 50), new Vector2(0.5f, 0.5f));
        var img = UiScene.AddImage(s.Rect("Icon", 0, 0, 100, 100));
        img.Sprite = sprite;

        var q = UiScene.Of(s.Render(), DrawKind.Quad).Single();
        Assert.Same(Tex, q.Texture);
        // The sprite spans x 50 to 150 of 200, so u runs from 0.25 to 0.75, and y 0 to 50 of 100,
        // so v runs from 0 to 0.5. The larger v belongs to the bottom corners because v grows
        // downwards while canvas y grows upwards.
        Assert.Equal(new Vector2(0.25f, 0.5f), q.Uv0); // bottom-left of the picture
        Assert.Equal(new Vector2(0.25f, 0f), q.Uv1);   // top-left
        Assert.Equal(new Vector2(0.75f, 0f), q.Uv2);
        Assert.Equal(new Vector2(0.75f, 0.5f), q.Uv3);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_and_centres_it_on_the_pivot()
    {
        var s = new UiScene();
        var img = UiScene.AddImage(s.Rect("Icon", 0, 0, 300, 100));
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, the position must be the centre of the rect for it to
        // cover 0 to 300 by 0 to 100.
        img.RectTransform.AnchoredPosition = new Vector2(150, 50);
        img.Sprite = new Sprite("sq", Tex, new RectF(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
        img.PreserveAspect = true;

        var q = UiScene.Of(s.Render(), DrawKind.Quad).Single();
        // The height limits the scale: min(300 / 100, 100 / 100) = 1, so the picture is 100 by
        // 100. Centred on x = 150 it runs from 100 to 200.
        Assert.Equal(new Vector2(100, 0), q.P0);
        Assert.Equal(new Vector2(200, 100), q.P2);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var s = new UiScene();
        var tex = new Texture("frame", "", 30, 30);
        var img = UiScene.AddImage(s.Rect("Panel", 0, 0, 300, 200));
        // Borders of 10 on a 30 by 30 texture cut it into thirds, which gives the UV values
        // expected below.
        img.Sprite = Sprite.Whole(tex, new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;

        var quads = UiScene.Of(s.Render(), DrawKind.Quad);
        Assert.Equal(9, quads.Length);
        // The slices come row by row from the bottom left, so index 0 is the bottom left corner
        // and index 4 the centre.
        var bottomLeft = quads[0];
        Assert.Equal(new Vector2(0, 0), bottomLeft.P0);
        Assert.Equal(new Vector2(10, 10), bottomLeft.P2);
        Assert.Equal(new Vector2(0, 1), bottomLeft.Uv0);
        Assert.Equal(1f / 3, bottomLeft.Uv2.X, 4);
        // The top of the lower border lies at v = 1 - 10 / 30 = 2 / 3, as v is counted from the
        // top.
        Assert.Equal(2f / 3, bottomLeft.Uv2.Y, 4);
        var centre = quads[4];
        Assert.Equal(new Vector2(10, 10), centre.P0);
        // The corners keep their 10 units, so the centre ends at 300 - 10 = 290 and 200 - 10 =
        // 190.
        Assert.Equal(new Vector2(290, 190), centre.P2);

        img.FillCenter = false;
        Assert.Equal(8, UiScene.Of(s.Render(), DrawKind.Quad).Length);

        // Narrower than both borders: the borders shrink in proportion, nothing overlaps.
        img.FillCenter = true;
        img.RectTransform.SizeDelta = new Vector2(10, 200);
        var narrow = UiScene.Of(s.Render(), DrawKind.Quad);
        Assert.All(narrow, q => Assert.InRange(q.P2.X, 0, 10.001f));
        // The two side borders need 20 units but only 10 are there, so each is scaled by 10 / 20
        // and becomes 5 wide.
        Assert.Equal(5, narrow[0].P2.X, 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 75f, 100f, 0f, 0.75f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 25f, 0f, 100f, 100f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 100f, 75f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 25f, 100f, 100f, 0f, 1f)]
    public void Linear_fill_shows_the_part_from_its_origin(FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float u1)
    {
        var s = new UiScene();
        var img = UiScene.AddImage(s.Rect("Bar", 0, 0, 100, 100));
        img.Sprite = Sprite.Whole(new Texture("bar", "", 100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.75f;

        // A fill of 0.75 keeps 75 of the 100 units, measured from the origin: Left gives x 0 to
        // 75, Right gives x 25 to 100. The UVs are cut by the same share, so the picture is
        // cropped and not squeezed.
        var q = UiScene.Of(s.Render(), DrawKind.Quad).Single();
        Assert.Equal(new Vector2(x0, y0), q.P0);
        Assert.Equal(new Vector2(x1, y1), q.P2);
        Assert.Equal(u0, q.Uv0.X, 4);
        Assert.Equal(u1, q.Uv2.X, 4);
        // For the Top row y0 is 25 and y1 is 100, so v must run from 0.75 at the bottom edge to 0
        // at the top.
        if (method == FillMethod.Vertical)
        {
            // The texture is cut where the quad is: v runs top (0) to bottom (1).
            Assert.Equal(1 - y0 / 100, q.Uv0.Y, 4);
            Assert.Equal(1 - y1 / 100, q.Uv2.Y, 4);
        }
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        var s = new UiScene();
        var img = UiScene.AddImage(s.Rect("Bar", 0, 0, 100, 100));
        img.Type = ImageType.Filled;
        img.FillAmount = 0;
        // A fill of zero must give no command at all, not a quad without width.
        Assert.Empty(UiScene.Of(s.Render(), DrawKind.Quad));
        img.FillAmount = 2; // clamped
        Assert.Equal(1f, img.FillAmount);
    }

    /// <summary>
    /// The last two values are the expected signs of the covered area's offset from the centre in x
    /// and y. Zero means the area is balanced on that axis, so its sign would be rounding noise and
    /// is not checked.
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.RadialTop, true, 1, 1)]    // top, clockwise: the upper right quarter
    [InlineData(0.25f, FillOrigin.RadialTop, false, -1, 1)]  // top, counter-clockwise: upper left
    [InlineData(0.25f, FillOrigin.RadialBottom, true, -1, -1)]
    [InlineData(0.5f, FillOrigin.RadialRight, false, 0, 1)]  // right, counter-clockwise half: the top half
    [InlineData(0.125f, FillOrigin.RadialLeft, true, -1, 1)]
    public void Radial_fill_covers_the_swept_part_of_the_rectangle(float amount, int origin, bool clockwise, int sx, int sy)
    {
        var s = new UiScene();
        var img = UiScene.AddImage(s.Rect("Timer", 0, 0, 200, 100)); // not square: angles are in square space
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;

        var quads = UiScene.Of(s.Render(), DrawKind.Quad);
        var area = quads.Sum(QuadArea);
        // Square space makes the area follow the amount exactly. An eighth from the left ends at
        // the upper left corner, a triangle of 100 * 50 / 2 = 2500 = 0.125 * 20000; a true 45
        // degree angle would cover 3750.
        Assert.Equal(amount * 200 * 100, area, 1);
        // The covered area lies on the expected side of the centre.
        var centroid = quads.Aggregate(Vector2.Zero, (acc, q) => acc + Centroid(q) * QuadArea(q)) / area;
        if (sx != 0) Assert.Equal(sx, MathF.Sign(centroid.X - 100));
        if (sy != 0) Assert.Equal(sy, MathF.Sign(centroid.Y - 50));
        // Every piece winds clockwise (y up), like every other quad.
        Assert.All(quads, q => Assert.True(SignedArea(q) <= 0.001f));
    }

    /// <summary>
    /// Shoelace formula: negative for clockwise corners with y up, positive for counter-clockwise.
    /// A unit square listed as (0,0), (0,1), (1,1), (1,0) gives -1. The modulo joins the last
    /// corner to the first.
    /// </summary>
    private static float SignedArea(DrawCommand q)
    {
        Vector2[] p = { q.P0, q.P1, q.P2, q.P3 };
        var a = 0f;
        for (var i = 0; i < 4; i++) a += p[i].X * p[(i + 1) % 4].Y - p[(i + 1) % 4].X * p[i].Y;
        return a / 2;
    }

    private static float QuadArea(DrawCommand q) => MathF.Abs(SignedArea(q));
    /// <summary>
    /// The mean of the corners is not the exact centroid of every shape, but it lies within a
    /// convex piece, which is enough to tell the side.
    /// </summary>
    private static Vector2 Centroid(DrawCommand q) => (q.P0 + q.P1 + q.P2 + q.P3) / 4;

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_zero_hides_the_branch()
    {
        var s = new UiScene();
        var panel = s.Rect("Panel", 0, 0, 500, 500);
        var group = panel.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = UiScene.AddImage(UiScene.Rect("Child", panel.Transform, 0, 0, 10, 10), new Color(1, 1, 1, 0.5f));

        // The group's 0.5 times the image's own 0.5 gives 0.25.
        Assert.Equal(0.25f, UiScene.Of(s.Render(), DrawKind.Quad).Single().Color.A, 4);

        group.Alpha = 0;
        Assert.Empty(s.Render());
        // Back to full alpha, so the empty result that follows can only come from the disabled
        // image.
        group.Alpha = 1;
        child.Enabled = false;
        Assert.Empty(s.Render());
    }

    [Fact]
    public void Rect_mask_clips_children_and_drops_those_wholly_outside()
    {
        var s = new UiScene();
        var view = s.Rect("Viewport", 100, 100, 200, 200);
        view.AddComponent<RectMask>();
        UiScene.AddImage(UiScene.Rect("Inside", view.Transform, 50, 50, 50, 50));
        // Spans 250 to 350 on the canvas and crosses the view's edge at 300, so it is still drawn
        // and the clip cuts it. Outside starts at x = 400 and yields no command.
        UiScene.AddImage(UiScene.Rect("Across", view.Transform, 150, 150, 100, 100));
        UiScene.AddImage(UiScene.Rect("Outside", view.Transform, 300, 0, 50, 50));
        var inner = UiScene.Rect("Inner", view.Transform, 0, 0, 100, 100);
        inner.AddComponent<RectMask>();
        UiScene.AddImage(UiScene.Rect("Deep", inner.Transform, 0, 0, 20, 20));

        var all = s.Render();
        // The quads are Inside, Across and Deep. Each push has its pop, and the inner pair closes
        // before the outer one.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.Quad, DrawKind.Quad, DrawKind.PushClip, DrawKind.Quad, DrawKind.PopClip, DrawKind.PopClip },
            all.Select(c => c.Kind));
        Assert.Equal(new RectF(100, 100, 200, 200), all[0].Clip);
        Assert.Equal(new RectF(100, 100, 100, 100), all[3].Clip); // nested clips intersect
    }

    [Fact]
    public void Spotlight_darkens_all_but_a_circle_and_can_let_taps_through_the_hole()
    {
        var s = new UiScene();
        var go = new GameObject("Mask", ui: true, parent: s.Root);
        go.RectTransform.Stretch();
        var spot = go.AddComponent<Spotlight>();
        spot.Center = new Vector2(300, 400);
        spot.Radius = 80;

        var cmd = s.Render().Single();
        Assert.Equal(DrawKind.Spotlight, cmd.Kind);
        Assert.Equal(new Vector2(300, 400), cmd.Center);
        Assert.Equal(80, cmd.Radius);
        Assert.Equal(0.6f, cmd.Color.A, 4);
        Assert.Equal(new Vector2(1080, 1920), cmd.P2);

        // By default the hole is only visual and still blocks taps.
        Assert.True(s.Events.IsOverUI(new Vector2(300, 400)));
        spot.HoleLetsTapsThrough = true;
        Assert.False(s.Events.IsOverUI(new Vector2(300, 400)));
        // This point is 100 units from the centre, beyond the radius of 80, so it still hits the
        // dark part.
        Assert.True(s.Events.IsOverUI(new Vector2(300, 500)));
    }

    [Fact]
    public void Rotated_and_scaled_graphics_are_drawn_and_hit_where_they_appear()
    {
        var s = new UiScene();
        var go = s.Rect("Card", 0, 0, 100, 20);
        var r = go.RectTransform;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2(500, 500);
        r.LocalAngleZ = 90;
        r.LocalScale = new Vector3(2, 2, 1);
        UiScene.AddImage(go);

        var q = UiScene.Of(s.Render(), DrawKind.Quad).Single();
        // A quarter turn counter-clockwise takes (-50, -10) to (10, -50); doubled and moved to
        // (500, 500) that is (520, 400).
        Assert.Equal(520, q.P0.X, 3); // bottom-left corner (-50, -10) turned a quarter and doubled
        Assert.Equal(400, q.P0.Y, 3);
        Assert.True(s.Events.IsOverUI(new Vector2(500, 590)));  // along the turned long side
        // The card now covers x 480 to 520 and y 400 to 600. A hit test that ignored the rotation
        // would find this point inside.
        Assert.False(s.Events.IsOverUI(new Vector2(590, 500)));
    }
}
