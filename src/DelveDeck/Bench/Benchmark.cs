using System.Diagnostics;
using System.Globalization;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine;

namespace DelveDeck;

/// <summary>
/// --bench: runs each benchmark scene for a fixed number of frames at a fixed game step with vsync off,
/// and prints per scene the frame times (p50 and p99) and the bytes allocated per steady frame, and once
/// the time from process start to the first presented frame. Frame "cpu" is the engine's frame plus
/// building and handing the drawing to the driver; "frame" adds the driver presenting it.
/// </summary>
public static class Benchmark
{
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = 600;

    private static readonly (string Name, Action Build)[] Scenes =
    [
        ("level grid", BenchScenes.BuildLevelGrid),
        ("fight", BenchScenes.BuildFight),
    ];

    public static int Run(DesktopHost host, EngineLoop loop)
    {
        var firstFrameMs = -1.0;
        var cpu = new double[MeasuredFrames];
        var total = new double[MeasuredFrames];
        var draw = new double[MeasuredFrames];
        var lines = new List<string>();

        foreach (var (name, build) in Scenes)
        {
            ClearScene();
            build();
            for (var i = 0; i < WarmupFrames; i++)
            {
                host.RunFrame(loop, i == 0 ? 0f : GameRunner.FixedFrameTime);
                if (firstFrameMs < 0) firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                if (host.CloseRequested) return GameRunner.ExitFailure;
            }
            GC.Collect();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var t = host.RunFrame(loop, GameRunner.FixedFrameTime);
                cpu[i] = t.Cpu;
                total[i] = t.Total;
                draw[i] = host.Renderer.LastDrawMilliseconds;
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0,-12} {1,6} {2,9:0.000} {3,9:0.000} {8,9:0.000} {9,9:0.000} {4,10:0.000} {5,10:0.000} {6,10:0} {7,7}",
                name, MeasuredFrames, Percentile(cpu, 0.5), Percentile(cpu, 0.99),
                Percentile(total, 0.5), Percentile(total, 0.99), perFrame, host.Drawer.QuadCount,
                Percentile(draw, 0.5), Percentile(draw, 0.99)));
        }

        var o = Console.Out;
        o.WriteLine($"DelveDeck benchmark: window {host.Window.Width}x{host.Window.Height}, vsync off, " +
                    $"{WarmupFrames} warm-up + {MeasuredFrames} measured frames per scene at {1 / GameRunner.FixedFrameTime:0} frames per game second");
        o.WriteLine(string.Format(CultureInfo.InvariantCulture, "time to first frame: {0:0} ms (process start to first presented frame)", firstFrameMs));
        o.WriteLine($"{"scene",-12} {"frames",6} {"cpu p50",9} {"cpu p99",9} {"draw p50",9} {"draw p99",9} {"frame p50",10} {"frame p99",10} {"B/frame",10} {"quads",7}");
        foreach (var line in lines) o.WriteLine(line);
        o.WriteLine("(times in ms; cpu = engine frame + drawing handed to the driver, draw = the renderer's part of cpu, frame = cpu + presenting)");
        return GameRunner.ExitOk;
    }

    private static void ClearScene()
    {
        var roots = ObjectWorld.Current.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) ObjectWorld.Current.DestroyImmediate(roots[i].GameObject);
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
