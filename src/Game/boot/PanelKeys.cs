using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Ads;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Features;
using DelveDeck.Game.Town;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Boot;

/// <summary>
/// The keys of the panels: the keyboard's (and the gamepad's) way through the screens. One question decides
/// every key: what is the top-most thing the player sees? In that order: a video playing over everything; the
/// tips panel's covers (loading, saving) and its consent dialog; an open dialog of the tips panel; the guide
/// while it shows a step; the opening story and the naming; the top-most panel (the High layer before Mid
/// before Low, and within a layer the one drawn last); and last the frame of the screen — the title, or the
/// town's menu, or a level's grid or fight with the bars around them.
/// <list type="bullet">
/// <item>Esc acts on that thing and on nothing under it: a video is closed early (as its close box
/// would); a dialog is answered with its second button ("no", cancel); a panel is closed by its innermost
/// close button that shows — and when that button cannot be used now (the wheel while it spins), Esc
/// does nothing at all rather than reaching past it. The frame, a cover, the consent dialog, the guide
/// and the story are never walked away from.</item>
/// <item>The focus ring (<see cref="KeyNavigator"/>) moves over that thing's controls — over the frame's
/// controls and the level's covers or cards when no panel is open — and starts on its main action; Enter
/// answers a dialog "yes" at once, as its default button.</item>
/// <item>The gamepad's Start opens the settings (the top bar's or the title's button), or closes them.</item>
/// </list>
/// Lives on the UI root of "Global" and hears the keys the focused input field leaves alone.
/// </summary>
public sealed class PanelKeys : Behaviour, IKeyHandler, IFocusScopeSource
{
    /// <summary>Panels that frame the game and are never closed by a key: Esc looks past them.</summary>
    public static readonly IReadOnlySet<string> Frames = new HashSet<string>(StringComparer.Ordinal)
    {
        UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UIVS, UIType.UIStart,
    };

    // The frames in the order the focus scope lists them: the screen's own frame first (its change is a
    // new screen for the ring), the bars after.
    private static readonly string[] FrameOrder = { UIType.UIVS, UIType.UIMain, UIType.UIStart, UIType.UIGameDown, UIType.UIGameTop };

    /// <summary>
    /// The keys of the buttons that close a panel, innermost first: a panel's own inner dialog (a map's
    /// level list, the wheel) closes before the panel does.
    /// </summary>
    public static readonly string[] CloseKeys = { "LevelBack", "CloseZP", "Close", "CloseBtn", "CloseX" };

    /// <summary>Where the focus starts on a panel, when it is not the first control in reading order that is not a way out.</summary>
    private static readonly Dictionary<string, string> MainKeys = new(StringComparer.Ordinal)
    {
        [UIType.UIGameOver] = "Close", // the reward panel's one way on
        [UIType.UISetting] = UISetting.McKey,
        [UIType.UICDKey] = UICDKey.InputKey,
        [UIType.UINickName] = UINickName.InputKey,
        [UIType.UISpeak] = UISpeak.NextBtnKey,
        [UIType.UIMain] = UIMain.PlayGameKey,
        [UIType.UIStart] = UIStart.StartKey,
    };

    private static readonly UILayer[] TopDown = { UILayer.High, UILayer.Mid, UILayer.Low };

    // The tips panel's dialogs: the part, its yes button and its no button.
    private static readonly (string Part, string Yes, string No)[] Dialogs =
    {
        (UITips.SixKey, UITips.SixBtn3Key, UITips.SixBtn4Key),
        (UITips.FiveKey, UITips.FiveBtn1Key, UITips.FiveBtn2Key),
        (UITips.TwoKey, UITips.Btn1Key, UITips.Btn2Key),
    };

    /// <summary>What is on top of the screen.</summary>
    public enum TopKind
    {
        /// <summary>Nothing the keys can act on (no game yet).</summary>
        Nothing,
        /// <summary>A video plays over everything (<see cref="Top.Root"/> is its card).</summary>
        Video,
        /// <summary>A cover holds the screen (loading, saving, a video about to start): no key acts.</summary>
        Cover,
        /// <summary>The first-launch consent dialog: it waits for a choice.</summary>
        Consent,
        /// <summary>A question, purchase or quantity dialog of the tips panel.</summary>
        Dialog,
        /// <summary>The guide shows a step.</summary>
        Guide,
        /// <summary>The opening story or the naming: answered, never walked away from.</summary>
        Story,
        /// <summary>A panel.</summary>
        Panel,
        /// <summary>No panel: the screen's frame (title, town menu, level) is what the player sees.</summary>
        Frame,
    }

