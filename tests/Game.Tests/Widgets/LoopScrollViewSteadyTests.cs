/*
 * Scrolls a list of 10,000 rows for hundreds of frames and checks that it recycles the same six
 * cells without allocating. Warm-up rounds run first, then the allocation helper measures the same
 * round again.
 */
using System.Numerics;

namespace DelveDeck.Game.Tests.Widgets;

public class LoopScrollViewSteadyTests
{
    [Fact]
    public void Scrolling_a_long_list_makes_no_cells_and_allocates_nothing_per_frame()
    {
        using var s = LoopListScene.Vertical(new(600, 500), new(600, 100), 10).Init(10_000);
        var lines = 0;
        s.List.OnLoopRefershHandler = (_, _) => lines++;
        var cells = s.List.itemSlots.ToArray();

        void ScrollFrames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var p = s.Content.AnchoredPosition;
                s.Content.AnchoredPosition = p with { Y = p.Y + 45 };
                s.Host.Step();
            }
        }

        var frames = 0;
        // The frame count is kept inside the round, so rounds run by the helper are included in
        // the distance.
        void Round() { ScrollFrames(100); frames += 100; }

        for (var i = 0; i < 6; i++) Round(); // every path has run
        var allocated = DelveDeck.Engine.Tests.SteadyAllocations.Least(Round);

        Assert.Equal(0, allocated);
        Assert.True(lines > 0);
        Assert.Equal(cells, s.List.itemSlots);
        Assert.Equal(6, s.CellObjects);
        // After the 600 warm-up frames alone this is 27,000 / 110 = 245 lines. The window may
        // trail by up to 11.
        var expected = frames * 45 / 110; // frames of 45 units, lines 110 apart
        Assert.InRange(s.Handler.startIndex, expected - 11, expected);
    }
}
