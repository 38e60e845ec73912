using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Treasure hunt: every rewarded video sends the search party out for one more hour of wall-clock time.
/// When the time is up the haul is rolled, once: one to five pieces of equipment (ids 1-45) for every
/// hour bought. It is stored ("TanBaoZhuangBei") and shown in a recycling grid until the claim moves it,
/// in order, into the player's equipment.
/// </summary>
public sealed class UITanBao : WallTimerPanel
{
    public const string MyGridScrollViewKey = "MyGridScrollView", ZbItemKey = "zbitem";

    /// <summary>Optional parts the look adds: the caption over an empty grid and the hover tip.</summary>
    public const string EmptyKey = "Empty", TipKey = "Tip";

    public const int MinPiecesPerHour = 1, MaxPiecesPerHour = 5;
    public const long FirstPieceId = 1, LastPieceId = 45;

    private const long NoPeriodTextId = 177, CountingTextId = 178, ReadyTextId = 179;
    private static readonly long[] Labels = { 180, 61, 181 };

    public LoopScrollView MyGridScrollView = null!;
    public GameObject ZbItem = null!;

    /// <summary>The haul, in the order it was rolled; duplicates allowed.</summary>
    public List<ZhuangBei> ZhuangBeiList = new();

    /// <summary>A whole number from a to b, both included (the haul's dice).</summary>
    public Func<int, int, int> Roll = Rng.RangeInclusive;

    private GameObject? _empty;
    private TipBox? _tip;

    protected override string PanelName => UIType.UITanBao;
    protected override string TimerKey => SaveKeys.TanBao;
    protected override long[] ButtonTexts => Labels;
    protected override long HourBoughtText => 1355;
    protected override string HourIcon => "Main/IconTreasure";

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        MyGridScrollView = go.Find<LoopScrollView>(MyGridScrollViewKey);
        ZbItem = go.FindPart(ZbItemKey);
        _empty = go.Get<GameObject>(EmptyKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();
        ZhuangBeiList = new List<ZhuangBei>();
        MyGridScrollView.SetRefreshHandler(FillCell);
    }

    protected override void OnEnabled()
    {
        // Nothing of the last showing is shown again unless the store still holds it.
        ZhuangBeiList.Clear();
        ShowZB();
        base.OnEnabled();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _tip?.HideNow();
    }

    protected override string NoPeriodText() => LocalizationHelper.GetText(NoPeriodTextId);

    protected override string ReadyText() => LocalizationHelper.GetTextAddValue(ReadyTextId, guajitime.Value);

    protected override string CountingText(int hours, int minutes, int seconds) =>
        LocalizationHelper.GetTextFormat(CountingTextId, guajitime.Value, hours, minutes, seconds);

    protected override void OnFoundReady()
    {
        if (SavedState.TryRead<List<ZhuangBei>>(SaveKeys.TanBaoZhuangBei, out var stored))
        {
            stored.RemoveAll(piece => piece is null);
            ZhuangBeiList = stored;
            ShowZB();
        }
        else
        {
            GetZB();
        }
    }

    protected override void OnCountdownOver() => GetZB();

    /// <summary>Rolls the haul for the hours bought, appends it, stores it and shows it.</summary>
    public void GetZB()
    {
        var table = ZhuangBeiMgr.Instance;
        for (var hour = 0; hour < guajitime.Value; hour++)
        {
            var pieces = Roll(MinPiecesPerHour, MaxPiecesPerHour);
            for (var p = 0; p < pieces; p++)
            {
                var id = Roll((int)FirstPieceId, (int)LastPieceId);
                if (table.Get(id) is { } piece) ZhuangBeiList.Add(piece);
                else Log.Warning($"The treasure hunt drew equipment {id}, which the table does not have.");
            }
        }
        // Stored at once: the haul is rolled once, and a restart must find the same one.
        SavedState.Write(SaveKeys.TanBaoZhuangBei, ZhuangBeiList);
        Prefs.Save();
        ShowZB();
    }

    /// <summary>(Re)builds the grid for the haul.</summary>
    public void ShowZB()
    {
        MyGridScrollView.OnLoopRefershHandler = FillCell;
        MyGridScrollView.InitLoopScroll(ZbItem, ZhuangBeiList.Count);
        _empty?.SetActive(ZhuangBeiList.Count == 0);
    }

    private void FillCell(Transform cell, int index)
    {
        var piece = ZhuangBeiList[index];
        if (cell.GameObject.GetComponent<Image>() is { } image)
            image.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, piece.Png);
        if (cell.GameObject.GetComponent<HoverTip>() is { } hover)
        {
            var (title, body) = ItemText.Tip(piece);
            hover.Set(_tip, title, body);
        }
    }

    private const long ClaimedText = 1053;

    protected override void PayOut()
    {
        Prefs.DeleteKey(SaveKeys.TanBaoZhuangBei);
        ClientMgr.Ins.playerInfo.Weaponss.AddRange(ZhuangBeiList);
        RewardToast.Show(LocalizationHelper.GetText(ClaimedText), RewardToast.Equipment(ZhuangBeiList));
        ZhuangBeiList.Clear();
        MyGridScrollView.ChangeCount(0);
        _empty?.SetActive(true);
    }
}
