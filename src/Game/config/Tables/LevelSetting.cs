using DelveDeck.Game.Core;

namespace DelveDeck.Game.Tables;

/// <summary>The monsters of a level (keyed by level id).</summary>
public sealed class LevelSetting : IConfig
{
    public long Id { get; set; }

    /// <summary>Not read.</summary>
    public string LevelName = "";

    /// <summary>MonSter id of each seat; seat 0 is the boss seat in a boss fight.</summary>
    public int[] Monsters = [];

    /// <summary>Monsters per fight, 1 to 3.</summary>
    public int Count;

    /// <summary>Lowest level and one above the highest level of ordinary monsters.</summary>
    public int[] XiaoGuaiLv = [];

    /// <summary>Level of the monster in seat 0 of a boss fight.</summary>
    public int BossLv;

    /// <summary>Chinese name of the level.</summary>
    public string CN = "";

    /// <summary>English name of the level.</summary>
    public string EN = "";
}

/// <summary>The "LevelSetting" table.</summary>
public sealed class LevelSettingMgr : ConfigManager<LevelSetting>
{
    /// <summary>The running boot's table (null before the tables are loaded).</summary>
    public static LevelSettingMgr Instance => GameContext.Current.Find<LevelSettingMgr>()!;

    public LevelSettingMgr() : base("LevelSetting")
    {
        GameContext.Current.Put(this);
        Load();
    }
}
