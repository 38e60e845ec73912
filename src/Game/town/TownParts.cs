using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.RedDot;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Pieces the title, town and settings templates share, built from the kit's art and sizes: the
/// language drop-down, the red-dot mark of a button, and a menu tile (an icon over its name).
/// </summary>
public static class TownParts
{
    public const string DropDownArt = "UI/DropDown";
    public const string RedDotName = "RedDot";

    /// <summary>The language drop-down: the dark field with its arrow, the chosen language, and the list below.</summary>
    public static Dropdown LanguageDropdown(Transform parent, string key, Vector2 size)
    {
        var go = Kit.Node(parent, key, "Language");
        go.At(Kit.Anchor.Center, Vector2.Zero, size);
        var field = go.AddComponent<Image>();
        field.Sprite = Kit.Sprite(DropDownArt);
        field.Type = field.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.TargetGraphic = field;
        dropdown.ItemHeight = Kit.Sizes.ButtonHeight;
        dropdown.ItemFontSize = Kit.Sizes.Body;
        dropdown.ListColor = Kit.Colors.PanelFrame;
        dropdown.ItemColor = Kit.Colors.PanelBody.WithAlpha(1f);
        dropdown.SelectedItemColor = Kit.Colors.TitleStrip;
        dropdown.ItemTextColor = Kit.Colors.BodyText;

        var caption = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        caption.GameObject.Name = "Caption";
        // Clear of the arrow on the right, raised a little like the buttons' labels.
        caption.Inset(40, 112, 8, 12);
        caption.Wrap = false;
        dropdown.CaptionText = caption;

        go.AddComponent<LanguageChoice>().dropdown = dropdown;
        return dropdown;
    }

    /// <summary>
    /// Puts the red-dot mark of <paramref name="key"/> on a button's top-right corner: the mark picture
    /// (hidden until there is news) and its count.
    /// </summary>
    public static RedDotUIMono RedDot(GameObject button, RedDotKeyEnum key, float size = 64)
    {
        var mark = new GameObject(RedDotName, ui: true, parent: button.Transform);
        mark.At(Kit.Anchor.TopRight, new Vector2(size * 0.2f, size * 0.2f), new Vector2(size, size));
        var img = mark.AddComponent<Image>();
        img.Sprite = Kit.Sprite(RedDotUIMono.NewSprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Enabled = false;
        var count = Kit.Label(mark.Transform, null, TextStyle.Small, "");
        count.GameObject.Name = "Count";
        count.Wrap = false;
        var widget = button.AddComponent<RedDotUIMono>();
        widget.keyEnum = key;
        widget.img = img;
        widget.numTxt = count;
        return widget;
    }

    /// <summary>
    /// A square menu tile: a framed plate that takes the press, the icon in its upper part and the
    /// feature's name under it.
    /// </summary>
    public static Button Tile(Transform parent, string key, string icon, long textId, Vector2 size)
    {
        var go = Kit.Node(parent, key, "Tile");
        go.At(Kit.Anchor.Center, Vector2.Zero, size);
        var plate = go.AddComponent<Image>();
        plate.Sprite = Kit.Sprite(Kit.Art.PanelPlain);
        plate.Type = plate.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        plate.Color = new Color(1, 1, 1, 0.94f);
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = plate;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;

        var pic = Kit.Picture(go.Transform, null, icon, new Vector2(Kit.Sizes.ListIcon, Kit.Sizes.ListIcon));
        pic.GameObject.Name = "Icon";
        pic.At(Kit.Anchor.Top, new Vector2(0, -22));
        button.Icon = pic;

        var label = Kit.Label(go.Transform, null, TextStyle.Small, textId);
        label.GameObject.Name = "Label";
        label.At(Kit.Anchor.Bottom, new Vector2(0, 18), new Vector2(size.X - 24, 56));
        label.Wrap = false;
        button.Label = label;
        return button;
    }
}
