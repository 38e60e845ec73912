using System.Diagnostics;
using System.Globalization;
using System.Text;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop;
using DelveDeck.Autoplay;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Timing;
using DelveDeck.Game;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Town;

namespace DelveDeck;

/// <summary>
/// --bench play: the autoplay bot plays the real game in the window (title, town and its panels, levels,
/// fights, back to town) for <see cref="Levels"/> level visits with a fixed seed, vsync off and a fixed
/// game step, and the figures a player would feel are printed: frame times (p50, p99, p99.9, max), the
/// frames over 16.7 and 33 ms, the slowest frames with what happened in them, the time to the first
/// presented frame and the window's resident memory. It plays in a fresh temporary folder unless
/// --data-dir is given, so the player's own save is never touched.
/// </summary>
public static class PlayBenchmark
{
    public const int Levels = 5;
    public const int DefaultSeed = 1;
    private const int SlowestShown = 5;
    private const double MemorySampleAt = 60; // game seconds: "after a minute of play"
    private const double LevelPatienceSeconds = 3600;

    /// <summary>
    /// A folder to photograph the run in: the title, the town, a level and a fight, each a second after it
    /// first shows, so the pictures of two builds can be compared (same seed, same steps, same frames).
    /// </summary>
    public const string ShotsVariable = "DELVEDECK_BENCH_SHOTS";

    /// <summary>What one frame cost and what happened in it.</summary>
    private struct FrameNote
    {
        public int Index;
        public double GameSeconds;
        public double Total, Cpu, Draw, ThreadCpu;
        public int Glyphs, Pictures, Pages;
        public double GlyphMs, PictureMs;
        public int Gc0, Gc1, Gc2;
        public int JitMethods;
        public double JitMs;
        public string? SceneLoaded;
        public string? PanelsOpened;
        public bool Loading;
    }

    public static int Run(DesktopHost host, EngineLoop loop, int seed, double processStartToBootMs)
    {
        // Lines the game writes to the console itself go to standard error, so standard output holds the report alone.
        var output = Console.Out;
        Console.SetOut(Console.Error);
        try
        {
            return Play(host, loop, seed, processStartToBootMs, output);
        }
        finally
        {
            Console.SetOut(output);
        }
    }

