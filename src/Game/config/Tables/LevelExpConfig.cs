using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>Experience per level: the experience a player level (the id) needs.</summary>
public sealed class LevelExpConfig : IConfig
{
    public long Id { get; set; }

    /// <summary>Cumulative threshold: the player is at the first level whose Exp is above their total.</summary>
    public int Exp;
}

/// <summary>The "LevelExpConfig" table.</summary>
public sealed class LevelExpConfigMgr : ConfigManager<LevelExpConfig>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static LevelExpConfigMgr Instance => GameContext.Current.Find<LevelExpConfigMgr>()!;

    public LevelExpConfigMgr() : base("LevelExpConfig")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
