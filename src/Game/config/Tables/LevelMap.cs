namespace DelveDeck.Game.Tables;

/// <summary>A map: a run of consecutive levels.</summary>
public sealed class LevelMap : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string LevelName = "";

    /// <summary>Id of the map's first level (map number × 1000).</summary>
    public int LID;

    /// <summary>Number of levels: LID to LID + Count - 1.</summary>
    public int Count;

    /// <summary>Chinese name.</summary>
    public string CN = "";

    /// <summary>English name.</summary>
    public string EN = "";
}

/// <summary>The "LevelMap" table.</summary>
public sealed class LevelMapMgr : ConfigManager<LevelMap>
{
    public static LevelMapMgr Instance { get; private set; } = null!;

    public LevelMapMgr() : base("LevelMap")
    {
        Instance = this;
        Load();
    }
}
