namespace DelveDeck.Engine.UI;

/// <summary>The pointer's shapes the UI asks the platform for.</summary>
public enum PointerCursor
{
    /// <summary>The system's usual arrow.</summary>
    Arrow,
    /// <summary>Over anything that takes a click: a button, a tab, a tile, a card.</summary>
    Hand,
    /// <summary>Over a text field that can be typed into.</summary>
    IBeam,
}
