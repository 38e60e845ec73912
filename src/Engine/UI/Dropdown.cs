using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A tap opens the list on its own canvas above every other UI,
/// below the control (or above it when there is no room below), scrolling when longer than
/// <see cref="MaxVisibleItems"/>. Picking an entry sets <see cref="Value"/> and closes the list; a tap
/// anywhere outside it closes it and reaches nothing underneath.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Draw order of the open list's canvas: above the game's layers and dialogs.</summary>
    public const int ListSortOrder = 30000;

    private int _value;
    private Text? _captionText;
    private GameObject? _overlay;

    public Dropdown()
    {
        // A field rather than a button: it does not shrink when pressed, and the list lines up with it.
        PressScale = 1;
    }

    public List<string> Options { get; } = new();

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option.</summary>
    public Text? CaptionText
    {
        get => _captionText;
        set { _captionText = value; RefreshShownValue(); }
    }

    /// <summary>Index of the chosen option (clamped to the options).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Height of one entry of the list; the control's own height when 0.</summary>
    public float ItemHeight { get; set; }
    public int MaxVisibleItems { get; set; } = 6;
    public float ItemFontSize { get; set; }
    public Color ListColor { get; set; } = Color.Hex("#3A2A1E");
    public Color ItemColor { get; set; } = Color.Hex("#3A2A1E");
    public Color SelectedItemColor { get; set; } = Color.Hex("#5A3A1A");
    public Color ItemTextColor { get; set; } = Color.Hex("#F3E9D2");

    public bool IsExpanded => _overlay is not null && !_overlay.IsDestroyed && _overlay.ActiveSelf;

    /// <summary>The open list's root object (null while closed); the entries are named "Item 0", "Item 1", ….</summary>
    public GameObject? ListObject => IsExpanded ? _overlay : null;

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option in the caption (call after editing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        if (_captionText is null || _captionText.IsDestroyed) return;
        _captionText.Value = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    protected internal override void OnDestroyed() => Hide();

    public void Hide()
    {
        var events = EventSystem.Current;
        if (ReferenceEquals(events.OpenDropdownField, this)) events.OpenDropdownField = null;
        if (_overlay is null) return;
        if (!_overlay.IsDestroyed)
        {
            _overlay.SetActive(false);
            EngineObject.Destroy(_overlay);
        }
        _overlay = null;
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var self = GameObject.RectTransform;
        var bounds = UIMath.Bounds(self.LocalToWorld, self.Rect);
        var itemHeight = ItemHeight > 0 ? ItemHeight : MathF.Max(1, bounds.Height);
        var fontSize = ItemFontSize > 0 ? ItemFontSize : _captionText?.FontSize ?? 40;
        var visible = Math.Clamp(Options.Count, 1, Math.Max(1, MaxVisibleItems));
        var listHeight = visible * itemHeight;

        _overlay = new GameObject("Dropdown List", ui: true);
        EventSystem.Current.OpenDropdownField = this;
        _overlay.AddComponent<Canvas>().SortOrder = ListSortOrder;

        var blocker = new GameObject("Blocker", ui: true, parent: _overlay.Transform);
        blocker.RectTransform.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownBlocker>().Owner = this;

        // Below the control when it fits on the canvas, above it otherwise.
        var top = bounds.Y - listHeight >= 0 ? bounds.Y : MathF.Min(Canvas.ReferenceSize.Y, bounds.YMax + listHeight);
        var list = new GameObject("List", ui: true, parent: _overlay.Transform);
        var listRect = list.RectTransform;
        listRect.AnchorMin = listRect.AnchorMax = Vector2.Zero;
        listRect.Pivot = new Vector2(0, 1);
        listRect.SizeDelta = new Vector2(bounds.Width, listHeight);
        listRect.AnchoredPosition = new Vector2(bounds.X, top);
        list.AddComponent<Image>().Color = ListColor;
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        var content = new GameObject("Content", ui: true, parent: list.Transform);
        var contentRect = content.RectTransform;
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = new Vector2(0, Options.Count * itemHeight);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;
        scroll.Viewport = listRect;

        for (var i = 0; i < Options.Count; i++)
        {
            var item = new GameObject("Item " + i, ui: true, parent: content.Transform);
            var r = item.RectTransform;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, itemHeight);
            r.AnchoredPosition = new Vector2(0, -i * itemHeight);
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            button.PressScale = 1;
            var index = i;
            button.OnClick.AddListener(() => Pick(index));

            var label = new GameObject("Label", ui: true, parent: item.Transform);
            var lr = label.RectTransform;
            lr.Stretch();
            lr.SizeDelta = new Vector2(-48, 0);
            var text = label.AddComponent<Text>();
            text.Value = Options[i];
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Wrap = false;
            text.ShrinkToFit = true;
            text.Color = ItemTextColor;
            text.RaycastTarget = false;
        }

        // Bring the chosen entry into view.
        if (_value >= visible)
            contentRect.AnchoredPosition = new Vector2(0, Math.Min(_value, Options.Count - visible) * itemHeight);
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>The invisible full-screen layer under an open list: a press on it closes the list.</summary>
    private sealed class DropdownBlocker : Behaviour, IPointerDownHandler
    {
        public Dropdown? Owner { get; set; }

        public void OnPointerDown(PointerEventData data) => Owner?.Hide();
    }
}
