using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>A gift-code reward: what a decoded gift code pays.</summary>
public sealed class CDKey : IConfig
{
    public long Id { get; set; }

    /// <summary>0 gold (amount Values[0]); 1 items (IDs with amounts Values); 2 equipment (one of each of IDs).</summary>
    public int Type;

    /// <summary>Item or equipment ids.</summary>
    public int[] IDs = [];

    /// <summary>Amounts, parallel to IDs (gold: the first only).</summary>
    public int[] Values = [];
}

/// <summary>The "CDKey" table.</summary>
public sealed class CDKeyMgr : ConfigManager<CDKey>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static CDKeyMgr Instance => GameContext.Current.Find<CDKeyMgr>()!;

    public CDKeyMgr() : base("CDKey")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