    private static int Play(DesktopHost host, EngineLoop loop, int seed, double processStartToBootMs, TextWriter o)
    {
        var work = host.Pages.Work;
        var frames = new List<double>(1 << 16);
        var slowest = new List<FrameNote>(SlowestShown + 1);
        var busiest = new List<FrameNote>(SlowestShown + 1);
        int over16Own = 0;
        var shownPanels = new HashSet<string>(StringComparer.Ordinal);
        var panelScratch = new HashSet<string>(StringComparer.Ordinal);
        var opened = new StringBuilder();
        double firstFrameMs = -1;
        long rssAtMinute = 0, rssAtStart = 0, managedAtMinute = 0;
        var firstLevelFrame = -1;
        int over16 = 0, over33 = 0, over16AfterLevel = 0, over33AfterLevel = 0;
        double maxAfterLevel = 0;
        var scene = "";
        UITips? tips = null;
        var wall = Stopwatch.StartNew();

        using var bot = new AutoplayBot(seed, run => o.WriteLine(run.Describe()));
        var shots = Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder ? new Shots(folder) : null;
        var limit = LevelPatienceSeconds * Levels;
        for (var i = 0; bot.LevelsPlayed < Levels && bot.Failure is null; i++)
        {
            work.Clear();
            shots?.BeforeFrame(host, i);
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var t = host.RunFrame(loop, i == 0 ? 0f : GameRunner.FixedFrameTime);
            if (i == 0)
            {
                firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                rssAtStart = ResidentBytes();
            }
            if (host.CloseRequested || AppServices.QuitRequested) break;

            var note = new FrameNote
            {
                Index = i, GameSeconds = Time.NowPrecise, Total = t.Total, Cpu = t.Cpu,
                Draw = host.Renderer.LastDrawMilliseconds, ThreadCpu = t.ThreadCpu,
                Glyphs = work.Glyphs, GlyphMs = work.GlyphMs, Pictures = work.PicturesUploaded, PictureMs = work.PictureMs,
                Pages = work.PagesOpened,
                Gc0 = GC.CollectionCount(0) - gc0, Gc1 = GC.CollectionCount(1) - gc1, Gc2 = GC.CollectionCount(2) - gc2,
                JitMethods = (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods),
                JitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds,
            };
            if (SceneManager.ActiveScene != scene)
            {
                scene = SceneManager.ActiveScene;
                note.SceneLoaded = scene;
            }
            note.PanelsOpened = PanelsOpened(ref shownPanels, ref panelScratch, opened);
            if (tips is null or { IsDestroyed: true } && GlobalComponent.Ins is { IsDestroyed: false } ui &&
                ui.UIObjs.TryGetValue(UIType.UITips, out var tipsPanel))
                tips = tipsPanel.GetComponent<UITips>();
            note.Loading = tips is { IsLoading: true };

            if (i > 0)
            {
                frames.Add(t.Total);
                if (t.Total > 1000.0 / 60) over16++;
                if (t.Total > 1000.0 / 30) over33++;
                if (t.Total > 1000.0 / 60 && OwnWork(note) > OwnWorkShare * 1000.0 / 60) over16Own++;
                Keep(slowest, note, f => f.Total);
                Keep(busiest, note, OwnWork);
            }
            if (firstLevelFrame < 0 && scene == GameScenes.Game && !note.Loading) firstLevelFrame = i;
            else if (firstLevelFrame >= 0)
            {
                if (t.Total > 1000.0 / 60) over16AfterLevel++;
                if (t.Total > 1000.0 / 30) over33AfterLevel++;
                maxAfterLevel = Math.Max(maxAfterLevel, t.Total);
            }
                if (rssAtMinute == 0 && Time.NowPrecise >= MemorySampleAt)
            {
                rssAtMinute = ResidentBytes();
                managedAtMinute = GC.GetGCMemoryInfo().TotalCommittedBytes;
            }

            bot.Tick();
            if (Time.NowPrecise > limit)
            {
                Console.Error.WriteLine($"DelveDeck: the play benchmark took more than {limit:0} s of game time: {bot.DescribeScreen()}");
                return GameRunner.ExitFailure;
            }
        }
        if (bot.Failure is { } failure)
        {
            Console.Error.WriteLine($"DelveDeck: the bot could not go on: {failure}");
            return GameRunner.ExitFailure;
        }
        var seconds = wall.Elapsed.TotalSeconds;
        var rssEnd = ResidentBytes();
        using var self = Process.GetCurrentProcess();

        var c = CultureInfo.InvariantCulture;
        frames.Sort();
        o.WriteLine(string.Create(c, $"DelveDeck play benchmark: window {host.Window.Width}x{host.Window.Height}, vsync off, seed {seed}, ") +
                    string.Create(c, $"{bot.LevelsPlayed} levels, {1 / GameRunner.FixedFrameTime:0} frames per game second"));
        o.WriteLine(string.Create(c, $"time to first frame: {firstFrameMs:0} ms (process start to the first presented frame; boot began at {processStartToBootMs:0} ms)"));
        o.WriteLine(string.Create(c, $"{frames.Count + 1} frames in {seconds:0.0} s for {Time.NowPrecise:0} s of game time"));
        o.WriteLine(string.Create(c, $"frame ms: mean {Mean(frames):0.00}  p50 {P(frames, 0.5):0.00}  p99 {P(frames, 0.99):0.00}  ") +
                    string.Create(c, $"p99.9 {P(frames, 0.999):0.00}  max {P(frames, 1):0.00}"));
        o.WriteLine(string.Create(c, $"frames over 16.7 ms: {over16}, over 33 ms: {over33} (all frames after the first)"));
        o.WriteLine(string.Create(c, $"after the first level loaded (frame {firstLevelFrame}): over 16.7 ms {over16AfterLevel}, over 33 ms {over33AfterLevel}, max {maxAfterLevel:0.0} ms"));
        o.WriteLine(string.Create(c, $"window RSS: {Mb(rssAtStart)} at the first frame, {Mb(rssAtMinute)} after {MemorySampleAt:0} s of play, {Mb(rssEnd)} at the end, peak {Mb(self.PeakWorkingSet64)}; managed heap committed {Mb(managedAtMinute)} after {MemorySampleAt:0} s"));
        o.WriteLine(string.Create(c, $"renderer since start: {host.Pages.Count} atlas pages ({host.Pages.PagesUsed:0.00} pages' area used), {host.Atlas.GlyphCount} glyphs, ") +
                    string.Create(c, $"{work.PicturesUploadedTotal} pictures uploaded"));
        o.WriteLine(string.Create(c, $"frames over 16.7 ms with the game's own work (engine + drawing handed to the driver, game thread CPU) over {OwnWorkShare * 1000 / 60:0.0} ms: {over16Own}"));
        o.WriteLine("slowest frames (total = engine + draw + present):");
        foreach (var f in slowest) o.WriteLine("  " + Describe(f));
        o.WriteLine("frames with the most of the game's own work:");
        foreach (var f in busiest) o.WriteLine("  " + Describe(f));
        return GameRunner.ExitOk;
    }

    /// <summary>Photographs each kind of screen once, a second (60 frames) after it first shows.</summary>
    private sealed class Shots(string folder)
    {
        private readonly Dictionary<string, int> _due = new(StringComparer.Ordinal);

