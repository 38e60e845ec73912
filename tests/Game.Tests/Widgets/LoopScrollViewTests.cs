/*
 * Exercises LoopScrollView and its layout handlers through LoopListScene, which builds the list,
 * its layout group and a cell template on a headless host. Init creates the cells; Place then sets
 * the content position and Notify or Settle lets the window react, so most tests control scrolling
 * exactly and need no input. Slots in itemSlots keep their cells while the item index they show
 * changes, and the scene's Shown and Refreshed record those refills. Destroyed cells leave only
 * when the host steps, so tests on removed cells step before counting children.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Widgets;

public class LoopScrollViewTests
{
    /// <summary>
    /// Width by height. Columns scroll along the 500, and the 600 is what their horizontal
    /// alignment works in.
    /// </summary>
    private static readonly Vector2 View = new(600, 500);

    // ---- how many cells, and how long the content is --------------------------------------------

    [Theory]
    // view height 500, cells 100 tall: spacing 10 fits 4 (510 / 110), padding 20 + 30 with spacing 0 fits 5
    [InlineData(100, 10, 0, 0, 4, 6, 650)]   // 6 cells: the four that fit and two lines more; content holds 6
    [InlineData(5, 10, 0, 0, 4, 5, 540)]     // 4 + 1 is not below 5: every item gets a cell
    [InlineData(3, 10, 0, 0, 4, 3, 430)]     // fewer than fit: 3 cells, the content still a viewport long
    [InlineData(0, 10, 0, 0, 4, 0, 430)]     // nothing at all: no cell, the content keeps its 4-cell size
    [InlineData(50, 0, 20, 30, 5, 7, 750)]   // padding top and bottom add to the length
    public void A_column_makes_what_fits_plus_two_and_sizes_its_content(int count, float spacing, float top, float bottom,
        int maxShow, int cells, float length)
    {
        // The last gap needs no room, so what fits is (view + spacing) / (cell + spacing), rounded
        // down: 510 / 110 gives 4. Padding is not taken off first, which is why 500 / 100 gives 5
        // in the padded case. The content holds the larger of the cells made and the number that
        // fit: 3 items still give 4 x 100 + 3 x 10 = 430.
        using var s = LoopListScene.Vertical(View, new(600, 100), spacing, new Padding(0, 0, top, bottom)).Init(count);

        Assert.Equal(maxShow, s.Handler.MaxShowCount);
        Assert.Equal(cells, s.Handler.ItemCount);
        Assert.Equal(cells, s.CellObjects);
        Assert.Equal(cells, s.ActiveCount);
        Assert.Equal(length, s.ContentLength, 3);
        Assert.Equal(Enumerable.Range(0, cells), s.ActiveIndices());
    }

    [Theory]
    // view width 600, cells 100 wide, spacing 10: 5 fit (610 / 110)
    [InlineData(100, 5, 7, 7 * 100 + 6 * 10)]
    [InlineData(6, 5, 6, 6 * 100 + 5 * 10)]
    [InlineData(2, 5, 2, 5 * 100 + 4 * 10)]
    [InlineData(0, 5, 0, 5 * 100 + 4 * 10)]
    public void A_row_makes_what_fits_plus_two_and_sizes_its_content(int count, int maxShow, int cells, float length)
    {
        // Same rule as the column, along the width: 100 items make 5 + 2 cells and a content of
        // 760, while 2 items or none keep the five-cell length of 540.
        using var s = LoopListScene.Horizontal(new(600, 300), new(100, 200), 10).Init(count);

        Assert.Equal(maxShow, s.Handler.MaxShowCount);
        Assert.Equal(cells, s.CellObjects);
        Assert.Equal(length, s.ContentLength, 3);
    }

    /// <summary>
    /// After the flag, each case gives constraint, constraint count, items, columns, rows,
    /// MaxShowCount, cells and length. A fixed constraint sets one side and the items decide the
    /// other, rounded up: 10 items in 3 columns need 4 rows, so MaxShowCount is 12 although only 10
    /// cells exist. Length counts lines along the scroll axis only.
    /// </summary>
    public static TheoryData<bool, GridConstraint, int, int, int, int, int, int, float> GridCases => new()
    {
        // vertical scrolling, view 500 x 400, cells 100, spacing 10: 4 columns and 3 rows fit
        { true, GridConstraint.Flexible, 2, 100, 4, 3, 12, 20, 5 * 100 + 4 * 10 },    // window: 4 x (3 + 2)
        { true, GridConstraint.Flexible, 2, 14, 4, 3, 12, 14, 4 * 100 + 3 * 10 },     // 12 + 4 reach 14: all of them
        { true, GridConstraint.Flexible, 2, 0, 4, 3, 12, 0, 3 * 100 + 2 * 10 },       // none: a viewport's worth of content
        { true, GridConstraint.FixedColumnCount, 3, 10, 3, 4, 12, 10, 4 * 100 + 3 * 10 },
        { true, GridConstraint.FixedRowCount, 2, 10, 5, 2, 10, 10, 2 * 100 + 1 * 10 },
        { true, GridConstraint.FixedRowCount, 2, 0, 0, 2, 0, 0, 0 },                   // no data: no column, no line, no fault
        // horizontal scrolling
        { false, GridConstraint.Flexible, 2, 100, 4, 3, 12, 18, 6 * 100 + 5 * 10 },   // window: 3 x (4 + 2)
        { false, GridConstraint.FixedRowCount, 3, 10, 4, 3, 12, 10, 4 * 100 + 3 * 10 },
        { false, GridConstraint.FixedColumnCount, 2, 7, 2, 4, 8, 7, 2 * 100 + 1 * 10 },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_counts_its_columns_and_rows_by_its_constraint(bool vertical, GridConstraint constraint, int constraintCount,
        int count, int columns, int rows, int maxShow, int cells, float length)
    {
        using var s = LoopListScene.Grid(new(500, 400), new(100, 100), vertical, constraint, constraintCount, new(10, 10)).Init(count);
        var grid = (GridLayoutHandler)s.Handler;

        Assert.Equal(columns, grid.ColumnCount);
        Assert.Equal(rows, grid.RowCount);
        Assert.Equal(maxShow, grid.MaxShowCount);
        Assert.Equal(cells, s.CellObjects);
        Assert.Equal(cells, s.ActiveCount);
        Assert.Equal(length, s.ContentLength, 3);
    }

    [Fact]
    public void A_fixed_grid_gives_every_item_a_cell_whatever_the_count()
    {
        // 40 items in 3 columns need 14 rows, far more than the 400-unit view shows. A fixed
        // constraint makes MaxShowCount cover them all, so nothing is left to recycle.
        using var s = LoopListScene.Grid(new(500, 400), new(100, 100), vertical: true, GridConstraint.FixedColumnCount, 3).Init(40);
        Assert.Equal(40, s.CellObjects);
        Assert.Equal(Enumerable.Range(0, 40), s.ActiveIndices());
    }

    // ---- where cells go --------------------------------------------------------------------------

    [Theory]
    // view 600 wide, cells 200 x 100 with a centred pivot (100 from the left, 50 from the top);
    // padding left 10, right 20, top 30, bottom 40; spacing 10
    [InlineData(TextAnchor.UpperLeft, 110)]
    [InlineData(TextAnchor.MiddleLeft, 110)]
    [InlineData(TextAnchor.LowerLeft, 110)]
    [InlineData(TextAnchor.UpperCenter, 300)]
    [InlineData(TextAnchor.MiddleCenter, 300)]
    [InlineData(TextAnchor.LowerCenter, 300)]
    [InlineData(TextAnchor.UpperRight, 480)]
    [InlineData(TextAnchor.MiddleRight, 480)]
    [InlineData(TextAnchor.LowerRight, 480)]
    public void A_column_places_its_cells_by_alignment_from_the_top(TextAnchor alignment, float x)
    {
        // Only the horizontal part of the alignment matters. Left is 10 + 100 = 110 and right is
        // 600 - 20 - 100 = 480, while centre is half the width, 300, with no shift for the uneven
        // padding.
        using var s = LoopListScene.Vertical(View, new(200, 100), 10, new Padding(10, 20, 30, 40), alignment).Init(20);

        for (var i = 0; i < 3; i++)
        {
            var cell = s.List.itemSlots[i].RectTransform;
            // Cells are anchored to the content's top-left corner, so y is negative and grows
            // downward: -80, -190, -300 for the first three.
            Assert.Equal(new Vector2(0, 1), cell.AnchorMin);
            Assert.Equal(new Vector2(0, 1), cell.AnchorMax);
            Assert.Equal(new Vector2(x, -(50 + 30 + 110 * i)), cell.AnchoredPosition);
        }
        Assert.Equal(new Vector2(0.5f, 1), s.Content.Pivot);
    }

    [Fact]
    public void A_reversed_column_stacks_up_from_the_bottom()
    {
        // Reversing moves both the anchors and the content's pivot to the bottom. Offsets turn
        // positive and use the bottom padding of 40: slot 2 sits at 50 + 40 + 220 = 310.
        using var s = LoopListScene.Vertical(View, new(200, 100), 10, new Padding(10, 20, 30, 40), reverse: true).Init(20);

        Assert.True(s.Handler.Inverse);
        Assert.Equal(new Vector2(0.5f, 0), s.Content.Pivot);
        var cell = s.List.itemSlots[2].RectTransform;
        Assert.Equal(Vector2.Zero, cell.AnchorMin);
        Assert.Equal(new Vector2(110, 50 + 40 + 110 * 2), cell.AnchoredPosition);
    }

    [Theory]
    // view 600 x 300, cells 100 x 200 centred (50 from the left, 100 from the top); padding 10, 20, 30, 40; spacing 10
    [InlineData(TextAnchor.UpperLeft, false, -130)]
    [InlineData(TextAnchor.UpperRight, false, -130)]
    [InlineData(TextAnchor.MiddleCenter, false, -150)]
    [InlineData(TextAnchor.MiddleLeft, false, -150)]
    [InlineData(TextAnchor.LowerCenter, false, -160)]
    [InlineData(TextAnchor.LowerRight, true, -160)]
    public void A_row_places_its_cells_by_alignment_from_the_left_or_the_right(TextAnchor alignment, bool reverse, float y)
    {
        // Only the vertical part of the alignment matters: upper is 100 + 30 = 130 down, middle is
        // half of 300, lower is 300 - 40 - 100 = 160.
        using var s = LoopListScene.Horizontal(new(600, 300), new(100, 200), 10, new Padding(10, 20, 30, 40), alignment, reverse).Init(20);

        var cell = s.List.itemSlots[3].RectTransform;
        // Slot 3 is three steps of 110 from the starting edge. From the left that is 390 with the
        // left padding of 10; reversed it is -400, measured from the right edge with the right
        // padding of 20.
        var x = reverse ? -(50 + 20 + 110 * 3) : 50 + 10 + 110 * 3;
        Assert.Equal(new Vector2(x, y), cell.AnchoredPosition);
        Assert.Equal(reverse ? new Vector2(1, 1) : new Vector2(0, 1), cell.AnchorMin);
        Assert.Equal(reverse ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f), s.Content.Pivot);
    }

    /// <summary>
    /// The corner matters only along the scroll axis: a lower corner flips a grid scrolling down, a
    /// right corner one scrolling sideways. Across the axis, centred alignments split the free
    /// space evenly; the others in these cases start from the left or top padding, right-aligned
    /// ones included.
    /// </summary>
    [Theory]
    // view 500 x 400, cells 100 centred, spacing 10, padding 7, 9, 11, 13: 4 columns, 3 rows.
    // Slot 5 scrolling down is row 1, column 1; scrolling sideways it is row 2, column 1.
    [InlineData(true, GridCorner.UpperLeft, TextAnchor.UpperLeft, 160 + 7, -160 - 11, 0f, 1f)]
    [InlineData(true, GridCorner.UpperLeft, TextAnchor.UpperRight, 160 + 7, -160 - 11, 0f, 1f)]
    [InlineData(true, GridCorner.UpperRight, TextAnchor.MiddleCenter, 160 + 35, -160 - 11, 0f, 1f)] // centred: (500 - 430) / 2
    [InlineData(true, GridCorner.LowerLeft, TextAnchor.UpperLeft, 160 + 7, 160 + 13, 0f, 0f)]       // from the bottom
    [InlineData(true, GridCorner.LowerRight, TextAnchor.LowerCenter, 160 + 35, 160 + 13, 0f, 0f)]
    [InlineData(false, GridCorner.UpperLeft, TextAnchor.UpperLeft, 160 + 7, -270 - 11, 0f, 1f)]
    [InlineData(false, GridCorner.LowerLeft, TextAnchor.LowerLeft, 160 + 7, -270 - 11, 0f, 1f)]
    [InlineData(false, GridCorner.UpperLeft, TextAnchor.MiddleRight, 160 + 7, -270 - 40, 0f, 1f)]   // centred: (400 - 320) / 2
    [InlineData(false, GridCorner.UpperRight, TextAnchor.UpperLeft, -160 - 9, -270 - 11, 1f, 1f)]   // from the right
    [InlineData(false, GridCorner.LowerRight, TextAnchor.MiddleLeft, -160 - 9, -270 - 40, 1f, 1f)]
    public void A_grid_places_its_cells_by_corner_and_alignment(bool vertical, GridCorner corner, TextAnchor alignment,
        float x, float y, float anchorX, float anchorY)
    {
        // Scrolling down, a line is a row of 4, so slot 5 is 4 + 1 and lands at x = 50 + 110 =
        // 160. Scrolling sideways, a line is a column of 3, so it is 3 + 2 and lands at y = -(50 +
        // 220) = -270. Padding or centring is added to these.
        using var s = LoopListScene.Grid(new(500, 400), new(100, 100), vertical, spacing: new(10, 10),
            padding: new Padding(7, 9, 11, 13), alignment: alignment, corner: corner).Init(100);

        var cell = s.List.itemSlots[5].RectTransform;
        Assert.Equal(new Vector2(x, y), cell.AnchoredPosition);
        Assert.Equal(new Vector2(anchorX, anchorY), cell.AnchorMin);
    }

    [Fact]
    public void Grid_rows_count_from_the_window_start()
    {
        using var s = LoopListScene.Grid(new(500, 400), new(100, 100), vertical: true, spacing: new(10, 10)).Init(100);
        s.Place(250);
        // 250 is a little over two lines of 110, so two rows of 4 have left and the window starts
        // at item 8. Settle is needed because one notification moves the window by one line.
        Assert.Equal(8, s.Settle());
        // Slot 0 now shows item 8: row 2, column 0.
        Assert.Equal(new Vector2(50, -(50 + 220)), s.List.itemSlots[0].RectTransform.AnchoredPosition);
        Assert.Equal(8, s.Shown[s.List.itemSlots[0]]);
    }

    [Fact]
    public void A_pivot_off_centre_moves_the_cells_by_the_pivot()
    {
        // The pivot (0, 1) cancels the half-cell offsets of the other tests. With no spacing or
        // padding, the second cell is exactly one cell height lower.
        using var s = LoopListScene.Vertical(View, new(200, 100), 0, default, TextAnchor.UpperLeft, cellPivot: new Vector2(0, 1)).Init(20);
        // Pivot at the top-left corner: the first cell hangs exactly from the content's corner.
        Assert.Equal(Vector2.Zero, s.List.itemSlots[0].RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(0, -100), s.List.itemSlots[1].RectTransform.AnchoredPosition);
    }

    // ---- the moving window -----------------------------------------------------------------------

    public static TheoryData<float[], int[]> ColumnMoves => new()
    {
        // lines 110 apart (cells 100, spacing 10), 100 items, 6 cells: one notification per value
        { new[] { 0f, 110, 111, 111 }, new[] { 0, 0, 1, 1 } },                      // a whole line past the first moves on
        { new[] { 500f, 500, 500, 500 }, new[] { 1, 2, 3, 4 } },                   // a jump catches up one line at a time
        { new[] { 500f, 500, 500, 100, 100, 100, 100 }, new[] { 1, 2, 3, 2, 1, 0, 0 } }, // and back again
        { new[] { -50f, -500 }, new[] { 0, 0 } },                                  // pulled back before the first item
    };

    [Theory]
    [MemberData(nameof(ColumnMoves))]
    public void The_window_of_a_column_moves_one_line_per_notification(float[] positions, int[] starts)
    {
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(100);
        var seen = new List<int>();
        foreach (var p in positions)
        {
            s.Place(p);
            seen.Add(s.Notify());
        }
        Assert.Equal(starts, seen);
        Assert.Equal(6, s.CellObjects);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_arrangement_follows_the_scroll_and_refills_the_same_cells(bool grid, bool vertical)
    {
        using var s = grid
            ? LoopListScene.Grid(new(500, 400), new(100, 100), vertical, spacing: new(10, 10))
            : vertical
                ? LoopListScene.Vertical(new(500, 400), new(100, 100), 10)
                : LoopListScene.Horizontal(new(500, 400), new(100, 100), 10);
        s.Init(1000);
        var cells = s.List.itemSlots.ToArray();
        // Items per line across the scroll axis: 4 columns when a grid scrolls down, 3 rows when
        // it scrolls sideways, and 1 for plain rows and columns.
        var perLine = grid ? (vertical ? 4 : 3) : 1;

        // Seven whole lines plus 5 units, enough to be past the boundary of the seventh line and
        // well short of the eighth.
        s.Place(110 * 7 + 5);
        var start = s.Settle();

        Assert.Equal(7 * perLine, start);
        Assert.Equal(cells, s.List.itemSlots);
        Assert.Equal(cells.Length, s.CellObjects);
        Assert.Equal(Enumerable.Range(start, cells.Length), s.ActiveIndices());
        // The content has grown to hold the window.
        var lines = (start + cells.Length + perLine - 1) / perLine;
        Assert.Equal(100 * lines + 10 * (lines - 1), s.ContentLength, 2);
    }

    /// <summary>
    /// The window start moves by whole lines, so in a grid of 4 columns it remains a multiple of 4
    /// even when the item count is not one.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 94)]  // a column: 6 cells, the last window starts at 94
    [InlineData(true, 100, 80)]   // a grid of 4 columns: a 20-cell window starts at 80
    [InlineData(true, 98, 80)]    // an unfinished last row: from 80 the window reaches 97 (18 left is less than 20)
    public void Scrolling_past_the_end_stops_the_window_at_the_last_item(bool grid, int count, int lastStart)
    {
        using var s = grid
            ? LoopListScene.Grid(new(500, 400), new(100, 100), vertical: true, spacing: new(10, 10))
            : LoopListScene.Vertical(View, new(600, 100), 10);
        s.Init(count);

        // Place sets the position directly, far beyond the content, so the handler itself has to
        // stop at the end.
        s.Place(1_000_000);
        Assert.Equal(lastStart, s.Settle());
        var shown = s.ActiveIndices();
        Assert.Equal(count - 1, shown.Max());
        // With 98 items only 18 of the grid's 20 cells have something to show; the other two must
        // be switched off and not keep old items.
        Assert.Equal(Enumerable.Range(lastStart, count - lastStart), shown);
    }

    [Fact]
    public void Fewer_items_than_fit_are_never_recycled()
    {
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(3);
        s.Place(600);
        s.Settle();
        s.Place(-300);
        s.Settle();

        Assert.Equal(3, s.CellObjects);
        // Each item was filled once, at Init. Placing the content far past either end must not
        // cause a single further refresh.
        Assert.Equal(new[] { 0, 1, 2 }, s.Refreshed);
        Assert.Equal(0, s.Handler.startIndex);
    }

    // ---- changing the count ----------------------------------------------------------------------

    [Fact]
    public void Reducing_the_count_switches_off_the_cells_past_it_and_keeps_the_scroll_position()
    {
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(100);
        s.Place(350);
        Assert.Equal(3, s.Settle());

        s.List.ChangeCount(5);

        Assert.Equal(350, s.Content.AnchoredPosition.Y);
        // The start stays at 3, so only items 3 and 4 still exist for the window. Five slots
        // remain, and the three without an item are switched off.
        Assert.Equal(new[] { 3, 4 }, s.ActiveIndices());
        Assert.Equal(5, s.List.itemSlots.Count);
        s.Host.Step();
        Assert.Equal(5, s.CellObjects); // the sixth cell went at the end of the frame
    }

    [Fact]
    public void A_count_of_zero_switches_every_cell_off_and_keeps_a_viewport_of_content()
    {
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(100);
        s.List.ChangeCount(0);

        Assert.Equal(0, s.ActiveCount);
        // With no items the length falls back to the four rows that fit, 430, the same as a list
        // created empty.
        Assert.Equal(4 * 100 + 3 * 10, s.ContentLength, 3);
        s.Host.Step();
        Assert.Equal(0, s.CellObjects);
    }

    [Fact]
    public void Growing_again_in_the_same_frame_does_not_count_on_cells_that_are_leaving()
    {
        // The first change marks four of the six cells for removal, but they are still children
        // until the frame ends. The second must make new cells in their place; counting the
        // leaving ones would leave the list short after the step.
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(100);
        s.List.ChangeCount(2);
        s.List.ChangeCount(100);
        s.Host.Step();

        Assert.Equal(6, s.List.itemSlots.Count(EngineObject.IsAlive));
        Assert.Equal(Enumerable.Range(0, 6), s.ActiveIndices());
    }

    [Fact]
    public void A_new_init_reuses_the_cells_and_replaces_the_handler()
    {
        // Setting up the same list twice must leave one of everything: the old cells, one new
        // handler and one listener. A second listener would handle each scroll notification twice.
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(100);
        var first = s.Handler;
        var cells = s.List.itemSlots.ToArray();

        s.Init(50);

        Assert.NotSame(first, s.Handler);
        Assert.Equal(cells, s.List.itemSlots);
        Assert.Equal(1, s.List.OnValueChanged.ListenerCount);
        // The layout group only supplies settings. If it stayed enabled, it would arrange the
        // children itself and overwrite the positions the handler gives them.
        Assert.False(s.Content.GameObject.GetComponent<VerticalLayoutGroup>()!.Enabled);
    }

    // ---- driven by the scroll view itself --------------------------------------------------------

    [Fact]
    public void A_fling_through_the_scroll_view_keeps_the_cells_and_shows_every_row_in_view_where_it_belongs()
    {
        // 10,000 rows keep the end of the list out of the fling's reach, so no clamping at the end
        // affects the result.
        using var s = LoopListScene.Vertical(View, new(600, 100), 10).Init(10_000);
        var cells = s.List.itemSlots.ToArray();

        // A quick swipe of 1200 units in half a second, then the list coasts on.
        s.Host.DragAt(new Vector2(300, 100), new Vector2(0, 1200), steps: 30);
        s.Host.Step(240);

        // Where the list comes to rest depends on the scroll view's motion, so the checks below
        // are derived from the position it reached and not from a fixed one.
        var p = s.Content.AnchoredPosition.Y;
        Assert.True(p > 1500, $"the fling carried the list only to {p}");
        Assert.Equal(cells, s.List.itemSlots);
        Assert.Equal(6, s.CellObjects);
        // A cell's place follows from the item it shows, not from its slot: item 20 belongs at
        // -(50 + 2200) = -2250, whichever cell carries it.
        foreach (var cell in cells.Where(c => c.ActiveSelf))
            Assert.Equal(-(50 + 110 * s.Shown[cell]), cell.RectTransform.AnchoredPosition.Y, 2);
        // Resting at 1600, for example, the view reaches from row 14 to row 19 (2100 / 110). That
        // is six rows, as many as there are cells, so a window one line behind would leave a gap.
        var firstInView = (int)(p / 110);
        var lastInView = (int)((p + View.Y) / 110);
        var shown = s.ActiveIndices().ToHashSet();
        for (var i = firstInView; i <= lastInView; i++) Assert.Contains(i, shown);
    }

    [Fact]
    public void The_scroll_direction_flags_exclude_each_other()
    {
        // The flags belong to the scroll view alone, so no Init is needed; the scene has already
        // set Vertical.
        using var s = LoopListScene.Vertical(View, new(600, 100));
        s.List.Horizontal = true;
        Assert.False(s.List.Vertical);
        s.List.Vertical = true;
        Assert.False(s.List.Horizontal);
    }

    // ---- mistakes --------------------------------------------------------------------------------

    [Fact]
    public void A_list_without_content_logs_the_fault_and_stays_as_it_was()
    {
        // Init returns after logging and does not throw, so the test also checks that no handler
        // was set and that the count is still 0.
        using var s = LoopListScene.Vertical(View, new(600, 100));
        s.List.Content = null;
        s.List.InitLoopScroll(s.Template, 10);

        Assert.Contains(LoopScrollView.NoContentError, s.Host.LogMessages(LogLevel.Error));
        Assert.Null(s.List.LayoutHandler);
        Assert.Equal(0, s.List.Count);
    }

    [Fact]
    public void A_grid_constraint_outside_the_three_kinds_fails_with_the_constraint_error()
    {
        using var s = LoopListScene.Grid(new(500, 400), new(100, 100), vertical: true);
        // The value 3 lies outside the enum, which C# allows by cast. It has to be set after the
        // scene is built and before Init, where the handler reads it.
        s.Content.GameObject.GetComponent<GridLayoutGroup>()!.Constraint = (GridConstraint)3;

        var e = Assert.Throws<InvalidOperationException>(() => s.Init(10));
        Assert.Equal(GridLayoutHandler.ConstraintError, e.Message);
    }

    [Fact]
    public void A_child_alignment_outside_0_to_8_fails_when_placing()
    {
        // 9 is one past the last alignment. Building the scene accepts it; the error comes from
        // Init, when the first cells are given their positions.
        using var s = LoopListScene.Vertical(View, new(600, 100), alignment: (TextAnchor)9);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Init(10));
    }
}
