using System.Diagnostics;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// A display for the real window: the one the machine has ($DISPLAY), or else an Xvfb server started for
/// the test run and stopped after it. Without either, the window tests are skipped with the reason —
/// except on CI (CI=true), where a window test that cannot run is a failure, never a silent skip.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private Process? _xvfb;

    public DisplayServer()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = DisplayAvailability.FindXvfb()
            ?? throw new InvalidOperationException(DisplayAvailability.Missing);
        for (var n = 91; n < 140 && Display is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x2160x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _xvfb = p;
                Display = $":{n}";
            }
            else if (!p.HasExited)
            {
                p.Kill();
                p.Dispose();
            }
        }
        if (Display is null) throw new InvalidOperationException("Xvfb is installed but would not start on any display from :91 to :139.");
    }

    public string? Display { get; }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "Real window";
}

public static class DisplayAvailability
{
    public const string Missing =
        "There is no display ($DISPLAY is not set) and no Xvfb to start one: install the 'xvfb' package (.ci/run does).";

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool CanShowWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null;

    public static string? FindXvfb() => FindProgram("Xvfb");

    /// <summary>Why a test that drives the window cannot run here, or null when it can (always on CI).</summary>
    public static string? DrivingSkipReason =>
        OnCi ? null
        : !CanShowWindow ? "Window test skipped: " + Missing
        : FindProgram("xdotool") is null ? "Window test skipped: it drives the window with xdotool, which is not installed (.ci/run installs it)."
        : null;

    public static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>
/// A test of the real window: skipped, saying why, on a machine that can show no window — but run (and so
/// failed) on CI, where the desktop must be tested.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAvailability.CanShowWindow && !DisplayAvailability.OnCi)
            Skip = "Window test skipped: " + DisplayAvailability.Missing;
    }
}

/// <summary>
/// A test that drives the real window with xdotool (clicks, typing): skipped, saying why, where either
/// the window or xdotool is missing — but run (and so failed) on CI, which installs both.
/// </summary>
public sealed class DrivenWindowFactAttribute : FactAttribute
{
    public DrivenWindowFactAttribute() => Skip = DisplayAvailability.DrivingSkipReason;
}

/// <summary>A table of cases driving the real window; skipped like <see cref="DrivenWindowFactAttribute"/>.</summary>
public sealed class DrivenWindowTheoryAttribute : TheoryAttribute
{
    public DrivenWindowTheoryAttribute() => Skip = DisplayAvailability.DrivingSkipReason;
}
