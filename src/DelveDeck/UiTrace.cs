using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Widgets;

namespace DelveDeck;

/// <summary>
/// A trace of what the player is shown, written to the log for scripts that play the real window (the
/// window tests): every panel as it opens and closes, every message, question and cover the tips panel
/// is asked for, automatic play switched on and off in a fight, each guide step with where its "Next"
/// button stands, the moment the panels' motions are at rest, the window's size whenever it changes,
/// every press with the canvas point it landed on and what it hit, every key pressed and character
/// typed, and the field that has the keyboard. So a script waits for what happened instead of sleeping
/// a guess. Switched on by the environment variable <see cref="Variable"/>=1; off, nothing of it runs.
/// The trace only reads the game's state; it never changes it.
/// </summary>
public sealed class UiTrace
{
    public const string Variable = "DELVEDECK_TRACE_UI";

    /// <summary>Every trace line starts with this, so a script can tell them from the game's own lines.</summary>
    public const string Prefix = "ui: ";

    private readonly HashSet<string> _open = new(StringComparer.Ordinal);
    private readonly List<string> _scratch = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<PanelOpenTween> _motions = new();
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private UIGuide? _guide;
    private int _guideStep = -1;
    private (int Width, int Height, bool Fullscreen) _window;
    private bool _pressed, _moving;
    private GameObject? _focused;

    private UiTrace()
    {
        // The tips panel answers the same event; this owner only writes down what was asked.
        EventMgr.Register(EventName.UITips, this, OnTips);
        EventMgr.Register(EventName.GameAutoEvent, this, OnAutoPlay);
    }

    /// <summary>The trace when the environment asks for it, else null.</summary>
    /// <param name="variable">Reads an environment variable (the process's own when not given).</param>
    public static UiTrace? FromEnvironment(Func<string, string?>? variable = null) =>
        (variable ?? Environment.GetEnvironmentVariable)(Variable) == "1" ? new UiTrace() : null;

    /// <summary>Stops writing down what the tips panel is asked for.</summary>
    public void Stop()
    {
        EventMgr.Deregister(this);
    }

    /// <summary>Compares the window, the input and what is open with the last frame and writes down the differences.</summary>
    public void AfterFrame(DesktopWindow window)
    {
        TraceWindow(window);
        TraceInput();
        if (GlobalComponent.Ins is not { IsDestroyed: false } ui) return;
        var changed = TracePanels(ui.UIObjs);
        TraceGuide(ui.UIObjs);
        TraceMotion(ui.UIObjs, changed);
    }

