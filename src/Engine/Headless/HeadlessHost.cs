using System.Numerics;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Headless;

/// <summary>How a headless run starts.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The data directory; a fresh temporary one (removed on dispose) when not given.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The application's name: its log file and the temporary data directory are named after it.</summary>
    public string AppName { get; init; } = "Headless";

    public int Seed { get; init; } = 12345;

    /// <summary>Where the wall clock starts (UTC).</summary>
    public DateTimeOffset StartUtc { get; init; } = new(2025, 3, 3, 9, 0, 0, TimeSpan.Zero);

    /// <summary>The time zone of the local date; UTC when not given, so runs do not depend on the machine.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    public string? AssetsRoot { get; init; }

    /// <summary>Game seconds per frame of <see cref="HeadlessHost.Step"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>A failure inside a frame (a hook, a timer, a routine, a tween callback) fails the call that ran the frame.</summary>
    public bool ThrowOnError { get; init; } = true;

    /// <summary>Echo log lines to standard error as well.</summary>
    public bool LogToStderr { get; init; }

    /// <summary>Install the UI input and the world and UI drawing (<see cref="StandardSystems"/>) for the run.</summary>
    public bool InstallStandardSystems { get; init; } = true;
}

/// <summary>
/// Runs the engine's frame loop with no window and no native library: frames at a fixed frame time,
/// a manual wall clock that moves with game time, scripted input through the same <see cref="InputState"/>
/// the desktop fills, recording audio and browser, and the log captured. The game's tests drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private sealed class Platform : IPlatform
    {
        public required IInputSource Input { get; init; }
        public IRenderer? Renderer => null;
        public required IAudioBackend Audio { get; init; }
        public required IClock WallClock { get; init; }
        public required IBrowser Browser { get; init; }
    }

    private readonly string? _tempDirectory;
    private readonly LogCapture _log;
    private readonly bool _oldStderr;
    private readonly bool _installedSystems;
    private readonly ObjectWorld _booted;
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        FrameTime = options.FrameTime > 0 ? options.FrameTime : 1f / 60f;
        var dataDir = options.DataDirectory;
        if (dataDir is null)
        {
            _tempDirectory = Path.Combine(Path.GetTempPath(), $"{options.AppName.ToLowerInvariant()}-headless-{Guid.NewGuid():N}");
            dataDir = _tempDirectory;
        }
        Clock = new ManualClock(options.StartUtc, options.TimeZone);
        Input = new HeadlessInput();
        Audio = new HeadlessAudio();
        Browser = new RecordingBrowser();

        _oldStderr = Log.WriteToStderr;
        Log.WriteToStderr = options.LogToStderr;
        _log = Log.Capture();
        Loop = EngineRuntime.Boot(
            new EngineOptions { AppName = options.AppName, DataDirectory = dataDir, Seed = options.Seed, AssetsRoot = options.AssetsRoot },
            new Platform { Input = Input, Audio = Audio, WallClock = Clock, Browser = Browser });
        _booted = ObjectWorld.Current;
        EngineErrors.Rethrow = options.ThrowOnError;
        DataDirectory = EngineRuntime.DataDirectory!;
        if (options.InstallStandardSystems && !EngineLoop.InputHandlers.Contains(StandardSystems.FeedUi))
        {
            StandardSystems.Install();
            _installedSystems = true;
        }
        KnowTheFont(options.AssetsRoot);
    }

    private UI.HeadlessTextMeasurer? _measurer;

    // With the assets' font at hand, texts tell the characters it cannot show as the window does (the
    // widths stay the headless ones, so layouts do not depend on the font file).
    private void KnowTheFont(string? assetsRoot)
    {
        if (assetsRoot is null || UI.TextMeasurer.Current is not UI.HeadlessTextMeasurer { KnowsTheFont: false }) return;
        if (UI.FontCharacterMap.FontFileIn(Path.Combine(assetsRoot, UI.FontCharacterMap.FolderName)) is not { } font) return;
        try
        {
            _measurer = new UI.HeadlessTextMeasurer(UI.FontCharacterMap.Load(font));
            UI.TextMeasurer.Current = _measurer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"The font {font} cannot be read ({e.Message}); every character counts as shown.");
        }
    }

    public EngineLoop Loop { get; }
    public ManualClock Clock { get; }
    public HeadlessInput Input { get; }
    public HeadlessAudio Audio { get; }
    public RecordingBrowser Browser { get; }
    public string DataDirectory { get; }
    public float FrameTime { get; }

    public ObjectWorld World => ObjectWorld.Current;

    /// <summary>The latest frame's drawing.</summary>
    public DrawList DrawList => Loop.DrawList;

    /// <summary>Log lines written since the host started.</summary>
    public IReadOnlyList<LogLine> LogLines => _log.Lines;

    public IEnumerable<string> LogMessages(LogLevel level) => _log.Messages(level);

    // ---- time ---------------------------------------------------------------------------------

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> game seconds (the host's frame time by default).
    /// The wall clock moves by the same amount.</summary>
    public void Step(int frames = 1, float? dt = null)
    {
        var step = dt ?? FrameTime;
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(step);
            Loop.RunFrame(step);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (the last frame may be shorter).</summary>
    public void AdvanceSeconds(double seconds)
    {
        var target = World.Clock.Now + seconds;
        var wallTarget = Clock.UtcNow + TimeSpan.FromTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        while (World.Clock.Now < target - Scheduler.DueTolerance)
        {
            var left = target - World.Clock.Now;
            Step(1, (float)Math.Min(FrameTime, left));
        }
        Clock.Set(wallTarget); // frame steps are floats; the wall clock lands exactly
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        var limit = World.Clock.Now + maxSeconds;
        while (!condition())
        {
            if (World.Clock.Now >= limit) return false;
            Step();
        }
        return true;
    }

    // ---- input --------------------------------------------------------------------------------

    /// <summary>Presses and releases over the object at <paramref name="path"/> (two frames).</summary>
    public void Tap(string path) => TapAt(PointOf(path));

    /// <summary>Presses at a canvas point this frame and releases on the next (two frames).</summary>
    public void TapAt(Vector2 canvasPoint)
    {
        Input.QueueTap(canvasPoint);
        StepQueuedInput();
    }

    /// <summary>Presses on the object at <paramref name="path"/>, moves by <paramref name="delta"/> over <paramref name="steps"/> frames, releases.</summary>
    public void Drag(string path, Vector2 delta, int steps = 8) => DragAt(PointOf(path), delta, steps);

    public void DragAt(Vector2 from, Vector2 delta, int steps = 8)
    {
        Input.QueueDrag(from, delta, steps);
        StepQueuedInput();
    }

    /// <summary>Types <paramref name="text"/> in one frame: '\b' presses Backspace, '\n' Enter, '\t' Tab; the rest are characters.</summary>
    public void TypeText(string text)
    {
        Input.Enqueue(s =>
        {
            foreach (var c in text)
            {
                switch (c)
                {
                    case '\b': s.PressKey(Key.Backspace); break;
                    case '\n': case '\r': s.PressKey(Key.Enter); break;
                    case '\t': s.PressKey(Key.Tab); break;
                    default: s.AddChar(c); break;
                }
            }
        });
        StepQueuedInput();
    }

    /// <summary>Presses <paramref name="key"/> while <paramref name="held"/> (Shift, Ctrl) are held, and lets all go on the next frame.</summary>
    public void PressKey(Key key, params Key[] held)
    {
        Input.Enqueue(s =>
        {
            foreach (var h in held) s.SetKey(h, true);
            s.SetKey(key, true);
        });
        Input.Enqueue(s =>
        {
            s.SetKey(key, false);
            foreach (var h in held) s.SetKey(h, false);
        });
        StepQueuedInput();
    }

    /// <summary>
    /// Pastes <paramref name="text"/> as the desktop does on its paste shortcut (Ctrl+V, Shift+Insert,
    /// Cmd+V): the clipboard's text arrives with the frame's input.
    /// </summary>
    public void Paste(string text)
    {
        Input.Enqueue(s => s.Paste(text));
        StepQueuedInput();
    }

    /// <summary>Presses a gamepad button this frame and releases it on the next.</summary>
    public void PressPad(PadButton button)
    {
        Input.Enqueue(s => s.SetPadButton(button, true));
        Input.Enqueue(s => s.SetPadButton(button, false));
        StepQueuedInput();
    }

    /// <summary>Holds the gamepad's left stick at <paramref name="stick"/> for <paramref name="frames"/> frames, then lets it go.</summary>
    public void HoldStick(Vector2 stick, int frames)
    {
        for (var i = 0; i < frames; i++) Input.Enqueue(s => s.SetPadStick(stick));
        Input.Enqueue(s => s.SetPadStick(Vector2.Zero));
        StepQueuedInput();
    }

    /// <summary>Turns the wheel over a canvas point for one frame.</summary>
    public void Wheel(Vector2 at, float delta)
    {
        Input.Enqueue(s => { s.SetPointerPosition(at); s.AddWheel(delta); });
        StepQueuedInput();
    }

    private void StepQueuedInput()
    {
        while (Input.PendingFrames > 0) Step();
    }

    // ---- reading the screen -------------------------------------------------------------------

    /// <summary>The object at <paramref name="path"/>, active or not (see <see cref="ObjectWorld.FindByPath"/>).</summary>
    public GameObject? Find(string path) => World.FindByPath(path, includeInactive: true);

    /// <summary>The text shown by the object at <paramref name="path"/> (its own text, else its first child's); null when it shows none.</summary>
    public string? FindText(string path)
    {
        var go = Find(path) ?? throw new InvalidOperationException($"No object at \"{path}\".");
        var source = go.GetComponent<ITextSource>() ?? go.GetComponentInChildren<ITextSource>(includeInactive: true);
        return source?.Text;
    }

    /// <summary>Where a tap on the object at <paramref name="path"/> lands on the canvas.</summary>
    public Vector2 PointOf(string path)
    {
        var go = World.FindByPath(path, includeInactive: true) ?? throw new InvalidOperationException($"No object at \"{path}\".");
        if (!go.ActiveInHierarchy) throw new InvalidOperationException($"\"{path}\" is not active, so it cannot be tapped.");
        return TapPoints.TryGet(go, out var point) ? point
            : throw new InvalidOperationException($"\"{path}\" has no rectangle or tap point to tap.");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineRuntime.Shutdown();
        if (_installedSystems) StandardSystems.Uninstall();
        _log.Dispose();
        Log.WriteToStderr = _oldStderr;
        Prefs.Store.Close();
        if (_tempDirectory is not null)
        {
            try { Directory.Delete(_tempDirectory, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        // The boot ends with its host: whatever runs next in this process starts from a fresh world,
        // never from this boot's objects, managers and seams, and finds the assets afresh (not in the
        // folder this boot was given).
        if (ReferenceEquals(ObjectWorld.Current, _booted)) ObjectWorld.Reset();
        Resources.Reset();
    }
}
