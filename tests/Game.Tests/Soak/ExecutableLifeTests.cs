using System.Diagnostics;

namespace DelveDeck.Game.Tests.Soak;

/// <summary>
/// The executable's life as a player (or a script) meets it: what it says and which exit code it ends
/// with when its progress cannot be saved.
/// </summary>
public sealed class ExecutableLifeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("delvedeck-exe-life-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Data => Path.Combine(_dir, "data");

    internal sealed record Run(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game's executable with <paramref name="args"/> and no display; waits for it to end.</summary>
    internal static Run RunGame(string home, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        return new Run(process.ExitCode, stdout, stderr.GetAwaiter().GetResult());
    }

    [Fact]
    public void Autoplay_that_cannot_save_ends_with_a_failure_and_says_why()
    {
        Directory.CreateDirectory(Path.Combine(Data, Engine.PrefsStore.FileName)); // a folder where the save belongs

        var run = RunGame(_dir, "--autoplay", "2", "--data-dir", Data, "--seed", "5");

        Assert.True(run.ExitCode != 0, run.Stdout + run.Stderr);
        Assert.Contains("could not be saved (FolderInTheWay", run.Stdout);
        Assert.True(Directory.Exists(Path.Combine(Data, Engine.PrefsStore.FileName)));
        Assert.False(File.Exists(Path.Combine(Data, Engine.PrefsStore.FileName + ".tmp")));
    }
}
