using System.Diagnostics;
using System.Globalization;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Boot;
using DelveDeck.Game.Core;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Player;

namespace DelveDeck.Autoplay;

/// <summary>How an unattended run is set up.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Level visits to play.</summary>
    public int Levels { get; init; } = 10;

    /// <summary>Where the save lives: a folder of the run's own (kept), or a fresh temporary one removed afterwards.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Game seconds per frame. The fight's timers and the cover's count run on game time, so a
    /// longer frame only runs the same game in fewer steps.</summary>
    public float FrameTime { get; init; } = 1f / 30f;

    /// <summary>Takes figures (objects, pool, memory) every this many levels.</summary>
    public int SampleEvery { get; init; } = 10;

    /// <summary>The report's lines: one per level, the figures and the summary.</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Keep the developer log in the data folder (it grows with the run).</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The kind of player the bot plays like.</summary>
    public AutoplayStyle Style { get; init; } = AutoplayStyle.Careful;
}

/// <summary>The figures of the run at one moment.</summary>
public readonly record struct AutoplaySample(int Levels, double GameSeconds, int Objects, int Pooled, int PoolKinds,
    int BusOwners, long ManagedBytes, long WorkingSetBytes)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"  after {Levels,4} levels  {GameSeconds,8:0} s  objects {Objects,5}  pooled {Pooled,4} of {PoolKinds,2} kinds  bus owners {BusOwners,3}  managed {ManagedBytes / 1048576.0,6:0.0} MB  working set {WorkingSetBytes / 1048576.0,6:0.0} MB");
}

/// <summary>What an unattended run did.</summary>
public sealed class AutoplayResult
{
    public int Levels, Cleared, Turns, Deaths, TownVisits, PotionsBought, PotionsDrunk, TasksClaimed, GearBought, GearWorn, GearSold, HeroLevel, Frames;
    public long Gold, FurthestLevel;
    public double GameSeconds, RealSeconds;

    /// <summary>The longest frame of the run, and the longest while the loading cover was down (ms of real time).</summary>
    public double LongestFrameMs, LongestLoadingFrameMs;

    public int SkillsBought, Forgings, CoinVideos, ArtifactsBought, Resets, InnNights;
    public AutoplayStyle Style;

    /// <summary>Every level visit, in order, and what each map came to.</summary>
    public readonly List<LevelRun> Runs = new();
    public readonly List<MapSummary> Maps = new();
    public readonly List<Upgrade> Upgrades = new();

    /// <summary>Gold the town's sinks took, by sink.</summary>
    public readonly SortedDictionary<string, long> SpentOn = new(StringComparer.Ordinal);

    /// <summary>Gold that came in, by source (dungeon, tasks, sales, wheel, other).</summary>
    public readonly SortedDictionary<string, long> EarnedFrom = new(StringComparer.Ordinal);

    public readonly List<AutoplaySample> Samples = new();
    public string? Failure;

    public bool Succeeded => Failure is null;

    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var sinks = string.Join(", ", SpentOn.Select(kv => string.Create(c, $"{kv.Key} {kv.Value}")));
        var sources = string.Join(", ", EarnedFrom.Select(kv => string.Create(c, $"{kv.Key} {kv.Value}")));
        return string.Create(c, $"autoplay: {Levels} levels ({Cleared} cleared, {Levels - Cleared} left early) played {Style.ToString().ToLowerInvariant()}, {Turns} turns, {Deaths} deaths, ")
            + string.Create(c, $"{TownVisits} town visits, {TasksClaimed} tasks claimed, {PotionsBought} potions bought and {PotionsDrunk} drunk, {GearBought} pieces bought, {GearWorn} put on and {GearSold} sold, ")
            + string.Create(c, $"{SkillsBought} cards bought, {Forgings} forgings, {CoinVideos} videos for coins, {ArtifactsBought} artifacts bought, {Resets} resets, {InnNights} nights at the inn; ")
            + (sources.Length > 0 ? "gold earned from " + sources + "; " : "")
            + (sinks.Length > 0 ? "gold spent on " + sinks + "; " : "")
            + string.Create(c, $"hero level {HeroLevel}, gold {Gold}, furthest level {FurthestLevel}; {GameSeconds:0} s of game time in {RealSeconds:0.0} s ")
            + string.Create(c, $"({Frames} frames, longest {LongestFrameMs:0.0} ms, longest while loading {LongestLoadingFrameMs:0.0} ms)")
            + (Failure is null ? "" : "; FAILED: " + Failure);
    }
}

