namespace DelveDeck.Game.Core;

/// <summary>The game phase: the start screen, then the town for the rest of the run.</summary>
public enum GameCourse
{
    Start = 0,
    Main = 1,
    Game = 2,
    Over = 3,
}
