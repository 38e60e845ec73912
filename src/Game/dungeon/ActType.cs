namespace DelveDeck.Game.Dungeon;

/// <summary>A monster's next act, what it does on its next turn; the icon over its head shows it in advance.</summary>
public enum ActType
{
    /// <summary>A plain attack (a counter card answers it).</summary>
    act = 0,

    /// <summary>Its skill: skill damage that a counter card does not answer.</summary>
    skill = 1,

    /// <summary>It raises its guard; consecutive guards compound.</summary>
    def = 2,
}
