using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Tweens;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The bottom bar, in town and on the dungeon grid: buttons to the backpack, tasks, equipment,
/// attributes and skills, the free return to town (shown only in the dungeon), and the sliding bar of
/// five quick-item slots. It queues the town guide's bottom-bar steps and the grid guide's step.
/// </summary>
public sealed class UIGameDown : DungeonPanel
{
    /// <summary>How long the quick bar takes to slide in or out.</summary>
    public const float QuickSlideSeconds = 1f;

    public GameObject UIBackPackBtn = null!;
    public GameObject UITaskBtn = null!;
    public GameObject UIZhuangBeiBtn = null!;
    public GameObject UIShuXingBtn = null!;
    public GameObject UIBackHome = null!;
    public GameObject UISkillBtn = null!;

    /// <summary>What the grid guide points at.</summary>
    public GameObject GridGuide = null!;

    /// <summary>The sliding quick bar, positioned by its anchored x: shown at +x, tucked away at -x.</summary>
    public RectTransform QuickContent = null!;

    /// <summary>The bar's toggle, with a child text.</summary>
    public GameObject QuickBtn = null!;

    public GameObject?[] quickitems = null!;
    public GameObject[] quickseats = null!;
    public GameObject QuickItem = null!;

    private QuickSlotBar _quick = null!;
    private Text _quickBtnText = null!;
    private float _quickRestX;
    private string _slideId = "";

    protected override void OnCreated()
    {
        On(EventName.GameDownShow, BackHomeShow);
        On(EventName.QuickEvent, QuickRef);

        var panel = GameObject;
        UIBackPackBtn = panel.FindPart(nameof(UIBackPackBtn));
        UITaskBtn = panel.FindPart(nameof(UITaskBtn));
        UIZhuangBeiBtn = panel.FindPart(nameof(UIZhuangBeiBtn));
        UIShuXingBtn = panel.FindPart(nameof(UIShuXingBtn));
        UIBackHome = panel.FindPart(nameof(UIBackHome));
        UISkillBtn = panel.FindPart(nameof(UISkillBtn));
        GridGuide = panel.FindPart(nameof(GridGuide));
        QuickContent = panel.FindPart(nameof(QuickContent)).RectTransform;
        QuickBtn = panel.FindPart(nameof(QuickBtn));
        _quickBtnText = QuickBtn.GetComponent<KitButton>()?.Label ?? QuickBtn.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new InvalidOperationException("The quick bar's toggle has no text.");
        _quickRestX = MathF.Abs(QuickContent.AnchoredPosition.X);
        _slideId = "QuickSlide#" + GetHashCode();
        QuickItem = panel.FindPart(QuickSlotParts.IconKey);
        quickseats = new GameObject[ClientMgr.QuickSlotCount];
        for (var i = 0; i < quickseats.Length; i++) quickseats[i] = panel.FindPart(i.ToString(CultureInfo.InvariantCulture));
        _quick = new QuickSlotBar(quickseats, QuickItem);
        quickitems = _quick.Icons;

        Click(UIBackPackBtn, () => BtnDown(UIType.UIBackPack));
        // The task and attribute marks stay until the task is claimed or the points are spent.
        Click(UITaskBtn, () => BtnDown(UIType.UITask));
        Click(UIZhuangBeiBtn, () => BtnDown(UIType.UIZhuangBei));
        Click(UIShuXingBtn, () => BtnDown(UIType.UIShuXing));
        Click(UIBackHome, AskBackMain);
        Click(UISkillBtn, () => BtnDown(UIType.UIMySkill));
        Click(QuickBtn, ShowHideQuickContent);
        foreach (var seat in quickseats)
        {
            var s = seat;
            Click(seat, () => OnRemoveItem(s));
        }

        On(EventName.PlayGuideEvent, PlayGuide);
        On(EventName.GridGuideEvent, Guidetogrid);
    }

    private static void Click(GameObject button, Action action) => button.GetComponent<Button>()!.OnClick.AddListener(action);

    protected override void OnEnabled() => LoadQuickItem();

    protected override void OnDisabled() => _quick.Clear();

    public void BtnDown(string uiname) => OpenPanel(uiname, UILayer.Mid);

    /// <summary>"GameDownShow" [show]: the return-to-town button shows in the dungeon only.</summary>
    public void BackHomeShow(object[] args) => UIBackHome.SetActive((bool)args[0]);

    private const long LeaveLevelText = 804;

    /// <summary>The answer of the way-home question: yes goes home.</summary>
    public Action<bool> BackMainAction => _backMainAnswer ??= yes => { if (yes) BackMain(); };

    private Action<bool>? _backMainAnswer;

    /// <summary>The return button asks first, saying what leaving costs: the level starts over, what was found is kept.</summary>
    public void AskBackMain() =>
        Tips.Ask(BackMainAction,
            LocalizationHelper.GetText(LeaveLevelText), LocalizationHelper.GetText(TextId.Dialog.OK), LocalizationHelper.GetText(TextId.Dialog.Cancel));

    /// <summary>The free return to town from the dungeon grid (after the player said yes).</summary>
    public void BackMain()
    {
        SceneManager.LoadScene(GameScenes.Main);
        UIBackHome.SetActive(false);
        OpenPanel(UIType.UIMain, UILayer.Low);
        GlobalComponent.Ins.PlaySound(1, "Home");
    }

    /// <summary>
    /// Slides the quick bar to the mirrored side; the toggle reads "&lt;" while the bar is out (a tap
    /// tucks it away) and "&gt;" while it is tucked away.
    /// </summary>
    public void ShowHideQuickContent()
    {
        var x = QuickContent.AnchoredPosition.X;
        _quickBtnText.Value = x < 0 ? "<" : ">";
        // Toward the other resting place, also when tapped again halfway through a slide.
        var target = x < 0 ? _quickRestX : -_quickRestX;
        Tween.Kill(_slideId);
        Tween.AnchorX(QuickContent, target, QuickSlideSeconds).SetEase(Ease.OutCubic).SetId(_slideId);
    }

    public void LoadQuickItem() => _quick.Load();

    public void OnRemoveItem(GameObject seat) => _quick.Use(seat);

    /// <summary>"QuickEvent": the quick slots were edited; a hidden bar rebuilds its icons when it is shown again.</summary>
    public void QuickRef(object[] args)
    {
        if (GameObject.ActiveInHierarchy) _quick.Load();
    }

    /// <summary>"PlayGuideEvent": the town guide's six steps over the bottom bar, once per player.</summary>
    public void PlayGuide(object[] args)
    {
        var p = Player;
        if (p is null || p.mainguide) return;
        SendGuideStep(0, 64, UIShuXingBtn);
        SendGuideStep(0, 65, UISkillBtn);
        SendGuideStep(0, 66, UIZhuangBeiBtn);
        SendGuideStep(0, 67, UITaskBtn);
        SendGuideStep(0, 68, UIBackPackBtn);
        SendGuideStep(0, 157, QuickBtn);
    }

    /// <summary>"GridGuideEvent" (the level's loading cover has gone): the grid guide a second later, once per player.</summary>
    public void Guidetogrid(object[] args)
    {
        var p = Player;
        if (p is null || p.cardguide) return;
        Invoke(WaitGuide, 1f);
    }

    public void WaitGuide() => SendGuideStep(1, 69, GridGuide);
}