/// <summary>
/// Plays the real game with <see cref="AutoplayBot"/> and no window: the engine's own frame loop on a
/// platform that draws nowhere, plays nothing and keeps nothing of what it is asked to do, so a run of
/// any length holds only what the game itself holds. Game time is stepped at a fixed frame time and
/// the wall clock moves with it. A failure inside a frame ends the run with that exception.
/// </summary>
public static class AutoplayGame
{
    private sealed class Platform : IPlatform
    {
        public required IClock WallClock { get; init; }
        public IInputSource Input { get; } = new NoInput();
        public IRenderer? Renderer => null;
        public IAudioBackend Audio { get; } = new SilentAudio();
        public IBrowser Browser { get; } = new NoBrowser();
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputState state) { }
    }

    private sealed class NoBrowser : IBrowser
    {
        public void Open(Uri uri) { }
    }

    /// <summary>Game time allowed per level before the run is called stuck (a level takes a few minutes).</summary>
    private const double GameSecondsPerLevel = 3600;

    public static AutoplayResult Run(AutoplayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var temp = options.DataDirectory is null
            ? Path.Combine(Path.GetTempPath(), "delvedeck-autoplay-" + Guid.NewGuid().ToString("N"))
            : null;
        var dataDir = options.DataDirectory ?? temp!;
        var output = options.Output ?? TextWriter.Null;
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var result = new AutoplayResult();
        var loop = EngineRuntime.Boot(
            new EngineOptions { AppName = GameBoot.AppName, DataDirectory = dataDir, Seed = options.Seed, LogToFile = options.LogToFile, StoreWritesInBackground = true },
            new Platform { WallClock = clock });
        var installed = !EngineLoop.InputHandlers.Contains(StandardSystems.FeedUi);
        if (installed) StandardSystems.Install();
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        EngineErrors.Rethrow = true;
        var watch = Stopwatch.StartNew();
        try
        {
            GameBoot.Start();
            // Each save's player and tasks, as the store holds them once every handler has put its
            // values in: the kill runs check that the files on disk only ever hold such pairs.
            EventMgr.Register(EventName.GameSave, result, _ => Log.Info(SaveLine()));
            // A save that does not reach the disk ends the run as failed: a run that cannot keep its
            // progress has not played the game.
            Prefs.Store.WriteFinished += failure =>
            {
                if (failure is not null) result.Failure ??= $"the game could not be saved ({failure.Problem}: {failure.Path}: {failure.Detail})";
            };
            using var bot = new AutoplayBot(options.Seed, run =>
            {
                output.WriteLine(run.Describe());
                result.Runs.Add(run);
            }, options.Style);
            var dt = options.FrameTime > 0 ? options.FrameTime : 1f / 30f;
            // Figures are taken as the hero enters a level, the same screen each time (what the bus and
            // the pool hold differs between a fight, the town and a dialog); the last as it enters the
            // level after the run's last.
            var nextSample = options.SampleEvery > 0 ? 0 : int.MaxValue;
            var lastTaken = options.SampleEvery <= 0;
            var entered = 0;
            double doneAt = -1;
            var limit = GameSecondsPerLevel * Math.Max(1, options.Levels);
            while (bot.Failure is null && (bot.LevelsPlayed < options.Levels || !lastTaken))
            {
                var loading = UI.UIObjs.TryGetValue(UIType.UITips, out var tips) && tips.GetComponent<UITips>() is { IsLoading: true };
                clock.AdvanceSeconds(dt);
                var start = Stopwatch.GetTimestamp();
                loop.RunFrame(dt);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                result.Frames++;
                // The first frames pay for loading code and tables once; the steady run is what is measured.
                if (result.Frames > 60)
                {
                    result.LongestFrameMs = Math.Max(result.LongestFrameMs, ms);
                    if (loading) result.LongestLoadingFrameMs = Math.Max(result.LongestLoadingFrameMs, ms);
                }
                bot.Tick();
                var done = bot.LevelsPlayed >= options.Levels;
                if (done && doneAt < 0) doneAt = Time.NowPrecise;
                if (bot.LevelsEntered != entered)
                {
                    entered = bot.LevelsEntered;
                    if (done && !lastTaken) lastTaken = Take(result, bot);
                    else if (!done && bot.LevelsPlayed >= nextSample)
                    {
                        Take(result, bot);
                        nextSample += options.SampleEvery;
                    }
                }
                // A hero that does not enter another level in time is measured where it stands.
                if (done && !lastTaken && Time.NowPrecise - doneAt > StuckSecondsForLastSample) lastTaken = Take(result, bot);
                if (AppServices.QuitRequested) result.Failure ??= "the game asked to quit";
                else if (Time.NowPrecise > limit) result.Failure = $"{options.Levels} levels took more than {limit:0} s of game time: {bot.DescribeScreen()}";
                if (result.Failure is not null) break;
            }
            result.Failure ??= bot.Failure;
            Collect(bot, result);
            GameBoot.Closing();
        }
        finally
        {
            result.RealSeconds = watch.Elapsed.TotalSeconds;
            EngineRuntime.Shutdown();
            if (installed) StandardSystems.Uninstall();
            Prefs.Use(PrefsStore.InMemory());
            if (temp is not null)
            {
                try { Directory.Delete(temp, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        foreach (var sample in result.Samples) output.WriteLine(sample.Describe());
        foreach (var upgrade in result.Upgrades) output.WriteLine(upgrade.Describe());
        SummariseMaps(result);
        if (result.Maps.Count > 0)
        {
            output.WriteLine(MapSummary.Header);
            foreach (var map in result.Maps) output.WriteLine(map.Describe());
        }
        output.WriteLine(result.Describe());
        return result;
    }

    private static GlobalComponent UI => GlobalComponent.Ins;

    /// <summary>Game seconds after the last level that the last figures wait for the hero to enter another.</summary>
    private const double StuckSecondsForLastSample = 600;

    private static bool Take(AutoplayResult result, AutoplayBot bot)
    {
        result.Samples.Add(Sample(bot.LevelsPlayed));
        return true;
    }

    private static void SummariseMaps(AutoplayResult result)
    {
        // Each visit's next upgrade: the dearest thing of the next town visit that bought anything.
        for (var i = 0; i < result.Runs.Count; i++)
        {
            var after = result.Upgrades.FirstOrDefault(u => u.AfterLevels >= i + 1);
            result.Runs[i].NextUpgrade = after is null ? 0
                : result.Upgrades.Where(u => u.TownVisit == after.TownVisit).Max(u => u.Price);
        }
        var byMap = new SortedDictionary<int, MapSummary>();
        foreach (var run in result.Runs)
        {
            if (!byMap.TryGetValue(run.Map, out var map)) byMap[run.Map] = map = new MapSummary { Map = run.Map };
            map.Add(run);
        }
        result.Maps.AddRange(byMap.Values);
    }

    /// <summary>How the log names one save: <see cref="SaveLinePrefix"/> and the fingerprint of its player and tasks.</summary>
    public const string SaveLinePrefix = "Game saved: ";

    private static string SaveLine() =>
        SaveLinePrefix + SaveFingerprint(Prefs.GetString(SaveKeys.PlayerInfo), Prefs.GetString(SaveKeys.GameTask));

    /// <summary>A short fingerprint of a save's player record and task list (the texts under their keys).</summary>
    public static string SaveFingerprint(string playerJson, string tasksJson)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(playerJson + "\u0000" + tasksJson);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes), 0, 8);
    }

    private static void Collect(AutoplayBot bot, AutoplayResult result)
    {
        result.Style = bot.Style;
        result.SkillsBought = bot.SkillsBought;
        result.Forgings = bot.Forgings;
        result.CoinVideos = bot.CoinVideos;
        result.ArtifactsBought = bot.ArtifactsBought;
        result.Resets = bot.Resets;
        result.InnNights = bot.InnNights;
        foreach (var (what, gold) in bot.SpentOn) result.SpentOn[what] = gold;
        foreach (var (source, gold) in bot.EarnedFrom) result.EarnedFrom[source] = gold;
        result.Upgrades.AddRange(bot.Upgrades);
        result.Levels = bot.LevelsPlayed;
        result.Cleared = bot.LevelsCleared;
        result.Turns = bot.Turns;
        result.Deaths = bot.Deaths;
        result.TownVisits = bot.TownVisits;
        result.PotionsBought = bot.PotionsBought;
        result.PotionsDrunk = bot.PotionsDrunk;
        result.TasksClaimed = bot.TasksClaimed;
        result.GearBought = bot.GearBought;
        result.GearWorn = bot.GearWorn;
        result.GearSold = bot.GearSold;
        result.GameSeconds = Time.NowPrecise;
        if (ClientMgr.Ins.HasPlayer)
        {
            var p = ClientMgr.Ins.playerInfo;
            result.HeroLevel = p.Level;
            result.Gold = p.Gold;
            result.FurthestLevel = p.MapId;
        }
    }

    /// <summary>The live objects, the pool, the bus and the memory, after a full collection.</summary>
    public static AutoplaySample Sample(int levels)
    {
        var pooled = 0;
        foreach (var queue in GameObjectPool.goTable.Values) pooled += queue.Count;
        var owners = GameContext.Current.Events.OwnerCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return new AutoplaySample(levels, Time.NowPrecise, ObjectWorld.Current.ObjectCount, pooled, GameObjectPool.goTable.Count,
            owners, GC.GetTotalMemory(forceFullCollection: true), process.WorkingSet64);
    }
}
