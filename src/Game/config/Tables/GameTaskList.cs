using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>One task of the bounty board.</summary>
public sealed class GameTaskList : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string Table = "";

    /// <summary>1 defeat monsters, 2 collect gold, 3 collect an item.</summary>
    public int type;

    /// <summary>Type 1: monster id × 1000 + monster level; type 2: 0; type 3: the item id.</summary>
    public int takeitemid;

    /// <summary>How many monsters, gold or items complete the task.</summary>
    public int takeitemcount;

    /// <summary>0: the reward is gold; other values pay nothing.</summary>
    public int rewardid;

    /// <summary>Reward amount.</summary>
    public int rewardcount;

    /// <summary>Description format in Chinese: {0} the amount, {1} the monster level (type 1).</summary>
    public string CN = "";

    /// <summary>Description format in English.</summary>
    public string EN = "";
}

/// <summary>The "GameTaskList" table.</summary>
public sealed class GameTaskListMgr : ConfigManager<GameTaskList>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static GameTaskListMgr Instance => GameContext.Current.Find<GameTaskListMgr>()!;

    public GameTaskListMgr() : base("GameTaskList")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
