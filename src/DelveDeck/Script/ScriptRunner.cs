using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;

namespace DelveDeck;

/// <summary>
/// Plays a <see cref="WindowScript"/> in the real window at the fixed frame time, feeding its taps, keys
/// and typing through the same input path the mouse and keyboard use, and saving its screenshots.
/// </summary>
public sealed class ScriptRunner
{
    // Panels open with a short motion; a tap waits for it so it lands where the control comes to rest.
    private const double SettleSeconds = 0.3;

    private readonly DesktopHost _host;
    private readonly EngineLoop _loop;
    private readonly HeadlessInput _input;
    private readonly string _scriptPath;

    public ScriptRunner(DesktopHost host, EngineLoop loop, HeadlessInput input, string scriptPath)
    {
        _host = host;
        _loop = loop;
        _input = input;
        _scriptPath = scriptPath;
    }

    /// <summary>Stores the script's leading preferences; runs before the game boots.</summary>
    public static void ApplyPrefs(IEnumerable<ScriptStep> steps)
    {
        foreach (var step in steps.OfType<ScriptStep.Pref>())
        {
            if (step.IsNumber) Prefs.SetInt(step.Key, int.Parse(step.Value, System.Globalization.CultureInfo.InvariantCulture));
            else Prefs.SetString(step.Key, step.Value);
        }
    }

    /// <summary>Runs every step after the preferences; false (with a message on standard error) when one could not be done.</summary>
    public bool Run(IReadOnlyList<ScriptStep> steps)
    {
        Frame();
        foreach (var step in steps)
        {
            if (_host.CloseRequested || AppServices.QuitRequested)
            {
                Console.Error.WriteLine($"script line {step.Line}: the game closed before this step.");
                return false;
            }
            if (!Do(step, out var problem))
            {
                Console.Error.WriteLine($"script line {step.Line}: {problem}");
                var failedShot = Path.ChangeExtension(_scriptPath, ".failed.png");
                Frame(failedShot);
                Console.Error.WriteLine($"The window at that moment: {Path.GetFullPath(failedShot)}");
                return false;
            }
        }
        return true;
    }

    private bool Do(ScriptStep step, out string problem)
    {
        problem = "";
        switch (step)
        {
            case ScriptStep.Pref:
                return true;
            case ScriptStep.Wait w:
                RunFor(w.Seconds);
                return true;
            case ScriptStep.Until u:
                if (WaitFor(u.Path, u.MaxSeconds) is null) { problem = $"'{u.Path}' was not shown within {u.MaxSeconds} s."; return false; }
                return true;
            case ScriptStep.Tap t:
            {
                if (!TryPoint(t.Path, out var point, out problem)) return false;
                Console.Out.WriteLine($"line {t.Line}: tap {t.Path} at ({point.X:0}, {point.Y:0})");
                _input.QueueTap(point);
                Drain();
                return true;
            }
            case ScriptStep.TapAll all:
            {
                var taps = 0;
                while (taps < all.Max && WaitFor(all.Path, 2) is { } go)
                {
                    RunFor(SettleSeconds);
                    if (go.IsDestroyed || !go.ActiveInHierarchy || !TapPoints.TryGet(go, out var p)) continue;
                    _input.QueueTap(p);
                    Drain();
                    taps++;
                }
                Console.Out.WriteLine($"line {all.Line}: tapped {all.Path} {taps} times");
                return true;
            }
            case ScriptStep.TapAt t:
                _input.QueueTap(t.Point);
                Drain();
                return true;
            case ScriptStep.Drag d:
            {
                if (!TryPoint(d.Path, out var from, out problem)) return false;
                _input.QueueDrag(from, d.Delta, 12);
                Drain();
                return true;
            }
            case ScriptStep.Wheel wh:
            {
                if (!TryPoint(wh.Path, out var at, out problem)) return false;
                _input.Enqueue(s => { s.SetPointerPosition(at); s.AddWheel(wh.Delta); });
                Drain();
                return true;
            }
            case ScriptStep.PressKey k:
                _input.Enqueue(s => s.SetKey(k.Key, true));
                _input.Enqueue(s => s.SetKey(k.Key, false));
                Drain();
                return true;
            case ScriptStep.Type ty:
                // One frame for each run of characters and one for each key: a text field takes one press
                // of a key a frame, so "\b\b\b" in a single frame would rub out one character only.
                foreach (var run in TypedFrames(ty.Text))
                {
                    _input.Enqueue(s =>
                    {
                        foreach (var c in run)
                        {
                            switch (c)
                            {
                                case '\b': s.PressKey(Key.Backspace); break;
                                case '\n': s.PressKey(Key.Enter); break;
                                case '\t': s.PressKey(Key.Tab); break;
                                default: s.AddChar(c); break;
                            }
                        }
                    });
                }
                Drain();
                return true;
            case ScriptStep.Shot shot:
            {
                var full = Path.GetFullPath(shot.File);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                Frame(full);
                Console.Out.WriteLine($"line {shot.Line}: {full}");
                return true;
            }
            case ScriptStep.Say say:
                Console.Out.WriteLine($"line {say.Line}: {say.Text}");
                return true;
            default:
                problem = $"step {step.GetType().Name} is not known to the runner";
                return false;
        }
    }

