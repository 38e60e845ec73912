using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The shared measures of the character and shop panels: one frame size and place, so that moving from
/// the backpack to the equipment panel or from shop to shop keeps the frame still, and one tab row.
/// </summary>
public static class CharacterLayout
{
    /// <summary>
    /// The town's and the dungeon's top bar (level, name, gold and the four bars) and bottom bar (the round
    /// buttons), each inside the end margin. Their templates take their heights from here, and the panels
    /// keep clear of both: the numbers a panel changes stay in sight while it is open.
    /// </summary>
    public const float TopBarHeight = 248, BottomBarHeight = 152;

    /// <summary>The top bar's lower edge, down from the canvas top.</summary>
    public const float TopBarBottom = Kit.Sizes.EndMargin + TopBarHeight;

    /// <summary>The bottom bar's upper edge, down from the canvas top.</summary>
    public const float BottomBarTop = Kit.Sizes.Height - Kit.Sizes.EndMargin - BottomBarHeight;

    /// <summary>The air between a panel (its title strip, standing out above its top edge) and either bar.</summary>
    public const float BarGap = 12;

    // The frame's own edges: its title strip stands half its height above the top one.
    private const float FrameTop = TopBarBottom + BarGap + Kit.Sizes.TitleStripHeight / 2;
    private const float FrameBottom = BottomBarTop - BarGap;

    /// <summary>The frame of a full panel: the screen's width less the side margins, between the bars.</summary>
    public static readonly Vector2 FrameSize = new(984, FrameBottom - FrameTop);

    /// <summary>
    /// Where a panel's frame is centred (from the canvas centre): midway between the bars, a little below
    /// the canvas centre since the top bar is the taller. A smaller frame centred here is between them too.
    /// </summary>
    public static readonly Vector2 FrameOffset = new(0, Kit.Sizes.Height / 2 - (FrameTop + FrameBottom) / 2);

    /// <summary>The width inside a frame's padding.</summary>
    public static float BodyWidth => FrameSize.X - 2 * Kit.Sizes.FramePadding;

    /// <summary>A tab row and the gap under it.</summary>
    public const float TabRowHeight = Kit.Sizes.TabHeight + 20;

    public const float TabGap = 12;

    /// <summary>Icon grids: six 128-unit icons to a row.</summary>
    public const int GridColumns = 6;
    public const float GridGap = 14;

    /// <summary>A card of a shop's stock (the two shops and the artifact shop): picture, name and price.</summary>
    public static readonly Vector2 ShopCardSize = new(200, 250);
    public const float ShopCardGap = 16;

    /// <summary>Tabs sharing the top edge of <paramref name="body"/> evenly, the first one selected.</summary>
    public static Button[] Tabs(Transform body, (string Key, long TextId)[] tabs, float top = 0)
    {
        var n = tabs.Length;
        var width = (BodyWidth - TabGap * (n - 1)) / n;
        var made = new Button[n];
        for (var i = 0; i < n; i++)
        {
            made[i] = Kit.Tab(body, tabs[i].Key, tabs[i].TextId, i == 0, new Vector2(width, Kit.Sizes.TabHeight))
                .At(Kit.Anchor.TopLeft, new Vector2(i * (width + TabGap), -top));
        }
        return made;
    }
}
