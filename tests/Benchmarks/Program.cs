using System.Diagnostics;
using System.Globalization;

namespace DelveDeck.Benchmarks;

/// <summary>
/// Engine frame benchmark: steps headless frames of a scene shaped like a busy dungeon level and prints
/// the time per frame (mean, p50, p99, max) and the bytes allocated per steady frame.
/// <code>dotnet run -c Release --project tests/Benchmarks -- [--frames N] [--warmup N]</code>; <c>-- --save</c> times one save of a big backpack instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = IntArg(args, "--frames", 5000);
        var warmup = IntArg(args, "--warmup", 600);
        if (frames <= 0 || warmup < 0)
        {
            Console.Error.WriteLine("usage: Benchmarks [--frames N>0] [--warmup N>=0]");
            return 2;
        }

        if (args.Contains("--save"))
        {
            Console.WriteLine(SaveBenchmark.Run(background: false).Describe());
            Console.WriteLine();
            Console.WriteLine(SaveBenchmark.Run(background: true).Describe());
            return 0;
        }
        Console.WriteLine(BusyLevelBenchmark.Run(frames, warmup).Describe());
        Console.WriteLine();
        Console.WriteLine(BusyLevelBenchmark.Run(frames, warmup, withUiAndDrawing: false).Describe());
        Console.WriteLine();
        Console.WriteLine(LoopListBenchmark.Run().Describe());
        return 0;
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        return i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : -1;
    }
}

/// <summary>What one run measured.</summary>
public sealed record BenchResult(string Scene, int Objects, int Frames, double MeanMs, double P50Ms, double P99Ms, double MaxMs,
    double BytesPerFrame, int Gen0Collections, int DrawCommands)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"""
        scene            {Scene}
        objects          {Objects}
        draw commands    {DrawCommands} per frame
        frames measured  {Frames}
        time per frame   mean {MeanMs:0.000} ms   p50 {P50Ms:0.000} ms   p99 {P99Ms:0.000} ms   max {MaxMs:0.000} ms
        allocated        {BytesPerFrame:0.##} B per frame   ({Gen0Collections} gen-0 collections while measuring)
        """);

    internal static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    internal static BenchResult From(string scene, int objects, double[] ms, long bytes, int gen0, int drawCommands)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return new BenchResult(scene, objects, ms.Length, ms.Average(), Percentile(sorted, 0.50), Percentile(sorted, 0.99),
            sorted[^1], bytes / (double)ms.Length, gen0, drawCommands);
    }

    internal static readonly double TicksToMs = 1000.0 / Stopwatch.Frequency;
}
