using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using DelveDeck.Engine.UI;
using DelveDeck.Game;

namespace DelveDeck.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in its window, played like a player would: the mouse presses canvas points (mapped to
/// window pixels the way the game maps them), the keyboard types and presses keys, and every step waits
/// for what the game writes to its log (with the UI trace switched on) instead of sleeping a guess.
/// A step that times out fails with the log's last lines and a picture of the window.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    /// <summary>The executable's switch for the UI trace (panels, tips, guide steps in the log).</summary>
    private const string TraceVariable = "DELVEDECK_TRACE_UI";

    // raylib reads the mouse once a frame: a press and release inside one frame are lost, so each
    // press is held like a finger's (as the other window tests do).
    private const int PressMilliseconds = 120;
    private const int HoverMilliseconds = 50;

    private readonly string _display;
    private readonly Process _process;
    private readonly Task<string> _stdout, _stderr;
    private readonly string _shots;
    private readonly CanvasViewport _viewport;
    private int _shotNumber;

    public PlayedGame(string display, string home, string dataDir, string shots, int seed, int width, int height)
    {
        _display = display;
        _shots = shots;
        Directory.CreateDirectory(shots);
        _viewport = CanvasViewport.Fit(new Vector2(width, height));
        Log = new GameLog(Path.Combine(dataDir, Engine.Log.FileName));

        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll"));
        foreach (var a in new[] { "--data-dir", dataDir, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}" })
            psi.ArgumentList.Add(a);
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

    // ---- acting ---------------------------------------------------------------------------------

    /// <summary>A press held on a point of the 1080 × 1920 canvas (origin bottom-left, y up).</summary>
    public void Tap(Vector2 canvas)
    {
        var p = _viewport.CanvasToWindow(canvas);
        var w = Window.ToString(CultureInfo.InvariantCulture);
        XDoTool("mousemove", "--window", w, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture),
            ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(HoverMilliseconds); // the pointer arrives a few frames before it presses, as a hand's does
        XDoTool("mousedown", "1");
        Thread.Sleep(PressMilliseconds);
        XDoTool("mouseup", "1");
    }

    public void Type(string text)
    {
        Focus();
        XDoTool("type", "--delay", "80", text);
    }

    /// <summary>A key held like a person's press (a tap shorter than a frame could be missed).</summary>
    public void Press(string key)
    {
        Focus();
        XDoTool("keydown", key);
        Thread.Sleep(PressMilliseconds);
        XDoTool("keyup", key);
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
            if (TryWaitFor(expected, from, wait) is { } m) return m;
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
            if (TryWaitFor(expected, from, TimeSpan.FromSeconds(2)) is { } m) return m;
            if (attempt >= attempts) Fail($"{attempt} presses of {key} brought no {what}");
            Repeated.Add(what);
        }
    }

    private Match? TryWaitFor(Regex pattern, int from, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (Log.Find(pattern, from) is { } m) return m;
            if (_process.HasExited || DateTime.UtcNow > deadline) return null;
            Thread.Sleep(30);
        }
    }

    /// <summary>
    /// Waits out a panel's opening motion: it grows from 90 % while it fades in, and a tap during it may
    /// land beside the control, which has not reached its place yet.
    /// </summary>
    public static void Settle() => Thread.Sleep(TimeSpan.FromSeconds(Kit.Motion.OpenSeconds) + TimeSpan.FromMilliseconds(150));

    /// <summary>
    /// Taps <paramref name="canvas"/> until the picture around <paramref name="watched"/> (a canvas
    /// rectangle: centre and size) changes clearly, for a tap whose effect the game writes nowhere. A
    /// tap is repeated only when nothing changed, so it is not taken twice.
    /// </summary>
    public void TapUntilPictureChanges(string what, Vector2 canvas, Vector2 watchedCentre, Vector2 watchedSize, int attempts = 3)
    {
        var area = WindowArea(watchedCentre, watchedSize);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            var before = X11Window.Read(_display, Window, area).Rgba;
            Tap(canvas);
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
        var topLeft = _viewport.CanvasToWindow(new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2));
        return ((int)topLeft.X, (int)topLeft.Y, (int)(size.X * _viewport.Scale), (int)(size.Y * _viewport.Scale));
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
            if (Log.Find(pattern, from) is { } m) return m;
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
