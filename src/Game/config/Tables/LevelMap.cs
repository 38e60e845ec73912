using DelveDeck.Game.Core;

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
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static LevelMapMgr Instance => GameContext.Current.Find<LevelMapMgr>()!;

    public LevelMapMgr() : base("LevelMap")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
