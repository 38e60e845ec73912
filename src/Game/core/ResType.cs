namespace DelveDeck.Game.Core;

/// <summary>The sprite folders among the game's resources; each folder is named like its value.</summary>
public enum ResType
{
    /// <summary>Equipment and item icons.</summary>
    Weaponss = 0,

    /// <summary>Level backgrounds.</summary>
    Map = 1,

    Main = 2,
    Guide = 3,

    /// <summary>Monster pictures.</summary>
    Boss = 4,
}
