/*
 * Checks the draw-list renderer by its pixels. A test fills the shared list with commands in
 * canvas units, has OffscreenCanvas draw it on the graphics thread, and examines the returned
 * picture. The canvas is 1080x1920 with y running up from the bottom, while the picture is 216x384
 * with rows running down from the top, so positions are scaled by 0.2 and flipped on the way.
 * Every test gets a new canvas, so glyph counts and warnings start from nothing.
 */
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using EngineColor = DelveDeck.Engine.Rendering.Color;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The draw-list renderer in this process, drawing into an offscreen picture of the canvas at a fifth of
/// its size: what each kind of command puts on screen, read back pixel by pixel.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RendererTests : IDisposable
{
    private readonly OffscreenCanvas _canvas;
    private readonly string _dir = Directory.CreateTempSubdirectory("delvedeck-renderer-test-").FullName;
    private readonly DrawList _list = new();

    public RendererTests(DisplayServer display) => _canvas = new OffscreenCanvas(display);

    public void Dispose()
    {
        _canvas.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static readonly RectF WholeCanvas = new(0, 0, 1080, 1920);
    private static readonly RectF FullUv = new(0, 0, 1, 1);

    /// <summary>The picture's pixel over a canvas point.</summary>
    private static (byte R, byte G, byte B) At(Png png, float x, float y)
    {
        // For example (100, 1500) lands near column 20 and row (1920 - 1500) * 0.2 = 84. Points
        // have to stay inside the canvas: x = 1080 would give column 216, one past the last.
        var p = CanvasViewport.Fit(new Vector2(png.Width, png.Height)).CanvasToWindow(new Vector2(x, y));
        return png[(int)p.X, (int)p.Y];
    }

    /// <summary>
    /// One bright channel is enough, so pure red or blue counts as ink, while black and the faint
    /// edge pixels of smoothed letters do not. It suits bright drawing on the black background.
    /// </summary>
    private static bool IsInk(byte r, byte g, byte b) => r > 128 || g > 128 || b > 128;

    /// <summary>
    /// Adds one text command covering the whole string. Without a bottom colour both gradient ends
    /// are equal and the text is flat; without an outline colour the outline is clear.
    /// </summary>
    private void Text(string text, Vector2 topLeft, float size, EngineColor color, EngineColor? bottom = null, EngineColor? outline = null)
    {
        // Add hands back a reference to the command inside the list, so the fields are set in
        // place; a plain local would fill a copy that is not drawn.
        ref var c = ref _list.Add(DrawKind.Text);
        c.Text = text;
        c.TextStart = 0;
        c.TextLength = text.Length;
        c.P0 = topLeft;
        c.FontSize = size;
        c.Color = color;
        c.Color2 = bottom ?? color;
        c.OutlineColor = outline ?? EngineColor.Clear;
    }

    [WindowFact]
    public void Corner_uvs_can_mirror_a_picture()
    {
        var file = Path.Combine(_dir, "halves.png");
        // Columns 0 to 3 are red and 4 to 7 are blue, so a mirrored picture differs from a plain
        // one.
        Png.Write(file, 8, 8, (x, _) => x < 4 ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color(0, 0, 255, 255));
        var texture = new Texture("halves", file, 8, 8);

        _list.AddRect(new RectF(0, 960, 1080, 960), texture, FullUv, EngineColor.White);
        // The lower half: the same picture with the UVs of its left and right corners swapped.
        ref var c = ref _list.Add(DrawKind.Quad);
        c.Texture = texture;
        // The corners run bottom left, top left, top right, bottom right, and the UVs below follow
        // the same order.
        c.P0 = new Vector2(0, 0); c.P1 = new Vector2(0, 960); c.P2 = new Vector2(1080, 960); c.P3 = new Vector2(1080, 0);
        // The left corners take U = 1 and the right ones U = 0, which puts blue on the left. V is
        // 1 at the bottom and 0 at the top, so the picture is not turned upside down.
        c.Uv0 = new Vector2(1, 1); c.Uv1 = new Vector2(1, 0); c.Uv2 = new Vector2(0, 0); c.Uv3 = new Vector2(0, 1);
        var png = _canvas.Draw(_list);

        // The samples lie near the left and right edges, far from the middle where red and blue
        // may blend.
        Assert.Equal((255, 0, 0), ToTuple(At(png, 100, 1500)));
        Assert.Equal((0, 0, 255), ToTuple(At(png, 980, 1500)));
        Assert.Equal((0, 0, 255), ToTuple(At(png, 100, 500)));
        Assert.Equal((255, 0, 0), ToTuple(At(png, 980, 500)));
    }

    [WindowFact]
    public void Nested_clips_draw_only_where_both_allow_and_popping_restores_the_outer()
    {
        ref var outer = ref _list.Add(DrawKind.PushClip);
        outer.Clip = new RectF(100, 100, 600, 600);
        ref var inner = ref _list.Add(DrawKind.PushClip);
        // The outer clip spans 100 to 700 and this one 400 to 1000 on both axes, so white may
        // appear from 400 to 700.
        inner.Clip = new RectF(400, 400, 600, 600);
        _list.AddRect(WholeCanvas, null, FullUv, EngineColor.White);
        _list.Add(DrawKind.PopClip);
        _list.AddRect(new RectF(0, 0, 1080, 300), null, FullUv, new EngineColor(1, 0, 0)); // only the outer clip now
        _list.Add(DrawKind.PopClip);
        _list.AddRect(new RectF(0, 1700, 1080, 220), null, FullUv, new EngineColor(0, 1, 0)); // no clip at all
        var png = _canvas.Draw(_list);

        Assert.Equal((255, 255, 255), ToTuple(At(png, 550, 550)));  // in both
        Assert.Equal((0, 0, 0), ToTuple(At(png, 300, 500)));        // in the outer only: the inner cuts it
        Assert.Equal((0, 0, 0), ToTuple(At(png, 800, 800)));        // in the inner only: the outer cuts it
        Assert.Equal((255, 0, 0), ToTuple(At(png, 200, 200)));      // after the inner pop: the outer again
        // The red bar covers this point too, but x = 900 lies beyond the outer clip's edge at 700.
        Assert.Equal((0, 0, 0), ToTuple(At(png, 900, 200)));
        Assert.Equal((0, 255, 0), ToTuple(At(png, 900, 1800)));     // after both pops: everywhere
    }

    [WindowFact]
    public void The_spotlight_darkens_everything_but_its_circle()
    {
        _list.AddRect(WholeCanvas, null, FullUv, EngineColor.White);
        ref var s = ref _list.Add(DrawKind.Spotlight);
        s.Center = new Vector2(540, 960);
        s.Radius = 300;
        // Black at 0.75 over white leaves 255 * 0.25, about 64; the range checked below allows for
        // rounding.
        s.Color = new EngineColor(0, 0, 0, 0.75f);
        var png = _canvas.Draw(_list);

        Assert.Equal((255, 255, 255), ToTuple(At(png, 540, 960)));
        // 280 is just inside the radius of 300, about four picture pixels from the edge.
        Assert.Equal((255, 255, 255), ToTuple(At(png, 540 + 280, 960)));
        foreach (var (x, y) in new[] { (10f, 10f), (1070f, 1910f), (540f, 960f + 400f), (540f - 400f, 960f) })
            Assert.InRange(At(png, x, y).R, 55, 72); // a quarter of white shows through
    }

    [WindowFact]
    public void Text_inks_the_width_the_measurer_gives_it()
    {
        const string line = "Start game";
        var size = 200f;
        var top = new Vector2(100, 1500);
        Text(line, top, size, EngineColor.White);
        var png = _canvas.Draw(_list);

        // The measurer answers in canvas units, so its width is scaled before it is compared with
        // picture columns.
        var width = new FontTextMeasurer(_canvas.Font).Width(line, size);
        var (left, right, upper, lower) = InkBounds(png);
        var scale = OffscreenCanvas.Scale;
        // Side bearings leave a little room at either end; the ink never runs past the measured box.
        Assert.InRange(left, top.X * scale - 1, top.X * scale + size * 0.12f * scale);
        Assert.InRange(right, (top.X + width) * scale - size * 0.15f * scale, (top.X + width) * scale + 1);
        // Picture rows count down, hence 1920 - top.Y: the 200-unit line reaches from row 84 to
        // row 124, with one pixel of tolerance outside.
        Assert.InRange(upper, (1920 - top.Y) * scale - 1, (1920 - top.Y + size) * scale);
        Assert.InRange(lower, (1920 - top.Y) * scale, (1920 - top.Y + size) * scale + 1);
    }

    [WindowFact]
    public void Characters_the_font_lacks_draw_nothing_and_are_reported_once()
    {
        var reported = new List<int>();
        _canvas.Atlas.MissingCharacter += reported.Add;
        // The character stands twice in the text and is drawn in two frames, giving four occasions
        // to report it. In the string it is a surrogate pair, yet the report must carry the whole
        // code point.
        Text("\U0001F600\U0001F600", new Vector2(100, 1500), 200, EngineColor.White);
        var png = _canvas.Draw(_list);
        png = _canvas.Draw(_list);

        Assert.Equal(0, png.Count(0, 0, png.Width, png.Height, IsInk));
        Assert.Equal([0x1F600], reported);
    }

    [WindowFact]
    public void New_characters_are_added_without_moving_the_ones_in_use()
    {
        Text("Start", new Vector2(100, 1500), 100, EngineColor.White);
        _canvas.Draw(_list);
        // Glyphs are kept by their size in the picture, here 100 * 0.2 = 20 pixels, not by the
        // canvas size.
        var size = GlyphAtlas.SizeIndexFor(100 * OffscreenCanvas.Scale);
        // The atlas belongs to the graphics thread, so the lookup goes through Run. The tuple is
        // evaluated from left to right, so g is set before it is returned.
        var (found, before) = OffscreenCanvas.Run(() => (_canvas.Atlas.TryGet('S', size, out var g), g));
        Assert.True(found);
        var count = _canvas.Atlas.GlyphCount;

        // A name typed later brings characters no text had before.
        _list.Clear();
        Text("开始游戏", new Vector2(100, 1200), 100, EngineColor.White);
        var png = _canvas.Draw(_list);

        // Four different characters at one size make four new glyphs.
        Assert.Equal(count + 4, _canvas.Atlas.GlyphCount);
        var (again, after) = OffscreenCanvas.Run(() => (_canvas.Atlas.TryGet('S', size, out var g), g));
        Assert.True(again);
        // The same texture and the same corner in it mean that the old glyph kept its place while
        // others were added.
        Assert.Equal((before.Texture, before.U0, before.V0), (after.Texture, after.U0, after.V0));
        Assert.True(png.Count(0, 0, png.Width, png.Height, IsInk) > 100, "the new characters drew nothing");
    }

    [WindowFact]
    public void A_gradient_runs_from_the_top_colour_to_the_bottom_colour()
    {
        Text("开始游戏", new Vector2(100, 1500), 300, new EngineColor(1, 0, 0), bottom: new EngineColor(0, 0, 1));
        var png = _canvas.Draw(_list);
        var (_, _, upper, lower) = InkBounds(png);
        var mid = (upper + lower) / 2;
        // Red's share of red and blue together over rows y0 up to but not including y1. Max keeps
        // rows without either colour from dividing by zero; they give 0.
        double Redness(int y0, int y1)
        {
            long red = 0, blue = 0;
            for (var y = y0; y < y1; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var (r, _, b) = png[x, y];
                red += r;
                blue += b;
            }
            return red / (double)Math.Max(1, red + blue);
        }
        Assert.True(Redness(upper, mid) > 0.6, $"the top half is {Redness(upper, mid):P0} red");
        // InkBounds returns the last inked row itself, so one is added to include it. An even
        // gradient would give about 0.75 and 0.25; the looser limits allow for strokes that are
        // not spread evenly.
        Assert.True(Redness(mid, lower + 1) < 0.45, $"the bottom half is {Redness(mid, lower + 1):P0} red");
    }

    [WindowFact]
    public void An_outline_surrounds_the_letters()
    {
        // Mid grey is neither below 40 nor above 230, so the two counts below pick up just the
        // outline and the letters. On the black background the outline could not be told apart.
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0.5f, 0.5f, 0.5f));
        Text("128", new Vector2(100, 1500), 300, EngineColor.White, outline: EngineColor.Black);
        var png = _canvas.Draw(_list);
        var dark = png.Count(0, 0, png.Width, png.Height, (r, g, b) => r < 40 && g < 40 && b < 40);
        var white = png.Count(0, 0, png.Width, png.Height, (r, g, b) => r > 230 && g > 230 && b > 230);
        Assert.True(white > 200, $"only {white} white pixels");
        Assert.True(dark > white / 5, $"{dark} outline pixels around {white} white ones");
    }

    [WindowFact]
    public void A_picture_that_cannot_be_loaded_is_reported_once_and_drawn_as_nothing()
    {
        var texture = new Texture("ghost", Path.Combine(_dir, "missing.png"), 16, 16);
        // The rectangle covers the whole canvas in white, so drawing it without its texture would
        // show up as ink everywhere.
        _list.AddRect(WholeCanvas, texture, FullUv, EngineColor.White);
        _canvas.Draw(_list);
        // The second frame asks for the same missing file again; a warning per frame would make
        // two.
        var png = _canvas.Draw(_list);
        Assert.Equal(0, png.Count(0, 0, png.Width, png.Height, IsInk));
        Assert.Single(_canvas.Warnings);
        Assert.Contains("missing.png", _canvas.Warnings[0]);
    }

    /// <summary>
    /// Widens the bytes to ints, so that the pixel has the same tuple type as the literals it is
    /// compared with.
    /// </summary>
    private static (int R, int G, int B) ToTuple((byte R, byte G, byte B) c) => (c.R, c.G, c.B);

    /// <summary>
    /// The first and last inked column and row, all inclusive. An empty picture leaves right at -1
    /// and fails here, before its starting values could be taken for bounds.
    /// </summary>
    private static (int Left, int Right, int Upper, int Lower) InkBounds(Png png)
    {
        int left = int.MaxValue, right = -1, upper = int.MaxValue, lower = -1;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var (r, g, b) = png[x, y];
            if (!IsInk(r, g, b)) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            upper = Math.Min(upper, y);
            lower = Math.Max(lower, y);
        }
        Assert.True(right >= 0, "nothing was drawn");
        return (left, right, upper, lower);
    }
}
