namespace DelveDeck.Game.Tests.Architecture.Sample;

// The top folder of the sample graph. Each member uses a lower type in a way of its own; the
// architecture tests read these uses, nothing runs them. Tally.Count in this comment is no use.

[Mark]
internal sealed class Hand
{
    private readonly List<Card> _cards = [];

    public bool IsSword(int suit) => suit == (int)Suit.Sword;

    public string Label() => $"{Side.Width} wide, not \"{{Tally.Count}}\"" + "Tally.Count" + @"Tally.Count";

    public Func<object> MakeToken() => () => new Token();

    public int Count => _cards.Count;
}

internal sealed class Pile
{
    public int Room() => Limits.MostCards;
}
