using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The few canvas measures the fight's world shares with the battle screen over it: the top bar and
/// the fight clock under it. The floating numbers (<see cref="BloodEffect"/>) stay below the clock; the
/// battle screen's layout (UIGameTopTemplate, UIVSTemplate) places its bar and clock by these.
/// </summary>
public static class FightScreen
{
    /// <summary>The top bar's height; the screens below it (the battle clock) start under it.</summary>
    public const float TopBarHeight = CharacterLayout.TopBarHeight;

    /// <summary>The fight clock's plate: its top edge below the canvas top, and its height.</summary>
    public const float ClockTop = Kit.Sizes.EndMargin + TopBarHeight + 20, ClockHeight = 80;

    /// <summary>The canvas height of the fight clock's lower edge: nothing of the fight floats above it.</summary>
    public const float ClockBottomY = Kit.Sizes.Height - ClockTop - ClockHeight;
}
