using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>
/// Sizes its own object to what its content wants: a text to its text, a layout group to its children
/// (a scroll view's content grows with its rows). The size changes around the pivot.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal, _vertical;
    private int _settingsVersion;
    private ulong _lastSignature;
    private bool _hasSignature;

    public FitMode HorizontalFit { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; Changed(); } } }
    public FitMode VerticalFit { get => _vertical; set { if (_vertical != value) { _vertical = value; Changed(); } } }

    private void Changed()
    {
        _settingsVersion++;
        _hasSignature = false;
    }

    protected internal override void OnEnabled() => _hasSignature = false;

    internal bool NeedsLayout() => !_hasSignature || Signature() != _lastSignature;

    internal void Apply()
    {
        var rect = GameObject.RectTransform;
        Fit(rect, 0, _horizontal);
        Fit(rect, 1, _vertical);
        _lastSignature = Signature();
        _hasSignature = true;
    }

    /// <summary>Fits now instead of at the next layout pass.</summary>
    public void ForceLayout() => Apply();

    private static void Fit(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis == 0, size);
    }

    private ulong Signature()
    {
        var h = LayoutHash.Mix(LayoutHash.Seed, _settingsVersion);
        h = LayoutHash.Mix(h, (long)LayoutUtility.Stamp(Transform));
        return LayoutHash.Mix(h, GameObject.RectTransform.Size);
    }
}
