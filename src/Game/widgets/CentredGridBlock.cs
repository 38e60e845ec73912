using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Lays a fixed-column grid out as every grid of the game is laid out (the recycling grids too): the
/// block of all its columns centred in the list, the cells filling each row from the left. A grid left to
/// itself would centre a single short row but start a longer list at the left, so the same panel would
/// line up its icons two ways. Acts only when the list's width changes.
/// </summary>
public sealed class CentredGridBlock : Behaviour
{
    private GridLayoutGroup? _grid;
    private float _width = float.NaN;

    protected override void OnCreated()
    {
        _grid = GetComponent<GridLayoutGroup>();
        if (_grid is not null) _grid.ChildAlignment = TextAnchor.UpperLeft;
    }

    protected override void OnEnabled() => Centre();

    protected override void OnLateUpdate() => Centre();

    private void Centre()
    {
        if (_grid is not { Constraint: GridConstraint.FixedColumnCount } grid) return;
        var width = GameObject.RectTransform.Size.X;
        if (width == _width) return;
        _width = width;
        var columns = grid.ConstraintCount;
        var block = columns * grid.CellSize.X + (columns - 1) * grid.Spacing.X;
        var side = MathF.Max(0, (width - block) / 2);
        var p = grid.Padding;
        grid.Padding = new Padding(side, side, p.Top, p.Bottom);
    }
}
