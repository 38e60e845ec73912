using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The coin hub: the fortune wheel and the daily check-in, around the coins: a check-in once per local calendar day
/// gives one of six gifts; a spin of the six-segment wheel costs 10 coins and pays gold, nothing or an
/// artifact; each rewarded video watched gives a coin. The panel also shows the luck that a check-in gift
/// raises, and leads to the artifact shop and to devour.
/// </summary>
public sealed class UIGouXiTong : Panel
{
    public const string ChongKey = "Chong", TongBiTextKey = "TongBiText", QiYunTextKey = "QiYunText";
    public const string TipsKey = "Tips", Btn1Key = "Btn1", Btn3Key = "Btn3", Btn4Key = "Btn4";
    public const string RotateObjKey = "rotateObj", RotBtnKey = "RotBtn", CloseZPKey = "CloseZP";

    /// <summary>An optional part the look adds: the coin balance shown beside the wheel.</summary>
    public const string WheelCoinsKey = "WheelCoins";

    public const int SpinPrice = 10;
    public const float SpinSeconds = 6f;
    public const int MinTurns = 10, MaxTurns = 19;

    /// <summary>The segment that pays an artifact (or 20000 gold once every artifact is owned).</summary>
    public const int ArtifactSegment = 5;

    /// <summary>
    /// Luck above this at a spin is spent (this much of it) for a spin that stops on the artifact segment:
    /// the luck the check-in gathers is what makes an artifact certain.
    /// </summary>
    public const int LuckForArtifact = 300;

    /// <summary>Gold when the artifact segment finds no artifact left to give.</summary>
    public const int NoArtifactGold = 20000;

    /// <summary>The gold of the segments 0-3.</summary>
    public static readonly int[] GoldPrizes = { 3000, 8000, 16000, 20000 };

    /// <summary>The developer log's name of each segment.</summary>
    public static readonly string[] PrizeLabels = { "3000", "8000", "16000", "20000", "谢谢惠顾", "神器" };

    private const long CheckInText = 28, CoinsText = 33, LuckText = 34, DoneTipsText = 35, OpenTipsText = 36, CheckedInText = 37;
    private const long GoldTip = 38, ExpTip = 39, CoinTip = 40, PointsTip = 41, LuckTip = 42;
    private const long NoCoinsTip = 43, NothingTip = 44, NoArtifactTip = 45, ArtifactTip = 46;
    private const long GiftHeadline = 1350, PrizeHeadline = 1351, ThanksHeadline = 1352;

    public Button Chong = null!, Btn1 = null!, Btn3 = null!, Btn4 = null!, RotBtn = null!, CloseZP = null!;
    public Text TongBiText = null!, QiYunText = null!, Tips = null!;
    public RectTransform rotateObj = null!;

    /// <summary>Coins as last read or written.</summary>
    public int TongBi;

    /// <summary>Luck as last read or written.</summary>
    public int YunQi;

    /// <summary>The day of the last check-in (00:00:00), or the earliest date when there was none.</summary>
    public DateTime today;

    public Action<bool> ChongAction = null!;

    /// <summary>Wheel segments, and degrees per segment.</summary>
    public int Nums = 6, Angle = 60;

    /// <summary>A whole number from a to b, both included (gifts, prizes, turns).</summary>
    public Func<int, int, int> Roll = Rng.RangeInclusive;

    private Text? _wheelCoins, _btn1Label;
    private string _spinId = "";

    /// <summary>True while the wheel turns.</summary>
    public bool Spinning { get; private set; }

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    protected override string PanelName => UIType.UIGouXiTong;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Chong = go.Find<Button>(ChongKey);
        TongBiText = go.Find<Text>(TongBiTextKey);
        QiYunText = go.Find<Text>(QiYunTextKey);
        Tips = go.Find<Text>(TipsKey);
        Btn1 = go.Find<Button>(Btn1Key);
        Btn3 = go.Find<Button>(Btn3Key);
        Btn4 = go.Find<Button>(Btn4Key);
        rotateObj = go.FindPart(RotateObjKey).RectTransform;
        RotBtn = go.Find<Button>(RotBtnKey);
        CloseZP = go.Find<Button>(CloseZPKey);
        _wheelCoins = go.Get<GameObject>(WheelCoinsKey)?.GetComponent<Text>();
        _btn1Label = (Btn1 as KitButton)?.Label ?? Btn1.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        _spinId = "WheelSpin#" + GetHashCode();

