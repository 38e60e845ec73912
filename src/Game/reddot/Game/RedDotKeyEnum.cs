namespace DelveDeck.Game.RedDot;

/// <summary>
/// The mark keys, the red-dot keys a widget can show; each name is a node key of the game's red-dot graph. The first
/// four carry the game's notifications; the others group them for the buttons that lead to them.
/// </summary>
public enum RedDotKeyEnum
{
    /// <summary>Attribute points to spend.</summary>
    Attribute = 0,

    /// <summary>A finished task to claim.</summary>
    Task = 1,

    /// <summary>A new task group on the bounty board and in the skill shop.</summary>
    TaskGroup = 2,

    /// <summary>A newly unlocked map level.</summary>
    Map = 3,

    /// <summary>Anything new behind the bottom bar's buttons (attributes, tasks).</summary>
    BottomBar = 4,

    /// <summary>Anything waiting in the town menu: the return-to-town button shows it in the dungeon.</summary>
    TownMenu = 5,

    /// <summary>Idle training is over and its experience waits to be claimed.</summary>
    Idle = 6,

    /// <summary>A treasure hunt is over and its haul waits to be claimed.</summary>
    Treasure = 7,

    /// <summary>The mine has gold to collect.</summary>
    Mine = 8,

    /// <summary>Today's check-in is open.</summary>
    CheckIn = 9,
}
