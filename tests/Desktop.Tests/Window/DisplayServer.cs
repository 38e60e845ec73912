using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// A display for the real window: the one the machine has ($DISPLAY), or else an Xvfb server started for
/// the test run and stopped after it. Without either, the window tests are skipped with the reason —
/// except on CI (CI=true), where a window test that cannot run is a failure, never a silent skip.
/// </summary>
public sealed partial class DisplayServer : IDisposable
{
    private const int FirstDisplay = 91, LastDisplay = 159;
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
        for (var n = FirstDisplay; n <= LastDisplay && Display is null; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: the server stays up between the test runs of the game instead of resetting when each leaves.
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x2160x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Ready means a client can connect: a socket file alone may be left over from an earlier server.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !CanConnect($":{n}")) Thread.Sleep(50);
            if (!p.HasExited && CanConnect($":{n}"))
            {
                _xvfb = p;
                Display = $":{n}";
            }
            else
            {
                Stop(p);
            }
        }
        if (Display is null)
            throw new InvalidOperationException($"Xvfb is installed but would not start on any display from :{FirstDisplay} to :{LastDisplay}.");
    }

    public string? Display { get; }

    /// <summary>A display number held by a running server (a lock file whose process is alive).</summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && IsAlive(pid);
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool IsAlive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    private static bool CanConnect(string display)
    {
        var d = XOpenDisplay(display);
        if (d == 0) return false;
        XCloseDisplay(d);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>Asks the server to end (it then removes its lock and socket), and forces it only if it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                SendSignal(p.Id, 15);
                if (!p.WaitForExit(5000)) p.Kill();
            }
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        Stop(_xvfb);
        _xvfb = null;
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
