using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>
/// Unused copy of the recipe table: a second recipe table with the fields of Forging; loaded, read by
/// nothing.
/// </summary>
public sealed class Forging1 : IConfig
{
    public long Id { get; set; }

    /// <summary>The equipment it makes.</summary>
    public int ZhuangBeiID;

    /// <summary>Material item ids, at most four.</summary>
    public int[] ItemID = [];

    /// <summary>Amount of each material, parallel to ItemID.</summary>
    public int[] ItemCount = [];

    /// <summary>Base success chance in percent.</summary>
    public int Prob;
}

/// <summary>The "Forging1" table.</summary>
public sealed class Forging1Mgr : ConfigManager<Forging1>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static Forging1Mgr Instance => GameContext.Current.Find<Forging1Mgr>()!;

    public Forging1Mgr() : base("Forging1")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
