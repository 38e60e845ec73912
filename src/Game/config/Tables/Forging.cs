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
    public static ForgingMgr Instance { get; private set; } = null!;

    public ForgingMgr() : base("Forging")
    {
        Instance = this;
        Load();
    }
}
