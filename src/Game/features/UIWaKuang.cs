using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The mine: monsters captured in battle work here for as many hours as their level, producing gold every
/// whole hour. The panel lists them with the time they have left, shows the gold produced since the last
/// collection and pays it out; monsters whose shift is over leave at the collection.
/// </summary>
public sealed class UIWaKuang : Panel
{
    public const string BossScrollViewKey = "BossScrollView", ItemKey = "Item";
    public const string GoldTextKey = "GoldText", GetGoldBtnKey = "GetGoldBtn";

    /// <summary>An optional part the look adds: the caption of an empty mine.</summary>
    public const string EmptyKey = "Empty";

    /// <summary>The names a cell's optional parts go by: the picture, the monster's name and its rate.</summary>
    public const string IconName = "Icon", NameName = "Name", RateName = "Rate";

    /// <summary>The level line of a cell: the system's own format.</summary>
    public const string LevelFormat = "Lv{0}";

    private const long ShiftOverText = 187, HoursLeftText = 188, GoldReadyText = 189, RateText = 607, CollectedText = 1054;

    public LoopScrollView BossScrollView = null!;
    public GameObject Item = null!;
    public Text GoldText = null!;
    public Button GetGoldBtn = null!;

    /// <summary>Per monster, in the mine's order: whole hours of work left, 0 when its shift is over.</summary>
    public readonly List<int> OutTimes = new();

    /// <summary>Gold ready to collect.</summary>
    public int currentgold;

    private GameObject? _empty;
    private long _countedAt = long.MinValue;

    private static List<TrapInfo> Traps => ClientMgr.Ins.Traps;

    protected override string PanelName => UIType.UIWaKuang;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        BossScrollView = go.Find<LoopScrollView>(BossScrollViewKey);
        Item = go.FindPart(ItemKey);
        GoldText = go.Find<Text>(GoldTextKey);
        GetGoldBtn = go.Find<Button>(GetGoldBtnKey);
        _empty = go.Get<GameObject>(EmptyKey);
        GetGoldBtn.OnClick.AddListener(GetGold);
        BossScrollView.SetRefreshHandler(FillCell);
    }

    protected override void OnEnabled() => LoadShop();

    // The figure keeps up while the panel stays open: once a second the hours are counted again, and the
    // texts change only when an hour was completed.
    protected override void OnUpdate()
    {
        var now = UnixTime.GetCurrentUnixTimestampInSeconds();
        if (now == _countedAt) return;
        if (Tally(now, out _) == currentgold && !HoursLeftChanged(now)) return;
        LoadShop(rebuildList: false);
    }

    /// <summary>Works out each monster's hours and the gold ready, and rebuilds the list.</summary>
    public void LoadShop() => LoadShop(rebuildList: true);

    private void LoadShop(bool rebuildList)
    {
        var now = UnixTime.GetCurrentUnixTimestampInSeconds();
        OutTimes.Clear();
        foreach (var trap in Traps) OutTimes.Add(MineShift.Work(trap, now).HoursLeft);
        currentgold = Tally(now, out var anyOver);
        GoldText.Value = LocalizationHelper.GetTextAddValue(GoldReadyText, currentgold);
        if (rebuildList)
        {
            foreach (var trap in Traps) WarnOfMissingMonster(trap);
            BossScrollView.OnLoopRefershHandler = FillCell;
            BossScrollView.InitLoopScroll(Item, Traps.Count);
        }
        else
        {
            BossScrollView.ResetDataAndPos(BossScrollView.lastIndex);
        }
        _empty?.SetActive(Traps.Count == 0);
        // A monster whose shift is over leaves at a collection; the button lets it go even when it has
        // nothing left to pay, so a finished worker never stays on the list for good.
        GetGoldBtn.Interactable = currentgold > 0 || anyOver;
    }

    // The gold every monster has produced by now, in whole hours since its last collection.
    private int Tally(long now, out bool anyOver)
    {
        _countedAt = now;
        long gold = 0;
        anyOver = false;
        foreach (var trap in Traps)
        {
            gold += MineShift.Work(trap, now).HoursProduced * MineShift.GoldPerHour(trap, MonSterMgr.Instance.Get(trap.BossId));
            anyOver |= MineShift.IsOver(trap, now);
        }
        return (int)Math.Clamp(gold, 0, int.MaxValue);
    }

    private bool HoursLeftChanged(long now)
    {
        if (OutTimes.Count != Traps.Count) return true;
        for (var i = 0; i < Traps.Count; i++)
            if (MineShift.Work(Traps[i], now).HoursLeft != OutTimes[i]) return true;
        return false;
    }

    /// <summary>
    /// Pays every whole hour worked up to this moment (not only what the figure showed when it was last
    /// drawn), starts every monster's count again from the hours paid, and lets the finished ones go.
    /// </summary>
    public void GetGold()
    {
        var now = UnixTime.GetCurrentUnixTimestampInSeconds();
        var p = ClientMgr.Ins.playerInfo;
        var gold = Tally(now, out _);
        p.AddGold(gold);
        EventMgr.Invoke(EventName.ShowPlayerInfo);
        if (gold > 0) RewardToast.Show(LocalizationHelper.GetText(CollectedText), RewardToast.Gold(gold));
        foreach (var trap in Traps)
        {
            // The count goes on from the last whole hour paid, so the part of an hour begun is paid at the
            // next collection. It never moves back: after the clock was turned back, nothing is paid again.
            var paid = MineShift.Work(trap, now).HoursProduced;
            if (paid > 0) trap.CurrentTimeStep += paid * UnixTime.SecondsPerHour;
        }
        Traps.RemoveAll(trap => MineShift.IsOver(trap, now));
        currentgold = 0;
        LoadShop();
    }

    private static void WarnOfMissingMonster(TrapInfo trap)
    {
        if (MonSterMgr.Instance.Get(trap.BossId) is null)
            Log.Warning($"A monster in the mine names the monster {trap.BossId}, which the table does not have; it produces nothing.");
    }

    private void FillCell(Transform cell, int index)
    {
        var trap = Traps[index];
        var monster = MonSterMgr.Instance.Get(trap.BossId);
        if (CellImage(cell) is { } image && monster is not null) GlobalComponent.Ins.LoadAsyncPng(ResType.Boss, monster.Name, image);
        if (cell.Children.Count > 0 && cell.Children[0].GameObject.GetComponent<Text>() is { } level)
            level.Value = string.Format(CultureInfo.InvariantCulture, LevelFormat, trap.Level);
        if (cell.Children.Count > 1 && cell.Children[1].GameObject.GetComponent<Text>() is { } left)
        {
            var working = OutTimes[index] != 0;
            left.Value = working ? LocalizationHelper.GetTextAddValue(HoursLeftText, OutTimes[index]) : LocalizationHelper.GetText(ShiftOverText);
            left.Color = working ? Kit.Colors.Positive : Kit.Colors.SecondaryText;
        }
        if (cell.Find(NameName)?.GameObject.GetComponent<Text>() is { } name)
            name.Value = monster is null ? "" : LocalizationHelper.GetTextMonstar(monster.Id);
        if (cell.Find(RateName)?.GameObject.GetComponent<Text>() is { } rate)
            rate.Value = LocalizationHelper.GetTextAddValue(RateText, (int)Math.Min(MineShift.GoldPerHour(trap, monster), int.MaxValue));
    }

    // The cell's picture: its "Icon" child when it has one, else the image of the cell itself.
    private static Image? CellImage(Transform cell) =>
        cell.Find(IconName)?.GameObject.GetComponent<Image>() ?? cell.GameObject.GetComponent<Image>();
}
