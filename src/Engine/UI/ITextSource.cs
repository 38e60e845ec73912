namespace DelveDeck.Engine.UI;

/// <summary>Anything that shows a text the player reads; the headless host reads texts through it.</summary>
public interface ITextSource
{
    string Text { get; }
}
