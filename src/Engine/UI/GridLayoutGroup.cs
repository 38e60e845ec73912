/*
 * Sizes and positions children on a uniform grid, working one axis at a time (0 is horizontal, 1
 * is vertical). CalculateLayoutInput turns the child count and the constraint into the group's
 * wanted width and height, and SetLayout then places the cells. With a flexible constraint the row
 * count comes from the group's current width, so that width must be settled before the vertical
 * calculation. Both methods share the small counting helpers at the end, which keeps measured and
 * placed sizes consistent.
 */
using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>The corner the first cell goes in. The values are read as numbers by the recycling list.</summary>
public enum GridCorner
{
    UpperLeft = 0,
    UpperRight = 1,
    LowerLeft = 2,
    LowerRight = 3,
}

/// <summary>Whether cells fill rows first (horizontal) or columns first (vertical).</summary>
public enum GridAxis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>How the number of columns or rows is decided. The values are read as numbers by the recycling list.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the group's rectangle.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

/// <summary>Puts every child into a cell of <see cref="CellSize"/>, in a grid with <see cref="Spacing"/> between cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    /// <summary>
    /// Each setter reports a change only when the value differs, so assigning the same setting
    /// again does not call SettingsChanged.
    /// </summary>
    public Vector2 CellSize { get => _cellSize; set { if (_cellSize != value) { _cellSize = value; SettingsChanged(); } } }
    public Vector2 Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SettingsChanged(); } } }
    public GridCorner StartCorner { get => _startCorner; set { if (_startCorner != value) { _startCorner = value; SettingsChanged(); } } }
    public GridAxis StartAxis { get => _startAxis; set { if (_startAxis != value) { _startAxis = value; SettingsChanged(); } } }
    public GridConstraint Constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; SettingsChanged(); } } }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Values below 1 become 1 before the comparison, so the count can be used as a divisor in
        // both passes.
        set { var v = Math.Max(1, value); if (_constraintCount != v) { _constraintCount = v; SettingsChanged(); } }
    }

    protected override void CalculateLayoutInput(int axis)
    {
        var n = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(n, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // A flexible grid asks for a roughly square shape: 10 children give a square
                    // root of about 3.16, so 4 columns. Its minimum stays at one column.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            SetTotals(0, Padding.Horizontal + Span(minColumns, _cellSize.X, _spacing.X),
                Padding.Horizontal + Span(preferredColumns, _cellSize.X, _spacing.X), -1);
            return;
        }

        // Rows follow from the columns: 7 children in 3 fixed columns need 3 rows. The flexible
        // case counts the columns that fit the present width, so a stale width would give a wrong
        // height.
        int rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(n, FittingCount(RectTransform.Size.X, Padding.Horizontal, _cellSize.X, _spacing.X)),
        };
        var height = Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
        // Minimum and preferred height are equal, because the row count is already decided at this
        // point.
        SetTotals(1, height, height, -1);
    }

    protected override void SetLayout(int axis)
    {
        // Both axes are placed together once the vertical pass comes: a cell's column and row depend on each other.
        if (axis == 0)
        {
            // Only the width is set in this pass; positions wait for the vertical one.
            foreach (var child in RectChildren) child.SetSizeWithCurrentAnchors(true, _cellSize.X);
            return;
        }

        var n = RectChildren.Count;
        var size = RectTransform.Size;
        int columns, rows;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = CeilDiv(n, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = CeilDiv(n, rows);
                break;
            default:
                columns = FittingCount(size.X, Padding.Horizontal, _cellSize.X, _spacing.X);
                rows = FittingCount(size.Y, Padding.Vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        // The used counts describe the block that is aligned, which can be smaller than the grid
        // allows. With 2 children, room for 5 columns and a horizontal start axis, usedColumns is
        // 2, so centring applies to two cells and not to five.
        int perLine, usedColumns, usedRows;
        if (_startAxis == GridAxis.Horizontal)
        {
            perLine = Math.Max(1, columns);
            usedColumns = Math.Clamp(columns, 1, Math.Max(1, n));
            usedRows = Math.Clamp(rows, 1, Math.Max(1, CeilDiv(n, perLine)));
        }
        else
        {
            // Filling by columns makes the row count the line length. With 4 children in 3 fixed
            // columns there are 2 rows per line, so only 2 columns are used.
            perLine = Math.Max(1, rows);
            usedRows = Math.Clamp(rows, 1, Math.Max(1, n));
            usedColumns = Math.Clamp(columns, 1, Math.Max(1, CeilDiv(n, perLine)));
        }

        var startX = GetStartOffset(0, Span(usedColumns, _cellSize.X, _spacing.X));
        var startY = GetStartOffset(1, Span(usedRows, _cellSize.Y, _spacing.Y));
        var fromRight = _startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = _startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (_startAxis == GridAxis.Horizontal) { col = i % perLine; row = i / perLine; }
            else { col = i / perLine; row = i % perLine; }
            // Mirroring the index within the used block moves the first cell to the far side: with
            // 3 used columns, column 0 becomes 2. The start offset stays the same for all corners.
            if (fromRight) col = usedColumns - 1 - col;
            if (fromBottom) row = usedRows - 1 - row;
            var child = RectChildren[i];
            SetChildAlongAxis(child, 0, startX + (_cellSize.X + _spacing.X) * col, _cellSize.X);
            SetChildAlongAxis(child, 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y);
        }
    }

    /// <summary>How many cells fit in <paramref name="size"/> (at least one).</summary>
    private static int FittingCount(float size, float padding, float cell, float spacing)
    {
        // Guards the division below against a cell step of zero or less.
        if (cell + spacing <= 0.001f) return int.MaxValue;
        // N cells need only N - 1 gaps, so one spacing is added to the room before dividing. With
        // size 320, no padding, cells of 100 and spacing 10, 330 / 110 gives 3. The small 0.001
        // keeps a rounding error from losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((size - padding + spacing + 0.001f) / (cell + spacing)));
    }

    /// <summary>
    /// Spacing lies only between cells: 3 cells of 100 with spacing 10 span 320. A count of zero
    /// gives 0 and not a negative gap.
    /// </summary>
    private static float Span(int count, float cell, float spacing) =>
        count <= 0 ? 0 : count * cell + (count - 1) * spacing;

    /// <summary>
    /// Integer division rounded up, so a partly filled line counts as a whole one: 7 over 3 gives
    /// 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
