namespace DelveDeck.Game.Core;

/// <summary>Every key the game keeps in the preference store.</summary>
public static class SaveKeys
{
    // The player record and its companions, written on every "GameSave".
    public const string PlayerInfo = "PlayerInfo";
    public const string SetSkills = "SetSkills";
    public const string QuickItem = "QuickItem";
    public const string TunShi = "TunShi";
    public const string Traps = "Traps";
    public const string GameTask = "GameTask";

    // Settings.
    public const string Language = "Language";
    public const string Music = "Music";
    public const string BGMusic = "BGMusic";
    public const string AD = "AD";

    /// <summary>The fight speed, 1 to 3 (written once the player chooses one; absent means 1x).</summary>
    public const string FightSpeed = "FightSpeed";

    // Features that keep their own keys.
    public const string CDKeys = "CDKeys";
    public const string GuaJi = "GuaJi";
    public const string TanBao = "TanBao";
    public const string TanBaoZhuangBei = "TanBaoZhuangBei";
    public const string TongBi = "TongBi";
    public const string YunQi = "YunQi";
    public const string TongQianDao = "TongQianDao";
    public const string TSProb = "TSProb";
    public const string TSProbIndex = "TSProbIndex";
    public const string TSProbGoldIndex = "TSProbGoldIndex";

    /// <summary>The latest wall time the game has seen (Unix seconds as text), so a clock set back pays nothing twice.</summary>
    public const string WallTimeSeen = "WallTimeSeen";

    /// <summary>The local day (yyyy-MM-dd) the devour's video count belongs to; a new day starts the count again.</summary>
    public const string TSProbDay = "TSProbDay";

    /// <summary>The keys that make up one player's progress: a new game starts without them.</summary>
    public static readonly IReadOnlyList<string> PlayerProgress =
        new[] { PlayerInfo, SetSkills, QuickItem, TunShi, Traps, GameTask };

    /// <summary>All keys: the twenty of the first version, then the ones added since.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        PlayerInfo, SetSkills, QuickItem, TunShi, Traps, GameTask, Language, Music, BGMusic, AD, CDKeys,
        GuaJi, TanBao, TanBaoZhuangBei, TongBi, YunQi, TongQianDao, TSProb, TSProbIndex, TSProbGoldIndex,
        TSProbDay,
    };
}
