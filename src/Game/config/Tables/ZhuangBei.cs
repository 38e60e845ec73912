using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>Equipment, a piece of it; ids 47 to 136 are the artifacts.</summary>
public sealed class ZhuangBei : IConfig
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

    /// <summary>Magic power (not magic defence), the power of skill cards: bonus while worn.</summary>
    public int Mde;

    /// <summary>Price (in coins for artifacts).</summary>
    public int Gold;

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "ZhuangBei" table.</summary>
public sealed class ZhuangBeiMgr : ConfigManager<ZhuangBei>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static ZhuangBeiMgr Instance => GameContext.Current.Find<ZhuangBeiMgr>()!;

    public ZhuangBeiMgr() : base("ZhuangBei")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