        public void BeforeFrame(DesktopHost host, int frame)
        {
            var screen = frame == 0 ? "title" : Screen();
            if (screen is not null && !_due.ContainsKey(screen)) _due[screen] = frame == 0 ? 0 : frame + 60;
            foreach (var (name, due) in _due)
            {
                if (due != frame) continue;
                Directory.CreateDirectory(folder);
                host.Renderer.CaptureNextFrame(Path.Combine(folder, name + ".png"));
            }
        }

        private static string? Screen()
        {
            if (GlobalComponent.Ins is not { IsDestroyed: false } ui) return null;
            if (ui.UIObjs.TryGetValue(UIType.UITips, out var tips) && tips.GetComponent<UITips>() is { IsLoading: true }) return null;
            if (SceneManager.ActiveScene == GameScenes.Main && ui.UIObjs.ContainsKey(UIType.UIMain)) return "town";
            if (SceneManager.ActiveScene != GameScenes.Game) return null;
            var level = GameObject.Find("/" + GameScene.RootName)?.GetComponent<GameMgr>();
            return level is null ? null : level.IsBoss ? "fight" : "level";
        }
    }

    // The panels shown now that were not shown in the last frame, named; null when none opened.
    private static string? PanelsOpened(ref HashSet<string> shown, ref HashSet<string> scratch, StringBuilder opened)
    {
        if (GlobalComponent.Ins is not { IsDestroyed: false } ui) return null;
        opened.Clear();
        scratch.Clear();
        foreach (var (name, panel) in ui.UIObjs)
        {
            if (!panel.ActiveInHierarchy) continue;
            scratch.Add(name);
            if (!shown.Contains(name)) opened.Append(opened.Length > 0 ? ", " : "").Append(name);
        }
        (shown, scratch) = (scratch, shown);
        return opened.Length > 0 ? opened.ToString() : null;
    }

    /// <summary>
    /// A frame over 16.7 ms counts as the game's own when at least this share of the budget went to the
    /// game's own work; the rest of such a frame is the driver drawing it and, on a shared machine, the
    /// other programs' turn on the processor.
    /// </summary>
    private const double OwnWorkShare = 0.5;

    // The game's own part of a frame: the engine and the drawing handed to the driver, in the game
    // thread's CPU time where the system has that clock (so waiting for the processor does not count).
    private static double OwnWork(FrameNote f) => double.IsNaN(f.ThreadCpu) ? f.Cpu : f.ThreadCpu;

    private static void Keep(List<FrameNote> top, in FrameNote note, Func<FrameNote, double> by)
    {
        var value = by(note);
        if (top.Count == SlowestShown && value <= by(top[^1])) return;
        var at = top.Count;
        while (at > 0 && by(top[at - 1]) < value) at--;
        top.Insert(at, note);
        if (top.Count > SlowestShown) top.RemoveAt(SlowestShown);
    }

    private static string Describe(in FrameNote f)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"frame {f.Index,6} at {f.GameSeconds,6:0.0} s: {f.Total,6:0.0} ms = {f.Cpu - f.Draw:0.0} + {f.Draw:0.0} + {f.Total - f.Cpu:0.0}");
        if (!double.IsNaN(f.ThreadCpu)) sb.Append(c, $" (thread cpu {f.ThreadCpu:0.0})");
        var parts = new List<string>();
        if (f.SceneLoaded is { } s) parts.Add($"scene {(s.Length == 0 ? "(none)" : s)} loaded");
        if (f.PanelsOpened is { } p) parts.Add("panel opened: " + p);
        if (f.Loading) parts.Add("loading cover");
        if (f.Pictures > 0) parts.Add(string.Create(c, $"{f.Pictures} picture loads {f.PictureMs:0.0} ms"));
        if (f.Glyphs > 0) parts.Add(string.Create(c, $"{f.Glyphs} new glyphs {f.GlyphMs:0.0} ms"));
        if (f.Pages > 0) parts.Add(string.Create(c, $"{f.Pages} atlas pages opened"));
        if (f.JitMethods > 0) parts.Add(string.Create(c, $"{f.JitMethods} methods compiled {f.JitMs:0.0} ms"));
        if (f.Gc0 + f.Gc1 + f.Gc2 > 0) parts.Add(f.Gc2 > 0 ? "gc gen2" : f.Gc1 > 0 ? "gc gen1" : "gc gen0");
        sb.Append(" — ").Append(parts.Count > 0 ? string.Join("; ", parts) : "nothing of note");
        return sb.ToString();
    }

    private static long ResidentBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static string Mb(long bytes) => bytes <= 0 ? "n/a" : string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0} MB");

    private static double Mean(List<double> sorted)
    {
        if (sorted.Count == 0) return 0;
        double sum = 0;
        foreach (var v in sorted) sum += v;
        return sum / sorted.Count;
    }

    private static double P(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return 0;
        var index = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }
}
