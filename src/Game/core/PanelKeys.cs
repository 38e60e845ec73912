using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// The keyboard's way through the panels: Esc acts on the top-most thing on screen and on nothing under
/// it. A video playing over everything is closed early (as its close box would); an open dialog of the
/// tips panel is answered with its second button ("no", cancel); otherwise the top-most panel is closed
/// by its innermost close button that shows — and when that button cannot be used now (the wheel while
/// it spins), Esc does nothing at all rather than reaching past it. Enter answers a dialog with its first
/// button (yes, buy, confirm). "Top-most" follows what the player sees: the video first, then the High
/// layer before Mid before Low, and within a layer the panel drawn last.
/// Lives on the UI root of "Global" and hears the keys the focused input field leaves alone.
/// </summary>
public sealed class PanelKeys : Behaviour, IKeyHandler
{
    /// <summary>Panels that frame the game and are never closed by a key: Esc looks past them.</summary>
    public static readonly IReadOnlySet<string> Frames = new HashSet<string>(StringComparer.Ordinal)
    {
        UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UIVS, UIType.UIStart,
    };

    /// <summary>
    /// The keys of the buttons that close a panel, innermost first: a panel's own inner dialog (a map's
    /// level list, the wheel) closes before the panel does.
    /// </summary>
    public static readonly string[] CloseKeys = { "LevelBack", "CloseZP", "Close", "CloseBtn", "CloseX" };

    private static readonly UILayer[] TopDown = { UILayer.High, UILayer.Mid, UILayer.Low };

    // The tips panel's dialogs: the part, its yes button and its no button.
    private static readonly (string Part, string Yes, string No)[] Dialogs =
    {
        (UITips.SixKey, UITips.SixBtn3Key, UITips.SixBtn4Key),
        (UITips.FiveKey, UITips.FiveBtn1Key, UITips.FiveBtn2Key),
        (UITips.TwoKey, UITips.Btn1Key, UITips.Btn2Key),
    };

    private EventSystem? _events;

    protected override void OnEnabled()
    {
        _events = EventSystem.Current;
        _events.AddKeyHandler(this);
    }

    protected override void OnDisabled() => _events?.RemoveKeyHandler(this);

    public bool OnKey(UIKey key) => key switch
    {
        UIKey.Escape => Answer(escape: true),
        UIKey.Enter => Answer(escape: false),
        _ => false,
    };

    /// <summary>What the player sees on top decides: a dialog is answered, a panel closed, or nothing happens.</summary>
    private static bool Answer(bool escape)
    {
        if (GlobalComponent.Ins is not { IsDestroyed: false } ui) return false;
        switch (Video(ui, escape))
        {
            case Verdict.Done: return true;
            case Verdict.Blocked: return false;
        }
        foreach (var layer in TopDown)
        {
            if (!ui.UILayers.TryGetValue((int)layer, out var container)) continue;
            for (var i = container.ChildCount - 1; i >= 0; i--)
            {
                var panel = container.GetChild(i).GameObject;
                if (!panel.ActiveSelf || !ui.UIObjs.TryGetValue(panel.Name, out var open) || !ReferenceEquals(open, panel)) continue;
                switch (Decide(panel, escape))
                {
                    case Verdict.Done: return true;
                    case Verdict.Blocked: return false;
                }
            }
        }
        return false;
    }

    private enum Verdict { LookBelow, Done, Blocked }

    private static Verdict Decide(GameObject panel, bool escape)
    {
        switch (panel.Name)
        {
            case UIType.UITips:
                return Tips(panel, escape);
            case UIType.UIGuide:
                // The guide holds the screen while it shows a step; it is tapped through, not closed.
                return panel.GetComponent<UIGuide>() is { IsPlay: true } ? Verdict.Blocked : Verdict.LookBelow;
            case UIType.UISpeak or UIType.UINickName:
                return Verdict.Blocked; // the opening story and the naming are not walked away from
        }
        if (Frames.Contains(panel.Name)) return Verdict.LookBelow;
        if (!escape) return Verdict.Blocked; // Enter answers dialogs only
        // The innermost close that shows decides: one that cannot be used now holds the whole panel.
        foreach (var key in CloseKeys)
        {
            if (Part(panel, key) is not { ActiveInHierarchy: true }) continue;
            return Click(panel, key) ? Verdict.Done : Verdict.Blocked;
        }
        return Verdict.Blocked;
    }

    /// <summary>A video plays over everything: Esc closes it early, and no key reaches what lies under it.</summary>
    private static Verdict Video(GlobalComponent ui, bool escape)
    {
        var ads = ui.GameObject.GetComponent<AdVideoShow>();
        if (ads?.Sdk is StandInAdPlayer { IsShowing: true, View: { } view })
            return escape && Click(view.GameObject, AdStandInView.CloseKey) ? Verdict.Done : Verdict.Blocked;
        return ads is { IsWaiting: true } ? Verdict.Blocked : Verdict.LookBelow;
    }

    private static Verdict Tips(GameObject tips, bool escape)
    {
        var component = tips.GetComponent<UITips>();
        // The consent dialog waits for a choice; the covers block the screen while they show.
        if (Active(tips, UITips.SevenKey) || component is { IsLoading: true } || component?.Three is { RaycastTarget: true })
            return Verdict.Blocked;
        foreach (var (part, yes, no) in Dialogs)
        {
            if (!Active(tips, part)) continue;
            return Click(tips, escape ? no : yes) ? Verdict.Done : Verdict.Blocked;
        }
        return Verdict.LookBelow;
    }

    private static bool Active(GameObject panel, string key) => Part(panel, key) is { ActiveInHierarchy: true };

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
