using System.Diagnostics;

namespace DelveDeck.Desktop.Tests;

/// <summary>What a run of the real executable did.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>
/// Runs the built game executable (copied beside the tests) as a child process on a display, with its own
/// data folder and a home folder of its own, so nothing of the developer's is read or written.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static GameRun Run(string? display, string home, params string[] args) => Start(display, home, args).Finish();

    /// <summary>Starts the game without waiting for it (to drive its window meanwhile).</summary>
    public static Running Start(string? display, string home, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("XDG_DATA_HOME");
        var p = Process.Start(psi)!;
        return new Running(p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync(), string.Join(' ', args));
    }

    public sealed class Running(Process process, Task<string> stdout, Task<string> stderr, string args)
    {
        /// <summary>Ends the game at once (no closing save) and waits for it to be gone.</summary>
        public void Kill()
        {
            using (process)
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }

        public GameRun Finish()
        {
            using (process)
            {
                if (!process.WaitForExit(Limit))
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"DelveDeck {args} did not finish within {Limit.TotalSeconds} s.");
                }
                process.WaitForExit();
                return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
            }
        }
    }

    /// <summary>The dotnet host running these tests (it runs the game's assembly as well).</summary>
    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(root) && File.Exists(root) ? root : "dotnet";
    }
}
