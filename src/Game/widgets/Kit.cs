using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Widgets;

// =====================================================================================================
// The game's UI kit: every panel template builds its objects with these functions, so all screens share
// one palette, one type scale, one set of 9-slice frames and one set of control looks.
//
// How a template uses it (one class per panel, in its panel's folder beside it, derived from GameTemplate, which
// GameBoot registers by reflection: adding the file is all it takes):
//
//     public sealed class UIFooTemplate : GameTemplate
//     {
//         public override string Name => UIType.UIFoo;
//         public override GameObject Build()
//         {
//             var root = Kit.PanelRoot(Name, dim: true);           // full screen, collector, 60 % dim
//             var frame = Kit.Frame(root.Transform, "Body", new(960, 1200), titleId: 325);
//             Kit.CloseButton(frame.Root.Transform, "CloseBtn");
//             Kit.Label(frame.Body, "Content", TextStyle.Body, "").At(Kit.Anchor.Top, new(0, 0), new(864, 400));
//             Kit.Button(frame.Body, "OkBtn", ButtonStyle.Primary, textId: 25).At(Kit.Anchor.Bottom, Vector2.Zero);
//             return root;
//         }
//     }
//
// Keys. Every function takes the ReferenceCollector key of the object it makes (null: not registered).
// It is registered with the nearest collector at or above the parent, always as the GameObject (so
// panel code reads rc.Get<GameObject>(key) and takes the component it needs, or uses the lookups in
// KitLookup: go.Find<Button>("OkBtn")). Objects are named after their key, so a test can tap
// "UIFoo/Body/Body/OkBtn".
//
// Placement. Made objects fill their parent, or have the kit's natural size centred; then
// .At(anchor, position, size?) puts one anywhere (anchor = pivot, position from that anchor point), and
// .Inset(left, right, top, bottom) stretches one inside its parent with margins.
//
// API summary
//   Roots     PanelRoot(name, dim)                full-screen root with a collector (+ "Dim" blocker)
//             Dim(parent, key) / Blocker(parent, key)   60 % black / invisible tap blockers, full parent
//             Backdrop(parent, key, top, bottom)  the dark-stone vertical gradient (VerticalGradient), full parent
//   Frames    Frame(parent, key, size, titleId|title, titleKey) -> KitFrame(Root, Body, Title, FrameImage)
//             Dialog(parent, key, size, titleId, titleKey)  dim + centred frame: a modal part of a panel
//                                                 (Root is the part, Panel the frame, Body its content area)
//             Inner(parent, key)                  a sunk inner area (lists, pictures)
//   Text      Label(parent, key, style, textId | string, align)  Title 96, PanelTitle 56, Body 40, Small 32,
//                                                 BarNumber 32, Damage 64 outlined; wraps, shrinks to fit;
//                                                 a text id adds ToLocalization (follows language changes)
//             Style(text, style)                  the same look for a text made elsewhere
//   Buttons   Button(parent, key, style, textId | text, icon, size)  >= 112 tall, sprite looks for normal,
//                                                 hover, pressed, disabled; press scales 0.96 for 0.08 s;
//                                                 a KitButton: its Label and Icon grey out when disabled
//             PrimaryButton / SecondaryButton     the same with the style fixed
//             IconButton(parent, key, iconPath, size)  a round button with an icon
//             CloseButton(parent, key)            an icon button at the parent's top-right corner
//   Pictures  Picture(parent, key, spritePath, size)   a sprite keeping its proportions
//             Slot(parent, key, rarity, size) -> KitSlot(Root, Frame, Icon, Count)   item frame tinted by
//                                                 rarity; SetRarity(frame, rarity), SetIcon(icon, sprite)
//   Controls  Bar(parent, key, kind, size, fillKey, textKey) -> KitBar(Root, Fill, Value), .Show(cur, max)
//             Tab(parent, key, textId, selected) + SetTab(button, selected)   RGB(192,93,0) / RGB(84,41,0)
//             Input(parent, key, placeholderId, contentType, size) -> InputField
//             Slider(parent, key, size) -> Slider
//             VerticalList(parent, key, contentKey, spacing) -> KitList(Scroll, Viewport, Content)
//   Lookup    panel.FindPart(key), panel.Find<T>(key)   (KitLookup; a missing part names panel and key)
//   Motion    PanelOpenTween (component): 0.15 s scale-from-0.9 and fade in on every show (ScaleTarget:
//             what scales, e.g. a dialog's frame), Close(done) fades out in 0.1 s
//             FillFade (component): a child group's alpha follows a filled image's fill amount
//   Constants Kit.Colors (the palette, Of(rarity), Of(bar)), Kit.Sizes, Kit.Motion, Kit.Art (sprite paths),
//             Kit.Anchor (anchor/pivot points)
// =====================================================================================================

