using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Devour: an artifact absorbs up to four pieces of ordinary equipment. The materials' stats are summed
/// and multiplied by the transfer rate; devouring adds the result to the artifact's devour record,
/// destroys the materials and resets the rate to 5%. Videos and gold payments raise the rate, never past
/// 100 %: six videos at most between two devours on one local day (reopening the panel does not start the
/// count again), six gold payments per showing. The rate is kept in the store until the next devour.
/// Creating the panel also turns surplus copies of an artifact into coins, so the hero keeps one unworn
/// copy of each.
/// </summary>
public sealed class UITunShi : Panel
{
    public const string ProbKey = "Prob", ShuXingKey = "ShuXing", ScrollViewKey = "ForgingScrollView", LoopzbKey = "loopzb";
    public const string BPContentKey = "BPContent", CurrentImgKey = "CurrentImg", CailiaoKey = "Cailiao";
    public const string ActionBtnKey = "ActionBtn", AddADKey = "AddAD", AddGoldKey = "AddGold", LoadingKey = "Loading";

    /// <summary>Parts the look adds: the target's name and record, the empty-list captions and the hover tip.</summary>
    public const string TargetNameKey = "TargetName", RecordKey = "Record", NoArtifactKey = "NoArtifact", GhostKey = "TargetGhost";
    public const string NoGearKey = "NoGear", TipKey = "Tip";

    public const int SlotCount = 4;
    public const float BaseRate = 0.05f;

    /// <summary>The highest transfer rate: a devour never gives more than the materials hold.</summary>
    public const float MaxRate = 1f;
    public const float BonusMin = 0.01f, BonusMax = 0.06f;
    public const int MaxVideoBonuses = 6, MaxGoldBonuses = 6;

    /// <summary>What a gold bonus costs; it is offered only to a hero with more than this.</summary>
    public const int GoldBonusPrice = 100000;

    private const long RateText = 175, GainText = 160, DoneText = 174, GoldQuestionText = 195, ConfirmText = 25, CancelText = 86;
    private const long PickTargetText = 568;

    /// <summary>The pictures of the six stats and their lines "HP +{0}" .. "Magic +{0}", in the order of <see cref="Stat"/>.</summary>
    private static readonly string[] StatIcons =
        { "Main/IconHP", "Main/IconMP", "Main/IconSP", "Main/IconAttack", "Main/IconDefence", "Main/IconMagic" };
    private static readonly long[] StatTexts = { 500, 501, 502, 503, 504, 505 };
    private static readonly object[] NoArgs = Array.Empty<object>();

    public Text Prob = null!, ShuXing = null!;
    public LoopScrollView ForgingScrollView = null!;
    public GameObject loopzb = null!, Loading = null!;
    public Transform BPContent = null!;
    public Image CurrentImg = null!;
    public readonly GameObject[] Cailiaos = new GameObject[SlotCount];
    public Button ActionBtn = null!, AddAD = null!, AddGold = null!;

    /// <summary>The transfer rate, a fraction (0.05 is 5%).</summary>
    public float CurrentProb = BaseRate;

    /// <summary>Video bonuses since the last devour, on the local day of <see cref="SaveKeys.TSProbDay"/>.</summary>
    public int CurrentIndex;

    /// <summary>Gold bonuses since the panel was shown.</summary>
    public int CurrentGoldIndex;

    /// <summary>The target artifact.</summary>
    public ZhuangBei? currentzb;

    /// <summary>The materials in the four slots.</summary>
    public readonly ZhuangBei?[] tszbs = new ZhuangBei?[SlotCount];

    /// <summary>Ordinary equipment available as material (not in a slot), in the order it is listed.</summary>
    public readonly List<ZhuangBei> myWuQiListZhuangbei = new();

    /// <summary>The cells of that list.</summary>
    public readonly List<GameObject> MyWuQiList = new();

    /// <summary>What devouring the materials now would add.</summary>
    public TunShi newts = new();

    public Action<bool> AddAction = null!, GoldAction = null!;

    /// <summary>A bonus to the rate: a float from 0.01 to 0.06.</summary>
    public Func<float> Bonus = () => Rng.Range(BonusMin, BonusMax);

