using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.RedDot;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The town menu over the evening town: twelve feature tiles in four columns, the inn and the gift
/// codes under them, and the wide adventure button that leaves for the dungeon. The space above and
/// below is left to the top and bottom bars. Buttons with news carry a red-dot mark.
/// </summary>
public sealed class UIMainTemplate : GameTemplate
{
    public override string Name => UIType.UIMain;

    /// <summary>Where the menu starts below the top edge, clear of the top bar.</summary>
    public const float Top = 344;

    private static readonly Vector2 TileSize = new(228, 236);
    private const int Columns = 4;

    // The tiles in reading order: key, icon, name, and the mark of what waits behind it.
    private static readonly (string Key, string Icon, long Text, RedDotKeyEnum? Mark)[] Tiles =
    {
        ("UIXuanShangBtn", "Main/IconBounty", 315, RedDotKeyEnum.TaskGroup),
        ("UIWuQiDianBtn", "Main/IconWeaponShop", 314, null),
        ("UISkillBtn", "Main/IconSkill", 313, null),
        ("UIZhaHuoDianBtn", "Main/IconShop", 312, null),
        ("UIWoDeDianPuBtn", "Main/IconHome", 311, null),
        ("UIDuanZhao", "Main/IconForge", 319, null),
        ("UIWaKuang", "Main/IconMine", 320, RedDotKeyEnum.Mine),
        ("UITanBaoBtn", "Main/IconTreasure", 318, RedDotKeyEnum.Treasure),
        ("UIGuaJiiBtn", "Main/IconIdle", 322, RedDotKeyEnum.Idle),
        ("UIGouXiTongBtn", "Main/IconWheel", 323, RedDotKeyEnum.CheckIn),
        ("UIGongHuiBtn", "Main/IconGuild", 316, null),
        ("UIGongGaoBtn", "Main/IconNotice", 317, null),
    };

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        var menu = Kit.Node(root.Transform, null, "Menu");
        menu.Inset(Kit.Sizes.SideMargin, Kit.Sizes.SideMargin, Top, 0);
        var width = Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin;
        var gap = (width - Columns * TileSize.X) / (Columns - 1);

        for (var i = 0; i < Tiles.Length; i++)
        {
            var (key, icon, text, mark) = Tiles[i];
            var tile = TownParts.Tile(menu.Transform, key, icon, text, TileSize);
            var column = i % Columns;
            var row = i / Columns;
            tile.At(Kit.Anchor.TopLeft, new Vector2(column * (TileSize.X + gap), -row * (TileSize.Y + Kit.Sizes.ButtonGap)));
            // A "new" mark is a wide label; a plain dot (something to collect) reads at a smaller size.
            if (mark is { } m) TownParts.RedDot(tile.GameObject, m, m is RedDotKeyEnum.TaskGroup ? 64 : 46);
        }

        var rows = (Tiles.Length + Columns - 1) / Columns;
        var y = -rows * (TileSize.Y + Kit.Sizes.ButtonGap) - 8;
        var half = new Vector2((width - Kit.Sizes.ButtonGap) / 2, 128);
        var inn = Kit.SecondaryButton(menu.Transform, UIMain.LodgingKey, 321, "Main/IconLodge", half);
        inn.At(Kit.Anchor.TopLeft, new Vector2(0, y));
        Price(inn.Transform, UIMain.LodgingPrice);
        // The name sits in the middle of the room the icon and the price leave.
        ((KitButton)inn).Label!.Inset(108, 168, 8, 16);
        Kit.SecondaryButton(menu.Transform, "UICDKey", 324, "Main/IconGift", half)
            .At(Kit.Anchor.TopRight, new Vector2(0, y));

        y -= half.Y + Kit.Sizes.ButtonGap + 8;
        var play = Kit.PrimaryButton(menu.Transform, UIMain.PlayGameKey, 310, "Main/IconPlay", new Vector2(width, 160));
        play.At(Kit.Anchor.Top, new Vector2(0, y));
        ((KitButton)play).Label!.FontSize = 52;
        TownParts.RedDot(play.GameObject, RedDotKeyEnum.Map, 72);

        root.AddComponent<UIMain>();
        return root;
    }

    // The inn's price in gold at the right end of its button.
    private static void Price(Transform button, int price)
    {
        var tag = Kit.Node(button, null, "Price").At(Kit.Anchor.Right, new Vector2(-28, 6), new Vector2(140, 64));
        Kit.Picture(tag.Transform, null, "Main/Gold", new Vector2(52, 52)).At(Kit.Anchor.Left, Vector2.Zero);
        var amount = Kit.Label(tag.Transform, null, TextStyle.Body, price.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAnchor.MiddleRight);
        amount.Color = Kit.Colors.Gold;
        amount.Inset(56, 0, 0, 0);
    }
}
