using System.Globalization;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The battle screen over a fight: the fight's clock, the stance icon, the red flash when a monster's
/// hit lands, the cover that holds the controls while a card resolves and the monsters act, and the
/// controls: a fresh hand (a few free, then three for a video each), automatic play (also the Space
/// key), the backpack, the return to town for gold, and the five quick-item slots.
/// </summary>
public sealed class UIVS : DungeonPanel
{
    /// <summary>Gold a return to town from a fight costs.</summary>
    public const int ReturnToTownGold = 35;

    /// <summary>Fresh hands a fight allows for a video each, once the free ones are used.</summary>
    public const int VideoRefreshes = 3;

    private const int StanceCounter = 0, StanceDefence = 1;

    /// <summary>The hit animation ("VS"): its animator takes the trigger "Hit".</summary>
    public GameObject UIVSPN = null!;

    /// <summary>The fight clock ("Time").</summary>
    public Text timerText = null!;

    /// <summary>Game time in seconds when the panel was last shown.</summary>
    public double startTime;

    public bool timerRunning;

    /// <summary>The stance icon ("State").</summary>
    public GameObject State = null!;

    /// <summary>The cover over the controls ("Stop").</summary>
    public GameObject Stop = null!;

    public GameObject RefBtn = null!;
    public GameObject BackHome = null!;
    public GameObject AutoBtn = null!;
    public GameObject ItemBtn = null!;

    /// <summary>What the battle guide points at: the monsters and the hand.</summary>
    public GameObject GuideBoss = null!;
    public GameObject GuideCard = null!;

    /// <summary>The icons in the quick slots.</summary>
    public GameObject?[] quickitems = null!;

    /// <summary>The quick slots, each named by its slot number.</summary>
    public GameObject[] quickseats = null!;

    /// <summary>The icon copied into a quick slot.</summary>
    public GameObject QuickItem = null!;

    /// <summary>Stance icons: "TB0" counter, "TB1" defence.</summary>
    public readonly Sprite?[] sps = new Sprite?[2];

    /// <summary>Fresh hands left: free ones while above 0, then down to -3 by videos.</summary>
    public int RefCount;

    /// <summary>Automatic play as the button shows it.</summary>
    public bool IsAuto;

    /// <summary>The video's answer for a fresh hand.</summary>
    public Action<bool> CardRefAction = null!;

    /// <summary>The answer of the return-to-town question.</summary>
    public Action<bool> HuiChengAction = null!;

    private QuickSlotBar _quick = null!;
    private Button _refButton = null!;
    private Button _autoButton = null!;
    private Text _refText = null!;
    private Text _autoText = null!;
    private Image _stateImage = null!;
    private Animator? _hit;
    private long _shownSeconds = -1;

    protected override void OnCreated()
    {
        HuiChengAction = HuiChengCallBack;
        CardRefAction = CardRefCallBack;
        On(EventName.UIVSHit, PlayerHit);
        On(EventName.QuickEvent, QuickRef);
        On(EventName.UIVSChangeAuto, UIVSChangeAutoEvent);
        On(EventName.LocalizationEvent, _ => ShowLabels());

        var panel = GameObject;
        UIVSPN = panel.FindPart("VS");
        _hit = UIVSPN.GetComponent<Animator>();
        timerText = panel.Find<Text>("Time");
        State = panel.FindPart("State");
        _stateImage = State.GetComponent<Image>() ?? throw new InvalidOperationException("The stance icon of UIVS has no image.");
        Stop = panel.FindPart("Stop");
        RefBtn = panel.FindPart("RefBtn");
        BackHome = panel.FindPart("BackHomeBtn");
        AutoBtn = panel.FindPart("AutoBtn");
        ItemBtn = panel.FindPart("ItemBtn");
        GuideBoss = panel.FindPart("GuideBoss");
        GuideCard = panel.FindPart("GuideCard");
        QuickItem = panel.FindPart(QuickSlotParts.IconKey);
        quickseats = new GameObject[ClientMgr.QuickSlotCount];
        for (var i = 0; i < quickseats.Length; i++) quickseats[i] = panel.FindPart(i.ToString(CultureInfo.InvariantCulture));
        _quick = new QuickSlotBar(quickseats, QuickItem);
        quickitems = _quick.Icons;
        _refButton = RefBtn.GetComponent<Button>()!;
        _autoButton = AutoBtn.GetComponent<Button>()!;
        _refText = LabelOf(RefBtn);
        _autoText = LabelOf(AutoBtn);

        sps[StanceCounter] = GlobalComponent.Ins.LoadPng(ResType.Main, "TB0");
        sps[StanceDefence] = GlobalComponent.Ins.LoadPng(ResType.Main, "TB1");

        _refButton.OnClick.AddListener(RefBtnDown);
        BackHome.GetComponent<Button>()!.OnClick.AddListener(BackHomeBtnDown);
        _autoButton.OnClick.AddListener(AutoBtnDown);
        ItemBtn.GetComponent<Button>()!.OnClick.AddListener(ItemBtnDown);
        foreach (var seat in quickseats)
        {
            var s = seat;
            seat.GetComponent<Button>()!.OnClick.AddListener(() => OnRemoveItem(s));
        }
        RefCount = FreeRefreshes();
    }

