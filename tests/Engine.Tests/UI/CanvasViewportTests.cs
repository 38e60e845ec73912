/*
 * Checks how a 1080 by 1920 canvas is fitted into a window and how points and rectangles pass
 * between the two. Window coordinates run down from the top and canvas coordinates up from the
 * bottom, so every conversion scales, shifts by the bars and flips y.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tests.UI;

public class CanvasViewportTests
{
    /// <summary>
    /// The smaller of the two ratios wins. For 1920 by 1080 that is 1080 / 1920 = 0.5625; the
    /// canvas is then 607.5 wide, leaving (1920 - 607.5) / 2 = 656.25 on each side.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]        // exact fit
    [InlineData(540, 960, 0.5f, 0f, 0f)]        // half size
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape window: bars left and right
    [InlineData(540, 1920, 0.5f, 0f, 480f)]     // tall window: bars top and bottom
    public void Canvas_is_scaled_to_fit_and_centred(float w, float h, float scale, float ox, float oy)
    {
        var v = CanvasViewport.Fit(new Vector2(w, h));

        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(ox, v.Offset.X, 3);
        Assert.Equal(oy, v.Offset.Y, 3);
        // The window's centre is the canvas's centre, whatever the bars.
        var centre = v.WindowToCanvas(new Vector2(w / 2, h / 2));
        Assert.Equal(540, centre.X, 3);
        Assert.Equal(960, centre.Y, 3);
    }

    [Fact]
    public void Window_y_down_maps_to_canvas_y_up_and_back()
    {
        var v = CanvasViewport.Fit(new Vector2(1920, 1080));

        var topLeftOfCanvasArea = v.WindowToCanvas(v.Offset);
        Assert.Equal(0, topLeftOfCanvasArea.X, 3);
        Assert.Equal(1920, topLeftOfCanvasArea.Y, 3);

        var p = new Vector2(100, 1700);
        var back = v.WindowToCanvas(v.CanvasToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);

        Assert.False(v.ContainsWindowPoint(new Vector2(10, 500)));   // on the left bar
        Assert.True(v.ContainsWindowPoint(new Vector2(960, 540)));
    }

    [Fact]
    public void A_canvas_rectangle_becomes_a_window_rectangle_for_scissoring()
    {
        var v = CanvasViewport.Fit(new Vector2(540, 960));
        // A canvas rectangle is placed by its lower edge, so its top is 1720 + 200 = 1920, the
        // canvas's top. That becomes y = 0 in the window.
        var r = v.CanvasRectToWindow(new RectF(0, 1720, 200, 200)); // the top-left 200 units
        Assert.Equal(new RectF(0, 0, 100, 100), r);
    }

    [Fact]
    public void A_minimised_window_maps_nothing_onto_the_canvas()
    {
        var v = CanvasViewport.Fit(Vector2.Zero);
        Assert.Equal(0, v.Scale);
        // At scale 0 not even the window's own origin counts as inside.
        Assert.False(v.ContainsWindowPoint(Vector2.Zero));
    }
}
