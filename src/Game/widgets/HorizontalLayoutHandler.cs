using System.Numerics;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A single row: one cell per line, spaced and padded as the content's horizontal layout group says,
/// left to right (or right to left when the group's arrangement is reversed).
/// </summary>
public sealed class HorizontalLayoutHandler : BaseLayoutHandler
{
    /// <summary>The cell template's width.</summary>
    public readonly float slotWidth;

    /// <summary>The cell's pivot from its left edge.</summary>
    public readonly float slotPosX;

    /// <summary>The cell's pivot from its top edge.</summary>
    public readonly float slotPosY;

    public readonly LoopScrollView loopScrollView;
    public readonly HorizontalLayoutGroup horizontalLayout;
    public readonly RectTransform content;

    /// <summary>The viewport.</summary>
    public readonly RectTransform viewRect;

    public HorizontalLayoutHandler(LoopScrollView loopScrollView, RectTransform template, int count)
    {
        this.loopScrollView = loopScrollView;
        content = loopScrollView.Content ?? throw new ArgumentException("The list has no content.", nameof(loopScrollView));
        horizontalLayout = content.GameObject.GetComponent<HorizontalLayoutGroup>()
            ?? throw new ArgumentException($"The content of \"{loopScrollView.GameObject.Name}\" has no horizontal layout group.", nameof(loopScrollView));
        viewRect = loopScrollView.ViewRect;
        var size = template.Size;
        slotWidth = size.X;
        slotPosX = size.X * template.Pivot.X;
        slotPosY = size.Y * (1 - template.Pivot.Y);
        dataCount = count;
        if (ItemCount > MaxShowCount) ReSize(0);
    }

    public override bool Inverse => horizontalLayout.ReverseArrangement;

    public override Vector2 OnePageOffset => new(slotWidth + horizontalLayout.Spacing, 0);

    public override int MaxShowCount
    {
        get
        {
            var spacing = horizontalLayout.Spacing;
            return (int)((viewRect.Size.X + spacing) / (spacing + slotWidth));
        }
    }

    public override int ItemCount => MaxShowCount + 1 < dataCount ? MaxShowCount + 2 : dataCount;

    public override void SetAnchor(RectTransform cell)
    {
        var anchor = Inverse ? new Vector2(1, 1) : new Vector2(0, 1);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
    }

    public override Vector2 GetItemPos(int index)
    {
        var padding = horizontalLayout.Padding;
        var along = (slotWidth + horizontalLayout.Spacing) * (startIndex + index);
        var x = Inverse ? -(slotPosX + padding.Right + along) : slotPosX + padding.Left + along;
        var top = (int)horizontalLayout.ChildAlignment switch
        {
            0 or 1 or 2 => padding.Top,
            3 or 4 or 5 => viewRect.Size.Y * 0.5f - slotPosY,
            6 or 7 or 8 => viewRect.Size.Y - 2 * slotPosY - padding.Bottom,
            _ => throw new ArgumentOutOfRangeException(nameof(horizontalLayout.ChildAlignment), horizontalLayout.ChildAlignment, "Child alignment must be 0 to 8."),
        };
        return new Vector2(x, -slotPosY - top);
    }

    protected override RectTransform ContentRect => content;
    protected override bool ScrollsVertically => false;
    protected override int ItemsPerLine => 1;
    protected override float CellLength => slotWidth;
    protected override float LineSpacing => horizontalLayout.Spacing;
    protected override float EndPaddings => horizontalLayout.Padding.Horizontal;
}
