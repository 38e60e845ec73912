/*
 * Checks the packer's promises from outside, through TryPlace alone: rectangles keep their
 * distance from each other and the page's edge, oversized ones are refused, and a page with no
 * room left says no.
 */
using DelveDeck.Engine.Desktop;

namespace DelveDeck.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void PlacedRectanglesNeverOverlapAndKeepTheirPadding()
    {
        var packer = new ShelfPacker(256, padding: 3);
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var rng = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        while (true)
        {
            int w = rng.Next(4, 40), h = rng.Next(20, 40);
            // The first refusal ends the filling, even if a smaller rectangle might still fit.
            if (!packer.TryPlace(w, h, out var x, out var y)) break;
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 20, $"only {placed.Count} fitted");
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 3, 256 - 3 - r.W);
            Assert.InRange(r.Y, 3, 256 - 3 - r.H);
        }
        // Starting j after i compares each pair once and never a rectangle with itself.
        for (var i = 0; i < placed.Count; i++)
        for (var j = i + 1; j < placed.Count; j++)
        {
            var a = placed[i];
            var b = placed[j];
            // Grown by the padding on each side, the rectangles may touch but not overlap.
            var apart = a.X + a.W + 3 <= b.X - 3 || b.X + b.W + 3 <= a.X - 3 ||
                        a.Y + a.H + 3 <= b.Y - 3 || b.Y + b.H + 3 <= a.Y - 3;
            Assert.True(apart, $"{a} and {b} are closer than twice the padding");
        }
    }

    /// <summary>
    /// Padding counts on both sides: 251 + 2 * 3 = 257, one more than the page is wide.
    /// </summary>
    [Theory]
    [InlineData(300, 10)]
    [InlineData(10, 300)]
    [InlineData(251, 10)]
    public void ARectangleLargerThanThePageDoesNotFit(int w, int h)
    {
        Assert.False(new ShelfPacker(256, padding: 3).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void AFullPageSaysSo()
    {
        var packer = new ShelfPacker(64, padding: 0);
        // Four rows of four 16-unit squares cover the 64-unit page exactly, as there is no
        // padding.
        for (var i = 0; i < 16; i++) Assert.True(packer.TryPlace(16, 16, out _, out _));
        Assert.False(packer.TryPlace(16, 16, out _, out _));
    }
}
