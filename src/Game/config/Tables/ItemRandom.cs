using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>The tile rewards of a map: ascending thresholds (0-100) with their values.</summary>
public sealed class ItemRandom : IConfig
{
    public long Id { get; set; }

    /// <summary>Thresholds of a gold tile.</summary>
    public int[] GoldRams = [];

    /// <summary>Gold amounts.</summary>
    public int[] Gold = [];

    /// <summary>Thresholds of a herb tile.</summary>
    public int[] CaoRams = [];

    /// <summary>Item ids.</summary>
    public int[] Cao = [];

    /// <summary>Thresholds of an ore tile.</summary>
    public int[] ShiTouRams = [];

    /// <summary>Item ids; also the map's material list.</summary>
    public int[] ShiTou = [];

    /// <summary>Thresholds of a book tile.</summary>
    public int[] ShuRams = [];

    /// <summary>Item ids.</summary>
    public int[] Shu = [];

    /// <summary>Thresholds of a chest.</summary>
    public int[] BaoXiangRams = [];

    /// <summary>Equipment ids; also the map's equipment list.</summary>
    public int[] BaoXiang = [];
}

/// <summary>The "ItemRandom" table.</summary>
public sealed class ItemRandomMgr : ConfigManager<ItemRandom>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static ItemRandomMgr Instance => GameContext.Current.Find<ItemRandomMgr>()!;

    public ItemRandomMgr() : base("ItemRandom")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
