using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A monster.</summary>
public sealed class MonSter : IConfig
{
    public long Id { get; set; }

    /// <summary>Picture name in the "Boss" folder.</summary>
    public string Name = "";

    /// <summary>Multiplier of the monster's rewards.</summary>
    public int Level;

    /// <summary>Base hit points.</summary>
    public int HP;

    /// <summary>Base attack.</summary>
    public int ATK;

    /// <summary>Base defence.</summary>
    public int Defense;

    /// <summary>Base skill damage.</summary>
    public int MDE;

    /// <summary>Chance in percent that the monster readies its skill.</summary>
    public int Random;

    /// <summary>Gold per Level; also the mine's income base.</summary>
    public int Gold;

    /// <summary>Experience per Level.</summary>
    public int Exp;

    /// <summary>Item dropped; 0 means the drop is gold.</summary>
    public int ItemId;

    /// <summary>Amount dropped.</summary>
    public int ItemCount;

    /// <summary>Display scale.</summary>
    public float Size;

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "MonSter" table.</summary>
public sealed class MonSterMgr : ConfigManager<MonSter>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static MonSterMgr Instance => GameContext.Current.Find<MonSterMgr>()!;

    public MonSterMgr() : base("MonSter")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
