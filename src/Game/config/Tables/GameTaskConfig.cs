namespace DelveDeck.Game.Tables;

/// <summary>A task group: the tasks offered in a range of player levels.</summary>
public sealed class GameTaskConfig : IConfig
{
    public long Id { get; set; }

    /// <summary>Lowest player level, inclusive; reaching exactly this level lights the task notification.</summary>
    public int Min;

    /// <summary>Highest player level, inclusive.</summary>
    public int Max;

    /// <summary>The GameTaskList ids of the group.</summary>
    public int[] taskid = [];
}

/// <summary>The "GameTaskConfig" table.</summary>
public sealed class GameTaskConfigMgr : ConfigManager<GameTaskConfig>
{
    public static GameTaskConfigMgr Instance { get; private set; } = null!;

    public GameTaskConfigMgr() : base("GameTaskConfig")
    {
        Instance = this;
        Load();
    }
}
