using DelveDeck.Game.Core;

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
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static GameTaskConfigMgr Instance => GameContext.Current.Find<GameTaskConfigMgr>()!;

    public GameTaskConfigMgr() : base("GameTaskConfig")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