    // "window 720x960", with " fullscreen" while it fills the screen; the first frame writes it too.
    private void TraceWindow(DesktopWindow window)
    {
        var now = (window.Width, window.Height, window.IsFullscreen);
        if (now == _window) return;
        _window = now;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}window {now.Width}x{now.Height}{(now.IsFullscreen ? " fullscreen" : "")}"));
    }

    // A press as the game saw it: the canvas point (origin bottom-left) and the UI object the raycast hit,
    // or the world beneath the UI; the keys pressed and the characters typed this frame; the field that
    // took or lost the keyboard.
    private void TraceInput()
    {
        var input = InputState.Current;
        if (input.PointerDown && !_pressed)
        {
            var at = input.PointerPosition;
            var hit = EventSystem.Current.Pointer.PressRaycastObject;
            var target = EngineObject.IsAlive(hit) ? hit!.Transform.Path : "the world";
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"{Prefix}press at {at.X:0},{at.Y:0} on {target}"));
        }
        _pressed = input.PointerDown;
        if (input.TypedChars.Length > 0) Log.Info($"{Prefix}typed {input.TypedChars}");
        if (input.AnyKeyPressed)
            foreach (var key in Keys)
                if (key != Key.None && input.IsKeyPressed(key)) Log.Info($"{Prefix}key {key}");
        var focused = EventSystem.Current.Focused;
        if (ReferenceEquals(focused, _focused)) return;
        _focused = focused;
        Log.Info($"{Prefix}focus {(focused is null ? "none" : focused.Transform.Path)}");
    }

    // "at rest" once no open panel is in its opening or closing motion and no reward is counting up (or
    // at once, when a panel came or went without either): a tap from then on lands where the control
    // finally stands, and a picture shows what the panel finally says.
    private void TraceMotion(Dictionary<string, GameObject> panels, bool panelsChanged)
    {
        var moving = false;
        foreach (var panel in panels.Values)
        {
            _motions.Clear();
            panel.GetComponentsInChildren(_motions);
            foreach (var motion in _motions)
                if (motion.Progress < 1) moving = true;
            // The reward panel's amounts count up after it has popped in.
            if (panel.ActiveInHierarchy && panel.GetComponent<UIGameOver>() is { IsCounting: true }) moving = true;
            if (moving) break;
        }
        if (!moving && (_moving || panelsChanged)) Log.Info($"{Prefix}at rest");
        _moving = moving;
    }

    private bool TracePanels(Dictionary<string, GameObject> panels)
    {
        if (panels.Count == _open.Count && SameNames(panels)) return false;
        _scratch.Clear();
        foreach (var name in _open)
            if (!panels.ContainsKey(name)) _scratch.Add(name);
        foreach (var name in _scratch)
        {
            _open.Remove(name);
            Log.Info($"{Prefix}panel closed: {name}");
        }
        foreach (var name in panels.Keys)
            if (_open.Add(name)) Log.Info($"{Prefix}panel opened: {name}");
        return true;
    }

    private bool SameNames(Dictionary<string, GameObject> panels)
    {
        foreach (var name in _open)
            if (!panels.ContainsKey(name)) return false;
        return true;
    }

    // A step is written once it shows; "Next" is placed when the step loads, so its centre is final then.
    private void TraceGuide(Dictionary<string, GameObject> panels)
    {
        if (_guide is { IsDestroyed: true }) _guide = null;
        if (_guide is null && panels.TryGetValue(UIType.UIGuide, out var panel)) _guide = panel.GetComponent<UIGuide>();
        var step = _guide is { IsPlay: true } g && g.nextbtn.ActiveInHierarchy ? g.index : -1;
        if (step == _guideStep) return;
        var wasShowing = _guideStep >= 0;
        _guideStep = step;
        if (step < 0 || _guide is null)
        {
            if (wasShowing) Log.Info($"{Prefix}guide idle");
            return;
        }
        var kind = step < _guide.guidestype.Count ? _guide.guidestype[step] : -1;
        var centre = CanvasCentre(_guide.nextbtn.RectTransform);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}guide step {step} of kind {kind}: next at {centre.X:0},{centre.Y:0}"));
    }

    // UI world coordinates are canvas coordinates (the root canvas covers the reference canvas).
    private Vector2 CanvasCentre(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        var sum = Vector3.Zero;
        foreach (var c in _corners) sum += c;
        return new Vector2(sum.X / 4, sum.Y / 4);
    }

    // "GameAutoEvent" [on]: the battle screen switched automatic play.
    private static void OnAutoPlay(object[] args)
    {
        if (args.Length > 0 && args[0] is bool on) Log.Info($"{Prefix}auto play {(on ? "on" : "off")}");
    }

    // "UITips" [kind, ...]: what each kind says, with its text where the kind has one.
    private static void OnTips(object[] args)
    {
        if (args.Length == 0 || args[0] is not int kind) return;
        Log.Info($"{Prefix}tip {kind}: {TipText(kind, args).ReplaceLineEndings(" ")}");
    }

    /// <summary>
    /// The words a tip puts in front of the player: a message's text [0, text]; a question's [1, answer,
    /// text, yes, no]; a purchase's title and line [4, answer, title, picture, line, ...]; a quantity
    /// picker's title [6, answer, title, ...]; a reward toast's headline and gains [7, headline, gains].
    /// The saving overlay, the loading cover and a video carry none.
    /// </summary>
    public static string TipText(int kind, object[] args)
    {
        string At(int i) => i < args.Length ? TextFormat.ToText(args[i]) : "";
        switch (kind)
        {
            case 0: return At(1);
            case 1: return At(2);
            case 4: return Joined(At(2), At(4));
            case 6: return At(2);
            case RewardToast.TipKind:
                var text = At(1);
                if (args.Length > 2 && args[2] is IEnumerable<Gain> gains)
                    foreach (var gain in gains) text = Joined(text, gain.Text);
                return text;
            default: return "";
        }
    }

    private static string Joined(string a, string b) => a.Length == 0 ? b : b.Length == 0 ? a : a + " · " + b;
}
