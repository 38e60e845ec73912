using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

public static partial class Kit
{
    // ---- bars -----------------------------------------------------------------------------------

    /// <summary>
    /// A stat bar: the dark track, a horizontally filled image in the bar's colour (<see cref="KitBar.Fill"/>,
    /// set its fill amount), the gold rim and a centred number (<see cref="KitBar.Value"/>, 32 units).
    /// </summary>
    public static KitBar Bar(Transform parent, string? key, BarKind kind, Vector2 size, string? fillKey = null, string? textKey = null)
    {
        var go = Node(parent, key, kind + "Bar");
        Sized(go.RectTransform, size);
        var back = AddImage(go, Art.BarBack);
        back.RaycastTarget = false;

        var fill = AddImage(Node(go.Transform, fillKey, "Fill"), Art.BarFill(kind), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        // The fill sits inside the rim: 6 units at the ends, centred vertically.
        Inset(fill.RectTransform, 6, 6, 6, 6);

        var rim = AddImage(new GameObject("Rim", ui: true, parent: go.Transform), Art.BarFrame);
        rim.RaycastTarget = false;
        Fill(rim.RectTransform);

        var value = Label(go.Transform, textKey, TextStyle.BarNumber, "");
        value.GameObject.Name = textKey ?? "Value";
        value.Wrap = false;
        // Light on a dark outline, so the number reads on every fill colour and on the empty track.
        value.Color = Colors.BarNumber;
        value.ShrinkToFit = true;
        value.MinFontSize = Sizes.BarNumberSmallest;
        var outline = value.GameObject.AddComponent<Outline>();
        outline.EffectColor = Colors.BarNumberOutline;
        outline.EffectDistance = new Vector2(2, 2);
        return new KitBar(go, fill, value);
    }

    // ---- tabs -----------------------------------------------------------------------------------

    /// <summary>A tab button (100 units tall by default) with a fixed label, in the selected or the other colour.</summary>
    public static Button Tab(Transform parent, string? key, long textId, bool selected = false, Vector2? size = null)
    {
        var go = Node(parent, key, "Tab");
        Sized(go.RectTransform, size ?? new Vector2(180, Sizes.TabHeight));
        var image = AddImage(go, Art.Tab);
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = image;
        button.Transition = Transition.ColorTint;
        button.PressScale = Motion.PressScale;
        button.PressScaleDuration = Motion.PressSeconds;
        var label = Label(go.Transform, null, TextStyle.Body, textId);
        label.Inset(20, 20, 10, 6);
        label.Wrap = false;
        button.Label = label;
        SetTab(button, selected);
        return button;
    }

    /// <summary>Shows a tab as selected (RGB 192, 93, 0) or not (RGB 84, 41, 0).</summary>
    public static void SetTab(Button tab, bool selected)
    {
        if (tab.TargetGraphic is { } g) g.Color = selected ? Colors.TabSelected : Colors.TabOther;
        if (tab is KitButton kb) kb.LabelColor = selected ? Colors.TitleText : Colors.SecondaryText;
        if (tab is KitButton { Label: { } label } && tab.IsInteractable()) label.Color = selected ? Colors.TitleText : Colors.SecondaryText;
    }

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>
    /// A one-line input field (the dark inset box) with a placeholder text <paramref name="placeholderId"/>
    /// in the secondary colour; the typed text shows in the child "Text".
    /// </summary>
    public static InputField Input(Transform parent, string? key, long placeholderId = NoText,
        ContentType contentType = ContentType.Standard, Vector2? size = null)
    {
        var go = Node(parent, key, "Input");
        Sized(go.RectTransform, size ?? new Vector2(560, Sizes.InputHeight));
        var box = AddImage(go, Art.InputField);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.ContentType = contentType;

        var area = new GameObject("TextArea", ui: true, parent: go.Transform);
        Inset(area.RectTransform, 36, 36, 16, 16);
        area.AddComponent<RectMask>();
        var placeholder = Label(area.Transform, null, TextStyle.Body, placeholderId, TextAnchor.MiddleLeft);
        placeholder.GameObject.Name = "Placeholder";
        placeholder.Color = Colors.SecondaryText;
        placeholder.Wrap = false;
        var text = Label(area.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.ShrinkToFit = false;
        field.Placeholder = placeholder;
        field.TextComponent = text;
        return field;
    }

    // ---- slider ---------------------------------------------------------------------------------

    /// <summary>A horizontal slider: the track, the gold fill up to the value and the round handle.</summary>
    public static Slider Slider(Transform parent, string? key, Vector2? size = null)
    {
        var s = size ?? new Vector2(640, 72);
        var go = Node(parent, key, "Slider");
        Sized(go.RectTransform, s);
        // The whole height takes presses; the track is drawn thinner in the middle.
        var hit = AddImage(go, null, color: Color.Clear);
        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = hit;

        var track = AddImage(new GameObject("Track", ui: true, parent: go.Transform), Art.SliderTrack);
        track.RaycastTarget = false;
        Inset(track.RectTransform, 0, 0, (s.Y - 32) / 2, (s.Y - 32) / 2);

        var fillArea = new GameObject("FillArea", ui: true, parent: go.Transform);
        Inset(fillArea.RectTransform, 0, 0, (s.Y - 32) / 2, (s.Y - 32) / 2);
        var fill = AddImage(new GameObject("Fill", ui: true, parent: fillArea.Transform), Art.SliderFill);
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;

        var handleArea = new GameObject("HandleArea", ui: true, parent: go.Transform);
        Inset(handleArea.RectTransform, s.Y / 2, s.Y / 2, 0, 0);
        var handle = AddImage(new GameObject("Handle", ui: true, parent: handleArea.Transform), Art.SliderHandle, ImageType.Simple);
        handle.RectTransform.SizeDelta = new Vector2(s.Y, 0);
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);

        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    // ---- scroll list ----------------------------------------------------------------------------

    /// <summary>
    /// A vertical scroll list filling its parent: a viewport that clips, and a content column that grows
    /// with its rows (a vertical layout group with <paramref name="spacing"/>, rows keep their own height
    /// and take the full width). Drag and wheel scroll it, with inertia and springy ends.
    /// </summary>
    public static KitList VerticalList(Transform parent, string? key, string? contentKey = null, float spacing = Sizes.ButtonGap,
        Padding? padding = null)
    {
        var go = Node(parent, key, "List");
        Fill(go.RectTransform);
        // A clear graphic on the list takes the drags that start between rows.
        AddImage(go, null, color: Color.Clear);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = MovementType.Elastic;

        var viewport = new GameObject("Viewport", ui: true, parent: go.Transform).RectTransform;
        Fill(viewport);
        viewport.GameObject.AddComponent<RectMask>();

        var content = Node(viewport.Transform, contentKey, "Content").RectTransform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = padding ?? new Padding(0, 0, 8, 8);
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        scroll.Viewport = viewport;
        scroll.Content = content;
        return new KitList(scroll, viewport, content);
    }
}

/// <summary>A stat bar: its root, the filled image and the number on it.</summary>
public sealed record KitBar(GameObject Root, Image Fill, Text Value)
{
    /// <summary>Shows <paramref name="current"/> of <paramref name="max"/> as fill and as "current/max".</summary>
    public void Show(int current, int max)
    {
        Fill.FillAmount = max <= 0 ? 0 : (float)current / max;
        Value.Value = current + "/" + max;
    }
}

/// <summary>A scroll list: the scroll view, its clipping viewport and the content rows go under.</summary>
public sealed record KitList(ScrollRect Scroll, RectTransform Viewport, RectTransform Content);
