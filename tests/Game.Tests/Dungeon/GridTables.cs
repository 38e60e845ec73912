namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>Table lines for the dungeon's tests, in the tables' own JSON line format.</summary>
internal static class GridTables
{
    /// <summary>A Grid row: the counts of None, Shui, Cao, ShiTou, Shu, BaoXiang, XianJin, XiaoGuai, Boss.</summary>
    public static string Grid(long level, params int[] counts) =>
        $"{{\"Id\":{level},\"None\":{counts[0]},\"Shui\":{counts[1]},\"Cao\":{counts[2]},\"ShiTou\":{counts[3]},\"Shu\":{counts[4]},"
        + $"\"BaoXiang\":{counts[5]},\"XianJin\":{counts[6]},\"XiaoGuai\":{counts[7]},\"Boss\":{counts[8]}}}";

    /// <summary>The mix of every kind used by several tests: 30, 5, 10, 10, 5, 5, 20, 10, 1.</summary>
    public static readonly int[] Mix = { 30, 5, 10, 10, 5, 5, 20, 10, 1 };

    /// <summary>A level of 96 gold tiles but for <paramref name="fights"/> monster tiles at the end of the deal.</summary>
    public static int[] GoldWith(int fights = 0) => new[] { 96 - fights, 0, 0, 0, 0, 0, 0, fights, 0 };

    public static string Lines(params string[] lines) => string.Join("\n", lines);

    /// <summary>An ItemRandom row whose draws always pick the given values (a threshold of -1 is below every roll), or never (100).</summary>
    public static string Rewards(long map, int? gold = null, int? cao = null, int? shiTou = null, int? shu = null, int? chest = null)
    {
        static string Pair(string name, int? value) =>
            value is { } v ? $"\"{name}Rams\":[-1],\"{name}\":[{v}]" : $"\"{name}Rams\":[100],\"{name}\":[1]";
        return $"{{\"Id\":{map},{Pair("Gold", gold)},{Pair("Cao", cao)},{Pair("ShiTou", shiTou)},{Pair("Shu", shu)},{Pair("BaoXiang", chest)}}}";
    }

    /// <summary>A LevelSetting row.</summary>
    public static string Setting(long level, int[] monsters, int count, int[] levels, int bossLevel) =>
        $"{{\"Id\":{level},\"LevelName\":\"t\",\"Monsters\":[{string.Join(",", monsters)}],\"Count\":{count},"
        + $"\"XiaoGuaiLv\":[{string.Join(",", levels)}],\"BossLv\":{bossLevel},\"CN\":\"t\",\"EN\":\"t\"}}";

    /// <summary>A MonSter row with the reward numbers a test is about; the fight numbers are small and fixed.</summary>
    public static string Monster(long id, int level, int exp, int gold, int itemId, int itemCount) =>
        $"{{\"Id\":{id},\"Name\":\"slime_green\",\"Level\":{level},\"HP\":30,\"ATK\":5,\"Defense\":1,\"MDE\":5,\"Random\":10,"
        + $"\"Gold\":{gold},\"Exp\":{exp},\"ItemId\":{itemId},\"ItemCount\":{itemCount},\"Size\":1.0,\"CN\":\"怪{id}\",\"EN\":\"Monster {id}\"}}";
}
