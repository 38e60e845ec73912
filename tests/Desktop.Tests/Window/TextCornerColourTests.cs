using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using EngineColor = DelveDeck.Engine.Rendering.Color;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// Text coloured at the corners of its box, as a gradient across each glyph hands it to the renderer:
/// colour that runs left to right, and a band of a several-stop gradient whose colours, extended to the
/// glyph box, lie beyond 0..1.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class TextCornerColourTests : IDisposable
{
    private readonly OffscreenCanvas _canvas;
    private readonly DrawList _list = new();

    public TextCornerColourTests(DisplayServer display) => _canvas = new OffscreenCanvas(display);

    public void Dispose() => _canvas.Dispose();

    private static bool IsInk(byte r, byte g, byte b) => r > 60 || g > 60 || b > 60;

    private ref DrawCommand Glyph(string text, Vector2 topLeft, float size)
    {
        ref var c = ref _list.Add(DrawKind.Text);
        c.Text = text;
        c.TextLength = text.Length;
        c.P0 = topLeft;
        c.FontSize = size;
        return ref c;
    }

    /// <summary>Sums of red, green and blue over the ink between two window columns and rows.</summary>
    private static (long R, long G, long B) Ink(Png png, int x0, int x1, int y0, int y1)
    {
        long r = 0, g = 0, b = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x++)
        {
            var p = png[x, y];
            if (!IsInk(p.R, p.G, p.B)) continue;
            r += p.R; g += p.G; b += p.B;
        }
        return (r, g, b);
    }

    [WindowFact]
    public void Colour_runs_across_a_glyph_from_its_left_corners_to_its_right_corners()
    {
        ref var c = ref Glyph("H", new Vector2(200, 1600), 800);
        c.Color = c.Color2 = new EngineColor(0, 0, 1);
        c.Color3 = c.Color4 = new EngineColor(1, 0, 0);
        c.CornerColors = true;
        var png = _canvas.Draw(_list);

        var scale = OffscreenCanvas.Scale;
        var width = new DelveDeck.Engine.Desktop.Fonts.FontTextMeasurer(_canvas.Font).Width("H", 800);
        var left = (int)(200 * scale);
        var right = (int)((200 + width) * scale);
        var third = (right - left) / 3;
        var (lr, _, lb) = Ink(png, left, left + third, 0, png.Height);
        var (rr, _, rb) = Ink(png, right - third, right, 0, png.Height);
        Assert.True(lb > 2 * lr, $"the left stem is not blue ({lr} red, {lb} blue)");
        Assert.True(rr > 2 * rb, $"the right stem is not red ({rr} red, {rb} blue)");
    }

    [WindowFact]
    public void A_band_keeps_its_edge_colours_when_the_box_colours_lie_beyond_full()
    {
        // The upper band of red, yellow, green from top to bottom: red at the top, yellow at the middle,
        // so the colour the box's bottom edge would have is green twice over.
        const float size = 800, top = 1700;
        ref var clip = ref _list.Add(DrawKind.PushClip);
        clip.Clip = new RectF(100, top - size / 2, 900, size / 2);
        ref var c = ref Glyph("国", new Vector2(200, top), size);
        c.Color = new EngineColor(1, 0, 0);
        c.Color2 = new EngineColor(1, 2, 0);
        _list.Add(DrawKind.PopClip);
        var png = _canvas.Draw(_list);

        var scale = OffscreenCanvas.Scale;
        var middle = (int)((1920 - top + size / 2) * scale);
        var (r, g, _) = Ink(png, 0, png.Width, middle - 8, middle);
        Assert.True(r > 0, "the band drew nothing near its lower edge");
        // Yellow near the band's lower edge: as much green as red (mixing clamped colours gives orange).
        Assert.True(g > 0.8 * r, $"near the middle the band is {g / (double)r:P0} as green as red");
        var below = Ink(png, 0, png.Width, middle + 2, png.Height);
        Assert.Equal(0, below.R + below.G + below.B);
    }
}
