using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.RedDot;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The town's main menu, the town square: one button per town feature, the way out to the level map, the inn
/// that restores the hero for gold, and the first-visit guide that points at each button in turn. Creating
/// the menu loads the saved hero (or makes a new one) and sets up the red-dot frames of the town.
/// </summary>
public sealed class UIMain : Behaviour
{
    public const string PlayGameKey = "UIPlayGameBtn";
    public const string LodgingKey = "UIZhuSu";

    /// <summary>A night at the inn.</summary>
    public const int LodgingPrice = 35;

    private const long ComingSoonText = 200;
    private const long NotEnoughGoldText = 116;
    private const long LodgingQuestionText = 85;
    private const long ConfirmText = 25;
    private const long CancelText = 86;

    /// <summary>
    /// The menu's panel buttons: the button's key, the panel it opens on the Mid layer, and whether that
    /// panel is in the game yet. Until it is, the button answers with a one-line "coming soon"; the
    /// version that brings the panel sets its entry to open it.
    /// </summary>
    public static readonly (string Key, string Panel, bool Opens)[] PanelButtons =
    {
        ("UIWoDeDianPuBtn", UIType.UIWoDeDianPu, true),
        ("UIZhaHuoDianBtn", UIType.UIZhaHuoDian, true),
        ("UISkillBtn", UIType.UISkill, true),
        ("UIWuQiDianBtn", UIType.UIWuQiDian, true),
        ("UIXuanShangBtn", UIType.UIXuanShang, true),
        ("UIGongHuiBtn", UIType.UIGongHui, true),
        ("UIGongGaoBtn", UIType.UIGongGao, true),
        ("UITanBaoBtn", UIType.UITanBao, true),
        ("UIDuanZhao", UIType.UIDuanZhao, true),
        ("UIWaKuang", UIType.UIWaKuang, true),
        ("UIGuaJiiBtn", UIType.UIGuaJi, true),
        ("UIGouXiTongBtn", UIType.UIGouXiTong, true),
        ("UICDKey", UIType.UICDKey, true),
    };

    /// <summary>The first-visit guide: the text of each step and the button it points at, in order.</summary>
    public static readonly (long Text, string Key)[] GuideSteps =
    {
        (169, "UIGongHuiBtn"),
        (71, "UIXuanShangBtn"),
        (71, "UIXuanShangBtn"),
        (72, "UIWuQiDianBtn"),
        (73, "UISkillBtn"),
        (74, "UIZhaHuoDianBtn"),
        (75, LodgingKey),
        (76, "UIGuaJiiBtn"),
        (77, "UIGouXiTongBtn"),
        (177, "UITanBaoBtn"),
        (168, "UIDuanZhao"),
        (190, "UIWaKuang"),
        (78, PlayGameKey),
    };

    /// <summary>Receives the answer of the lodging question.</summary>
    public Action<bool> ZhuSuAction = null!;

    protected override void OnCreated()
    {
        ZhuSuAction = ZhuSuCallBack;

        var panel = GameObject;
        panel.Find<Button>(PlayGameKey).OnClick.AddListener(PlayGame);
        panel.Find<Button>(LodgingKey).OnClick.AddListener(ZhuSuSendTips);
        foreach (var (key, name, opens) in PanelButtons)
        {
            var panelName = name;
            var button = panel.Find<Button>(key);
            if (opens) button.OnClick.AddListener(() => MainDown(panelName));
            else button.OnClick.AddListener(ComingSoon);
        }

        ClientMgr.Ins.LoadPlayerInfo();

        // The town's widgets register with the last frame added, the bottom bar's.
        RedDotManager.Ins().AddFrame(UIType.UIMain);
        RedDotManager.Ins().AddFrame(UIType.UIGameDown);

        EventMgr.Register(EventName.PlayGuideEvent, this, PlayGuide);
    }

    protected override void OnDestroyed() => EventMgr.Deregister(this);

    // ---- the buttons --------------------------------------------------------------------------

    /// <summary>Opens a town panel on the Mid layer, over the menu, which stays.</summary>
    public void MainDown(string uiname)
    {
        if (GlobalComponent.Ins.UIObjs.ContainsKey(uiname)) return;
        if (!Resources.HasTemplate(uiname))
        {
            // A button set to open a panel the build does not have: say "coming soon" rather than fail.
            Log.Error($"The town menu opens \"{uiname}\", but the game has no such panel.");
            ComingSoon();
            return;
        }
        GlobalComponent.Ins.OnCreateUI(uiname, UILayer.Mid);
    }

