using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The top bar: a gold-framed strip across the top of the screen. First row: the level badge, the
/// player's name, gold and the settings button; under it the HP and MP bars, then the SP and
/// experience bars, each with its icon and its numbers on it.
/// </summary>
public sealed class UIGameTopTemplate : GameTemplate
{
    /// <summary>The strip's height; the screens below it (the battle clock) start under it.</summary>
    public const float Height = FightScreen.TopBarHeight;

    private const float Inner = 30;
    private const float RowTop = 24;
    private const float BarRow1 = 130, BarRow2 = 196;

    public override string Name => UIType.UIGameTop;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        var width = Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin;
        var frame = Kit.Frame(root.Transform, "Frame", new Vector2(width, Height));
        frame.Root.At(Kit.Anchor.Top, new Vector2(0, -Kit.Sizes.EndMargin));
        KeepClear.On(frame.Root); // toasts never hide the gold and the bars they change
        var bar = frame.Root.Transform;

        // The level badge: the number on a round gold disc.
        var badge = Kit.Picture(bar, null, Kit.Art.ButtonRound, new Vector2(84, 84));
        badge.GameObject.At(Kit.Anchor.TopLeft, new Vector2(Inner, -RowTop + 6));
        var lv = Kit.Label(badge.Transform, "Lv", TextStyle.Body, "1");
        lv.Wrap = false;
        lv.Color = Kit.Colors.TitleText;
        lv.Inset(6, 6, 6, 10);
        var lvShadow = lv.GameObject.AddComponent<Shadow>();
        lvShadow.EffectColor = Kit.Colors.Outline;
        lvShadow.EffectDistance = new Vector2(2, -2);

        var name = Kit.Label(bar, "NickName", TextStyle.Body, "", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.TopLeft, new Vector2(Inner + 100, -RowTop), new Vector2(380, 72));
        name.Wrap = false;
        name.Color = Kit.Colors.TitleText;

        // Gold: the coin and the amount, left of the settings button.
        var settingsSize = 88f;
        var goldRight = Inner + settingsSize + 28;
        var gold = Kit.Label(bar, "Gold", TextStyle.Body, "0", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.TopRight, new Vector2(-goldRight, -RowTop), new Vector2(220, 72));
        gold.Wrap = false;
        gold.Color = Kit.Colors.Gold;
        Kit.Picture(bar, null, "Main/Gold", new Vector2(60, 60)).GameObject
            .At(Kit.Anchor.TopRight, new Vector2(-(goldRight + 228), -(RowTop + 6)));

        Kit.IconButton(bar, "Setting", "Main/IconSettings", settingsSize)
            .At(Kit.Anchor.TopRight, new Vector2(-Inner + 6, -RowTop + 14));

        // The four bars, two by two.
        var column = (width - 2 * Inner - 32) / 2;
        StatBar(bar, BarKind.HP, "Main/IconHP", "HpBar", "HpValue", "Hp", Inner, BarRow1, column);
        StatBar(bar, BarKind.MP, "Main/IconMP", "MpBar", "MpValue", "Mp", Inner + column + 32, BarRow1, column);
        StatBar(bar, BarKind.SP, "Main/IconSP", "SpBar", "SpValue", "Sp", Inner, BarRow2, column);
        StatBar(bar, BarKind.EXP, "Main/IconExp", "ExpBar", "Exp", "ExpNumber", Inner + column + 32, BarRow2, column);

        root.AddComponent<UIGameTop>();
        return root;
    }

    // An icon and, right of it, the bar (its fill and its number keyed for the panel's code).
    private static void StatBar(Transform parent, BarKind kind, string icon, string key, string fillKey, string textKey,
        float left, float centreFromTop, float width)
    {
        const float iconSize = 52, barHeight = 44;
        Kit.Picture(parent, null, icon, new Vector2(iconSize, iconSize)).GameObject
            .At(Kit.Anchor.TopLeft, new Vector2(left, -(centreFromTop - iconSize / 2)));
        var bar = Kit.Bar(parent, key, kind, new Vector2(width - iconSize - 8, barHeight), fillKey, textKey);
        bar.Root.At(Kit.Anchor.TopLeft, new Vector2(left + iconSize + 8, -(centreFromTop - barHeight / 2)));
    }
}