    /// <summary>
    /// The top-most thing: its kind, the object it is, the panel whose parts it has (the tips panel for
    /// its dialogs, else the object itself), and for a dialog its yes and no buttons' keys.
    /// </summary>
    public readonly record struct Top(TopKind Kind, GameObject? Root, GameObject? Owner = null, string? Yes = null, string? No = null);

    private EventSystem? _events;
    private Top _lastTop;

    protected override void OnEnabled()
    {
        _events = EventSystem.Current;
        _events.AddKeyHandler(this);
        _events.Navigator.ScopeSource = this;
        // The ring in the game's look: a warm glowing frame a little outside the control.
        var ring = _events.Navigator.Ring;
        ring.Sprite = Kit.Sprite(Kit.Art.FocusRing);
        ring.Margin = 12;
    }

    protected override void OnDisabled()
    {
        _events?.RemoveKeyHandler(this);
        if (_events is not null && ReferenceEquals(_events.Navigator.ScopeSource, this)) _events.Navigator.ScopeSource = null;
    }

    public bool OnKey(UIKey key) => key switch
    {
        UIKey.Escape => Escape(),
        UIKey.Menu => Settings(),
        _ => false,
    };

    // ---- what is on top ------------------------------------------------------------------------------

    /// <summary>The top-most thing on screen now.</summary>
    public static Top FindTop()
    {
        if (GlobalComponent.Ins is not { IsDestroyed: false } ui) return default;
        var ads = ui.GameObject.GetComponent<AdVideoShow>();
        if (ads?.Sdk is StandInAdPlayer { IsShowing: true, View: { } view }) return new Top(TopKind.Video, view.GameObject);
        if (ads is { IsWaiting: true }) return new Top(TopKind.Cover, null);
        var frames = false;
        foreach (var layer in TopDown)
        {
            if (!ui.UILayers.TryGetValue((int)layer, out var container)) continue;
            for (var i = container.ChildCount - 1; i >= 0; i--)
            {
                var panel = container.GetChild(i).GameObject;
                if (!panel.ActiveSelf || !ui.UIObjs.TryGetValue(panel.Name, out var open) || !ReferenceEquals(open, panel)) continue;
                switch (panel.Name)
                {
                    case UIType.UITips:
                        if (TipsTop(panel) is { Kind: not TopKind.Nothing } tips) return tips;
                        continue;
                    case UIType.UIGuide:
                        if (panel.GetComponent<UIGuide>() is { IsPlay: true }) return new Top(TopKind.Guide, panel);
                        continue;
                    case UIType.UISpeak or UIType.UINickName:
                        return new Top(TopKind.Story, panel);
                }
                if (Frames.Contains(panel.Name))
                {
                    frames = true;
                    continue;
                }
                return new Top(TopKind.Panel, panel);
            }
        }
        return frames ? new Top(TopKind.Frame, null) : default;
    }

    private static Top TipsTop(GameObject tips)
    {
        var component = tips.GetComponent<UITips>();
        if (component is { IsLoading: true } || component?.Three is { RaycastTarget: true }) return new Top(TopKind.Cover, null);
        if (Part(tips, UITips.SevenKey) is { ActiveInHierarchy: true } seven) return new Top(TopKind.Consent, seven, tips);
        foreach (var (part, yes, no) in Dialogs)
            if (Part(tips, part) is { ActiveInHierarchy: true } dialog) return new Top(TopKind.Dialog, dialog, tips, yes, no);
        return default;
    }

    // ---- Esc and Start ---------------------------------------------------------------------------------

    private static bool Escape()
    {
        var top = FindTop();
        switch (top.Kind)
        {
            case TopKind.Video:
                return Click(top.Root!, AdStandInView.CloseKey);
            case TopKind.Dialog:
                return Click(top.Owner!, top.No!);
            case TopKind.Panel:
                // The innermost close that shows decides: one that cannot be used now holds the whole panel.
                foreach (var key in CloseKeys)
                {
                    if (Part(top.Root!, key) is not { ActiveInHierarchy: true }) continue;
                    return Click(top.Root!, key);
                }
                return false;
            default:
                return false; // covers, the consent, the guide, the story and the frame stay
        }
    }

