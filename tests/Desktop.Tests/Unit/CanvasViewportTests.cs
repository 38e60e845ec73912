/*
 * Checks how CanvasViewport.Fit places a 1080 by 1920 canvas in a window of another shape, and how
 * points convert between the two. Each test builds its own viewport from a window size, then reads
 * its scale and offsets or maps points through it. Canvas y grows upwards while screen y grows
 * downwards, so the conversions flip that axis.
 */
using System.Numerics;
using DelveDeck.Engine.Desktop;

namespace DelveDeck.Desktop.Tests;

public class CanvasViewportTests
{
    /// <summary>
    /// The smaller of width / 1080 and height / 1920 wins. For 1920x1080 that is 0.5625, the canvas
    /// is 607.5 pixels wide, and half the remainder, 656.25, is expected as the whole pixel 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]       // exact portrait fit
    [InlineData(1920, 1080, 0.5625f, 656, 0)] // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0, 240)]     // tall phone shape: bars top and bottom
    public void TheCanvasIsScaledToFitAndCentred(int w, int h, float scale, float offsetX, float offsetY)
    {
        var v = CanvasViewport.Fit(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(offsetX, v.OffsetX);
        Assert.Equal(offsetY, v.OffsetY);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(777, 1333)]
    public void ScreenAndCanvasPointsMapBothWays(int w, int h)
    {
        var v = CanvasViewport.Fit(w, h);
        // The canvas's bottom-left corner is at the bottom-left of the letterboxed area.
        var bottomLeft = v.CanvasToScreen(Vector2.Zero);
        Assert.Equal(v.OffsetX, bottomLeft.X, 3);
        Assert.Equal(v.OffsetY + v.ScreenHeight, bottomLeft.Y, 3);
        // Near the top left, the centre and near the bottom right, so a wrong flip or offset shows
        // on either axis.
        foreach (var p in new[] { new Vector2(100, 1800), new Vector2(540, 960), new Vector2(1079, 1) })
        {
            var back = v.ScreenToCanvas(v.CanvasToScreen(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void PointsOnTheBarsAreOffTheCanvas()
    {
        var v = CanvasViewport.Fit(1920, 1080);
        Assert.False(v.IsOnCanvas(new Vector2(100, 500)));
        Assert.True(v.IsOnCanvas(new Vector2(960, 540)));
        // Points on a bar are not clamped to the edge: (100 - 656) / 0.5625 is about -988.
        Assert.True(v.ScreenToCanvas(new Vector2(100, 500)).X < 0);
    }

    [Fact]
    public void AMinimisedWindowMapsNothing()
    {
        // A zero scale cannot be divided by, so the mapping has to return the zero vector instead
        // of infinity or NaN.
        var v = CanvasViewport.Fit(0, 0);
        Assert.Equal(0f, v.Scale);
        Assert.Equal(Vector2.Zero, v.ScreenToCanvas(new Vector2(10, 10)));
    }
}
