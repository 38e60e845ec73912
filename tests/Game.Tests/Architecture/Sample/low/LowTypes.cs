namespace DelveDeck.Game.Tests.Architecture.Sample;

// The lowest folder of the sample graph: the architecture tests read its uses, nothing runs it.

internal static class Limits
{
    public const int MostCards = 6;
}

internal enum Suit { Sword = 1, Shield = 2 }

internal static class Tally
{
    public const int Count = 3;
}

internal sealed class Token;

[AttributeUsage(AttributeTargets.Class)]
internal sealed class MarkAttribute : System.Attribute;

internal sealed class Card
{
    // The arrow back up that closes the sample's one circle.
    public Hand? Holder { get; set; }
}
