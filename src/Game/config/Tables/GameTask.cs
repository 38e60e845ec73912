using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>The old task table; loaded, read by nothing. Fields as in GameTaskList.</summary>
public sealed class GameTask : IConfig
{
    public long Id { get; set; }

    /// <summary>Task name.</summary>
    public string Name = "";

    /// <summary>1 defeat monsters, 2 collect gold, 3 collect an item.</summary>
    public int type;

    /// <summary>The target (see GameTaskList).</summary>
    public int takeitemid;

    /// <summary>How many complete the task.</summary>
    public int takeitemcount;

    /// <summary>0: the reward is gold.</summary>
    public int rewardid;

    /// <summary>Reward amount.</summary>
    public int rewardcount;
}

/// <summary>The "GameTask" table.</summary>
public sealed class GameTaskMgr : ConfigManager<GameTask>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static GameTaskMgr Instance => GameContext.Current.Find<GameTaskMgr>()!;

    public GameTaskMgr() : base("GameTask")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
