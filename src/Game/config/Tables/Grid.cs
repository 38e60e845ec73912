using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>The tile mix of a level (keyed by level id); the nine counts add up to 96.</summary>
public sealed class Grid : IConfig
{
    public long Id { get; set; }

    /// <summary>Gold tiles.</summary>
    public int None;

    /// <summary>Springs that refill HP, MP and SP.</summary>
    public int Shui;

    /// <summary>Herb tiles.</summary>
    public int Cao;

    /// <summary>Ore tiles.</summary>
    public int ShiTou;

    /// <summary>Book tiles.</summary>
    public int Shu;

    /// <summary>Chests.</summary>
    public int BaoXiang;

    /// <summary>Traps.</summary>
    public int XianJin;

    /// <summary>Monster fights.</summary>
    public int XiaoGuai;

    /// <summary>Boss fights.</summary>
    public int Boss;
}

/// <summary>The "Grid" table.</summary>
public sealed class GridMgr : ConfigManager<Grid>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static GridMgr Instance => GameContext.Current.Find<GridMgr>()!;

    public GridMgr() : base("Grid")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
