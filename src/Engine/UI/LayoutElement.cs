using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Overrides the sizes layout groups read for this object (negative values leave them to the object's
/// text, image or group), or takes the object out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;
    private bool _ignoreLayout;
    private int _priority = 1;
    private int _stamp;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>The parent's layout group skips this object (it keeps its own placement).</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; _stamp++; } } }

    public int LayoutPriority { get => _priority; set { if (_priority != value) { _priority = value; _stamp++; } } }

    public int LayoutStamp => _stamp;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        _stamp++;
    }
}
