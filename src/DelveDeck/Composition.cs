using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Serialization;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;
using DelveDeck.Game;
using DelveDeck.Game.Boot;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Features;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck;

/// <summary>
/// The one place that joins the engine to the desktop and says what the window shows.
/// <para>
/// The game plugs in through its boot, <see cref="GameBoot.Start"/>, run once the platform is installed
/// (audio, text metrics, input and drawing are in place by then), and its closing hook,
/// <see cref="GameBoot.Closing"/>, run when the window closes so the player's progress is saved. Until the
/// game has its start screen the demo scene stands in; <c>--demo</c> always shows the demo.
/// </para>
/// </summary>
public static class Composition
{
    private static bool _gameStarted;

    /// <summary>
    /// Starts, on a worker, what the game would otherwise do on the main thread and that needs no engine:
    /// loading the game's types (its templates are found among them), preparing the tables' readers, and
    /// the serializer's view of the saved records. Called before the window opens, it runs while the main
    /// thread waits for the graphics driver (a good 150 ms), and takes about as much off the boot.
    /// </summary>
    public static void WarmUp() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try
        {
            typeof(GameTemplate).Assembly.GetTypes();
            ConfigHelper.PrepareReaders();
            PrepareSavedRecords();
        }
        catch (Exception e)
        {
            Log.Debug($"Warming up before the window opened did not finish: {e.Message}");
        }
    }, null);

    /// <summary>
    /// Writes and reads back a sample of every record the game saves, so the serializer has built what it
    /// needs for them (found by reflection: ~30 ms and ~170 methods compiled) before the first save, which
    /// would otherwise stall a frame of play, and before a returning player's save is read at boot.
    /// </summary>
    public static void PrepareSavedRecords()
    {
        object[] samples =
        [
            new PlayerInfo { Skills = [new Skill()], Weaponss = [new ZhuangBei()], Items = { ["sample"] = 1 } },
            new Dictionary<string, TunShi> { ["sample"] = new() },
            new List<TrapInfo> { new() },
            new string?[] { null, "sample" },
            new List<SerializableTask> { new() },
            new GuaJiTime(),
            new List<string> { "sample" },
        ];
        foreach (var sample in samples) Json.FromJson(JsonHelper.ToJson(sample), sample.GetType());
    }

    /// <summary>Starts the engine on the desktop platform and returns the frame loop that drives it.</summary>
    public static EngineLoop Install(DesktopHost host, LaunchOptions options)
    {
        var loop = EngineRuntime.Boot(new EngineOptions { AppName = GameBoot.AppName, DataDirectory = options.DataDir, Seed = options.Seed, StoreWritesInBackground = true }, host.Platform);
        // Layout must measure with the font the renderer draws with, or lines would not fit what is drawn.
        TextMeasurer.Current = host.Measurer;
        WorldText.Measure = host.Measurer.Width;
        StandardSystems.Install();
        host.Audio.Start();
        return loop;
    }

    /// <summary>Builds what the window shows first: the game, or the demo scene.</summary>
    public static void Boot(LaunchOptions options)
    {
        _gameStarted = false;
        if (options.Demo)
        {
            DemoScene.Build();
            return;
        }
        GameTemplate.RegisterAll();
        if (!Resources.HasTemplate(UIType.UIStart))
        {
            Log.Info($"The game has no start screen ({UIType.UIStart}) yet; the demo scene stands in.");
            DemoScene.Build();
            return;
        }
        GameBoot.Start();
        _gameStarted = true;
    }

    /// <summary>The window is closing: the game saves what the player did since its last save.</summary>
    public static void Closing()
    {
        if (_gameStarted) GameBoot.Closing();
    }

    /// <summary>The player closed the window: true when the game has saved (or had nothing to save) and may end.</summary>
    public static bool MayClose() => !_gameStarted || GameBoot.MayClose();
}
