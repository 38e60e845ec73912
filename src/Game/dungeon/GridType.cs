namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The tile kind: what lies under a cover. The names are also the tiles' picture names in the "Main" folder, and
/// the order is the order in which a level's tiles are dealt out (gold first, the boss last).
/// </summary>
public enum GridType
{
    /// <summary>Gold.</summary>
    None = 0,

    /// <summary>A spring: HP, MP and SP back to their maxima.</summary>
    Shui = 1,

    /// <summary>A herb from the map's herb list.</summary>
    Cao = 2,

    /// <summary>An ore from the map's ore list.</summary>
    ShiTou = 3,

    /// <summary>A book from the map's book list.</summary>
    Shu = 4,

    /// <summary>A chest: equipment from the map's chest list, else 66 gold.</summary>
    BaoXiang = 5,

    /// <summary>A trap that takes HP.</summary>
    XianJin = 6,

    /// <summary>A fight against the level's monsters.</summary>
    XiaoGuai = 7,

    /// <summary>A fight against the level's monsters with the first at boss level.</summary>
    Boss = 8,
}
