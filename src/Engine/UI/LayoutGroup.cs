using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Places the active children of its object (those not marked to ignore layout). Layout runs once per
/// frame before drawing, and only for groups where something they depend on changed: their own size or
/// settings, which children they have and in what order (new rows replacing old ones of the same size
/// are a change), or the activity, size, pivot or wanted sizes of a child. Children are placed from the
/// top-left corner of the group: their anchors are set to (0, 1).
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private Padding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private int _settingsVersion;
    private ulong _lastSignature;
    private bool _hasSignature;

    /// <summary>The children being laid out in this pass, in sibling order.</summary>
    protected readonly List<RectTransform> RectChildren = new();

    // Totals of the last input calculation, per axis: minimum, preferred, flexible.
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    public Padding Padding { get => _padding; set { if (_padding != value) { _padding = value; SettingsChanged(); } } }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; SettingsChanged(); } } }

    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>Marks the layout for recomputation (settings of subclasses call it).</summary>
    protected void SettingsChanged()
    {
        _settingsVersion++;
        _hasSignature = false;
    }

    /// <summary>Forces a recomputation at the next layout pass.</summary>
    public void MarkDirty() => _hasSignature = false;

    protected internal override void OnEnabled() => _hasSignature = false;

    // ---- the pass ---------------------------------------------------------------------------

    internal bool NeedsLayout() => !_hasSignature || Signature() != _lastSignature;

    /// <summary>Computes sizes and places every child, width first so wrapped texts know their width.</summary>
    internal void Apply()
    {
        CollectChildren();
        CalculateLayoutInput(0);
        SetLayout(0);
        CalculateLayoutInput(1);
        SetLayout(1);
        _lastSignature = Signature();
        _hasSignature = true;
    }

    /// <summary>Runs the layout now instead of at the next pass (tests, and code that reads positions at once).</summary>
    public void ForceLayout() => Apply();

    private ulong Signature() => LayoutHash.Mix(ChildrenSignature(), RectTransform.Size);

    /// <summary>What the group's wanted size depends on: settings and each child's state.</summary>
    private ulong ChildrenSignature()
    {
        var t = Transform;
        var h = LayoutHash.Mix(LayoutHash.Mix(LayoutHash.Seed, _settingsVersion), t.ChildListVersion);
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            var active = c.GameObject.ActiveSelf;
            h = LayoutHash.Mix(h, active ? 1 : 0);
            if (!active || c is not RectTransform rc) continue;
            h = LayoutHash.Mix(h, rc.Size);
            h = LayoutHash.Mix(h, rc.Pivot);
            h = LayoutHash.Mix(h, (long)LayoutUtility.Stamp(c));
        }
        return h;
    }

    protected void CollectChildren()
    {
        RectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.GameObject.ActiveSelf || c is not RectTransform rc) continue;
            if (LayoutUtility.IsIgnored(c)) continue;
            RectChildren.Add(rc);
        }
    }

    /// <summary>Fills the totals for one axis (0 horizontal, 1 vertical) from <see cref="RectChildren"/>.</summary>
    protected abstract void CalculateLayoutInput(int axis);

    /// <summary>Places the children along one axis.</summary>
    protected abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    protected float TotalMin(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Where content of <paramref name="requiredSpace"/> starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var inner = size - (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var surplus = inner - requiredSpace;
        var fraction = axis == 0 ? _childAlignment.HorizontalFraction() : _childAlignment.VerticalFraction();
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * fraction;
    }

    /// <summary>
    /// Puts a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, and sizes it
    /// when <paramref name="size"/> is given.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        if (size is { } s) child.SetSizeWithCurrentAnchors(axis == 0, s);
        var actual = axis == 0 ? child.Size.X : child.Size.Y;
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = pos + actual * child.Pivot.X;
        else p.Y = -pos - actual * (1 - child.Pivot.Y);
        child.AnchoredPosition = p;
    }

    // ---- the group as a layout element: its wanted size comes from its children ------------

    private float Input(int axis, int which)
    {
        CollectChildren();
        CalculateLayoutInput(axis);
        return which switch { 0 => TotalMin(axis), 1 => TotalPreferred(axis), _ => TotalFlexible(axis) };
    }

    public float MinWidth => Input(0, 0);
    public float PreferredWidth => Input(0, 1);
    public float FlexibleWidth => Input(0, 2);
    public float MinHeight => Input(1, 0);
    public float PreferredHeight => Input(1, 1);
    public float FlexibleHeight => Input(1, 2);
    public virtual int LayoutPriority => 0;

    public int LayoutStamp
    {
        get
        {
            var h = ChildrenSignature();
            return (int)(h ^ (h >> 32));
        }
    }
}