    /// <summary>A feature of a later version: a one-line "coming soon".</summary>
    public static void ComingSoon() => Tips.Message(LocalizationHelper.GetText(ComingSoonText));

    /// <summary>Leaves for the level map; the new-map mark is seen.</summary>
    public void PlayGame()
    {
        if (!Resources.HasTemplate(UIType.UIMap))
        {
            Log.Error($"The town menu leaves for \"{UIType.UIMap}\", but the game has no such panel.");
            ComingSoon();
            return;
        }
        PlayerMarks.SeeMap();
        GlobalComponent.Ins.OnCreateUI(UIType.UIMap, UILayer.High);
        GlobalComponent.Ins.OnRemoveUI(UIType.UIMain);
    }

    // ---- the inn ------------------------------------------------------------------------------

    /// <summary>Asks whether to stay the night; a hero who cannot pay is told so instead.</summary>
    public void ZhuSuSendTips()
    {
        if (!CanPayLodging())
        {
            Tips.Message(LocalizationHelper.GetText(NotEnoughGoldText));
            return;
        }
        var price = $"<color=\"#00FF24\">{LodgingPrice}</color>";
        Tips.Ask(ZhuSuAction, LocalizationHelper.GetTextFormat(LodgingQuestionText, price),
            LocalizationHelper.GetText(ConfirmText), LocalizationHelper.GetText(CancelText));
    }

    /// <summary>The answer to the inn's question: on yes the hero is restored to full for the price.</summary>
    public void ZhuSuCallBack(bool callback)
    {
        if (!callback) return;
        // Checked again at the answer: the gold must never go below zero for a night's rest.
        if (!CanPayLodging())
        {
            Tips.Message(LocalizationHelper.GetText(NotEnoughGoldText));
            return;
        }
        Tips.ShowSaving();
        var p = ClientMgr.Ins.playerInfo;
        var rested = new List<Gain>(4);
        void Restored(string icon, long name, int by)
        {
            if (by > 0) rested.Add(RewardToast.Named(icon, LocalizationHelper.GetText(name), by));
        }
        Restored(HpIcon, 92, p.HPMax - p.HP);
        Restored(MpIcon, 23, p.MPMax - p.MP);
        Restored(SpIcon, 21, p.SPMax - p.SP);
        rested.Add(RewardToast.GoldSpent(LodgingPrice));
        p.HP = p.HPMax;
        p.MP = p.MPMax;
        p.SP = p.SPMax;
        p.Gold -= LodgingPrice;
        EventMgr.Invoke(EventName.ShowPlayerInfo);
        EventMgr.Invoke(EventName.GameSave);
        StartRoutine(TellRested(rested.ToArray()));
    }

    private const long RestedText = 1058;
    private const string HpIcon = "Main/IconHP", MpIcon = "Main/IconMP", SpIcon = "Main/IconSP";

    /// <summary>Seconds from the inn's answer to the "rested" toast: as the saving overlay lifts.</summary>
    public const float RestedDelay = 2.0f;

    // The night is told once it is kept: as the save overlay lifts, once its write is done, and only if
    // that write reached the disk (a failed one is told by the save's own message instead).
    private System.Collections.IEnumerator TellRested(Gain[] rested)
    {
        yield return Wait.Seconds(RestedDelay);
        for (var frames = 0; Prefs.Store.WritePending && frames < 600; frames++) yield return Wait.Frame;
        if (SaveStatus.Failing || SaveStatus.PlayingUnsaved || Prefs.Store.IsDirty) yield break;
        RewardToast.Show(LocalizationHelper.GetText(RestedText), rested);
    }

    private static bool CanPayLodging() => ClientMgr.Ins.playerInfo.Gold >= LodgingPrice;

    // ---- the first-visit guide ----------------------------------------------------------------

    /// <summary>"PlayGuideEvent": on the town's first visit, queues the thirteen steps of the menu's guide.</summary>
    public void PlayGuide(object[] args)
    {
        if (args.Length == 0 || args[0] is not "main") return;
        if (!ClientMgr.Ins.HasPlayer || ClientMgr.Ins.playerInfo.mainguide) return;
        var canvas = Canvas.Of(Transform);
        foreach (var (text, key) in GuideSteps)
        {
            var target = GameObject.Find<Button>(key).TargetGraphic as Image;
            EventMgr.Invoke(EventName.GuideEvent, 0, LocalizationHelper.GetText(text), target!, canvas!);
        }
    }
}