/// <summary>Factory functions for the game's styled UI objects. See the summary at the top of this file.</summary>
public static partial class Kit
{
    /// <summary>A text id meaning "no fixed text": the label starts empty and code fills it.</summary>
    public const long NoText = -1;

    // ---- registration and placement -------------------------------------------------------------

    /// <summary>Registers <paramref name="go"/> under <paramref name="key"/> with the nearest collector at or above it.</summary>
    public static void Register(GameObject go, string? key)
    {
        if (string.IsNullOrEmpty(key)) return;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ReferenceCollector>() is { } rc)
            {
                rc.Add(key, go);
                return;
            }
        }
        throw new InvalidOperationException($"No ReferenceCollector above \"{go.Name}\" to register the key \"{key}\" with.");
    }

    /// <summary>A new UI object under <paramref name="parent"/>, named after its key (or <paramref name="fallbackName"/>), registered.</summary>
    public static GameObject Node(Transform parent, string? key, string fallbackName = "Node")
    {
        var go = new GameObject(string.IsNullOrEmpty(key) ? fallbackName : key, ui: true, parent: parent);
        Register(go, key);
        return go;
    }

    /// <summary>Places a component's object: anchor and pivot at <paramref name="anchor"/>, moved by <paramref name="position"/>, sized to <paramref name="size"/> (kept when null).</summary>
    public static T At<T>(this T component, Vector2 anchor, Vector2 position, Vector2? size = null) where T : Component
    {
        Place(component.GameObject.RectTransform, anchor, position, size);
        return component;
    }

    public static GameObject At(this GameObject go, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        Place(go.RectTransform, anchor, position, size);
        return go;
    }

    /// <summary>Stretches a component's object over its parent with margins (left, right, top, bottom).</summary>
    public static T Inset<T>(this T component, float left, float right, float top, float bottom) where T : Component
    {
        Inset(component.GameObject.RectTransform, left, right, top, bottom);
        return component;
    }

    public static GameObject Inset(this GameObject go, float left, float right, float top, float bottom)
    {
        Inset(go.RectTransform, left, right, top, bottom);
        return go;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var current = rt.Size;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size ?? current;
        rt.AnchoredPosition = position;
    }

    public static void Inset(RectTransform rt, float left, float right, float top, float bottom)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Anchor.Center;
        rt.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rt.AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    private static void Fill(RectTransform rt) => Inset(rt, 0, 0, 0, 0);

    private static void Sized(RectTransform rt, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Anchor.Center;
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
    }

    // ---- sprites --------------------------------------------------------------------------------

    /// <summary>A sprite by resource path ("UI/Panel", "Main/IconClose"); null when the file is missing.</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);

    private static Image AddImage(GameObject go, string? spritePath, ImageType type = ImageType.Sliced, Color? color = null)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = spritePath is null ? null : Sprite(spritePath);
        image.Type = image.Sprite is null ? ImageType.Simple : type;
        image.Color = color ?? Color.White;
        return image;
    }

    // ---- roots ----------------------------------------------------------------------------------

    /// <summary>
    /// The root of a panel template: a UI object that fills its layer, carrying the panel's collector. With
    /// <paramref name="dim"/> its first child "Dim" darkens everything behind the panel and takes the taps
    /// that miss the panel's controls.
    /// </summary>
    public static GameObject PanelRoot(string name, bool dim = false)
    {
        var root = new GameObject(name, ui: true);
        Fill(root.RectTransform);
        root.AddComponent<ReferenceCollector>();
        if (dim) Dim(root.Transform, "Dim");
        return root;
    }

    /// <summary>A 60 % black cover over the parent that blocks taps to whatever lies behind.</summary>
    public static Image Dim(Transform parent, string? key = null)
    {
        var image = AddImage(Node(parent, key, "Dim"), null, color: Colors.Dim);
        Fill(image.RectTransform);
        return image;
    }

    /// <summary>An invisible cover over the parent that blocks taps (a modal part with its own backdrop).</summary>
    public static Image Blocker(Transform parent, string? key = null)
    {
        var image = AddImage(Node(parent, key, "Blocker"), null, color: Color.Clear);
        Fill(image.RectTransform);
        return image;
    }

    /// <summary>
    /// The dark-stone backdrop of full screens: a plain base in <paramref name="bottom"/> (which takes taps
    /// and can be filled) under a child "Glow" shading up to <paramref name="top"/>
    /// (#1B1424 to #2A1F33 unless given).
    /// </summary>
    public static Image Backdrop(Transform parent, string? key = null, Color? top = null, Color? bottom = null)
    {
        var go = Node(parent, key, "Backdrop");
        Fill(go.RectTransform);
        var image = AddImage(go, null, color: bottom ?? Colors.BackdropBottom);
        var glow = new GameObject("Glow", ui: true, parent: go.Transform).AddComponent<VerticalGradient>();
        Fill(glow.RectTransform);
        glow.Top = top ?? Colors.BackdropTop;
        glow.Bottom = bottom ?? Colors.BackdropBottom;
        return image;
    }

    // ---- frames ---------------------------------------------------------------------------------

    /// <summary>
    /// A framed panel body (the 9-slice gold frame on the brown body) of <paramref name="size"/>, centred,
    /// with an optional title strip across its top edge. <see cref="KitFrame.Body"/> is the content area
    /// inside the frame's padding (below the strip).
    /// </summary>
    public static KitFrame Frame(Transform parent, string? key, Vector2 size, long titleId = NoText, string? title = null, string? titleKey = null)
    {
        var go = Node(parent, key, "Frame");
        Sized(go.RectTransform, size);
        var frame = AddImage(go, Art.Panel);
        Text? titleText = null;
        var hasTitle = titleId != NoText || title is not null || titleKey is not null;
        if (hasTitle)
        {
            var strip = AddImage(new GameObject("TitleStrip", ui: true, parent: go.Transform), Art.PanelTitle);
            strip.RaycastTarget = false;
            KeepClear.On(strip.GameObject); // toasts never cover a panel's title
            var stripWidth = MathF.Min(size.X - 160, MathF.Max(480, size.X * 0.6f));
            Place(strip.RectTransform, Anchor.Top, new Vector2(0, Sizes.TitleStripHeight / 2), new Vector2(stripWidth, Sizes.TitleStripHeight));
            titleText = titleId != NoText
                ? Label(strip.Transform, titleKey, TextStyle.PanelTitle, titleId)
                : Label(strip.Transform, titleKey, TextStyle.PanelTitle, title ?? "");
            titleText.Inset(72, 72, 8, 8);
            titleText.GameObject.Name = titleKey ?? "Title";
            TextGradients.Title(titleText);
        }
        var body = new GameObject("Body", ui: true, parent: go.Transform).RectTransform;
        var pad = Sizes.FramePadding;
        Inset(body, pad, pad, hasTitle ? pad + Sizes.TitleStripHeight / 2 : pad, pad);
        return new KitFrame(go, body, titleText, frame);
    }

    /// <summary>A modal part of a panel: a full-parent node with the 60 % dim and a centred frame on it.</summary>
    public static KitFrame Dialog(Transform parent, string key, Vector2 size, long titleId = NoText, string? titleKey = null)
    {
        var part = Node(parent, key, "Dialog");
        Fill(part.RectTransform);
        Dim(part.Transform);
        var frame = Frame(part.Transform, null, size, titleId, titleKey: titleKey);
        frame.Root.Name = "Frame";
        return frame with { Root = part, Panel = frame.Root };
    }

    /// <summary>
    /// An opaque plate filling <paramref name="parent"/>: the panel body at full strength under the plain
    /// framed plate, so nothing behind a toast or a tip shows through its text. Add the contents after it.
    /// </summary>
    public static Image SolidPlate(Transform parent)
    {
        // The plate's own body is slightly see-through; the backing stops short of its rounded corners.
        var backing = AddImage(Node(parent, null, "Backing"), Art.White, ImageType.Simple, Colors.PanelBodySolid);
        Inset(backing.RectTransform, 10, 10, 10, 10);
        backing.RaycastTarget = false;
        var plate = AddImage(Node(parent, null, "Plate"), Art.PanelPlain);
        Fill(plate.RectTransform);
        plate.RaycastTarget = false;
        return plate;
    }

    /// <summary>A sunk inner area (behind lists and pictures), filling its parent.</summary>
    public static Image Inner(Transform parent, string? key = null)
    {
        var image = AddImage(Node(parent, key, "Inner"), Art.PanelInner);
        Fill(image.RectTransform);
        return image;
    }

    // ---- texts ----------------------------------------------------------------------------------

    /// <summary>A fixed text: shows the localized text <paramref name="textId"/> in the chosen language and follows language changes.</summary>
    public static Text Label(Transform parent, string? key, TextStyle style, long textId, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Label(parent, key, style, "", align);
        if (textId != NoText) text.GameObject.AddComponent<ToLocalization>().ID = textId;
        return text;
    }

    /// <summary>A text that code fills (<paramref name="value"/> is its first string, usually empty).</summary>
    public static Text Label(Transform parent, string? key, TextStyle style, string value, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, key, "Text");
        Fill(go.RectTransform);
        var text = go.AddComponent<Text>();
        Style(text, style);
        text.Alignment = align;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Gives an existing text the house look of <paramref name="style"/>.</summary>
    public static Text Style(Text text, TextStyle style)
    {
        var size = SizeOf(style);
        text.FontSize = size;
        text.Color = ColorOf(style);
        text.LineSpacing = Sizes.LineHeight;
        text.Wrap = true;
        text.ShrinkToFit = true;
        text.MinFontSize = MathF.Min(size, style == TextStyle.Small || style == TextStyle.BarNumber ? 24 : Sizes.Small);
        if (style == TextStyle.Damage)
        {
            var outline = text.GameObject.GetComponent<Outline>() ?? text.GameObject.AddComponent<Outline>();
            outline.EffectColor = Colors.Outline;
            outline.EffectDistance = new Vector2(3, 3);
        }
        else if (style is TextStyle.Title or TextStyle.BarNumber)
        {
            var shadow = text.GameObject.GetComponent<Shadow>() ?? text.GameObject.AddComponent<Shadow>();
            shadow.EffectColor = Colors.Outline;
            shadow.EffectDistance = style == TextStyle.Title ? new Vector2(4, -4) : new Vector2(2, -2);
        }
        return text;
    }

    // ---- buttons --------------------------------------------------------------------------------

    /// <summary>
    /// A text button (at least 112 units tall) with a fixed label <paramref name="textId"/> (or none:
    /// code sets the child "Text"), an optional icon before the label, and its four looks.
    /// </summary>
    public static Button Button(Transform parent, string? key, ButtonStyle style, long textId = NoText, string? icon = null, Vector2? size = null)
    {
        var button = MakeButton(parent, key, style, icon, size);
        var label = Label(button.Transform, null, TextStyle.Body, textId);
        FitLabel(button, label, icon is not null);
        return button;
    }

    /// <summary>A text button whose label is the string <paramref name="text"/> (a name, a number).</summary>
    public static Button Button(Transform parent, string? key, ButtonStyle style, string text, string? icon = null, Vector2? size = null)
    {
        var button = MakeButton(parent, key, style, icon, size);
        var label = Label(button.Transform, null, TextStyle.Body, text);
        FitLabel(button, label, icon is not null);
        return button;
    }

    public static Button PrimaryButton(Transform parent, string? key, long textId = NoText, string? icon = null, Vector2? size = null) =>
        Button(parent, key, ButtonStyle.Primary, textId, icon, size);

    public static Button SecondaryButton(Transform parent, string? key, long textId = NoText, string? icon = null, Vector2? size = null) =>
        Button(parent, key, ButtonStyle.Secondary, textId, icon, size);

    private static KitButton MakeButton(Transform parent, string? key, ButtonStyle style, string? icon, Vector2? size)
    {
        var go = Node(parent, key, "Button");
        var s = size ?? Sizes.Button;
        Sized(go.RectTransform, new Vector2(s.X, MathF.Max(s.Y, Sizes.ButtonHeight)));
        var primary = style == ButtonStyle.Primary;
        var image = AddImage(go, primary ? Art.ButtonPrimaryNormal : Art.ButtonSecondaryNormal);
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(
            Sprite(primary ? Art.ButtonPrimaryHover : Art.ButtonSecondaryHover),
            Sprite(primary ? Art.ButtonPrimaryPressed : Art.ButtonSecondaryPressed),
            Sprite(Art.ButtonDisabled));
        button.PressScale = Motion.PressScale;
        button.PressScaleDuration = Motion.PressSeconds;
        if (icon is not null)
        {
            var pic = AddImage(new GameObject("Icon", ui: true, parent: go.Transform), icon, ImageType.Simple);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            Place(pic.RectTransform, Anchor.Left, new Vector2(28, 4), new Vector2(72, 72));
            button.Icon = pic;
        }
        return button;
    }

    private static void FitLabel(Button button, Text label, bool hasIcon)
    {
        // The label sits a little above centre: the button's face is raised over its shadow.
        label.Inset(hasIcon ? 108 : 28, 28, 8, 16);
        label.Wrap = false;
        ((KitButton)button).Label = label;
    }

    /// <summary>A round button (112 units unless given) showing the icon at <paramref name="iconPath"/>.</summary>
    public static Button IconButton(Transform parent, string? key, string iconPath, float size = Sizes.IconButton)
    {
        var go = Node(parent, key, "IconButton");
        Sized(go.RectTransform, new Vector2(size, size));
        var image = AddImage(go, Art.ButtonRound, ImageType.Simple);
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = image;
        // A lighter face with a pale rim under the pointer, a darker sunk one pressed; greyed when disabled.
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(Sprite(Art.ButtonRoundHover), Sprite(Art.ButtonRoundPressed), null);
        button.PressScale = Motion.PressScale;
        button.PressScaleDuration = Motion.PressSeconds;
        var icon = AddImage(new GameObject("Icon", ui: true, parent: go.Transform), iconPath, ImageType.Simple);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Sized(icon.RectTransform, new Vector2(size * 0.64f, size * 0.64f));
        button.Icon = icon;
        return button;
    }

    /// <summary>A close button hanging over the parent's top-right corner (a frame's corner).</summary>
    public static Button CloseButton(Transform parent, string? key = "CloseBtn")
    {
        var button = IconButton(parent, key, Art.IconClose, 96);
        Place(button.GameObject.RectTransform, Anchor.TopRight, new Vector2(24, 24), new Vector2(96, 96));
        KeepClear.On(button.GameObject); // nor its close button
        return button;
    }

    // ---- pictures -------------------------------------------------------------------------------

    /// <summary>A picture keeping its proportions inside <paramref name="size"/> (or filling the parent).</summary>
    public static Image Picture(Transform parent, string? key, string? spritePath, Vector2? size = null)
    {
        var image = AddImage(Node(parent, key, "Picture"), spritePath, ImageType.Simple);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (size is { } s) Sized(image.RectTransform, s);
        else Fill(image.RectTransform);
        return image;
    }

    /// <summary>
    /// An item slot: a frame tinted by <paramref name="rarity"/>, the icon inside ("Icon", empty until set) and
    /// a count in the lower right ("Count", empty until set).
    /// </summary>
    public static KitSlot Slot(Transform parent, string? key, Rarity rarity = Rarity.Common, float size = Sizes.SlotIcon)
    {
        var go = Node(parent, key, "Slot");
        Sized(go.RectTransform, new Vector2(size, size));
        var frame = AddImage(go, Art.Slot);
        SetRarity(frame, rarity);
        var icon = AddImage(new GameObject("Icon", ui: true, parent: go.Transform), null, ImageType.Simple);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.Enabled = false; // shows when code gives it a sprite (SetIcon)
        Inset(icon.RectTransform, 6, 6, 6, 6);
        var count = Label(go.Transform, null, TextStyle.Small, "", TextAnchor.LowerRight);
        count.GameObject.Name = "Count";
        count.Inset(8, 10, 8, 4);
        var shadow = count.GameObject.AddComponent<Outline>();
        shadow.EffectColor = Colors.Outline;
        shadow.EffectDistance = new Vector2(2, 2);
        return new KitSlot(go, frame, icon, count);
    }

    /// <summary>Tints a slot frame with a rarity colour (the gold frame keeps some of its own warmth).</summary>
    public static void SetRarity(Image frame, Rarity rarity) => frame.Color = Color.Lerp(Color.White, Colors.Of(rarity), 0.75f);

    /// <summary>Shows <paramref name="sprite"/> in a slot's icon (null hides it).</summary>
    public static void SetIcon(Image icon, Sprite? sprite)
    {
        icon.Sprite = sprite;
        icon.Enabled = sprite is not null;
    }
}

/// <summary>A framed panel body: <see cref="Root"/> (the registered object), <see cref="Body"/> (content area), the title text, and the frame's image.</summary>
public sealed record KitFrame(GameObject Root, RectTransform Body, Text? Title, Image FrameImage)
{
    /// <summary>The framed rectangle itself (for a dialog, the frame inside the dimmed part).</summary>
    public GameObject Panel { get; init; } = Root;

    public Transform Transform => Root.Transform;
}

/// <summary>An item slot: its frame, icon and count.</summary>
public sealed record KitSlot(GameObject Root, Image Frame, Image Icon, Text Count);
