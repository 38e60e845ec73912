namespace DelveDeck.Game.Config;

/// <summary>On a <see cref="TextId"/> constant: the text has this many placeholders ("{0}" .. "{n-1}") for its caller to fill.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FillsAttribute(int count) : Attribute
{
    public int Count { get; } = count;
}