        ChongAction = ChongCallBack;
        Chong.OnClick.AddListener(ChongBtnDown);
        RotBtn.OnClick.AddListener(RotBtnDown);
        Btn1.OnClick.AddListener(Btn1Down);
        Btn3.OnClick.AddListener(Btn3Down);
        Btn4.OnClick.AddListener(Btn4Down);
    }

    protected override void OnEnabled()
    {
        if (Prefs.HasKey(SaveKeys.TongBi)) TongBi = Coins.Balance;
        if (Prefs.HasKey(SaveKeys.YunQi)) YunQi = Math.Max(0, Prefs.GetInt(SaveKeys.YunQi));
        ShowCoins();
        ShowLuck();
        IsShowQD();
        Nums = 6;
        Angle = 60;
    }

    // The artifact shop and devour change the coins while this panel stays open under them: the shown
    // balance follows the store.
    protected override void OnUpdate()
    {
        if (Prefs.HasKey(SaveKeys.TongBi) && Coins.Balance != TongBi)
        {
            TongBi = Coins.Balance;
            ShowCoins();
        }
    }

    private void ShowCoins()
    {
        TongBiText.Value = LocalizationHelper.GetTextAddValue(CoinsText, TongBi);
        if (_wheelCoins is not null) _wheelCoins.Value = TongBiText.Value;
    }

    private void ShowLuck() => QiYunText.Value = LocalizationHelper.GetTextAddValue(LuckText, YunQi);

    private static void Tip(string text) => Core.Tips.Message(text);

    // ---- the daily check-in -----------------------------------------------------------------------

    /// <summary>Shows whether today's check-in is done, and lets it be done once a local day.</summary>
    public void IsShowQD()
    {
        var last = CheckInDate.Read();
        today = last ?? DateTime.MinValue;
        var done = !CheckInDate.IsOpenOn(CheckInDate.Today(), last);
        if (done)
        {
            Log.Info("当前时间是今天！");
            Tips.Value = LocalizationHelper.GetText(DoneTipsText);
        }
        else
        {
            Log.Info("当前时间不是今天。");
            Tips.Value = LocalizationHelper.GetText(OpenTipsText);
        }
        if (_btn1Label is not null) _btn1Label.Value = LocalizationHelper.GetText(done ? CheckedInText : CheckInText);
        Btn1.Interactable = !done;
    }

    /// <summary>Today's check-in: one of six gifts, each as likely.</summary>
    public void Btn1Down()
    {
        if (!CheckInDate.IsOpen()) return; // one a day, also for a tap that slipped past the disabled button
        var p = Player;
        Gain gift;
        switch (Roll(0, 5))
        {
            case 0:
                p.AddGold(500);
                EventMgr.Invoke(EventName.ShowPlayerInfo);
                gift = RewardToast.Labelled(RewardToast.GoldIcon, LocalizationHelper.GetTextAddValue(GoldTip, 500));
                break;
            case 1:
                // A level the experience brings joins this toast (the player record announces it).
                EventMgr.Invoke(EventName.ChangePlayerInfo, "Exp", 1000);
                EventMgr.Invoke(EventName.ShowPlayerInfo);
                gift = RewardToast.Labelled(RewardToast.ExpIcon, LocalizationHelper.GetTextAddValue(ExpTip, 1000));
                break;
            case 2:
                TongBi = Coins.Add(1);
                ShowCoins();
                gift = RewardToast.Labelled(RewardToast.CoinsIcon, LocalizationHelper.GetTextAddValue(CoinTip, 1));
                break;
            case 3:
                gift = GivePoints(3);
                break;
            case 4:
                var k = Roll(1, 5);
                YunQi = Math.Max(0, Prefs.GetInt(SaveKeys.YunQi)) + k;
                Prefs.SetInt(SaveKeys.YunQi, YunQi);
                ShowLuck();
                gift = RewardToast.Labelled(RewardToast.LuckIcon, LocalizationHelper.GetTextAddValue(LuckTip, k));
                break;
            default:
                gift = GivePoints(5);
                break;
        }
        RewardToast.Show(LocalizationHelper.GetText(GiftHeadline), gift);
        today = CheckInDate.Today();
        CheckInDate.Store(today);
        EventMgr.Invoke(EventName.GameSave);
        IsShowQD();
    }

    private static Gain GivePoints(int points)
    {
        Player.Points += points;
        return RewardToast.Labelled(RewardToast.PointsIcon, LocalizationHelper.GetTextAddValue(PointsTip, points));
    }

    // ---- coins from videos ------------------------------------------------------------------------

    public void ChongBtnDown() => Core.Tips.PlayVideo(ChongAction);

    /// <summary>A watched video gives a coin, kept at once.</summary>
    public void ChongCallBack(bool ok)
    {
        if (!ok) return;
        TongBi = Coins.Add(1);
        ShowCoins();
        Prefs.Save();
        RewardToast.Show(LocalizationHelper.GetText(ThanksHeadline),
            RewardToast.Labelled(RewardToast.CoinsIcon, LocalizationHelper.GetTextAddValue(CoinTip, 1)));
    }

    // ---- the wheel --------------------------------------------------------------------------------

    /// <summary>
    /// A spin: the 10 coins are taken, the segment is drawn and its prize given, and all of it is saved in
    /// one save, at the moment of paying. The wheel then turns for 6 seconds to show what was decided and
    /// tells the prize when it stops; a game closed (or killed) while it turns has the prize already.
    /// </summary>
    public void RotBtnDown()
    {
        if (Spinning) return;
        if (!Coins.TrySpend(SpinPrice))
        {
            Tip(LocalizationHelper.GetText(NoCoinsTip));
            return;
        }
        TongBi = Coins.Balance;
        ShowCoins();
        RotBtn.Interactable = false;
        CloseZP.Interactable = false;
        Spinning = true;

        var index = Roll(0, Nums - 1);
        YunQi = Math.Max(0, Prefs.GetInt(SaveKeys.YunQi));
        if (YunQi > LuckForArtifact)
        {
            YunQi -= LuckForArtifact;
            Prefs.SetInt(SaveKeys.YunQi, YunQi);
            ShowLuck();
            index = ArtifactSegment;
            Log.Info($"Luck {YunQi + LuckForArtifact} was spent on a spin that stops on the artifact segment.");
        }
        var turns = Roll(MinTurns, MaxTurns);
        var prize = GivePrize(index);
        EventMgr.Invoke(EventName.GameSave);

        Tween.LocalRotateZ(rotateObj, turns * 360f + index * Angle, SpinSeconds)
            .SetEase(Ease.InOutCirc)
            .SetId(_spinId)
            .OnComplete(() =>
            {
                TellPrize(prize);
                RotBtnShow();
            });
    }

    /// <summary>The end of a spin: the wheel can be spun (and left) again. The prize was saved when the spin was paid.</summary>
    public void RotBtnShow()
    {
        Spinning = false;
        RotBtn.Interactable = true;
        CloseZP.Interactable = true;
    }

    // A panel hidden while its wheel turns (the game going to another scene) ends the spin at once: the
    // prize is the player's already, and a wheel that never stopped would leave its buttons off for good.
    protected override void OnDisabled()
    {
        if (Spinning) Tween.Kill(_spinId, complete: true);
    }

    /// <summary>What a spin gave, to be told when the wheel stops: the toast's headline and gains, and whether gold changed.</summary>
    public readonly record struct Prize(string Headline, Gain[] Gains, bool GoldChanged);

    /// <summary>Gives the prize of a segment at once and tells it (for a prize that is not shown by a spin).</summary>
    public void PayPrize(int index) => TellPrize(GivePrize(index));

    /// <summary>Gives the prize of a segment to the player and returns what to tell; nothing is shown yet.</summary>
    public Prize GivePrize(int index)
    {
        if (index < 0 || index >= PrizeLabels.Length)
        {
            Log.Warning($"The wheel stopped on segment {index}, which has no prize.");
            return new Prize("", Array.Empty<Gain>(), false);
        }
        Log.Info($"{index} {PrizeLabels[index]}");
        var p = Player;
        if (index < GoldPrizes.Length)
        {
            p.AddGold(GoldPrizes[index]);
            return new Prize(LocalizationHelper.GetText(PrizeHeadline),
                new[] { RewardToast.Labelled(RewardToast.GoldIcon, LocalizationHelper.GetTextAddValue(GoldTip, GoldPrizes[index])) }, true);
        }
        if (index == ArtifactSegment)
        {
            if (GetNextSQ() is { } artifact)
            {
                p.Weaponss.Add(artifact);
                return new Prize(LocalizationHelper.GetText(ArtifactTip), new[] { RewardToast.NamedPiece(artifact) }, false);
            }
            p.AddGold(NoArtifactGold);
            return new Prize(LocalizationHelper.GetTextAddValue(NoArtifactTip, NoArtifactGold), new[] { RewardToast.Gold(NoArtifactGold) }, true);
        }
        return new Prize(LocalizationHelper.GetText(NothingTip), Array.Empty<Gain>(), false);
    }

    private static void TellPrize(Prize prize)
    {
        if (prize.GoldChanged) EventMgr.Invoke(EventName.ShowPlayerInfo);
        if (prize.Headline.Length > 0 || prize.Gains.Length > 0) RewardToast.Show(prize.Headline, prize.Gains);
    }

    /// <summary>
    /// The next artifact the player does not own, in id order from 47, while the id is below the number
    /// of equipment records less 47 (with the game's 184 records: exactly the artifacts 47-136), and never
    /// past the last artifact whatever the table holds. None when every one is owned.
    /// </summary>
    public static ZhuangBei? GetNextSQ()
    {
        var table = ZhuangBeiMgr.Instance;
        var bound = Math.Min(table.GetAll().Count - EquipmentStats.FirstArtifactId, EquipmentStats.LastArtifactId + 1);
        for (var id = EquipmentStats.FirstArtifactId; id < bound; id++)
        {
            if (IsExise(id)) continue;
            if (table.Get(id) is { } artifact) return artifact;
        }
        return null;
    }

    /// <summary>Whether the player owns equipment with the id <paramref name="id"/>, worn pieces included.</summary>
    public static bool IsExise(long id) => Player.Owns(id);

    // ---- the artifact shop and devour -------------------------------------------------------------

    public void Btn3Down() => Open(UIType.UIShenQi);

    public void Btn4Down() => Open(UIType.UITunShi);

    private static void Open(string panel)
    {
        if (GlobalComponent.Ins.UIObjs.ContainsKey(panel)) return;
        GlobalComponent.Ins.OnCreateUI(panel, UILayer.Mid);
    }
}
