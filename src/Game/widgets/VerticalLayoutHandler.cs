using System.Numerics;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A single column: one cell per line, spaced and padded as the content's vertical layout group says,
/// top-down (or bottom-up when the group's arrangement is reversed).
/// </summary>
public sealed class VerticalLayoutHandler : BaseLayoutHandler
{
    public readonly LoopScrollView loopScrollView;
    public readonly VerticalLayoutGroup verticalLayoutGroup;
    public readonly RectTransform content;

    /// <summary>The viewport.</summary>
    public readonly RectTransform viewRect;

    /// <summary>The cell template's height.</summary>
    public readonly float slotHeight;

    /// <summary>The cell's pivot from its left edge.</summary>
    public readonly float slotPosX;

    /// <summary>The cell's pivot from its top edge.</summary>
    public readonly float slotPosY;

    public VerticalLayoutHandler(LoopScrollView loopScrollView, RectTransform template, int count)
    {
        this.loopScrollView = loopScrollView;
        content = loopScrollView.Content ?? throw new ArgumentException("The list has no content.", nameof(loopScrollView));
        verticalLayoutGroup = content.GameObject.GetComponent<VerticalLayoutGroup>()
            ?? throw new ArgumentException($"The content of \"{loopScrollView.GameObject.Name}\" has no vertical layout group.", nameof(loopScrollView));
        viewRect = loopScrollView.ViewRect;
        var size = template.Size;
        slotHeight = size.Y;
        slotPosX = size.X * template.Pivot.X;
        slotPosY = size.Y * (1 - template.Pivot.Y);
        dataCount = count;
        if (ItemCount > MaxShowCount) ReSize(0);
    }

    public override bool Inverse => verticalLayoutGroup.ReverseArrangement;

    public override Vector2 OnePageOffset => new(0, slotHeight + verticalLayoutGroup.Spacing);

    public override int MaxShowCount
    {
        get
        {
            var spacing = verticalLayoutGroup.Spacing;
            return (int)((viewRect.Size.Y + spacing) / (spacing + slotHeight));
        }
    }

    public override int ItemCount => MaxShowCount + 1 < dataCount ? MaxShowCount + 2 : dataCount;

    public override void SetAnchor(RectTransform cell)
    {
        var anchor = Inverse ? new Vector2(0, 0) : new Vector2(0, 1);
        cell.AnchorMin = anchor;
        cell.AnchorMax = anchor;
    }

    public override Vector2 GetItemPos(int index)
    {
        var padding = verticalLayoutGroup.Padding;
        var along = (slotHeight + verticalLayoutGroup.Spacing) * (startIndex + index);
        var y = Inverse ? slotPosY + padding.Bottom + along : -(slotPosY + padding.Top + along);
        var left = (int)verticalLayoutGroup.ChildAlignment switch
        {
            0 or 3 or 6 => padding.Left,
            1 or 4 or 7 => viewRect.Size.X * 0.5f - slotPosX,
            2 or 5 or 8 => viewRect.Size.X - 2 * slotPosX - padding.Right,
            _ => throw new ArgumentOutOfRangeException(nameof(verticalLayoutGroup.ChildAlignment), verticalLayoutGroup.ChildAlignment, "Child alignment must be 0 to 8."),
        };
        return new Vector2(left + slotPosX, y);
    }

    protected override RectTransform ContentRect => content;
    protected override bool ScrollsVertically => true;
    protected override int ItemsPerLine => 1;
    protected override float CellLength => slotHeight;
    protected override float LineSpacing => verticalLayoutGroup.Spacing;
    protected override float EndPaddings => verticalLayoutGroup.Padding.Vertical;
}
