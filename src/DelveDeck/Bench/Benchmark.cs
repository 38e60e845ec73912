using System.Diagnostics;
using System.Globalization;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.Desktop.Rendering;
using DelveDeck.Engine.Loop;

namespace DelveDeck;

/// <summary>
/// --bench: runs each benchmark scene for a fixed number of frames at a fixed game step with vsync off,
/// and prints per scene the frame times (p50 and p99) and the bytes allocated per steady frame, and once
/// the time from process start to the first presented frame. A frame's "cpu" is the engine's frame plus
/// building and handing the drawing to the driver, measured in the game thread's own CPU time (so other
/// programs on the machine do not count); "wall" is the same span in wall time, "draw" the renderer's
/// part of it, and "frame" the whole frame in wall time including the driver presenting it.
/// </summary>
public static class Benchmark
{
    public const int WarmupFrames = 120;

    /// <summary>
    /// A folder to write each scene's frame into as a plain renderer would draw it, with its textures, for
    /// the drawing-limit program in tests/RenderLimit to replay (see its README).
    /// </summary>
    public const string CaptureVariable = "DELVEDECK_BENCH_CAPTURE";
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
        var wall = new double[MeasuredFrames];
        var draw = new double[MeasuredFrames];
        var total = new double[MeasuredFrames];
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
                cpu[i] = double.IsNaN(t.ThreadCpu) ? t.Cpu : t.ThreadCpu;
                wall[i] = t.Cpu;
                draw[i] = host.Renderer.LastDrawMilliseconds;
                total[i] = t.Total;
            }
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0,-11} {1,8:0.000} {2,8:0.000} {3,8:0.000} {4,8:0.000} {5,8:0.000} {6,8:0.000} {7,9:0.00} {8,9:0.00} {9,9:0.00} {10,8:0} {11,6}",
                name, P(cpu, 0.5), P(cpu, 0.99), P(wall, 0.5), P(wall, 0.99), P(draw, 0.5), P(draw, 0.99),
                total.Average(), P(total, 0.5), P(total, 0.99), perFrame, host.Drawer.QuadCount));
            if (Environment.GetEnvironmentVariable(CaptureVariable) is { Length: > 0 } folder) Capture(host, loop, folder, name);
        }

        var o = Console.Out;
        o.WriteLine($"DelveDeck benchmark: window {host.Window.Width}x{host.Window.Height}, vsync off, " +
                    $"{WarmupFrames} warm-up + {MeasuredFrames} measured frames per scene, {1 / GameRunner.FixedFrameTime:0} frames per game second");
        o.WriteLine(string.Format(CultureInfo.InvariantCulture, "time to first frame: {0:0} ms (process start to the first presented frame)", firstFrameMs));
        o.WriteLine($"{"scene",-11} {"cpu p50",8} {"cpu p99",8} {"wall p50",8} {"wall p99",8} {"draw p50",8} {"draw p99",8} " +
                    $"{"frame mean",9} {"frame p50",9} {"frame p99",9} {"B/frame",8} {"quads",6}");
        foreach (var line in lines) o.WriteLine(line);
        o.WriteLine(double.IsNaN(ThreadCpuClock.NowMilliseconds)
            ? "(ms; cpu = wall here: this system gives no thread CPU clock)"
            : "(ms; cpu = game thread CPU time of engine frame + drawing handed to the driver; wall = the same in wall time;");
        o.WriteLine(" draw = the renderer's part of wall; frame = the whole frame in wall time, presenting included)");
        return GameRunner.ExitOk;
    }

    // One more frame, drawn and written down the plain way: every command, covered or not, backdrops as
    // quads; then the textures it used, as pictures (atlas pages at full size).
    private static void Capture(DesktopHost host, EngineLoop loop, string folder, string scene)
    {
        Directory.CreateDirectory(folder);
        var recording = new FrameRecording();
        host.Drawer.Recording = recording;
        host.Drawer.DrawEverything = true;
        try
        {
            host.RunFrame(loop, GameRunner.FixedFrameTime);
        }
        finally
        {
            host.Drawer.Recording = null;
            host.Drawer.DrawEverything = false;
        }
        var file = scene.Replace(' ', '-');
        recording.Save(Path.Combine(folder, file + ".txt"));
        var list = recording.SaveTextures(folder, file, host.Textures);
        File.WriteAllLines(Path.Combine(folder, file + "-textures.txt"), list);
        Console.Error.WriteLine($"DelveDeck: scene '{scene}' written to {folder} ({recording.Quads} quads, {list.Count} textures)");
    }

    private static void ClearScene()
    {
        var roots = ObjectWorld.Current.Roots;
        for (var i = roots.Count - 1; i >= 0; i--) ObjectWorld.Current.DestroyImmediate(roots[i].GameObject);
    }

    private static double P(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
