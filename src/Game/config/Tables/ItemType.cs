namespace DelveDeck.Game.Tables;

/// <summary>What an item (<see cref="Item.Type"/>) is. The values are the numbers the "Item" table holds.</summary>
public enum ItemType
{
    /// <summary>A potion that restores HP.</summary>
    HP = 1,

    /// <summary>A potion that restores MP.</summary>
    MP = 2,

    /// <summary>A potion that restores SP.</summary>
    SP = 3,

    /// <summary>A potion that restores HP, MP and SP.</summary>
    All = 4,

    /// <summary>A forging material.</summary>
    Material = 5,
}
