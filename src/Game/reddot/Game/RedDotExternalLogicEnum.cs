namespace DelveDeck.Game.RedDot;

/// <summary>The rule ids: external ids of the game logic behind the notification nodes of the red-dot graph.</summary>
public enum RedDotExternalLogicEnum
{
    Attribute = 2,
    Task = 4,
    TaskGroup = 5,
    Map = 6,
    Idle = 7,
    Treasure = 8,
    Mine = 9,
    CheckIn = 10,
}
