using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Randomness;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.Loop;

/// <summary>What a boot can be told from outside (the command line, or a test).</summary>
public sealed class EngineOptions
{
    /// <summary>
    /// The application's name: its data directory (when none is given) and its log file are named
    /// after it. The engine knows no game; the program says which one it runs.
    /// </summary>
    public required string AppName { get; init; }

    /// <summary>Overrides the data directory (<c>--data-dir</c>); the user's data directory otherwise.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seeds the random numbers (<c>--seed</c>); a seed from the clock otherwise.</summary>
    public int? Seed { get; init; }

    /// <summary>Overrides the assets folder; found beside or above the executable otherwise.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Whether the developer log is also written to a file in the data directory.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>
    /// Whether the preference store writes its file on a worker thread, so a frame never waits for the
    /// disk (the game's own runs); off, each write finishes before the frame goes on (tests read the file at once).
    /// </summary>
    public bool StoreWritesInBackground { get; init; }
}

/// <summary>
/// Starts the engine on a platform: a fresh object world, the data directory with its log and
/// preference store, the random seed, and the platform's clock, browser, audio, input and renderer.
/// The desktop and the headless host boot the same way.
/// </summary>
public static class EngineRuntime
{
    /// <summary>What the engine keeps of one boot beside its objects (each boot is a fresh world).</summary>
    private sealed class BootState
    {
        public string? DataDirectory;
    }

    /// <summary>The data directory of the running boot.</summary>
    public static string? DataDirectory => ObjectWorld.Current.Local<BootState>().DataDirectory;

    public static EngineLoop Boot(EngineOptions options, IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(platform);
        ObjectWorld.Reset();
        Resources.Reset();
        if (options.AssetsRoot is not null) Resources.AssetsRoot = options.AssetsRoot;

        var dataDir = global::DelveDeck.Engine.Storage.DataDirectory.Resolve(options.AppName, options.DataDirectory);
        Directory.CreateDirectory(dataDir);
        // Before the log or the store is opened: a second process on the folder touches nothing.
        DataFolderLock.Take(dataDir);
        ObjectWorld.Current.Local<BootState>().DataDirectory = dataDir;
        if (options.LogToFile) Log.OpenFile(dataDir, options.AppName);
        Prefs.Open(dataDir).WritesInBackground = options.StoreWritesInBackground;
        foreach (var problem in Prefs.Problems) Log.Warning($"Preference store: {problem}");

        var seed = options.Seed ?? Random.Shared.Next();
        Rng.Reseed(seed);
        Log.Info($"Engine started: data in {dataDir}, random seed {seed}.");

        Time.WallClock = platform.WallClock;
        AppServices.Browser = platform.Browser;
        AudioSource.Backend = platform.Audio;
        var loop = new EngineLoop(platform.Input, platform.Renderer);
        InputState.Current = loop.Input;
        return loop;
    }

    /// <summary>Writes what is pending, waits until it is on the disk, closes the log and lets go of the data folder: call when the game ends.</summary>
    public static void Shutdown()
    {
        Prefs.Store.FlushIfDirty();
        if (!Prefs.Store.WaitForWrites() && Prefs.Store.LastWriteFailure is { } failure)
            Log.Error($"The game ends with progress that could not be saved ({failure.Problem}: {failure.Detail}).");
        Log.Info("Engine stopped.");
        Log.CloseFile();
        DataFolderLock.Release();
    }
}
