namespace DelveDeck.Game.Tables;

/// <summary>The seventeen tables, brought up together at start-up before anything reads them.</summary>
public static class ConfigTables
{
    /// <summary>Every table name, in the order <see cref="LoadAll"/> loads them.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "CDKey", "Forging", "Forging1", "GameTask", "GameTaskConfig", "GameTaskList", "Grid", "Item",
        "ItemRandom", "LevelExpConfig", "LevelMap", "LevelSetting", "Localization", "MonSter", "Skill",
        "ZhuangBei", "ZhuangBei1",
    ];

    /// <summary>
    /// Creates the seventeen managers, each loading its table. The first table that is missing or holds
    /// a bad line stops start-up with its error.
    /// </summary>
    public static void LoadAll()
    {
        _ = new CDKeyMgr();
        _ = new ForgingMgr();
        _ = new Forging1Mgr();
        _ = new GameTaskMgr();
        _ = new GameTaskConfigMgr();
        _ = new GameTaskListMgr();
        _ = new GridMgr();
        _ = new ItemMgr();
        _ = new ItemRandomMgr();
        _ = new LevelExpConfigMgr();
        _ = new LevelMapMgr();
        _ = new LevelSettingMgr();
        _ = new LocalizationMgr();
        _ = new MonSterMgr();
        _ = new SkillMgr();
        _ = new ZhuangBeiMgr();
        _ = new ZhuangBei1Mgr();
    }
}
