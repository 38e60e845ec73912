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
    public static LevelExpConfigMgr Instance { get; private set; } = null!;

    public LevelExpConfigMgr() : base("LevelExpConfig")
    {
        Instance = this;
        Load();
    }
}