    protected override void OnEnabled()
    {
        IsAuto = false;

        CoverControls(false);
        State.SetActive(false);
        startTime = Time.NowPrecise;
        timerRunning = true;
        _shownSeconds = -1;
        ShowClock(0);

        RefCount = FreeRefreshes();
        ShowLabels();
        _refButton.Interactable = true;

        Invoke(PlayGuide, 1f);
        LoadQuickItem();
    }

    protected override void OnDisabled() => _quick.Clear();

    protected override void OnUpdate()
    {
        if (timerRunning)
        {
            // A whisker of tolerance so that a clock summed from frame steps shows 01:00 at 60 s.
            var elapsed = Time.NowPrecise - startTime + 1e-4;
            ShowClock(elapsed < 0 ? 0 : (long)elapsed);
        }

        // Space toggles automatic play, as a click on the button would, and only when the button
        // would answer (under the controls' cover it only switches automatic play off); not while
        // the guide holds the screen, or while the player types into a field.
        if (InputState.Current.IsKeyPressed(Key.Space) && !GuideShowing()
            && EventSystem.Current.Focused is null && _autoButton.IsInteractable())
            AutoBtnDown();
    }

    private static bool GuideShowing() =>
        GlobalComponent.Ins.UIObjs.TryGetValue(UIType.UIGuide, out var guide) && guide.GetComponent<UIGuide>() is { IsPlay: true };

