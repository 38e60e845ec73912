using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in its window, played like a player would: the mouse presses canvas points (mapped to
/// window pixels the way the game maps them, for the window's size as the game last reported it), the
/// keyboard types and presses keys, and every step waits for what the game writes to its log (with the
/// UI trace switched on) instead of sleeping a guess: a press is held until the game has seen it, a key
/// likewise, typing until every character has arrived, a panel's motion until the trace says it is at
/// rest. A step that times out fails with the log's last lines and a picture of the window.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    /// <summary>The executable's switch for the UI trace (panels, tips, guide steps, presses, keys in the log).</summary>
    private const string TraceVariable = "DELVEDECK_TRACE_UI";

    // How long a press or key is held at most while waiting for the game to see it. raylib reads the
    // mouse and keys once a frame: one released before the next frame is lost, so each is held until
    // the trace has it (a frame or two), or, when the game missed it, this long before it is let go.
    private static readonly TimeSpan HoldAtMost = TimeSpan.FromSeconds(2);

    private static readonly Regex PressLine = new(@"ui: press at (?<x>-?\d+),(?<y>-?\d+) on (?<target>.*)$");
    private static readonly Regex KeyLine = new("ui: key ");
    private static readonly Regex TypedLine = new("ui: typed (?<text>.*)$");
    private static readonly Regex WindowLine = new(@"ui: window (?<w>\d+)x(?<h>\d+)( fullscreen)?$");
    private static readonly Regex AtRestLine = new("ui: at rest$");

    private readonly string _display;
    private readonly Process _process;
    private readonly Task<string> _stdout, _stderr;
    private readonly string _shots;
    private int _shotNumber;

    // The log line from which "at rest" counts for Settle: the last line a step waited for, or where the
    // last tap began when nothing in the log tells what it did.
    private int _settleFrom;

    /// <summary>The game in a window of <paramref name="width"/> × <paramref name="height"/>, its dice seeded.</summary>
    public PlayedGame(string display, string home, string dataDir, string shots, int seed, int width, int height)
        : this(display, home, dataDir, shots,
            ["--seed", seed.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}"])
    {
    }

    /// <summary>The executable with <paramref name="args"/> besides its data folder (e.g. "--demo").</summary>
    public PlayedGame(string display, string home, string dataDir, string shots, IReadOnlyList<string> args)
    {
        _display = display;
        _shots = shots;
        Directory.CreateDirectory(shots);
        Log = new GameLog(Path.Combine(dataDir, Engine.Logging.Log.FileNameFor(GameBoot.AppName)));

        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment[TraceVariable] = "1";
        _process = Process.Start(psi)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();

        try
        {
            var found = XDoTool(TimeSpan.FromSeconds(30), "search", "--sync", "--onlyvisible", "--name", "^DelveDeck$");
            Window = ulong.Parse(found.Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
            // The trace writes the window's size after the first frame: from then on the game takes input.
            WaitFor("the first frame", WindowLine, 0, TimeSpan.FromSeconds(30));
        }
        catch
        {
            Dispose(); // no window to play: the game must not outlive the test
            throw;
        }
    }

    public GameLog Log { get; }

    /// <summary>What needed more than one tap or press (each a press the game did not see the first time).</summary>
    public List<string> Repeated { get; } = new();

    public ulong Window { get; }

    public bool HasExited => _process.HasExited;

    /// <summary>The window's size as the game last reported it (the trace writes every change).</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            var last = Log.FindAll(WindowLine, 0).LastOrDefault() ?? throw new InvalidOperationException("no window size in the log yet");
            return (int.Parse(last.Groups["w"].Value, CultureInfo.InvariantCulture), int.Parse(last.Groups["h"].Value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>How the canvas sits in the window now.</summary>
    public CanvasViewport Viewport => CanvasViewport.Fit(new Vector2(WindowSize.Width, WindowSize.Height));

    // ---- acting ---------------------------------------------------------------------------------

    /// <summary>
    /// A press on a point of the 1080 × 1920 canvas (origin bottom-left, y up), held until the game has
    /// seen it. Returns the trace's line of the press (the canvas point and what it hit), or null when
    /// the game did not see it.
    /// </summary>
    public SeenPress? Tap(Vector2 canvas)
    {
        var p = Viewport.CanvasToWindow(canvas);
        var w = Window.ToString(CultureInfo.InvariantCulture);
        XDoTool("mousemove", "--window", w, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
        var from = Log.Count;
        _settleFrom = from;
        XDoTool("mousedown", "1");
        var seen = TryWaitFor(PressLine, from, HoldAtMost);
        XDoTool("mouseup", "1");
        return seen is null ? null : new SeenPress(
            new Vector2(int.Parse(seen.Groups["x"].Value, CultureInfo.InvariantCulture), int.Parse(seen.Groups["y"].Value, CultureInfo.InvariantCulture)),
            seen.Groups["target"].Value);
    }

    /// <summary>Taps until the game has seen a press (one lost between frames is repeated); returns what it saw.</summary>
    public SeenPress TapSeen(string what, Vector2 canvas, int attempts = 3)
    {
        for (var attempt = 1; attempt <= attempts; attempt++)
        {
            if (Tap(canvas) is { } seen) return seen;
            Repeated.Add(what);
        }
        Fail($"{attempts} taps on {what} and the game saw none");
        return null!; // Fail throws
    }

    /// <summary>A press as the game saw it: the canvas point and the path of the UI object hit ("the world" under the UI).</summary>
    public sealed record SeenPress(Vector2 Canvas, string Target);

    /// <summary>Types <paramref name="text"/> and waits until the game has taken every character of it.</summary>
    public void Type(string text)
    {
        Focus();
        var from = Log.Count;
        XDoTool("type", "--delay", "80", text);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (string.Concat(Log.FindAll(TypedLine, from).Select(m => m.Groups["text"].Value)) != text)
        {
            if (_process.HasExited) Fail($"the game ended while \"{text}\" was typed");
            if (DateTime.UtcNow > deadline)
                Fail($"the game took \"{string.Concat(Log.FindAll(TypedLine, from).Select(m => m.Groups["text"].Value))}\" of \"{text}\"");
            Thread.Sleep(30);
        }
    }

    /// <summary>
    /// A key pressed like a person's press, held until the game has seen it (the trace's key line, or
    /// <paramref name="seen"/> for a key the game handles before its keys, like the fullscreen switch).
    /// </summary>
    public void Press(string key, Regex? seen = null)
    {
        Focus();
        var from = Log.Count;
        XDoTool("keydown", key);
        TryWaitFor(seen ?? KeyLine, from, HoldAtMost);
        XDoTool("keyup", key);
    }

    /// <summary>Resizes the window as a person dragging its border would, and waits until the game has re-fitted to it.</summary>
    public void Resize(int width, int height)
    {
        var from = Log.Count;
        XDoTool("windowsize", Window.ToString(CultureInfo.InvariantCulture), width.ToString(CultureInfo.InvariantCulture),
            height.ToString(CultureInfo.InvariantCulture));
        WaitFor($"the window at {width}x{height}", new Regex($@"ui: window {width}x{height}$"), from, TimeSpan.FromSeconds(10));
    }

    private void Focus() => XDoTool("windowfocus", "--sync", Window.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Taps <paramref name="canvas"/> and waits for the log line it should bring; only when none came
    /// is the tap repeated (a press lost between frames), so a tap is never taken twice. Returns the line.
    /// </summary>
    public Match TapUntil(string what, Vector2 canvas, Regex expected, TimeSpan timeout, int attempts = 3)
    {
        var from = Log.Count;
        var deadline = DateTime.UtcNow + timeout;
        for (var attempt = 1; ; attempt++)
        {
            Tap(canvas);
            var wait = attempt < attempts ? TimeSpan.FromSeconds(2) : deadline - DateTime.UtcNow;
            if (TryWaitFor(expected, from, wait) is { } m)
            {
                _settleFrom = _lastMatchLine;
                return m;
            }
            if (attempt >= attempts || DateTime.UtcNow > deadline) Fail($"{attempt} taps brought no {what}");
            Repeated.Add(what);
        }
    }

    /// <summary>Presses <paramref name="key"/> until the log line it should bring comes, like <see cref="TapUntil"/>.</summary>
    public Match PressUntil(string what, string key, Regex expected, int attempts = 3)
    {
        var from = Log.Count;
        for (var attempt = 1; ; attempt++)
        {
            Press(key);
            if (TryWaitFor(expected, from, TimeSpan.FromSeconds(2)) is { } m)
            {
                _settleFrom = _lastMatchLine;
                return m;
            }
            if (attempt >= attempts) Fail($"{attempt} presses of {key} brought no {what}");
            Repeated.Add(what);
        }
    }

    // The line of the last match TryWaitFor or WaitFor found.
    private int _lastMatchLine;

    private Match? TryWaitFor(Regex pattern, int from, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (Log.Find(pattern, from, out _lastMatchLine) is { } m) return m;
            if (_process.HasExited || DateTime.UtcNow > deadline) return null;
            Thread.Sleep(30);
        }
    }

    /// <summary>
    /// Waits out the motion of what the last step opened: a panel grows from 90 % while it fades in (a
    /// tap during it may land beside the control, which has not reached its place yet), the reward panel
    /// counts its amounts up. Done when the trace says all is at rest after the line the step waited for.
    /// </summary>
    public void Settle() => WaitFor("the panels at rest", AtRestLine, _settleFrom, TimeSpan.FromSeconds(10));

    /// <summary>
    /// Taps <paramref name="canvas"/> until the picture around <paramref name="watchedCentre"/> (a canvas
    /// rectangle: <paramref name="watchedCentre"/> and <paramref name="watchedSize"/>) changes clearly, for a tap whose effect the game writes nowhere. A
    /// tap is repeated only when nothing changed, so it is not taken twice.
    /// </summary>
    public void TapUntilPictureChanges(string what, Vector2 canvas, Vector2 watchedCentre, Vector2 watchedSize, int attempts = 3)
    {
        var area = WindowArea(watchedCentre, watchedSize);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var before = X11Window.Read(_display, Window, area).Rgba;
            Tap(canvas); // from here Settle waits for the motion of what the tap opened
            var deadline = DateTime.UtcNow.AddSeconds(1.5);
            while (DateTime.UtcNow < deadline)
            {
                if (MeanDifference(before, X11Window.Read(_display, Window, area).Rgba) > PictureChange) return;
                Thread.Sleep(50);
            }
            Repeated.Add(what);
        }
        Fail($"{attempts} taps brought no {what}");
    }

    // Mean difference per colour channel (0-255) that a panel or dialog appearing makes; the town's and
    // the map's small moving sparkles stay far below it.
    private const double PictureChange = 24;

    private static double MeanDifference(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return 255;
        long sum = 0;
        for (var i = 0; i < a.Length; i += 4)
            sum += Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]);
        return sum / (a.Length / 4 * 3.0);
    }

    private (int X, int Y, int Width, int Height) WindowArea(Vector2 centre, Vector2 size)
    {
        var viewport = Viewport;
        var topLeft = viewport.CanvasToWindow(new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2));
        return ((int)topLeft.X, (int)topLeft.Y, (int)(size.X * viewport.Scale), (int)(size.Y * viewport.Scale));
    }

    /// <summary>The window's pixels as they are on the display now.</summary>
    public Png Picture()
    {
        var (rgba, width, height) = X11Window.Read(_display, Window, null);
        return Png.FromRgba(rgba, width, height);
    }

    /// <summary>Saves a picture of the window under the next number and returns its path.</summary>
    public string Snap(string name)
    {
        var path = Path.Combine(_shots, $"{++_shotNumber:00}-{name}.png");
        X11Window.SavePng(_display, Window, path);
        return path;
    }

    /// <summary>Closes the window as its close box does, and waits for the game to save and end.</summary>
    public GameRun Close(TimeSpan timeout)
    {
        X11Window.RequestClose(_display, Window);
        if (!_process.WaitForExit(timeout))
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s of the close request.\n{Log.Tail()}");
        _process.WaitForExit();
        return new GameRun(_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    /// <summary>Waits for the game to end by itself (after a quit the player chose).</summary>
    public GameRun WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            Assert.Fail($"the game did not end within {timeout.TotalSeconds} s.\n{Log.Tail()}");
        _process.WaitForExit();
        return new GameRun(_process.ExitCode, _stdout.Result, _stderr.Result);
    }

    // ---- waiting --------------------------------------------------------------------------------

    /// <summary>
    /// Waits for a log line matching <paramref name="pattern"/> written from line <paramref name="from"/>
    /// on; fails, saying what was awaited, if it does not come in time or the game ends first.
    /// </summary>
    public Match WaitFor(string what, Regex pattern, int from, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (Log.Find(pattern, from, out _lastMatchLine) is { } m)
            {
                _settleFrom = _lastMatchLine;
                return m;
            }
            if (_process.HasExited) Fail($"the game ended while waiting for {what}");
            if (DateTime.UtcNow > deadline) Fail($"no {what} within {timeout.TotalSeconds} s");
            Thread.Sleep(30);
        }
    }

    /// <summary>Waits for a condition on the game's saved files or its log, failing like <see cref="WaitFor"/>.</summary>
    public T WaitUntil<T>(string what, Func<T?> probe, TimeSpan timeout) where T : class
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (probe() is { } value) return value;
            if (_process.HasExited) Fail($"the game ended while waiting for {what}");
            if (DateTime.UtcNow > deadline) Fail($"no {what} within {timeout.TotalSeconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>Fails the test with the log's last lines and a picture of the window as it is.</summary>
    public void Fail(string problem)
    {
        string picture;
        try
        {
            picture = _process.HasExited ? "(the window is gone)" : Snap("failure");
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            picture = $"(no picture: {e.Message})";
        }
        var stderr = _process.HasExited ? "\n--- stderr\n" + _stderr.Result : "";
        Assert.Fail($"{problem}. Picture: {picture}\n--- last log lines\n{Log.Tail()}{stderr}");
    }

    // ---- helpers --------------------------------------------------------------------------------

    private string XDoTool(params string[] args) => XDoTool(TimeSpan.FromSeconds(10), args);

    private string XDoTool(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s.\n{Log.Tail()}");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>The dotnet host running these tests (it runs the game's assembly as well).</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(root) && File.Exists(root) ? root : "dotnet";
    }

    public void Dispose()
    {
        Log.Dispose();
        using (_process)
        {
            if (_process.HasExited) return;
            // Only reached when the test failed before closing the window: the run is not worth saving.
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
    }
}