    private readonly List<ZhuangBei> _artifacts = new();
    private readonly Dictionary<GameObject, int> _cellIndex = new();
    private Text? _targetName, _record;
    private GameObject? _noArtifact, _noGear, _ghost;
    private TipBox? _tip;

    private static PlayerInfo Player => ClientMgr.Ins.playerInfo;

    public static bool IsArtifact(ZhuangBei piece) => EquipmentStats.IsArtifact(piece.Id);

    protected override string PanelName => UIType.UITunShi;

    protected override void OnCreated()
    {
        base.OnCreated();
        var go = GameObject;
        Prob = go.Find<Text>(ProbKey);
        ShuXing = go.Find<Text>(ShuXingKey);
        ForgingScrollView = go.Find<LoopScrollView>(ScrollViewKey);
        loopzb = go.FindPart(LoopzbKey);
        BPContent = go.FindPart(BPContentKey).Transform;
        CurrentImg = go.Find<Image>(CurrentImgKey);
        for (var k = 0; k < SlotCount; k++)
        {
            Cailiaos[k] = go.FindPart(CailiaoKey + k);
            var seat = k;
            Cailiaos[k].GetComponent<Button>()?.OnClick.AddListener(() => RemoveTszb(seat));
        }
        ActionBtn = go.Find<Button>(ActionBtnKey);
        AddAD = go.Find<Button>(AddADKey);
        AddGold = go.Find<Button>(AddGoldKey);
        Loading = go.FindPart(LoadingKey);
        _targetName = go.Get<GameObject>(TargetNameKey)?.GetComponent<Text>();
        _record = go.Get<GameObject>(RecordKey)?.GetComponent<Text>();
        _noArtifact = go.Get<GameObject>(NoArtifactKey);
        _noGear = go.Get<GameObject>(NoGearKey);
        _ghost = go.Get<GameObject>(GhostKey);
        _tip = go.Get<GameObject>(TipKey)?.GetComponent<TipBox>();

        AddAction = AddCallBack;
        GoldAction = AddGoldBtnDown;
        AddAD.OnClick.AddListener(() => Tips.PlayVideo(AddAction));
        AddGold.OnClick.AddListener(() => Tips.Ask(GoldAction,
            LocalizationHelper.GetTextAddValue(GoldQuestionText, GoldBonusPrice),
            LocalizationHelper.GetText(ConfirmText), LocalizationHelper.GetText(CancelText)));
        ActionBtn.OnClick.AddListener(ActionBtnDown);
        ForgingScrollView.SetRefreshHandler(RefreshArtifact);
        Loading.SetActive(false);

        ChickSq();
    }

    protected override void OnEnabled()
    {
        CurrentProb = Prefs.HasKey(SaveKeys.TSProb) ? Prefs.GetFloat(SaveKeys.TSProb) : BaseRate;
        // A rate of 0 (or one that is not a number) reads as the base; one stored above 100 % by an older
        // version reads as 100 %.
        if (!(CurrentProb > 0)) CurrentProb = BaseRate;
        CurrentProb = Math.Min(CurrentProb, MaxRate);
        CurrentIndex = StoredVideoBonuses();
        CurrentGoldIndex = 0;
        UpdateBonusButtons();
        ChangeProb();
        LoadLoop();
        LoadZB();
        ShowTarget();
        ChangeSX();
    }

    protected override void OnDisabled()
    {
        foreach (var cell in MyWuQiList) EngineObject.Destroy(cell);
        MyWuQiList.Clear();
        myWuQiListZhuangbei.Clear();
        for (var k = 0; k < SlotCount; k++)
        {
            tszbs[k] = null;
            BlankSlot(k);
        }
        currentzb = null;
        Kit.SetIcon(CurrentImg, null);
        ShowTarget();
        _tip?.HideNow();
    }

    // ---- one unworn copy of each artifact --------------------------------------------------------

    /// <summary>Check the artifacts: keeps the first copy of each artifact in the owned list and turns the others into coins.</summary>
    public void ChickSq()
    {
        var weapons = Player.Weaponss;
        var coins = Prefs.GetInt(SaveKeys.TongBi, 0);
        var seen = new HashSet<long>();
        for (var i = 0; i < weapons.Count; i++)
        {
            var piece = weapons[i];
            if (!IsArtifact(piece) || seen.Add(piece.Id)) continue;
            coins += piece.Gold;
            weapons.RemoveAt(i);
            i--;
        }
        Prefs.SetInt(SaveKeys.TongBi, coins);
        EventMgr.Invoke(EventName.GameSave, NoArgs);
    }