    /// <summary>The gamepad's Start: the settings open from the top bar (or the title), or close when they are on top.</summary>
    private static bool Settings()
    {
        var top = FindTop();
        if (top is { Kind: TopKind.Panel, Root.Name: UIType.UISetting })
            return Click(top.Root, UISetting.CloseKey) || Click(top.Root, UISetting.CloseCornerKey);
        if (top.Kind is not (TopKind.Frame or TopKind.Panel) || GlobalComponent.Ins is not { } ui) return false;
        if (ui.UIObjs.TryGetValue(UIType.UIGameTop, out var bar) && bar.ActiveInHierarchy && Click(bar, "Setting")) return true;
        return ui.UIObjs.TryGetValue(UIType.UIStart, out var title) && title.ActiveInHierarchy && Click(title, UIStart.SettingKey);
    }

    // ---- the focus ring's scope ------------------------------------------------------------------------

    public void Fill(FocusScope scope)
    {
        var top = FindTop();
        _lastTop = top;
        switch (top.Kind)
        {
            case TopKind.Nothing or TopKind.Cover:
                scope.Blocked = true;
                break;
            case TopKind.Frame:
                if (GlobalComponent.Ins is not { } ui) break;
                foreach (var name in FrameOrder)
                    if (ui.UIObjs.TryGetValue(name, out var frame) && frame.ActiveInHierarchy) scope.Add(frame);
                scope.World = true; // a level's covers, cards and monsters
                break;
            default:
                scope.Add(top.Root);
                // A dialog's yes and the guide's next are pressed by Enter at once, as default buttons.
                scope.EnterPressesMain = top.Kind is TopKind.Dialog or TopKind.Guide;
                break;
        }
    }

    public GameObject? MainAction(FocusScope scope, IReadOnlyList<GameObject> candidates)
    {
        var top = _lastTop;
        switch (top.Kind)
        {
            case TopKind.Video:
                return Part(top.Root!, AdStandInView.CloseKey);
            case TopKind.Consent:
                return Part(top.Owner!, UITips.SevenBtn2Key);
            case TopKind.Dialog:
                return Part(top.Owner!, top.Yes!);
            case TopKind.Guide:
                return top.Root!.GetComponent<UIGuide>()?.nextbtn;
            case TopKind.Frame:
                return FrameMain(candidates);
        }
        if (top.Root is { } panel && MainKeys.TryGetValue(panel.Name, out var key) && Part(panel, key) is { } main) return main;
        return FirstNotAWayOut(candidates);
    }

    /// <summary>In a fight the first card, on a grid the first cover, in town the way to the levels, on the title the start.</summary>
    private static GameObject? FrameMain(IReadOnlyList<GameObject> candidates)
    {
        foreach (var c in candidates)
            if (c.GetComponent<CardItem>() is not null) return c;
        foreach (var c in candidates)
            if (c.Transform is not RectTransform) return c;
        if (GlobalComponent.Ins is not { } ui) return null;
        if (ui.UIObjs.TryGetValue(UIType.UIMain, out var town) && Part(town, UIMain.PlayGameKey) is { } play) return play;
        if (ui.UIObjs.TryGetValue(UIType.UIStart, out var title) && Part(title, UIStart.StartKey) is { } start) return start;
        return null;
    }

    private static GameObject? FirstNotAWayOut(IReadOnlyList<GameObject> candidates)
    {
        foreach (var c in candidates)
            if (Array.IndexOf(CloseKeys, c.Name) < 0) return c;
        return candidates.Count > 0 ? candidates[0] : null;
    }

    // ---- parts ---------------------------------------------------------------------------------------

    private static GameObject? Part(GameObject panel, string key) =>
        panel.GetComponent<ReferenceCollector>()?.GetObject(key) as GameObject;

    /// <summary>Clicks the panel's button under <paramref name="key"/> when it is shown and responds.</summary>
    private static bool Click(GameObject panel, string key)
    {
        if (Part(panel, key) is not { ActiveInHierarchy: true } part) return false;
        if (part.GetComponent<Button>() is not { IsActiveAndEnabled: true } button || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }
}
