using DelveDeck.Engine.Randomness;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The fight's random draws (dealt cards, monster acts, captures): uniform integers with both ends
/// included, from the engine's seedable source. Tests put a scripted source here to play a chosen
/// line of a fight; it is the running boot's (<see cref="GameContext.FightDice"/>), so the next boot
/// rolls the engine's dice again.
/// </summary>
public static class FightDice
{
    /// <summary>A uniform integer from a to b, both included.</summary>
    public static Func<int, int, int> Source
    {
        get => GameContext.Current.FightDice;
        set => GameContext.Current.FightDice = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int Roll(int a, int b) => Source(a, b);
}
