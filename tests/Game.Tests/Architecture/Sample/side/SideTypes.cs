namespace DelveDeck.Game.Tests.Architecture.Sample;

// A folder beside the others in the sample graph; the architecture tests read its uses, nothing runs it.
internal static class Side
{
    public const int Width = 3;

    public static Type CardType => typeof(Card);
}
