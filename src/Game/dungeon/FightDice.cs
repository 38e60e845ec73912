using DelveDeck.Engine.Randomness;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The fight's random draws (dealt cards, monster acts, captures): uniform integers with both ends
/// included, from the engine's seedable source. Tests put a scripted source here to play a chosen
/// line of a fight.
/// </summary>
public static class FightDice
{
    /// <summary>A uniform integer from a to b, both included.</summary>
    public static Func<int, int, int> Source { get; set; } = Rng.RangeInclusive;

    public static int Roll(int a, int b) => Source(a, b);

    /// <summary>Back to the engine's source.</summary>
    public static void Reset() => Source = Rng.RangeInclusive;
}
