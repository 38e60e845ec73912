using System.Diagnostics;
using System.Globalization;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Game;
using DelveDeck.Game.Boot;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Benchmarks;

/// <summary>
/// What one "GameSave" costs the frame that sends it, for a hero with a 10,000-piece backpack: the
/// handlers putting the records in, and the store's end-of-frame work (turning the store into bytes,
/// and writing and flushing the file unless a worker does that). Also the time until the file is on the
/// disk, and the file's size.
/// </summary>
public static class SaveBenchmark
{
    public const int Pieces = 10_000;

    public sealed record Result(string Writes, int Pieces, int Saves, long FileBytes, double HandlersMs, double MeanMs, double P50Ms, double MaxMs, double MeanToDiskMs)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"""
            scene            one save of a hero with {Pieces} pieces in the backpack ({FileBytes / 1024.0:0} KiB on disk), file written {Writes}
            saves measured   {Saves}
            main thread      mean {MeanMs:0.00} ms   p50 {P50Ms:0.00} ms   max {MaxMs:0.00} ms   (the save's frame: handlers and the store's end-of-frame work)
              of which       the handlers' records {HandlersMs:0.00} ms
            until on disk    mean {MeanToDiskMs:0.00} ms
            """);
    }

    public static Result Run(bool background, int saves = 40, int warmup = 5)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, AssetsRoot = FindAssets() });
        Prefs.Store.WritesInBackground = background;
        GameBoot.Start();
        host.Step();
        ClientMgr.Ins.LoadPlayerInfo();
        var gear = ZhuangBeiMgr.Instance;
        var backpack = ClientMgr.Ins.playerInfo.Weaponss;
        for (var i = 0; i < Pieces; i++) backpack.Add(gear.Get(1 + i % 45)!);

        var mainMs = new List<double>();
        var handlerMs = new List<double>();
        var diskMs = new List<double>();
        for (var round = 0; round < warmup + saves; round++)
        {
            ClientMgr.Ins.playerInfo.Gold++; // every save has something new to write
            var start = Stopwatch.GetTimestamp();
            EventMgr.Invoke(EventName.GameSave);
            var handlers = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Prefs.Store.FlushIfDirty();
            var onMainThread = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Prefs.Store.WaitForWrites();
            var toDisk = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (round < warmup) continue;
            mainMs.Add(onMainThread);
            handlerMs.Add(handlers);
            diskMs.Add(toDisk);
        }
        var sorted = mainMs.OrderBy(x => x).ToArray();
        var bytes = new FileInfo(Path.Combine(host.DataDirectory, PrefsStore.FileName)).Length;
        return new Result(background ? "on a worker" : "on the main thread", Pieces, saves, bytes, handlerMs.Average(), mainMs.Average(),
            BenchResult.Percentile(sorted, 0.5), sorted[^1], diskMs.Average());
    }

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Config"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/Config not found above the benchmark");
    }
}
