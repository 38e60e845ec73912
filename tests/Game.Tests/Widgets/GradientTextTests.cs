/*
 * Checks GradientText at two levels: directly, by passing hand-made glyph boxes to ModifyMesh, and
 * through the whole text path, by building a label and reading the draw list. NewText sets up a
 * fresh world with one label, Render collects that world's commands into the shared _list, and
 * TextCommands keeps the text ones. At recomputes the colour a command gives at a point, which
 * lets the tests compare places in a glyph and not raw corner values. Same compares colours with a
 * small tolerance.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;
using Dir = DelveDeck.Game.Widgets.GradientText.EGradientDir;

namespace DelveDeck.Game.Tests.Widgets;

/// <summary>
/// The gradient on a real text: the glyphs it hands on (bands, their edges and colours) and what reaches
/// the draw list, where each band is a text command clipped to the band with colours at the glyph box's
/// corners. Colours are read back at points of the glyph box by the same bilinear rule the renderer uses.
/// </summary>
public sealed class GradientTextTests
{
    private static readonly Color Red = Color.Hex("#FF0000"), Yellow = Color.Hex("#FFFF00"), Green = Color.Hex("#00FF00");
    private static readonly Color Blue = Color.Hex("#0000FF");

    /// <summary>
    /// Reused by each Render call, which clears it first and returns a copy, so arrays taken
    /// earlier stay valid.
    /// </summary>
    private readonly DrawList _list = new();

    private static Text NewText(string value, float size = 100)
    {
        // Each call drops the world before it, so a test that makes a second label no longer draws
        // the first one.
        ObjectWorld.Reset();
        var canvas = new GameObject("UI", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Label", ui: true, parent: canvas.Transform);
        var r = go.RectTransform;
        // With anchors and pivot at zero, the anchored position is measured from the canvas's
        // bottom-left corner to the label's.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(100, 1000);
        r.SizeDelta = new Vector2(800, 200);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        // Without wrapping the text stays on one line, so glyph order in the draw list can be read
        // as left to right.
        text.Wrap = false;
        text.Value = value;
        text.Color = Color.White;
        return text;
    }

    private DrawCommand[] Render()
    {
        _list.Clear();
        UIRuntime.Current.BuildDrawList(_list);
        return _list.Items.ToArray();
    }

    private DrawCommand[] TextCommands() => Render().Where(c => c.Kind == DrawKind.Text).ToArray();

    /// <summary>The colour a command gives at a canvas point of its glyph box (u across, v down, 0..1 of the box).</summary>
    private static Color At(DrawCommand c, float u, float v)
    {
        // Without corner colours a command carries only a top colour (Color) and a bottom one
        // (Color2), so the right side repeats the left. With them, Color3 is the top right and
        // Color4 the bottom right. For example, blue on the left and red on the right at u = 0.5
        // gives half of each, whatever v is.
        var right3 = c.CornerColors ? c.Color3 : c.Color;
        var right4 = c.CornerColors ? c.Color4 : c.Color2;
        var top = Color.Lerp(c.Color, right3, u);
        var bottom = Color.Lerp(c.Color2, right4, u);
        return Color.Lerp(top, bottom, v);
    }

    private static void Same(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    /// <summary>
    /// White corners and no clip: the state of a glyph before any effect has touched it.
    /// </summary>
    private static List<TextGlyph> Glyphs(params RectF[] boxes) =>
        boxes.Select(b => new TextGlyph { Rect = b, Length = 1, TopLeft = Color.White, TopRight = Color.White, BottomLeft = Color.White, BottomRight = Color.White }).ToList();

    [Fact]
    public void With_its_first_settings_each_glyph_fades_from_black_at_the_top_to_white_at_the_bottom()
    {
        var text = NewText("Abc");
        text.GameObject.AddComponent<GradientText>();

        var glyphs = TextCommands();
        // Each glyph must be its own command, since a vertical fade restarts at the top of each
        // letter.
        Assert.Equal(new[] { "A", "b", "c" }, glyphs.Select(c => c.Text!.Substring(c.TextStart, c.TextLength)));
        Assert.All(glyphs, c =>
        {
            Same(Color.Black, c.Color);
            Same(Color.White, c.Color2);
            Assert.False(c.CornerColors);
        });
        Assert.DoesNotContain(Render(), c => c.Kind == DrawKind.PushClip); // two stops need no bands
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_glyph_becomes_one_band_per_pair_of_neighbouring_stops(int stops, int bandsPerGlyph)
    {
        // The text is left empty because the glyphs are passed to ModifyMesh by hand; the
        // component only needs an object to sit on.
        var gradient = NewText("").GameObject.AddComponent<GradientText>();
        // Stops differ in red only: four stops give 0, 0.25, 0.5 and 0.75. Neighbours are never
        // equal, so no pair could be merged as one colour.
        gradient.m_ColorArray = Enumerable.Range(0, stops).Select(i => new Color(i / 4f, 0, 0)).ToArray();
        var glyphs = Glyphs(new RectF(0, 0, 50, 100), new RectF(50, 0, 50, 100), new RectF(100, 0, 20, 100));

        gradient.ModifyMesh(glyphs);

        // Three glyphs with n stops give 3 x (n - 1) entries; four stops make 9.
        Assert.Equal(3 * bandsPerGlyph, glyphs.Count);
        // The working lists must be empty again afterwards, or glyphs of one pass would leak into
        // the next.
        Assert.Empty(gradient.m_VertexCache);
        Assert.Empty(gradient.m_VertexList);
    }

    /// <summary>
    /// The y axis points up here, so the band at the top of the box is the one starting at y = 50.
    /// Edge colours come in pairs per band: the first two belong to band 0, the last two to band 1.
    /// </summary>
    public static TheoryData<Dir, RectF[], Color[]> ThreeStopBands => new()
    {
        // Glyph box (0, 0) to (50, 100); bands listed from the start edge; each with its colour at the
        // start edge side and at the far edge side.
        { Dir.TopToBottom, new[] { new RectF(0, 50, 50, 50), new RectF(0, 0, 50, 50) }, new[] { Red, Yellow, Yellow, Green } },
        { Dir.BottomToTop, new[] { new RectF(0, 0, 50, 50), new RectF(0, 50, 50, 50) }, new[] { Red, Yellow, Yellow, Green } },
        { Dir.LeftToRight, new[] { new RectF(0, 0, 25, 100), new RectF(25, 0, 25, 100) }, new[] { Red, Yellow, Yellow, Green } },
        { Dir.RightToLeft, new[] { new RectF(25, 0, 25, 100), new RectF(0, 0, 25, 100) }, new[] { Red, Yellow, Yellow, Green } },
    };

    [Theory]
    [MemberData(nameof(ThreeStopBands))]
    public void Three_stops_cut_each_glyph_in_two_from_the_start_edge_with_the_stops_on_the_band_edges(Dir dir, RectF[] bands, Color[] edges)
    {
        var gradient = NewText("").GameObject.AddComponent<GradientText>();
        gradient.m_GradientDir = dir;
        gradient.m_ColorArray = new[] { Red, Yellow, Green };
        var glyphs = Glyphs(new RectF(0, 0, 50, 100));

        gradient.ModifyMesh(glyphs);

        Assert.Equal(2, glyphs.Count);
        for (var b = 0; b < 2; b++)
        {
            var g = glyphs[b];
            Assert.True(g.HasClip);
            Assert.Equal(bands[b], g.Clip);
            Assert.Equal(new RectF(0, 0, 50, 100), g.Rect); // the glyph's picture stays whole; the band clips it
            var (startSide, farSide) = (edges[2 * b], edges[2 * b + 1]);
            // Turns the four corners into a start pair and a far pair, so one set of checks serves
            // the four directions. For LeftToRight the start side is the two left corners; for
            // BottomToTop it is the two bottom ones.
            var (startA, startB, farA, farB) = dir switch
            {
                Dir.TopToBottom => (g.TopLeft, g.TopRight, g.BottomLeft, g.BottomRight),
                Dir.BottomToTop => (g.BottomLeft, g.BottomRight, g.TopLeft, g.TopRight),
                Dir.LeftToRight => (g.TopLeft, g.BottomLeft, g.TopRight, g.BottomRight),
                _ => (g.TopRight, g.BottomRight, g.TopLeft, g.BottomLeft),
            };
            Assert.Equal(startSide, startA);
            Assert.Equal(startSide, startB);
            Assert.Equal(farSide, farA);
            Assert.Equal(farSide, farB);
        }
    }

    /// <summary>
    /// Unlike the clip rectangles above, v runs downward here, so TopToBottom starts at v = 0.
    /// </summary>
    public static TheoryData<Dir, float, float, float, float> StopPlaces => new()
    {
        // Where the first and the last stop are read in the glyph box (u across, v down).
        { Dir.TopToBottom, 0.5f, 0f, 0.5f, 1f },
        { Dir.BottomToTop, 0.5f, 1f, 0.5f, 0f },
        { Dir.LeftToRight, 0f, 0.5f, 1f, 0.5f },
        { Dir.RightToLeft, 1f, 0.5f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(StopPlaces))]
    public void Drawn_bands_show_each_stop_at_its_place_in_every_glyph(Dir dir, float u0, float v0, float u2, float v2)
    {
        var text = NewText("ab");
        GradientText.Apply(text, dir, Red, Yellow, Green);

        var all = Render();
        var commands = all.Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(4, commands.Length); // two glyphs, two bands each
        Assert.Equal(4, all.Count(c => c.Kind == DrawKind.PushClip));
        // Vertical gradients need just the top and bottom colours, so corner colours are expected
        // only for the two sideways directions.
        Assert.Equal(dir is Dir.LeftToRight or Dir.RightToLeft, commands.All(c => c.CornerColors));
        for (var glyph = 0; glyph < 2; glyph++)
        {
            var first = commands[2 * glyph];
            var second = commands[2 * glyph + 1];
            // The middle stop lies halfway between the outer ones. Both bands are read there,
            // because a mismatch would show as a seam inside the glyph.
            var mid = (u0 + u2) / 2;
            var vMid = (v0 + v2) / 2;
            Same(Red, At(first, u0, v0));
            Same(Yellow, At(first, mid, vMid));
            Same(Yellow, At(second, mid, vMid));
            Same(Green, At(second, u2, v2));
            // A quarter of the way the colour is halfway between the first two stops.
            Same(Color.Lerp(Red, Yellow, 0.5f), At(first, (3 * u0 + u2) / 4, (3 * v0 + v2) / 4));
        }
    }

    [Fact]
    public void Left_to_right_colours_the_left_edge_of_every_glyph_blue_and_its_right_edge_red()
    {
        var text = NewText("Wide line");
        GradientText.Apply(text, Dir.LeftToRight, Blue, Red);

        var glyphs = TextCommands();
        Assert.Equal(8, glyphs.Length); // the space draws nothing
        Assert.All(glyphs, c =>
        {
            Assert.True(c.CornerColors);
            Same(Blue, c.Color);
            Same(Blue, c.Color2);
            Same(Red, c.Color3);
            Same(Red, c.Color4);
        });
        // The letters must be spread along the line, which shows that the gradient restarts in
        // each one and does not run once across the whole text.
        Assert.True(glyphs[^1].P0.X > glyphs[0].P0.X + 300);
    }

    [Fact]
    public void Changing_the_direction_or_the_stops_recolours_the_text_and_the_text_alpha_still_fades_it()
    {
        var text = NewText("a");
        var gradient = GradientText.Apply(text, Dir.TopToBottom, Blue, Red);
        Same(Blue, TextCommands()[0].Color);

        // Set through the properties, not the fields, and no other call follows: the setters
        // themselves must get the glyphs rebuilt.
        gradient.GradientDir = Dir.BottomToTop;
        var c = TextCommands().Single();
        Same(Red, c.Color);
        Same(Blue, c.Color2);

        // Two equal stops still count as a gradient and give a flat colour.
        gradient.ColorArray = new[] { Green, Green };
        Same(Green, TextCommands().Single().Color);

        // White leaves the gradient's colour alone, so only the alpha of 0.5 can change the
        // result.
        text.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(0.5f, TextCommands().Single().Color.A, 3);
    }

    [Fact]
    public void An_empty_text_draws_nothing_and_an_unset_gradient_leaves_the_text_as_it_is()
    {
        var empty = NewText("");
        empty.GameObject.AddComponent<GradientText>();
        Assert.Empty(TextCommands());

        var text = NewText("plain");
        text.Color = Green;
        // A single stop forms no pair to blend between, so the label's own green must come
        // through.
        var gradient = GradientText.Apply(text, Dir.TopToBottom, Red);
        var glyphs = TextCommands();
        Assert.Equal("plain", string.Concat(glyphs.Select(c => c.Text!.Substring(c.TextStart, c.TextLength))));
        Assert.All(glyphs, c => { Same(Green, c.Color); Same(Green, c.Color2); });

        gradient.ColorArray = new[] { Red, Blue };
        // 7 is no defined direction. The field is written without its setter, so the glyphs have
        // to be marked dirty by hand for the value to take effect.
        gradient.m_GradientDir = (Dir)7;
        text.MarkGlyphsDirty();
        Assert.All(TextCommands(), c => Same(Green, c.Color));

        gradient.Enabled = false;
        // With the component off, the five letters go out as a single text command again and not
        // one per glyph.
        Assert.Single(TextCommands());
    }
}
