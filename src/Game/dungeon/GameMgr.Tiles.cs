using System.Globalization;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Dungeon;

// What an opened tile gives: gold, a refill, an item, equipment, trap damage, or a fight.
public partial class GameMgr
{
    /// <summary>What a chest holds when its draw picks nothing.</summary>
    public const int EmptyChestGold = 66;

    /// <summary>Trap damage per map number.</summary>
    public const int TrapDamagePerMap = 10;

    /// <summary>
    /// The handler of "GridSendGameMgr" [tile index]: counts the opened cover and applies what the
    /// tile beneath holds. One roll of 0 to 100 is drawn for every opened cover.
    /// </summary>
    public void GridMashSend(object[] args)
    {
        var index = (int)args[0];
        GridDown++;
        var kind = GridObjs[index]!.GetComponent<GridState>()!.Type;
        var roll = Rng.RangeInclusive(0, 100);
        var levelId = ClientMgr.Ins.CurrentLevel;
        var map = MapNumberOf(levelId);
        var rewards = ItemRandomMgr.Instance.Get(map);
        if (rewards is null && DrawsReward((GridType)kind))
            Log.Error($"The map {map} has no ItemRandom row: its tiles draw nothing.");
        var player = ClientMgr.Ins.playerInfo;

        switch ((GridType)kind)
        {
            case GridType.None:
                if (TryPick(rewards?.GoldRams, rewards?.Gold, roll, map, "Gold", out var amount)) FindGold(amount);
                break;
            case GridType.Shui:
                player.HP = player.HPMax;
                player.MP = player.MPMax;
                player.SP = player.SPMax;
                EventMgr.Invoke(EventName.ShowPlayerInfo, NoEventArgs);
                Tips.Message(LocalizationHelper.GetText(TextId.Dungeon.ClearSpring));
                break;
            case GridType.Cao:
                if (TryPick(rewards?.CaoRams, rewards?.Cao, roll, map, "Cao", out var herb)) FindItem(index, herb);
                break;
            case GridType.ShiTou:
                if (TryPick(rewards?.ShiTouRams, rewards?.ShiTou, roll, map, "ShiTou", out var ore)) FindItem(index, ore);
                break;
            case GridType.Shu:
                if (TryPick(rewards?.ShuRams, rewards?.Shu, roll, map, "Shu", out var book)) FindItem(index, book);
                break;
            case GridType.BaoXiang:
                OpenChest(index, TryPick(rewards?.BaoXiangRams, rewards?.BaoXiang, roll, map, "BaoXiang", out var equipmentId) ? equipmentId : null);
                break;
            case GridType.XianJin:
                var damage = TrapDamagePerMap * map;
                Tips.Message(LocalizationHelper.GetTextAddValue(TextId.Dungeon.ItsTrapLoseHP, damage));
                player.HP -= damage;
                var fallen = player.HP < 1;
                if (fallen) PlayerDieSendTips();
                EventMgr.Invoke(EventName.ShowPlayerInfo, NoEventArgs);
                // A trap on the last cover that fells the player leaves the death question open; the
                // level-complete question waits for the revive instead of replacing it.
                if (fallen) return;
                break;
            case GridType.XiaoGuai:
                if (StartFight(0)) return;
                break;
            case GridType.Boss:
                if (StartFight(1)) return;
                break;
            default:
                return;
        }

        if (GridDown == LevelTileCount) LevelOverTips();
    }

    /// <summary>
    /// The threshold pick: c is the number of thresholds strictly below the roll (all are counted,
    /// sorted or not); c = 0 picks nothing (-1), otherwise the pick is the value at index c − 1.
    /// </summary>
    public static int ThresholdPick(int[]? thresholds, int roll)
    {
        if (thresholds is null) return -1;
        var below = 0;
        foreach (var t in thresholds)
            if (t < roll) below++;
        return below - 1;
    }

    private static bool DrawsReward(GridType kind) =>
        kind is GridType.None or GridType.Cao or GridType.ShiTou or GridType.Shu or GridType.BaoXiang;

    // The value the roll picks from a threshold row and its value row; false when it picks nothing.
    private static bool TryPick(int[]? thresholds, int[]? values, int roll, int map, string column, out int value)
    {
        value = 0;
        var at = ThresholdPick(thresholds, roll);
        if (at < 0) return false;
        if (values is null || at >= values.Length)
        {
            Log.Error($"The ItemRandom row of map {map} has fewer {column} values than {column}Rams thresholds: the tile gives nothing.");
            return false;
        }
        value = values[at];
        return true;
    }

    private static void FindGold(int amount)
    {
        EventMgr.Invoke(EventName.ChangePlayerInfo, "Gold", amount);
        Tips.Message(LocalizationHelper.GetTextAddValue(TextId.Dungeon.GoldGained, amount));
        GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindGold, 0, amount);
    }

    // The opened tile shows the picture of what it gave: a healing potion and a stamina tonic found on
    // herb tiles look like themselves, not like the herb.
    private void ShowFound(int index, string? png)
    {
        if (string.IsNullOrEmpty(png)) return;
        GridObjs[index]?.GetComponent<GridState>()?.ShowFound(GlobalComponent.Ins.LoadPng(ResType.Weaponss, png));
    }

    private void FindItem(int index, int itemId)
    {
        ShowFound(index, ItemMgr.Instance.Get(itemId)?.Png);
        var items = ClientMgr.Ins.playerInfo.Items;
        var key = itemId.ToString(CultureInfo.InvariantCulture);
        items[key] = items.TryGetValue(key, out var count) ? count + 1 : 1;
        Tips.Message(LocalizationHelper.GetTextAddItem(TextId.Dungeon.Found, itemId));
        GameTaskManager.Ins.AddTaskValue(GameTaskManager.KindItem, itemId, 1);
    }

    private void OpenChest(int index, int? equipmentId)
    {
        if (equipmentId is { } id)
        {
            var piece = ZhuangBeiMgr.Instance.Get(id);
            if (piece is not null)
            {
                ShowFound(index, piece.Png);
                ClientMgr.Ins.playerInfo.Weaponss.Add(piece);
                Tips.Message(LocalizationHelper.GetTextAddZhuangbei(TextId.Dungeon.ChestHeld, id));
                return;
            }
            Log.Error($"A chest drew the equipment {id}, which has no ZhuangBei row: it pays the empty chest's gold instead.");
        }
        FindGold(EmptyChestGold);
    }

    /// <summary>
    /// What a monster (<paramref name="type"/> 0) or boss (1) tile starts: the fight view, the monsters
    /// in their seats, and a hand dealt. False, with a log line, when the level's data cannot make a
    /// fight; the tile then gives nothing.
    /// </summary>
    public bool StartFight(int type)
    {
        if (LineUpProblem() is { } problem)
        {
            Log.Error(problem + " The fight is skipped.");
            return false;
        }
        IsBoss = true;
        IsAuto = false; // every fight starts with automatic play off, as the battle screen shows it
        ChangeIsBoss();
        if (type == 0)
        {
            CreateMonster(0);
            WaitChangeCard();
        }
        else
        {
            WaitChangeCard();
            CreateMonster(1);
        }
        return true;
    }
}
