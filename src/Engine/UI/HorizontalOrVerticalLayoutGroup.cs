/*
 * Lays children along one main axis, chosen by the subclass through IsVertical, and aligns them on
 * the other, the cross axis. CalculateLayoutInput sums the children's sizes along the main axis
 * and takes the largest on the cross axis. SetLayout reads those stored totals back to share out
 * the real size, so it relies on the calculation for the same axis having run first. Both get each
 * child's figures from ChildSizes, so measuring and placing follow the same rules.
 */
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// A row or a column of children with a spacing between them. By default children keep their own sizes;
/// with the control flags the group sizes them from their wanted sizes, and the force-expand flags give
/// every child a share of the space left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight, _reverse;

    protected abstract bool IsVertical { get; }

    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SettingsChanged(); } } }
    public bool ChildControlWidth { get => _controlWidth; set { if (_controlWidth != value) { _controlWidth = value; SettingsChanged(); } } }
    public bool ChildControlHeight { get => _controlHeight; set { if (_controlHeight != value) { _controlHeight = value; SettingsChanged(); } } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { if (_expandWidth != value) { _expandWidth = value; SettingsChanged(); } } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { if (_expandHeight != value) { _expandHeight = value; SettingsChanged(); } } }

    /// <summary>Lays the children out last to first (bottom-up for a column, right-to-left for a row).</summary>
    public bool ReverseArrangement { get => _reverse; set { if (_reverse != value) { _reverse = value; SettingsChanged(); } } }

    /// <summary>
    /// Axis 0 is horizontal, so it is the cross axis of a column, and axis 1 is that of a row.
    /// </summary>
    private bool IsCrossAxis(int axis) => IsVertical ? axis == 0 : axis == 1;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _expandWidth : _expandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // A child the group does not control counts with its current size as both minimum and
            // preferred, so its slot never shrinks below that.
            min = preferred = axis == 0 ? child.Size.X : child.Size.Y;
            flexible = 0;
        }
        // Force-expand raises the share to at least 1 but keeps a larger one. It also applies to
        // uncontrolled children: their slot grows while their own size stays.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    protected override void CalculateLayoutInput(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var cross = IsCrossAxis(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        foreach (var child in RectChildren)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (cross)
            {
                // The largest child decides: with padding 20, children of 100 and 150 give 170.
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!cross && RectChildren.Count > 0)
        {
            // The loop added a spacing after every child, one more than there are gaps. Three
            // children of 100 with spacing 10 and padding 20 come to 350, then 340. An empty group
            // skips this and keeps just its padding.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected override void SetLayout(int axis)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var fraction = axis == 0 ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFraction();

        if (IsCrossAxis(axis))
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in RectChildren)
            {
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A flexible child may fill the inner space, others stop at their preferred size,
                // and none goes below its minimum. With inner 180, minimum 50 and preferred 100,
                // the slot is 180 if flexible and 100 if not. The inner maximum keeps the upper
                // bound from falling under the lower one, which would make Clamp throw.
                var space = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, space);
                if (control) SetChildAlongAxis(child, axis, start, space);
                else
                {
                    var own = axis == 0 ? child.Size.X : child.Size.Y;
                    SetChildAlongAxis(child, axis, start + (space - own) * fraction);
                }
            }
            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With no child to take the surplus, the whole block moves according to the alignment.
            // Otherwise the surplus is split per unit of flexibility: 90 left over and a total of
            // 3 give 30 each.
            if (TotalFlexible(axis) <= 0) pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        var minToPreferred = 0f;
        // When space is short, every child sits at the same fraction between minimum and
        // preferred: totals of 200 and 400 in a size of 300 give 0.5. Below the total minimum the
        // fraction stays 0 and the children overflow. Equal totals are skipped to avoid dividing
        // by zero.
        if (TotalMin(axis) != TotalPreferred(axis))
            minToPreferred = MathUtil.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));

        var n = RectChildren.Count;
        for (var k = 0; k < n; k++)
        {
            // Reversing changes only which child is taken next; positions still advance from the
            // left or top.
            var child = RectChildren[_reverse ? n - 1 - k : k];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = MathUtil.Lerp(min, preferred, minToPreferred) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? child.Size.X : child.Size.Y;
                // The child keeps its own size and is aligned inside its slot: a slot of 160, a
                // child of 100 and a fraction of 0.5 shift it by 30.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * fraction);
            }
            // Advances by the slot and not by the child's own size, so expanded slots keep their
            // room.
            pos += childSize + _spacing;
        }
    }
}
