using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>
/// Unused copy of the equipment table: a second equipment table with the fields of ZhuangBei; loaded, read by
/// nothing.
/// </summary>
public sealed class ZhuangBei1 : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string Name = "";

    /// <summary>Icon name in the "Weaponss" folder.</summary>
    public string Png = "";

    /// <summary>List tab: 1 weapons, 2 armour, 3 accessories.</summary>
    public int Type;

    /// <summary>Slot: 0 weapon, 1 gloves, 2 helmet, 3 clothes, 4 shoes, 5 accessory, 6 shield.</summary>
    public int Seat;

    /// <summary>Bonus while worn.</summary>
    public int HP;

    /// <summary>Bonus while worn.</summary>
    public int MP;

    /// <summary>Bonus while worn.</summary>
    public int SP;

    /// <summary>Bonus while worn.</summary>
    public int Atk;

    /// <summary>Bonus while worn.</summary>
    public int Def;

    /// <summary>Bonus while worn.</summary>
    public int Mde;

    /// <summary>Price (in coins for artifacts).</summary>
    public int Gold;

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "ZhuangBei1" table.</summary>
public sealed class ZhuangBei1Mgr : ConfigManager<ZhuangBei1>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static ZhuangBei1Mgr Instance => GameContext.Current.Find<ZhuangBei1Mgr>()!;

    public ZhuangBei1Mgr() : base("ZhuangBei1")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
