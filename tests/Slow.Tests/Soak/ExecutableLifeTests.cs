using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DelveDeck.Slow.Tests.Soak;

/// <summary>
/// The executable's life as a player (or a script) meets it: what it says and which exit code it ends
/// with when its progress cannot be saved, or when another copy already runs on its data folder.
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
    internal static Run RunGame(string home, params string[] args) => Finish(StartGame(home, args));

    internal static Process StartGame(string home, params string[] args)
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
        return Process.Start(psi)!;
    }

    private static Run Finish(Process started)
    {
        using var process = started;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the game did not end");
        return new Run(process.ExitCode, stdout, stderr.GetAwaiter().GetResult());
    }

    [Fact]
    public void Autoplay_that_cannot_save_ends_with_a_failure_and_says_why()
    {
        Directory.CreateDirectory(Path.Combine(Data, Engine.Storage.PrefsStore.FileName)); // a folder where the save belongs

        var run = RunGame(_dir, "--autoplay", "2", "--data-dir", Data, "--seed", "5");

        Assert.True(run.ExitCode != 0, run.Stdout + run.Stderr);
        Assert.Contains("could not be saved (FolderInTheWay", run.Stdout);
        Assert.True(Directory.Exists(Path.Combine(Data, Engine.Storage.PrefsStore.FileName)));
        Assert.False(File.Exists(Path.Combine(Data, Engine.Storage.PrefsStore.FileName + ".tmp")));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigStop = 19, SigCont = 18;

    /// <summary>Every file of the folder with its size and time, to see that nothing was touched.</summary>
    private static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir).Order()
        .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}"));

    [Fact]
    public void A_second_run_on_a_folder_in_use_says_so_exits_with_3_and_touches_nothing()
    {
        using var first = StartGame(_dir, "--autoplay", "100000", "--data-dir", Data, "--seed", "7");
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !File.Exists(Path.Combine(Data, Engine.Storage.PrefsStore.FileName))) Thread.Sleep(50);
            Assert.True(File.Exists(Path.Combine(Data, Engine.Storage.PrefsStore.FileName)), "the first run did not start playing");
            // The first run is held still, so that whatever changes in the folder now is the second run's doing.
            Assert.Equal(0, kill(first.Id, SigStop));
            Thread.Sleep(100);
            var before = Snapshot(Data);

            var second = RunGame(_dir, "--autoplay", "1", "--data-dir", Data, "--seed", "8");

            Assert.True(second.ExitCode == 3, second.ToString());
            Assert.Contains("DelveDeck is already running on this data folder: " + Data, second.Stderr);
            Assert.Contains("DelveDeck 已经在这个存档文件夹上运行了", second.Stderr);
            Assert.Equal(before, Snapshot(Data));
            Assert.DoesNotContain("autoplay:", second.Stdout);
        }
        finally
        {
            kill(first.Id, SigCont);
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
