using DelveDeck.Engine.Desktop.Rendering;

namespace DelveDeck.Desktop.Tests;

public class SkylinePackerTests
{
    private static List<(int X, int Y, int W, int H)> Fill(SkylinePacker packer, Random rng, Func<Random, (int, int)> size)
    {
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var misses = 0; misses < 20;)
        {
            var (w, h) = size(rng);
            if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x, y, w, h));
            else misses++;
        }
        return placed;
    }

    [Fact]
    public void Placed_rectangles_never_overlap_stay_on_the_page_and_start_on_cells()
    {
        var packer = new SkylinePacker(512, cell: 4);
        var placed = Fill(packer, new Random(7), r => r.Next(2) == 0 ? (r.Next(4, 40), r.Next(8, 44)) : (r.Next(60, 150), r.Next(60, 150)));
        Assert.True(placed.Count > 20, $"only {placed.Count} fitted");
        foreach (var r in placed)
        {
            Assert.InRange(r.X, 0, 512 - r.W);
            Assert.InRange(r.Y, 0, 512 - r.H);
            Assert.Equal(0, r.X % 4);
            Assert.Equal(0, r.Y % 4);
        }
        for (var i = 0; i < placed.Count; i++)
        for (var j = i + 1; j < placed.Count; j++)
        {
            var (a, b) = (placed[i], placed[j]);
            var apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
            Assert.True(apart, $"{a} and {b} overlap");
        }
    }

    [Fact]
    public void A_mix_of_pictures_and_glyphs_fills_most_of_the_page()
    {
        // Icons, a few wide bars and many small glyphs, as a session of play brings them.
        var packer = new SkylinePacker(1024, cell: 4);
        Fill(packer, new Random(3), r => r.Next(10) switch
        {
            < 3 => (136, 136),
            3 => (r.Next(200, 340), r.Next(40, 130)),
            _ => (r.Next(8, 32), r.Next(12, 36)),
        });
        Assert.True(packer.UsedArea > 0.8 * 1024 * 1024, $"only {packer.UsedArea / (1024.0 * 1024):P0} of the page was used");
    }

    [Fact]
    public void The_room_left_under_a_wide_rectangle_takes_what_comes_later()
    {
        // A low and a tall picture side by side, then a wide bar resting on the tall one: the 32x32 under
        // the bar, beside the low picture, is free, and the page has no other room.
        var packer = new SkylinePacker(64, cell: 4);
        Assert.True(packer.TryPlace(32, 16, out _, out _));
        Assert.True(packer.TryPlace(32, 48, out var tallX, out _));
        Assert.Equal(32, tallX);
        Assert.True(packer.TryPlace(64, 16, out _, out var barY));
        Assert.Equal(48, barY);

        Assert.True(packer.TryPlace(32, 32, out var x, out var y), "the room under the bar was not offered");
        Assert.Equal((0, 16), (x, y));
        Assert.False(packer.TryPlace(4, 4, out _, out _), "the page is full");
    }

    [Fact]
    public void Glyphs_after_pictures_of_mixed_heights_fill_the_gaps_between_them()
    {
        // Pictures first (a screen's art), then many glyphs (its texts): the glyphs go into the room the
        // pictures left under themselves before they raise the skyline.
        var packer = new SkylinePacker(1024, cell: 4);
        var rng = new Random(11);
        for (var i = 0; i < 40; i++) Assert.True(packer.TryPlace(rng.Next(40, 200), rng.Next(40, 200), out _, out _));
        while (packer.TryPlace(rng.Next(8, 28), rng.Next(12, 32), out _, out _)) { }
        Assert.True(packer.UsedArea > 0.94 * 1024 * 1024, $"only {packer.UsedArea / (1024.0 * 1024):P0} of the page was used");
    }

    [Theory]
    [InlineData(300, 10)]
    [InlineData(10, 300)]
    [InlineData(0, 10)]
    public void A_rectangle_the_page_cannot_hold_does_not_fit(int w, int h)
    {
        Assert.False(new SkylinePacker(256, cell: 4).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void A_full_page_says_so_and_is_whole_again_when_cleared()
    {
        var packer = new SkylinePacker(64, cell: 4);
        for (var i = 0; i < 16; i++) Assert.True(packer.TryPlace(16, 16, out _, out _));
        Assert.False(packer.TryPlace(16, 16, out _, out _));
        packer.Clear();
        Assert.Equal(0, packer.UsedArea);
        for (var i = 0; i < 16; i++) Assert.True(packer.TryPlace(16, 16, out _, out _));
    }
}
