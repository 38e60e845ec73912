using System.Runtime.InteropServices;
using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Game;
using DelveDeck.Game.Boot;

namespace DelveDeck;

/// <summary>
/// Puts the desktop game together and runs it in one of its three ways: played in a window, run for a
/// set game time and photographed (--screenshot), or timed through the benchmark scenes (--bench).
/// </summary>
public static class GameRunner
{
    /// <summary>Game time of one frame when time must not depend on the machine (screenshots, benchmark).</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>The window's icon under the assets folder (drawn by the asset tool).</summary>
    public const string WindowIconFile = "Icon/DelveDeck.png";

    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    /// <summary>Another copy of the game is running on the data folder; this one touched nothing.</summary>
    public const int ExitFolderInUse = 3;

    public static int Run(LaunchOptions options)
    {
        // The play benchmark plays a fixed game in a folder of its own, so the player's save is never touched.
        string? benchFolder = null;
        if (options.BenchPlay)
        {
            if (options.DataDir is null)
            {
                benchFolder = Path.Combine(Path.GetTempPath(), "delvedeck-bench-" + Guid.NewGuid().ToString("N"));
                options = options with { DataDir = benchFolder };
            }
            options = options with { Seed = options.Seed ?? PlayBenchmark.DefaultSeed };
        }
        try
        {
            return RunWithDataFolder(options);
        }
        finally
        {
            if (benchFolder is not null)
            {
                try { Directory.Delete(benchFolder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    private static int RunWithDataFolder(LaunchOptions options)
    {
        var dataDir = DataDirectory.Resolve(GameBoot.AppName, options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DelveDeck: the data folder '{dataDir}' cannot be created: {e.Message}");
            return ExitFailure;
        }
        // One game per data folder, decided before a window opens or a file in the folder is touched.
        if (!TryHoldDataFolder(dataDir, ProgramMessages.WantsDialog(options))) return ExitFolderInUse;
        try
        {
            return RunInWindow(options, dataDir);
        }
        catch (Exception e)
        {
            return Fatal(e, dataDir, options);
        }
    }

    /// <summary>Takes the data folder for this process; false (the player told) when another copy holds it.</summary>
    public static bool TryHoldDataFolder(string dataDir, bool dialog)
    {
        try
        {
            DataFolderLock.Take(dataDir);
            return true;
        }
        catch (DataFolderInUseException e)
        {
            ProgramMessages.Tell(ProgramMessages.Both(ProgramMessages.FolderInUseText,
                "DelveDeck is already running on this data folder: {0}\nClose that window first, or start this one with another --data-dir.", e.Folder), dialog);
            return false;
        }
    }

    /// <summary>
    /// The game stopped on an error: it goes to the log (while the log is still open) and to the player
    /// (the console, and a message dialog when nobody reads the console), and the program ends with 1.
    /// </summary>
    private static int Fatal(Exception e, string dataDir, LaunchOptions options)
    {
        Log.Error($"The game stopped on an error: {e}");
        var log = Log.FilePath ?? Path.Combine(dataDir, Log.FileNameFor(GameBoot.AppName));
        ProgramMessages.Tell(ProgramMessages.Both(ProgramMessages.FatalText,
            "DelveDeck ran into an error and had to stop: {0}\nThe details are in the log: {1}", e.Message, log), ProgramMessages.WantsDialog(options));
        return ExitFailure;
    }

    private static int RunInWindow(LaunchOptions options, string dataDir)
    {
        var fontPath = FontLocator.Find(Resources.AssetsRoot, out var whereLooked);
        if (fontPath is null)
        {
            Console.Error.WriteLine($"DelveDeck: no font found ({whereLooked}). The game needs the TTF/OTF font in assets/{FontLocator.FolderName}.");
            return ExitFailure;
        }

        List<ScriptStep>? script = null;
        HeadlessInput? scriptInput = null;
        if (options.ScriptPath == "help")
        {
            Console.Out.WriteLine(WindowScript.Help);
            return ExitOk;
        }
        if (options.ScriptPath is { } scriptPath)
        {
            if (!TryReadScript(scriptPath, out script)) return CommandLine.UsageErrorExitCode;
            scriptInput = new HeadlessInput();
        }

        var unattended = options.Bench || options.ScreenshotPath is not null || script is not null;
        var settingsPath = Path.Combine(dataDir, WindowSettings.FileName);
        // The still scenes fill the reference canvas; real play runs in the window a player gets by default.
        var fixedSize = options.WindowSize ?? (options.BenchPlay ? (540, 960)
            : options.Bench ? ((int)Canvas.ReferenceSize.X, (int)Canvas.ReferenceSize.Y) : null);
        var hostOptions = new DesktopHostOptions
        {
            FontPath = fontPath,
            WindowSettingsPath = fixedSize is null ? settingsPath : null,
            InputOverride = scriptInput,
            Window = new WindowOptions
            {
                FixedSize = fixedSize,
                Settings = fixedSize is null ? WindowSettings.Load(settingsPath, Log.Warning) : null,
                // Unattended runs step fixed game time; waiting for the monitor would only slow them down.
                VSync = !unattended,
                IconPath = Resources.AssetsRoot is { } assets ? Path.Combine(assets, WindowIconFile) : null,
            },
        };

        DesktopHost host;
        try
        {
            Composition.WarmUp();
            host = new DesktopHost(hostOptions);
        }
        catch (Exception e) when (e is FontFormatException or InvalidOperationException)
        {
            Console.Error.WriteLine($"DelveDeck: {e.Message}");
            return ExitFailure;
        }

        var booted = false;
        try
        {
            using (host)
            {
                var loop = Composition.Install(host, options);
                booted = true;
                Log.Info($"DelveDeck {Program.Version}, window {host.Window.Width}x{host.Window.Height}, font {Path.GetFileName(fontPath)}.");
                if (options.Bench && !options.BenchPlay) return Benchmark.Run(host, loop);
                if (script is not null) ScriptRunner.ApplyPrefs(script);
                var bootAt = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Composition.Boot(options);
                if (options.BenchPlay) return PlayBenchmark.Run(host, loop, options.Seed ?? PlayBenchmark.DefaultSeed, bootAt);
                if (script is not null) return RunScript(host, loop, scriptInput!, options.ScriptPath!, script);
                if (options.ScreenshotPath is { } shot) return Screenshot(host, loop, shot, options.ScreenshotAfter);
                Play(host, loop);
                return ExitOk;
            }
        }
        catch (Exception e) when (booted)
        {
            // Told here, before the log is closed below.
            return Fatal(e, dataDir, options);
        }
        finally
        {
            // Pending preferences are written and the log closed after the window has gone.
            if (booted) EngineRuntime.Shutdown();
        }
    }

    private static void Play(DesktopHost host, EngineLoop loop)
    {
        // Ctrl+C in the terminal, or the system asking the program to end, closes the window the normal
        // way: the player's progress and the window's size are saved rather than lost.
        var stop = false;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop = true;
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var trace = UiTrace.FromEnvironment();

        var closedBySaving = false;
        while (!stop && !AppServices.QuitRequested)
        {
            // Closing the window saves; when that save fails the game asks first and keeps running.
            if (host.CloseRequested && Composition.MayClose())
            {
                closedBySaving = true;
                break;
            }
            host.RunFrame(loop, host.RealDeltaTime);
            trace?.AfterFrame(host.Window);
        }
        if (stop) Log.Info("Closing on request from the system.");
        // A quit from inside the game has saved already, and so has a close of the window.
        if (!AppServices.QuitRequested && !closedBySaving) Composition.Closing();
    }

    private static bool TryReadScript(string path, out List<ScriptStep> steps)
    {
        steps = new List<ScriptStep>();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"DelveDeck: the script '{path}' cannot be read: {e.Message}");
            return false;
        }
        if (!WindowScript.TryParse(text, out steps, out var error))
        {
            Console.Error.WriteLine($"DelveDeck: {path}: {error}");
            return false;
        }
        return true;
    }

    private static int RunScript(DesktopHost host, EngineLoop loop, HeadlessInput input, string path, List<ScriptStep> steps)
    {
        var ok = new ScriptRunner(host, loop, input, path).Run(steps);
        // The window closes as its close box would, so what the script did is saved for the next run.
        if (!AppServices.QuitRequested) Composition.Closing();
        return ok ? ExitOk : ExitFailure;
    }

    /// <summary>Runs whole fixed frames until at least <paramref name="afterSeconds"/> of game time has passed, then saves the last one.</summary>
    private static int Screenshot(DesktopHost host, EngineLoop loop, string path, double afterSeconds)
    {
        // Game time is stepped exactly, and frames are paced in real time, so the window can be watched
        // (or driven by a script) while it runs up to the picture.
        host.Window.TargetFramesPerSecond = (int)Math.Round(1 / FixedFrameTime);
        var frames = Math.Max(1, (int)Math.Ceiling(afterSeconds / FixedFrameTime - 1e-6) + 1);
        for (var i = 1; i < frames; i++)
        {
            host.RunFrame(loop, i == 1 ? 0f : FixedFrameTime);
            if (host.CloseRequested) return ExitFailure;
        }
        host.RunFrame(loop, frames == 1 ? 0f : FixedFrameTime, path);
        var full = Path.GetFullPath(path);
        Log.Info($"Screenshot of {host.Window.Width}x{host.Window.Height} after {Time.Now:0.###} s of game time saved to {full}.");
        Console.Out.WriteLine(full);
        return ExitOk;
    }
}
