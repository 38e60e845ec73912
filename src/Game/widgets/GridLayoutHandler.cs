/*
 * Turns a grid layout group's settings into cell positions and the number of cells to keep for a
 * scroll view that may hold more data than it shows. The counts and positions are worked out
 * afresh from the group, the viewport and the inherited dataCount and startIndex on each call, so
 * they follow changes to these. ColumnCount and RowCount feed ItemCount and GetItemPos, and the
 * overrides at the end give the base class the same measures along the scrolling axis. SetAnchor
 * and GetItemPos must agree on Inverse, since a position is an offset from that anchor.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A grid of equal cells as the content's grid layout group says (cell size, spacing, padding, alignment,
/// start corner, constraint). Scrolling vertically a line is a row of <see cref="ColumnCount"/> cells;
/// scrolling horizontally a line is a column of <see cref="RowCount"/> cells.
/// </summary>
public sealed class GridLayoutHandler : BaseLayoutHandler
{
    public const string ConstraintError = "GridLayout Constraint Error";

    public readonly GridLayoutGroup gridLayoutGroup;
    public readonly RectTransform content;

    /// <summary>The viewport.</summary>
    public readonly RectTransform viewRect;

    public readonly LoopScrollView loopScrollView;

    /// <summary>The cell's pivot from its left edge.</summary>
    public readonly float slotPosX;

    /// <summary>The cell's pivot from its top edge.</summary>
    public readonly float slotPosY;

    public GridLayoutHandler(LoopScrollView loopScrollView, RectTransform viewport, RectTransform content, RectTransform template, int count)
    {
        this.loopScrollView = loopScrollView;
        this.content = content;
        viewRect = viewport;
        gridLayoutGroup = content.GameObject.GetComponent<GridLayoutGroup>()
            ?? throw new ArgumentException($"The content \"{content.GameObject.Name}\" has no grid layout group.", nameof(content));
        var cell = gridLayoutGroup.CellSize;
        // Computed once, while GetItemPos reads the cell size anew, so a changed cell size or
        // template pivot needs a new handler.
        slotPosX = cell.X * template.Pivot.X;
        // Pivots are measured from the bottom, hence the 1 −: a cell 100 tall with pivot 0.25
        // gives 75 from the top.
        slotPosY = cell.Y * (1 - template.Pivot.Y);
        dataCount = count;
        // Must come last: both counts read the fields set above. With 5 columns and 4 rows
        // fitting, 20 items skip this and 21 call it.
        if (ItemCount > MaxShowCount) ReSize(0);
    }

    private bool Vertical => loopScrollView.Vertical;

    public override bool Inverse
    {
        get
        {
            var corner = (int)gridLayoutGroup.StartCorner;
            // Only the scrolling axis counts: a vertical grid asks whether it starts at the
            // bottom, a horizontal one whether it starts at the right.
            return Vertical ? corner is 2 or 3 : corner is 1 or 3;
        }
    }

    /// <summary>Columns: as many as fit the viewport, the fixed count, or as many as the data needs over the fixed rows.</summary>
    public int ColumnCount => (int)gridLayoutGroup.Constraint switch
    {
        0 => (int)((viewRect.Size.X + gridLayoutGroup.Spacing.X) / (gridLayoutGroup.Spacing.X + gridLayoutGroup.CellSize.X)),
        1 => gridLayoutGroup.ConstraintCount,
        2 => CeilDiv(dataCount, gridLayoutGroup.ConstraintCount),
        _ => throw new InvalidOperationException(ConstraintError),
    };

    /// <summary>Rows: as many as fit the viewport, as many as the data needs over the fixed columns, or the fixed count.</summary>
    public int RowCount => (int)gridLayoutGroup.Constraint switch
    {
        0 => (int)((viewRect.Size.Y + gridLayoutGroup.Spacing.Y) / (gridLayoutGroup.Spacing.Y + gridLayoutGroup.CellSize.Y)),
        1 => CeilDiv(dataCount, gridLayoutGroup.ConstraintCount),
        2 => gridLayoutGroup.ConstraintCount,
        _ => throw new InvalidOperationException(ConstraintError),
    };

    /// <summary>
    /// The step from one cell to the next on both axes, not the size of the viewport.
    /// </summary>
    public override Vector2 OnePageOffset => gridLayoutGroup.CellSize + gridLayoutGroup.Spacing;

    public override int MaxShowCount => ColumnCount * RowCount;

    public override int ItemCount
    {
        get
        {
            int columns = ColumnCount, rows = RowCount, fit = columns * rows;
            if (Vertical)
            {
                // One spare row is not worth a window: with 5 columns and 4 rows, up to 25 items
                // are all kept.
                if (fit + columns >= dataCount) return dataCount;
                var left = dataCount - startIndex;
                // From 26 items on, the window is 5 × (4 + 2) = 30 cells, cut near the end of the
                // data: 32 items with startIndex 10 leave 22.
                var window = columns * (rows + 2);
                return left < window ? left : window;
            }
            return fit + rows >= dataCount ? dataCount : rows * (columns + 2);
        }
    }

    public override void SetAnchor(RectTransform cell)
    {
        // The corner the first line starts from; GetItemPos picks its signs to move inwards from
        // it.
        var anchor = !Inverse ? new Vector2(0, 1) : Vertical ? new Vector2(0, 0) : new Vector2(1, 1);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
    }

    public override Vector2 GetItemPos(int index)
    {
        var g = gridLayoutGroup;
        var cell = g.CellSize;
        var spacing = g.Spacing;
        var padding = g.Padding;
        var alignment = (int)g.ChildAlignment;
        if (alignment is < 0 or > 8)
            throw new ArgumentOutOfRangeException(nameof(g.ChildAlignment), g.ChildAlignment, "Child alignment must be 0 to 8.");

        if (Vertical)
        {
            var columns = ColumnCount;
            // The index counts from startIndex, which has to be a multiple of the columns for the
            // separate divisions to add up: with 5 columns, startIndex 10 and index 7 give row 1 +
            // 2 = 3, column 2.
            var row = index / columns + startIndex / columns;
            var column = index % columns;
            var px = slotPosX + (cell.X + spacing.X) * column;
            var py = slotPosY + (cell.Y + spacing.Y) * row;
            // Centred alignments split the spare width and ignore the padding: 5 cells of 100 with
            // gaps of 20 take 580, so a 600 viewport leaves 10 on the left.
            var left = alignment is 1 or 4 or 7
                ? (viewRect.Size.X - ((cell.X + spacing.X) * columns - spacing.X)) * 0.5f
                : padding.Left;
            return new Vector2(px + left, Inverse ? py + padding.Bottom : -py - padding.Top);
        }
        else
        {
            var rows = RowCount;
            var row = index % rows;
            var column = index / rows + startIndex / rows;
            var px = slotPosX + (cell.X + spacing.X) * column;
            var py = slotPosY + (cell.Y + spacing.Y) * row;
            var top = alignment is 3 or 4 or 5
                ? (viewRect.Size.Y - ((cell.Y + spacing.Y) * rows - spacing.Y)) * 0.5f
                : padding.Top;
            return new Vector2(Inverse ? -px - padding.Right : px + padding.Left, -py - top);
        }
    }

    protected override RectTransform ContentRect => content;
    protected override bool ScrollsVertically => Vertical;
    protected override int ItemsPerLine => Vertical ? ColumnCount : RowCount;
    protected override float CellLength => Vertical ? gridLayoutGroup.CellSize.Y : gridLayoutGroup.CellSize.X;
    protected override float LineSpacing => Vertical ? gridLayoutGroup.Spacing.Y : gridLayoutGroup.Spacing.X;
    protected override float EndPaddings => Vertical ? gridLayoutGroup.Padding.Vertical : gridLayoutGroup.Padding.Horizontal;
    /// <summary>
    /// Rounds up, so a part-filled line takes a whole line's length: 11 items at 5 to a line make
    /// 3.
    /// </summary>
    protected override int LinesFor(int items) => CeilDiv(items, ItemsPerLine);
}
