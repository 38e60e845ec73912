using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.RedDot;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The bottom bar: a gold-framed strip along the bottom with the round buttons to attributes, skills,
/// equipment, tasks and the backpack, and in the dungeon the return to town (hidden buttons close up,
/// the rest stay centred). Above its left end the quick bar slides out from the screen's edge, its
/// tab staying in reach when the bar is tucked away. A clear square over the middle of the grid is
/// what the grid guide points at.
/// </summary>
public sealed class UIGameDownTemplate : GameTemplate
{
    /// <summary>The strip's height, above the bottom margin.</summary>
    public const float Height = CharacterLayout.BottomBarHeight;

    private const float QuickHeight = 128;
    private const float TabWidth = 80;

    public override string Name => UIType.UIGameDown;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);

        var gridGuide = Kit.Node(root.Transform, "GridGuide").At(Kit.Anchor.Center, new Vector2(0, 40), new Vector2(380, 380));
        var guideImage = gridGuide.AddComponent<Image>();
        guideImage.Color = Color.Clear;
        guideImage.RaycastTarget = false;

        ButtonStrip(root.Transform);
        QuickBar(root.Transform);

        root.AddComponent<UIGameDown>();
        return root;
    }

    private static void ButtonStrip(Transform parent)
    {
        var frame = Kit.Frame(parent, "Bar", new Vector2(Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin, Height));
        frame.Root.At(Kit.Anchor.Bottom, new Vector2(0, Kit.Sizes.EndMargin));

        var row = Kit.Node(frame.Root.Transform, null, "Buttons");
        row.Inset(24, 24, 12, 12);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 44;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;

        var t = row.Transform;
        WithMark(Kit.IconButton(t, "UIShuXingBtn", "Main/IconAttribute"), RedDotKeyEnum.Attribute);
        Kit.IconButton(t, "UISkillBtn", "Main/IconSkill");
        Kit.IconButton(t, "UIZhuangBeiBtn", "Main/IconEquip");
        WithMark(Kit.IconButton(t, "UITaskBtn", "Main/IconTask"), RedDotKeyEnum.Task);
        Kit.IconButton(t, "UIBackPackBtn", "Main/IconBackpack");
        var home = WithMark(Kit.IconButton(t, "UIBackHome", "Main/IconHome"), RedDotKeyEnum.TownMenu);
        home.GameObject.SetActive(false); // shown on the dungeon grid only
    }

    // The red mark in a button's top-right corner, following one red-dot key.
    private static Button WithMark(Button button, RedDotKeyEnum key)
    {
        var mark = new GameObject("RedDot", ui: true, parent: button.Transform);
        mark.At(Kit.Anchor.TopRight, new Vector2(6, 6), new Vector2(40, 40));
        var image = mark.AddComponent<Image>();
        image.Sprite = Kit.Sprite(RedDotUIMono.NewSprite);
        image.RaycastTarget = false;
        image.Enabled = false;
        var count = Kit.Label(mark.Transform, null, TextStyle.Small, "");
        count.FontSize = 24;
        count.MinFontSize = Kit.Sizes.Smallest;
        count.Wrap = false;
        var widget = mark.AddComponent<RedDotUIMono>();
        widget.keyEnum = key;
        widget.img = image;
        widget.numTxt = count;
        return button;
    }

    // The dock sits halfway between the screen's edge and where the bar's right end rests when out, so
    // the two resting places are mirror images: anchored x = +half (out) and -half (its right end at
    // the screen's edge, only the tab showing).
    private static void QuickBar(Transform parent)
    {
        var slots = ClientMgr.QuickSlotCount * Kit.Sizes.SlotIcon + (ClientMgr.QuickSlotCount - 1) * QuickSlotParts.SlotGap;
        var width = slots + 48;
        var half = (Kit.Sizes.SideMargin + width) / 2;
        var dock = Kit.Node(parent, null, "QuickDock")
            .At(Kit.Anchor.BottomLeft, new Vector2(half, Kit.Sizes.EndMargin + Height + 20), new Vector2(0, QuickHeight));

        var content = Kit.Node(dock.Transform, "QuickContent");
        content.RectTransform.AnchorMin = content.RectTransform.AnchorMax = Kit.Anchor.Center;
        content.RectTransform.Pivot = Kit.Anchor.Right;
        content.RectTransform.SizeDelta = new Vector2(width, QuickHeight);
        content.RectTransform.AnchoredPosition = new Vector2(half, 0);
        var plate = content.AddComponent<Image>();
        plate.Sprite = Kit.Sprite(Kit.Art.PanelPlain);
        plate.Type = ImageType.Sliced;

        var row = QuickSlotParts.Row(content.Transform, null);
        row.At(Kit.Anchor.Center, new Vector2(0, 0));

        var tab = Kit.Button(content.Transform, "QuickBtn", ButtonStyle.Secondary, "<", null, new Vector2(TabWidth, Kit.Sizes.ButtonHeight));
        tab.At(Kit.Anchor.Right, new Vector2(TabWidth, 0), new Vector2(TabWidth, Kit.Sizes.ButtonHeight));
        if (tab is KitButton { Label: { } label })
        {
            label.Inset(4, 4, 8, 16);
            label.FontSize = Kit.Sizes.PanelTitle;
        }

        QuickSlotParts.IconTemplate(parent);
    }
}