    /// <summary>
    /// A typed line split into what each frame sends: runs of characters, and each Backspace, Enter or
    /// Tab on a frame of its own ("ab\b\bcd" is "ab", "\b", "\b", "cd").
    /// </summary>
    public static List<string> TypedFrames(string text)
    {
        var frames = new List<string>();
        var run = new System.Text.StringBuilder();
        foreach (var c in text)
        {
            if (c is '\b' or '\n' or '\t')
            {
                if (run.Length > 0) frames.Add(run.ToString());
                run.Clear();
                frames.Add(c.ToString());
            }
            else run.Append(c);
        }
        if (run.Length > 0) frames.Add(run.ToString());
        return frames;
    }

    private bool TryPoint(string path, out System.Numerics.Vector2 point, out string problem)
    {
        point = default;
        problem = "";
        var go = WaitFor(path, WindowScript.DefaultUntilSeconds);
        if (go is null) { problem = $"'{path}' was not shown within {WindowScript.DefaultUntilSeconds} s."; return false; }
        RunFor(SettleSeconds);
        if (go.IsDestroyed || !go.ActiveInHierarchy) { problem = $"'{path}' went away before it could be tapped."; return false; }
        if (!TapPoints.TryGet(go, out point)) { problem = $"'{path}' has no rectangle or tap point to tap."; return false; }
        return true;
    }

    private GameObject? WaitFor(string path, double maxSeconds)
    {
        var limit = Time.NowPrecise + maxSeconds;
        while (true)
        {
            var go = Find(path);
            if (go is not null) return go;
            if (Time.NowPrecise >= limit || _host.CloseRequested) return null;
            Frame();
        }
    }

    /// <summary>
    /// The shown object at <paramref name="path"/>: an engine path ("UIMain/PlayGameBtn"), or several joined
    /// by '>' where each later one is looked for anywhere below the one before ("UISpeak>NextBtn").
    /// </summary>
    private static GameObject? Find(string path)
    {
        var parts = path.Split('>', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var go = ObjectWorld.Current.FindByPath(parts[0]);
        for (var i = 1; i < parts.Length && go is not null; i++) go = FindBelow(go.Transform, parts[i]);
        return go;
    }

    private static GameObject? FindBelow(Transform t, string path)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.IsDestroyed || !child.GameObject.ActiveSelf) continue;
            var cut = path.IndexOf('/');
            var head = cut < 0 ? path : path[..cut];
            if (child.GameObject.Name == head)
            {
                var found = cut < 0 ? child : child.Find(path[(cut + 1)..]);
                if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            var deeper = FindBelow(child, path);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private void RunFor(double seconds)
    {
        var target = Time.NowPrecise + seconds;
        while (Time.NowPrecise < target - 1e-6 && !_host.CloseRequested) Frame();
    }

    private void Drain()
    {
        while (_input.PendingFrames > 0 && !_host.CloseRequested) Frame();
    }

    private void Frame(string? screenshot = null) => _host.RunFrame(_loop, GameRunner.FixedFrameTime, screenshot);
}