    // ---- the lists -----------------------------------------------------------------------------

    /// <summary>The owned artifacts, in list order, in the recycling list.</summary>
    public void LoadLoop()
    {
        _artifacts.Clear();
        foreach (var piece in Player.Weaponss)
            if (IsArtifact(piece)) _artifacts.Add(piece);
        ForgingScrollView.InitLoopScroll(loopzb, _artifacts.Count);
        _noArtifact?.SetActive(_artifacts.Count == 0);
    }

    private void RefreshArtifact(Transform cell, int index)
    {
        var go = cell.GameObject;
        if (_cellIndex.TryAdd(go, index))
            go.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                var i = _cellIndex[go];
                if (i < _artifacts.Count) ChangeSelectZB(_artifacts[i]);
            });
        else _cellIndex[go] = index;

        var piece = _artifacts[index];
        // Set at once: a recycled cell is refilled on every line the list moves (see the forge's list).
        if (go.GetComponent<Image>() is { } icon) icon.Sprite = GlobalComponent.Ins.LoadPng(ResType.Weaponss, piece.Png);
        SetTip(go, ItemText.Tip(piece));
        MarkSelected(go, index);
    }

    private void MarkSelected(GameObject cell, int index) =>
        cell.Transform.Find(UIDuanZhao.SelectedName)?.GameObject.SetActive(index < _artifacts.Count && ReferenceEquals(_artifacts[index], currentzb));

    private void MarkSelectedCells()
    {
        foreach (var cell in ForgingScrollView.itemSlots)
            if (EngineObject.IsAlive(cell) && cell.ActiveSelf && _cellIndex.TryGetValue(cell, out var index)) MarkSelected(cell, index);
    }

    /// <summary>The ordinary equipment the hero owns, in list order, as cells to pick materials from.</summary>
    public void LoadZB()
    {
        foreach (var cell in MyWuQiList) EngineObject.Destroy(cell);
        MyWuQiList.Clear();
        myWuQiListZhuangbei.Clear();
        foreach (var piece in Player.Weaponss)
            if (!IsArtifact(piece)) myWuQiListZhuangbei.Add(piece);
        foreach (var piece in myWuQiListZhuangbei) CreateZB(piece);
        UpdateNoGear();
    }

    /// <summary>A cell for <paramref name="piece"/> at the end of the equipment list; a click puts it in a slot.</summary>
    public void CreateZB(ZhuangBei piece)
    {
        var cell = GameObject.Instantiate(loopzb, BPContent);
        cell.SetActive(true);
        if (cell.GetComponent<Image>() is { } icon) GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, piece.Png, icon);
        SetTip(cell, ItemText.Tip(piece));
        cell.GetComponent<Button>()?.OnClick.AddListener(() => AddToCailiao(piece, cell));
        MyWuQiList.Add(cell);
    }

    private void UpdateNoGear() => _noGear?.SetActive(MyWuQiList.Count == 0);

    private void SetTip(GameObject go, (string Title, string Body) tip) => go.GetComponent<HoverTip>()?.Set(_tip, tip.Title, tip.Body);

    // ---- target and materials ------------------------------------------------------------------

    public void ChangeSelectZB(ZhuangBei piece)
    {
        currentzb = piece;
        CurrentImg.Enabled = true;
        GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, piece.Png, CurrentImg);
        ShowTarget();
        MarkSelectedCells();
        ChangeSX();
    }

    // The target's name (or the request to pick one) and what it has absorbed so far.
    private void ShowTarget()
    {
        if (_targetName is not null)
            _targetName.Value = currentzb is null ? LocalizationHelper.GetText(PickTargetText) : ItemText.Name(currentzb);
        _ghost?.SetActive(currentzb is null);
        if (_record is null) return;
        TunShi? r = null;
        if (currentzb is not null) ClientMgr.Ins.SQTunShi.TryGetValue(Key(currentzb), out r);
        r ??= new TunShi();
        _record.Value = LocalizationHelper.GetTextFormat(GainText, UIDuanZhao.Positive(r.HP), UIDuanZhao.Positive(r.MP),
            UIDuanZhao.Positive(r.SP), UIDuanZhao.Positive(r.Atk), UIDuanZhao.Positive(r.Def), UIDuanZhao.Positive(r.Mde));
    }

    /// <summary>Puts <paramref name="piece"/> in the lowest empty slot and takes its cell out of the list; with four materials already, nothing.</summary>
    public void AddToCailiao(ZhuangBei piece, GameObject cell)
    {
        var k = Array.IndexOf(tszbs, null);
        if (k < 0) return;
        tszbs[k] = piece;
        var icon = SlotImage(k);
        icon.Enabled = true;
        GlobalComponent.Ins.LoadAsyncPng(ResType.Weaponss, piece.Png, icon);
        myWuQiListZhuangbei.Remove(piece);
        MyWuQiList.Remove(cell);
        EngineObject.Destroy(cell);
        UpdateNoGear();
        ChangeSX();
    }

    /// <summary>Gives the material in slot <paramref name="seat"/> back to the list (an empty slot only recomputes the gain).</summary>
    public void RemoveTszb(int seat)
    {
        if (tszbs[seat] is { } piece)
        {
            myWuQiListZhuangbei.Add(piece);
            CreateZB(piece);
            BlankSlot(seat);
            tszbs[seat] = null;
            UpdateNoGear();
        }
        ChangeSX();
    }

    private Image SlotImage(int k) => Cailiaos[k].Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    private void BlankSlot(int k) => Kit.SetIcon(SlotImage(k), null);

    /// <summary>
    /// The gain: each stat summed over the materials, times the rate in single precision, cut toward
    /// zero. The devour button works with a target and at least one material.
    /// </summary>
    public void ChangeSX()
    {
        newts = Gain(tszbs, CurrentProb);
        ShuXing.Value = LocalizationHelper.GetTextFormat(GainText, UIDuanZhao.Positive(newts.HP), UIDuanZhao.Positive(newts.MP),
            UIDuanZhao.Positive(newts.SP), UIDuanZhao.Positive(newts.Atk), UIDuanZhao.Positive(newts.Def), UIDuanZhao.Positive(newts.Mde));
        ActionBtn.Interactable = currentzb is not null && Array.Exists(tszbs, m => m is not null);
    }

    /// <summary>What devouring <paramref name="materials"/> at <paramref name="rate"/> adds.</summary>
    public static TunShi Gain(IEnumerable<ZhuangBei?> materials, float rate)
    {
        int hp = 0, mp = 0, sp = 0, atk = 0, def = 0, mde = 0;
        foreach (var m in materials)
        {
            if (m is null) continue;
            hp += m.HP; mp += m.MP; sp += m.SP; atk += m.Atk; def += m.Def; mde += m.Mde;
        }
        return new TunShi
        {
            HP = Scaled(hp, rate), MP = Scaled(mp, rate), SP = Scaled(sp, rate),
            Atk = Scaled(atk, rate), Def = Scaled(def, rate), Mde = Scaled(mde, rate),
        };
    }

    private static int Scaled(int sum, float rate)
    {
        float scaled = sum * rate;
        return (int)scaled;
    }

    private static string Key(ZhuangBei piece) => piece.Id.ToString(CultureInfo.InvariantCulture);

    // ---- devouring -------------------------------------------------------------------------------

    public void ActionBtnDown()
    {
        if (currentzb is null || !Array.Exists(tszbs, m => m is not null)) return;
        var records = ClientMgr.Ins.SQTunShi;
        var key = Key(currentzb);
        if (records.TryGetValue(key, out var record))
        {
            record.HP += newts.HP;
            record.MP += newts.MP;
            record.SP += newts.SP;
            record.Atk += newts.Atk;
            record.Def += newts.Def;
            record.Mde += newts.Mde;
        }
        else
        {
            records[key] = new TunShi { HP = newts.HP, MP = newts.MP, SP = newts.SP, Atk = newts.Atk, Def = newts.Def, Mde = newts.Mde };
        }

        // What the artifact gained and the pieces it took, for the toast.
        var told = new List<Gain>(SlotCount + 6);
        void Gained(Stat stat, int value)
        {
            if (value > 0) told.Add(RewardToast.Labelled(StatIcons[(int)stat], LocalizationHelper.GetTextFormat(StatTexts[(int)stat], RewardToast.Number(value))));
        }
        Gained(Stat.HP, newts.HP);
        Gained(Stat.MP, newts.MP);
        Gained(Stat.SP, newts.SP);
        Gained(Stat.Atk, newts.Atk);
        Gained(Stat.Def, newts.Def);
        Gained(Stat.Mde, newts.Mde);
        foreach (var piece in RewardToast.Equipment(tszbs.Where(m => m is not null).Select(m => m!))) told.Add(RewardToast.Paid(piece));

        CurrentProb = BaseRate;
        Prefs.SetFloat(SaveKeys.TSProb, BaseRate);
        CurrentIndex = 0;
        Prefs.SetInt(SaveKeys.TSProbIndex, 0);
        ChangeProb();
        UpdateBonusButtons();

        for (var k = 0; k < SlotCount; k++)
        {
            if (tszbs[k] is not { } material) continue;
            Player.Weaponss.Remove(material);
            BlankSlot(k);
            tszbs[k] = null;
            ChangeSX();
        }
        Loading.SetActive(false);
        ShowTarget();

        RewardToast.Show(LocalizationHelper.GetText(DoneText), told.ToArray());
        EventMgr.Invoke(EventName.GameSave, NoArgs);
    }

    // ---- raising the rate ----------------------------------------------------------------------

    /// <summary>The video's answer: a watched video raises the rate, six times at most between two devours on one day.</summary>
    public void AddCallBack(bool watched)
    {
        // The button is off after six (or at 100 %), but an answer can still arrive for a video asked for before.
        if (!watched || CurrentIndex >= MaxVideoBonuses || CurrentProb >= MaxRate) return;
        RaiseRate();
        CurrentIndex++;
        ChangeSX();
        StoreRate();
        ChangeProb();
        UpdateBonusButtons();
        EventMgr.Invoke(EventName.GameSave, NoArgs);
    }

    /// <summary>The gold question's answer: 100000 gold for a raise of the rate, six times at most per showing.</summary>
    public void AddGoldBtnDown(bool yes)
    {
        // Only a hero with more than the price pays it, so the balance never falls below 1.
        if (!yes || CurrentGoldIndex >= MaxGoldBonuses || Player.Gold <= GoldBonusPrice || CurrentProb >= MaxRate) return;
        RaiseRate();
        CurrentGoldIndex++;
        ChangeSX();
        StoreRate();
        ChangeProb();
        Player.Gold -= GoldBonusPrice;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        UpdateBonusButtons();
        EventMgr.Invoke(EventName.GameSave, NoArgs);
    }

    private void RaiseRate() => CurrentProb = Math.Min(CurrentProb + Bonus(), MaxRate);

    private void StoreRate()
    {
        Prefs.SetFloat(SaveKeys.TSProb, CurrentProb);
        Prefs.SetInt(SaveKeys.TSProbIndex, CurrentIndex);
        Prefs.SetInt(SaveKeys.TSProbGoldIndex, CurrentGoldIndex);
        Prefs.SetString(SaveKeys.TSProbDay, VideoDay());
    }

    // The video bonuses already taken today toward the next devour: the stored count when it was stored
    // today, else none (a new day, or a count from a version that kept no day).
    private static int StoredVideoBonuses()
    {
        if (Prefs.GetString(SaveKeys.TSProbDay) != VideoDay()) return 0;
        return Math.Clamp(Prefs.GetInt(SaveKeys.TSProbIndex), 0, MaxVideoBonuses);
    }

    private static string VideoDay() => Time.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private void UpdateBonusButtons()
    {
        var room = CurrentProb < MaxRate;
        AddAD.Interactable = room && CurrentIndex < MaxVideoBonuses;
        AddGold.Interactable = room && CurrentGoldIndex < MaxGoldBonuses && Player.Gold > GoldBonusPrice;
    }

    /// <summary>The rate text: the rate in whole percent, cut toward zero.</summary>
    public void ChangeProb() => Prob.Value = LocalizationHelper.GetTextAddValue(RateText, (int)(CurrentProb * 100));
}
