/*
 * Builds the title screen's object tree from back to front: the gate picture, the shade, the logo
 * and controls, the small lines at the bottom, and last the save notice. It sets only layout and
 * fixed captions; UIStart, added to the root at the end, finds the parts by their shared keys,
 * binds the clicks and fills the empty texts.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The title screen: the torch-lit dungeon gate behind the game's logo, the start and settings
/// buttons and the language under them, the version and the credits along the bottom, and the
/// notice about an unreadable save that covers it all when there is one.
/// </summary>
public sealed class UIStartTemplate : GameTemplate
{
    public override string Name => UIType.UIStart;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        Kit.Backdrop(root.Transform);
        var gate = Kit.Picture(root.Transform, null, "Map/Title");
        gate.GameObject.Name = "Gate";
        gate.PreserveAspect = false;

        // A shade rising from the bottom keeps the small lines readable over the stones: thin bands
        // that grow darker towards the edge, so it has no hard top.
        const int bands = 8;
        for (var i = 0; i < bands; i++)
        {
            var band = Kit.Node(root.Transform, null, "Shade").AddComponent<Image>();
            band.Color = new Color(0, 0, 0, 0.075f);
            band.RaycastTarget = false;
            // All bands stand on the bottom edge and overlap, with heights 45, 90 and so on up to
            // 360. The lowest 45 units lie under all eight, the top 45 under one, so the faint
            // alpha adds up downwards.
            band.At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(Kit.Sizes.Width, 360f * (i + 1) / bands));
        }

        Kit.Picture(root.Transform, UIStart.LogoKey, Kit.Art.Logo, new Vector2(960, 400))
            .At(Kit.Anchor.Top, new Vector2(0, -170));

        var start = Kit.PrimaryButton(root.Transform, UIStart.StartKey, 300, "Main/IconPlay", new Vector2(620, 150));
        start.At(Kit.Anchor.Center, new Vector2(0, -250));
        ((KitButton)start).Label!.FontSize = 48;

        Kit.SecondaryButton(root.Transform, UIStart.SettingKey, 301, "Main/IconSettings", new Vector2(620, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Center, new Vector2(0, -430));

        var language = Kit.Node(root.Transform, null, "LanguageRow").At(Kit.Anchor.Center, new Vector2(0, -580), new Vector2(620, Kit.Sizes.ButtonHeight));
        Kit.Picture(language.Transform, null, "Main/IconLanguage", new Vector2(80, 80)).At(Kit.Anchor.Left, new Vector2(8, 0));
        // UIStart expects a LanguageChoice component on this dropdown. At 500 of the row's 620
        // units it starts at 120, clear of the icon that ends at 88.
        TownParts.LanguageDropdown(language.Transform, UIStart.LanguageKey, new Vector2(500, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Right, Vector2.Zero);

        var width = Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin;
        var credits = Kit.Label(root.Transform, "Credits", TextStyle.Small, 403);
        credits.At(Kit.Anchor.Bottom, new Vector2(0, 40), new Vector2(width, 120));
        credits.Color = Kit.Colors.SecondaryText;
        credits.FontSize = 28;
        credits.MinFontSize = 22;
        // Left empty here; UIStart writes the version when the panel is enabled and again after a
        // language change.
        var version = Kit.Label(root.Transform, UIStart.VersionKey, TextStyle.Small, "");
        version.At(Kit.Anchor.Bottom, new Vector2(0, 170), new Vector2(width, 48));
        version.Color = Kit.Colors.SecondaryText;

        BuildSaveNotice(root.Transform);
        // UIStart looks up its keyed parts when created, the hidden notice and its buttons
        // included, so the tree must hold them all.
        root.AddComponent<UIStart>();
        return root;
    }

    /// <summary>
    /// Five buttons share three places, because UIStart shows only one choice at a time: restore
    /// with new game, new game alone, OK alone, or quit with play unsaved. A button made visible
    /// outside those sets would cover another.
    /// </summary>
    private static void BuildSaveNotice(Transform parent)
    {
        var notice = Kit.Dialog(parent, UIStart.NoticeKey, new Vector2(920, 820), titleId: 405);
        Kit.Label(notice.Body, UIStart.NoticeTextKey, TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -8), new Vector2(824, 440));
        var buttons = new Vector2(380, Kit.Sizes.ButtonHeight);
        Kit.PrimaryButton(notice.Body, UIStart.RestoreKey, 408, size: buttons).At(Kit.Anchor.BottomLeft, Vector2.Zero);
        Kit.SecondaryButton(notice.Body, UIStart.NewGameKey, 409, size: buttons).At(Kit.Anchor.BottomRight, Vector2.Zero);
        Kit.PrimaryButton(notice.Body, UIStart.NoticeOkKey, 25, size: buttons).At(Kit.Anchor.Bottom, Vector2.Zero);
        Kit.PrimaryButton(notice.Body, UIStart.QuitKey, 722, size: buttons).At(Kit.Anchor.BottomLeft, Vector2.Zero);
        Kit.SecondaryButton(notice.Body, UIStart.PlayUnsavedKey, 723, size: buttons).At(Kit.Anchor.BottomRight, Vector2.Zero);
        var open = notice.Root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = notice.Panel.Transform;
        // Hidden until UIStart has something to tell about the save.
        notice.Root.SetActive(false);
    }
}
