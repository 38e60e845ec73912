using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A single line of cells along one axis, spaced and padded as the content's layout group says: a
/// column top-down (bottom-up when the group's arrangement is reversed) or a row left to right (right to
/// left). The column and the row are one rule turned a quarter; <see cref="VerticalLayoutHandler"/> and
/// <see cref="HorizontalLayoutHandler"/> only name the group and the cell's length.
/// </summary>
public abstract class LineLayoutHandler : BaseLayoutHandler
{
    private readonly bool _vertical;

    /// <summary>The content's layout group.</summary>
    protected readonly HorizontalOrVerticalLayoutGroup Group;

    /// <summary>The cell template's length along the line (its height in a column, its width in a row).</summary>
    protected readonly float SlotLength;

    public readonly LoopScrollView loopScrollView;
    public readonly RectTransform content;

    /// <summary>The viewport.</summary>
    public readonly RectTransform viewRect;

    /// <summary>The cell's pivot from its left edge.</summary>
    public readonly float slotPosX;

    /// <summary>The cell's pivot from its top edge.</summary>
    public readonly float slotPosY;

    protected LineLayoutHandler(LoopScrollView loopScrollView, RectTransform template, int count, bool vertical)
    {
        _vertical = vertical;
        this.loopScrollView = loopScrollView;
        content = loopScrollView.Content ?? throw new ArgumentException("The list has no content.", nameof(loopScrollView));
        var go = content.GameObject;
        Group = (vertical ? go.GetComponent<VerticalLayoutGroup>() : (HorizontalOrVerticalLayoutGroup?)go.GetComponent<HorizontalLayoutGroup>())
            ?? throw new ArgumentException(
                $"The content of \"{loopScrollView.GameObject.Name}\" has no {(vertical ? "vertical" : "horizontal")} layout group.", nameof(loopScrollView));
        viewRect = loopScrollView.ViewRect;
        var size = template.Size;
        SlotLength = vertical ? size.Y : size.X;
        slotPosX = size.X * template.Pivot.X;
        slotPosY = size.Y * (1 - template.Pivot.Y);
        dataCount = count;
        if (ItemCount > MaxShowCount) ReSize(0);
    }

    public override bool Inverse => Group.ReverseArrangement;

    public override Vector2 OnePageOffset =>
        _vertical ? new Vector2(0, SlotLength + Group.Spacing) : new Vector2(SlotLength + Group.Spacing, 0);

    public override int MaxShowCount
    {
        get
        {
            var spacing = Group.Spacing;
            var view = _vertical ? viewRect.Size.Y : viewRect.Size.X;
            return (int)((view + spacing) / (spacing + SlotLength));
        }
    }

    public override int ItemCount => MaxShowCount + 1 < dataCount ? MaxShowCount + 2 : dataCount;

    public override void SetAnchor(RectTransform cell)
    {
        // A reversed column hangs from the bottom-left corner, a reversed row from the top-right one.
        var anchor = !Inverse ? new Vector2(0, 1) : _vertical ? new Vector2(0, 0) : new Vector2(1, 1);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
    }

    public override Vector2 GetItemPos(int index)
    {
        var padding = Group.Padding;
        var alignment = (int)Group.ChildAlignment;
        if (alignment is < 0 or > 8)
            throw new ArgumentOutOfRangeException(nameof(Group.ChildAlignment), Group.ChildAlignment, "Child alignment must be 0 to 8.");
        var along = (SlotLength + Group.Spacing) * (startIndex + index);
        var view = viewRect.Size;
        if (_vertical)
        {
            // Across a column the alignment's column (left, centre, right) places the cell.
            var left = (alignment % 3) switch
            {
                0 => padding.Left,
                1 => view.X * 0.5f - slotPosX,
                _ => view.X - 2 * slotPosX - padding.Right,
            };
            var y = Inverse ? slotPosY + padding.Bottom + along : -(slotPosY + padding.Top + along);
            return new Vector2(left + slotPosX, y);
        }
        // Across a row the alignment's row (top, middle, bottom) places it.
        var top = (alignment / 3) switch
        {
            0 => padding.Top,
            1 => view.Y * 0.5f - slotPosY,
            _ => view.Y - 2 * slotPosY - padding.Bottom,
        };
        var x = Inverse ? -(slotPosX + padding.Right + along) : slotPosX + padding.Left + along;
        return new Vector2(x, -slotPosY - top);
    }

    protected override RectTransform ContentRect => content;
    protected override bool ScrollsVertically => _vertical;
    protected override int ItemsPerLine => 1;
    protected override float CellLength => SlotLength;
    protected override float LineSpacing => Group.Spacing;
    protected override float EndPaddings => _vertical ? Group.Padding.Vertical : Group.Padding.Horizontal;
}
