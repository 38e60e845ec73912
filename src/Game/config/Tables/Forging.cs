using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A forging recipe; recipe ids run 0 to N-1 in table order.</summary>
public sealed class Forging : IConfig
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

/// <summary>The "Forging" table.</summary>
public sealed class ForgingMgr : ConfigManager<Forging>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static ForgingMgr Instance => GameContext.Current.Find<ForgingMgr>()!;

    public ForgingMgr() : base("Forging")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