    // The text changes once a second, so the clock makes no garbage in between.
    private void ShowClock(long seconds)
    {
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>The fresh hands a fight gives for free: one more for every ten player levels.</summary>
    private static int FreeRefreshes() => (Player?.Level ?? 0) / 10 + 5;

    // ---- what the fight tells the screen --------------------------------------------------------

    /// <summary>"UIVSHit" [code]: 0 the hit flash, 1 counter stance, 2 defence stance, 3 the player's turn, 4 a card resolves, 5 no stance.</summary>
    public void PlayerHit(object[] args)
    {
        switch ((int)args[0])
        {
            case 0: _hit?.SetTrigger("Hit"); break;
            case 1: ShowStance(StanceCounter); break;
            case 2: ShowStance(StanceDefence); break;
            case 3: CoverControls(false); break;
            case 4: CoverControls(true); break;
            case 5: State.SetActive(false); break;
        }
    }

    // The cover takes the taps meant for the controls while a card resolves and the monsters act.
    // The auto button stands above it: while automatic play is on it can always be switched off
    // (under automatic play the controls are covered most of the time); it cannot be switched on
    // under the cover, so it shows as disabled there.
    private void CoverControls(bool covered)
    {
        Stop.SetActive(covered);
        _autoButton.Interactable = !covered || IsAuto;
    }

    private void ShowStance(int which)
    {
        _stateImage.Sprite = sps[which];
        State.SetActive(true);
    }

    // The two buttons' words: automatic play on or off, and the fresh hands left (free ones, then the
    // ones a video buys). Also when the language changes over the fight.
    private void ShowLabels()
    {
        _autoText.Value = LocalizationHelper.GetText(IsAuto ? 148 : 143);
        _refText.Value = RefCount >= 0
            ? LocalizationHelper.GetTextAddValue(TextId.Dungeon.RedrawFree, RefCount)
            : LocalizationHelper.GetTextAddValue(TextId.Dungeon.RedrawByVideo, RefCount + VideoRefreshes);
    }

    // ---- fresh hand -----------------------------------------------------------------------------

    /// <summary>A free fresh hand while there are any; then the player is asked before a video starts.</summary>
    public void RefBtnDown()
    {
        if (RefCount > 0)
        {
            RefCount--;
            ShowLabels();
            EventMgr.Invoke(EventName.CardRefEvent, NoArgs);
        }
        else
        {
            Tips.Ask(_videoHandAnswer ??= yes => { if (yes) Tips.PlayVideo(CardRefAction); },
                LocalizationHelper.GetTextAddValue(VideoHandQuestion, RefCount + VideoRefreshes),
                LocalizationHelper.GetText(WatchVideoText), LocalizationHelper.GetText(TextId.Dialog.Cancel));
        }
    }

    private const long VideoHandQuestion = 805, WatchVideoText = 806;
    private Action<bool>? _videoHandAnswer;

    /// <summary>The video for a fresh hand has ended: a watched one deals; after the third the button stops.</summary>
    public void CardRefCallBack(bool watched)
    {
        if (!watched) return;
        RefCount--;
        ShowLabels();
        EventMgr.Invoke(EventName.CardRefEvent, NoArgs);
        if (RefCount <= -VideoRefreshes) _refButton.Interactable = false;
    }

    // ---- return to town -------------------------------------------------------------------------

    /// <summary>
    /// Asks whether to go home for 35 gold, saying what is lost; without the gold it says so at once
    /// instead of asking a question whose yes would be refused.
    /// </summary>
    public void BackHomeBtnDown()
    {
        if (Player is { } p && p.Gold < ReturnToTownGold)
        {
            ShowTip(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
            return;
        }
        var price = "<color=\"#00FF24\">" + ReturnToTownGold.ToString(CultureInfo.InvariantCulture) + "</color>";
        var question = TextFormat.Fill(LocalizationHelper.GetText(TextId.Dungeon.ReturnToTownForGold), price);
        Tips.Ask(HuiChengAction, question, LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel));
    }

    public void HuiChengCallBack(bool yes)
    {
        if (!yes) return;
        var player = Player;
        if (player is null) return;
        if (player.Gold < ReturnToTownGold)
        {
            ShowTip(LocalizationHelper.GetText(TextId.Dialog.NotEnoughGold));
            return;
        }
        SceneManager.LoadScene(GameScenes.Main);
        OpenPanel(UIType.UIMain, UILayer.Low);
        OpenPanel(UIType.UIGameDown, UILayer.Mid);
        EventMgr.Invoke(EventName.GameDownShow, false);
        player.Gold -= ReturnToTownGold;
        EventMgr.Invoke(EventName.ShowPlayerInfo, NoArgs);
        // The town's music, as every other way back to town plays it.
        GlobalComponent.Ins.PlaySound(1, "Home");
        ClosePanel(UIType.UIVS);
    }

    // ---- automatic play -------------------------------------------------------------------------

    public void AutoBtnDown()
    {
        IsAuto = !IsAuto;
        ShowLabels();
        if (Stop.ActiveSelf) _autoButton.Interactable = IsAuto;
        EventMgr.Invoke(EventName.GameAutoEvent, IsAuto);
    }

    /// <summary>"UIVSChangeAuto": the fight found nothing to play, so automatic play switches off as a click would.</summary>
    public void UIVSChangeAutoEvent(object[] args) => AutoBtnDown();

    public void ItemBtnDown() => OpenPanel(UIType.UIBackPack, UILayer.Mid);

    // ---- quick slots ----------------------------------------------------------------------------

    public void LoadQuickItem() => _quick.Load();

    public void OnRemoveItem(GameObject seat) => _quick.Use(seat);

    /// <summary>"QuickEvent": the quick slots were edited, so the icons are made again.</summary>
    public void QuickRef(object[] args) => _quick.Load();

    // ---- guide ----------------------------------------------------------------------------------

    /// <summary>The battle guide, once per player: seven steps over the screen's controls.</summary>
    public void PlayGuide()
    {
        var player = Player;
        if (player is null || player.gameguide) return;
        SendGuideStep(2, 79, BackHome);
        SendGuideStep(2, 80, RefBtn);
        SendGuideStep(2, 81, AutoBtn);
        SendGuideStep(2, 82, ItemBtn);
        SendGuideStep(2, 157, quickseats[2]);
        SendGuideStep(2, 83, GuideCard);
        SendGuideStep(2, 84, GuideBoss);
    }

    private static Text LabelOf(GameObject button) =>
        (button.GetComponent<KitButton>()?.Label ?? button.GetComponentInChildren<Text>(includeInactive: true))
        ?? throw new InvalidOperationException($"The button \"{button.Name}\" of UIVS has no text.");
}
