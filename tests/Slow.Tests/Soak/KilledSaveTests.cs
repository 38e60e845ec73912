using System.Diagnostics;
using System.Security.Cryptography;
using DelveDeck.Autoplay;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;
using DelveDeck.Game.Tables;
using Xunit.Abstractions;

namespace DelveDeck.Slow.Tests.Soak;

/// <summary>
/// Save durability under abuse: the real executable plays (--autoplay) on one data folder and is killed
/// outright at a random moment, again and again; after every kill the game is started on that folder and
/// must find a store it can read, with no problem to report, holding the progress of the last save or a
/// later one: never a broken file, never progress lost that a finished save had kept. Every other kill
/// falls at a random moment of play; the others fall a few milliseconds after a save has begun to write
/// its file, where a save is weakest. The hero is first played on for a while, so that it saves often
/// (each night at the inn). After every kill the store file and its backup each hold one whole save: the
/// player and the tasks that one save put together, as the run logged them. CI runs <see cref="CiRuns"/> kills; DELVEDECK_KILL_RUNS sets another number
/// (200 for the full run).
/// </summary>
public sealed class KilledSaveTests(ITestOutputHelper output)
{
    public const int CiRuns = 20;

    [Fact]
    public void A_game_killed_at_random_moments_always_starts_again_on_a_readable_store()
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable("DELVEDECK_KILL_RUNS"), out var n) && n > 0 ? n : CiRuns;
        var exe = Path.Combine(AppContext.BaseDirectory, "DelveDeck.dll");
        Assert.True(File.Exists(exe), $"the game's executable is not beside the tests ({exe})");
        var root = Directory.CreateTempSubdirectory("delvedeck-kill-").FullName;
        var data = Path.Combine(root, "data");
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        var random = new Random(2024);
        var versions = new HashSet<string>();
        int killedBeforeASave = 0, killedAfterSaves = 0, killedWhileSaving = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            var grown = AutoplayGame.Run(new AutoplayOptions { Levels = 12, DataDirectory = data, Seed = 3, FrameTime = 0.25f, SampleEvery = 0 });
            Assert.True(grown.Succeeded, grown.Failure);
            var saves = new HashSet<string> { AutoplayGame.SaveFingerprint("", "") };
            AddSavesLogged(data, saves);
            CheckWholeGenerations(data, saves, 0);
            var furthest = StartAndCheck(data, 0);
            for (var run = 1; run <= runs; run++)
            {
                var storeFile = Path.Combine(data, PrefsStore.FileName);
                var before = File.Exists(storeFile) ? Hash(storeFile) : null;
                var atSave = run % 2 == 0;
                var exitedByItself = KillAfter(exe, data, home, run, atSave, random, out var hitASave);
                Assert.False(exitedByItself, $"run {run}: the game ended by itself before it was killed");
                if (hitASave) killedWhileSaving++;

                var after = File.Exists(storeFile) ? Hash(storeFile) : null;
                if (after is null || after == before) killedBeforeASave++;
                else killedAfterSaves++;
                if (after is not null) versions.Add(after);

                AddSavesLogged(data, saves);
                CheckWholeGenerations(data, saves, run);
                var mapId = StartAndCheck(data, run);
                Assert.True(mapId >= furthest, $"run {run}: the store went back from level {furthest} to {mapId}");
                furthest = mapId;
            }
            var figures = $"{runs} kills in {watch.Elapsed.TotalSeconds:0} s: {killedWhileSaving} a moment after a save began to write, " +
                          $"{killedAfterSaves} after the store had been rewritten in that run, {killedBeforeASave} before any rewrite; " +
                          $"{versions.Count} different stores seen; every start found a readable store; furthest level {furthest}";
            output.WriteLine(figures);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "kill.txt"), figures + Environment.NewLine);
            // Saves come at set moments (a night at the inn, ...), rarer as the hero's levels grow longer;
            // enough of the kills must still have landed in the middle of one.
            Assert.True(killedWhileSaving >= Math.Max(2, runs / 10), figures);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The saves the run on <paramref name="data"/> logged (its log is replaced by the next start).</summary>
    private static void AddSavesLogged(string data, HashSet<string> saves)
    {
        using var reader = new StreamReader(new FileStream(Path.Combine(data, Log.FileNameFor(GameBoot.AppName)), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        while (reader.ReadLine() is { } line)
        {
            var at = line.IndexOf(AutoplayGame.SaveLinePrefix, StringComparison.Ordinal);
            if (at >= 0) saves.Add(line[(at + AutoplayGame.SaveLinePrefix.Length)..].Trim());
        }
    }

    /// <summary>
    /// The store file and its backup each read whole, and each holds the player and the tasks of one and
    /// the same save (never the player of one save beside the tasks of another). Read from copies, so a
    /// reader that moves a bad file aside cannot change what the next start finds.
    /// </summary>
    private static void CheckWholeGenerations(string data, HashSet<string> saves, int run)
    {
        var main = Path.Combine(data, PrefsStore.FileName);
        foreach (var file in new[] { main, AtomicFile.BackupPathFor(main) })
        {
            if (!File.Exists(file)) continue;
            var copyDir = Directory.CreateTempSubdirectory("delvedeck-kill-copy-").FullName;
            try
            {
                var copy = Path.Combine(copyDir, PrefsStore.FileName);
                File.Copy(file, copy);
                var store = PrefsStore.Open(copy);
                var name = Path.GetFileName(file);
                Assert.True(store.Problems.Count == 0, $"run {run}: {name}: {string.Join("; ", store.Problems)}");
                var player = store.GetString(SaveKeys.PlayerInfo);
                var tasks = store.GetString(SaveKeys.GameTask);
                if (player.Length > 0) Assert.NotNull(JsonHelper.FromJson<PlayerInfo>(player));
                if (tasks.Length > 0) Assert.NotNull(JsonHelper.FromJson<List<SerializableTask>>(tasks));
                Assert.True(saves.Contains(AutoplayGame.SaveFingerprint(player, tasks)),
                    $"run {run}: {name} holds a player and tasks that no single save put together");
            }
            finally
            {
                Directory.Delete(copyDir, recursive: true);
            }
        }
    }

    private static string Hash(string file)
    {
        try { return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))); }
        catch (IOException) { return "unreadable"; }
    }

    /// <summary>
    /// Runs the bot in a child process and kills it: at a random moment of play, or (<paramref name="atSave"/>)
    /// a few milliseconds after the store's temporary file appears, when a save has begun. True if it ended first.
    /// </summary>
    private static bool KillAfter(string exe, string data, string home, int seed, bool atSave, Random random, out bool hitASave)
    {
        hitASave = false;
        Directory.CreateDirectory(data);
        using var saving = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(data, AtomicFile.TempPathFor(PrefsStore.FileName));
        watcher.Created += (_, _) => saving.Set();
        watcher.Changed += (_, _) => saving.Set();
        watcher.EnableRaisingEvents = atSave;

        var psi = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--autoplay", "100000", "--data-dir", data, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (atSave)
        {
            if (saving.Wait(TimeSpan.FromSeconds(20)))
            {
                hitASave = true;
                Thread.SpinWait(random.Next(0, 200_000)); // from nothing to a few milliseconds into the save
            }
        }
        else if (process.WaitForExit(TimeSpan.FromMilliseconds(random.Next(300, 5000)))) return true;
        if (process.HasExited) return true;
        process.Kill(entireProcessTree: true); // SIGKILL: no closing save, no flush
        process.WaitForExit();
        return false;
    }

    /// <summary>
    /// Starts the game on the folder as a player would and reads what it found: the store opens with no
    /// problem, the title screen has nothing to report about the saved game, and the saved hero reads
    /// whole. Returns the furthest level the saved hero has reached (0 before the first save).
    /// </summary>
    private static int StartAndCheck(string data, int run)
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDirectory = data, AssetsRoot = ConfigSource.FindAssetsFolder() });
        try
        {
            GameTemplate.RegisterAll();
            GameBoot.Start();
            host.Step();
            Assert.True(Prefs.Store.Problems.Count == 0, $"run {run}: {string.Join("; ", Prefs.Store.Problems)}");
            Assert.False(SaveProblems.Any, $"run {run}: {string.Join("; ", SaveProblems.All.Select(p => $"{p.Key}: {p.Kind}"))}");
            foreach (var key in SaveKeys.PlayerProgress)
                Assert.False(Prefs.HasKey(key + SavedState.AsideSuffix), $"run {run}: \"{key}\" was set aside as unreadable");
            if (!Prefs.HasKey(SaveKeys.PlayerInfo)) return 0;
            var hero = JsonHelper.FromJson<PlayerInfo>(Prefs.GetString(SaveKeys.PlayerInfo));
            Assert.NotNull(hero);
            return hero!.MapId;
        }
        finally
        {
            host.Dispose();
        }
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        var root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(root) && File.Exists(root) ? root : "dotnet";
    }
}
