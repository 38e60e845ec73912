using DelveDeck.Engine.App;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Ads;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Features;
using DelveDeck.Game.Player;
using DelveDeck.Game.RedDot;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Town;

namespace DelveDeck.Game.Boot;

/// <summary>
/// Start-up: brings the game up, in an order that matters because each step reads the ones before it: the
/// persistent root "Global" with the UI root (four layers) and the two audio sources; the seventeen
/// tables; <see cref="ClientMgr"/>; <see cref="GameTaskManager"/>; the notification flags; the rewarded
/// video; and last
/// <see cref="GlobalComponent"/>, which opens the start panel.
/// </summary>
public static class GameBoot
{
    /// <summary>The application's name, told to the engine: the data folder and the log (DelveDeck.log) are named after it.</summary>
    public const string AppName = "DelveDeck";

    public const string GlobalName = "Global";
    public const string UIName = "UI";
    public const string MusicName = "Music";
    public const string BGMusicName = "BGMusic";

    private static readonly UILayer[] Layers = { UILayer.Hidden, UILayer.Low, UILayer.Mid, UILayer.High };

    /// <summary>
    /// Starts the game on a booted engine and returns the root "Global". The engine's boot starts a fresh
    /// object world, and with it this boot's <see cref="GameContext"/> (bus, pool, settings, seams,
    /// managers): nothing an earlier boot in the same process left behind reaches this one.
    /// </summary>
    public static GameObject Start()
    {
        GameTemplate.RegisterAll();
        GameScenes.Register();
        GameScenes.SetContent(GameScenes.Main, TownScene.Build);
        GameScenes.SetContent(GameScenes.Game, GameScene.Build);

        SaveStatus.Attach();
        var global = BuildGlobalRoot();
        ConfigTables.LoadAll();
        global.AddComponent<ClientMgr>();
        global.AddComponent<GameTaskManager>();
        var marks = global.AddComponent<RedDotMgr>();
        PlayerMarks.Register(marks);
        FeatureMarks.Register(marks);
        global.AddComponent<AdVideoShow>();
        global.AddComponent<GlobalComponent>();

        SaveWhenQuitting(true);
        return global;
    }

    /// <summary>Whether a quit asked for by the game (the settings' quit) saves on the way out.</summary>
    internal static void SaveWhenQuitting(bool on)
    {
        AppServices.QuitRequestedChanged -= ClosingOnQuit;
        if (on) AppServices.QuitRequestedChanged += ClosingOnQuit;
    }

    /// <summary>
    /// The program is about to end (the window was closed, or the game quit): saves the player's
    /// progress since the last save. Hosts call this before they shut the engine down. False when the
    /// save did not reach the disk.
    /// </summary>
    public static bool Closing() =>
        ClientMgr.Ins is not { IsDestroyed: false } client || client.OnApplicationClosing();

    private static void ClosingOnQuit() => Closing();

    private const long UnsavedQuitText = 710, QuitAnywayText = 711, KeepPlayingText = 712;

    /// <summary>
    /// The player closed the window: saves, and says whether the program may end now. When the save
    /// did not reach the disk it asks first (what is lost, and why); "Quit anyway" ends the game
    /// through <see cref="AppServices.Quit"/>, "Keep playing" leaves it running. While the question
    /// is open, closing again does not ask twice.
    /// </summary>
    public static bool MayClose()
    {
        if (Closing() || Prefs.Store.LastWriteFailure is not { } failure) return true;
        if (UITips.QuestionOpen(QuitQuestion)) return false;
        Tips.Ask(QuitQuestion, LocalizationHelper.GetTextFormat(UnsavedQuitText, SaveStatus.Reason(failure)),
            LocalizationHelper.GetText(QuitAnywayText), LocalizationHelper.GetText(KeepPlayingText));
        return false;
    }

    private static readonly Action<bool> QuitQuestion = quit =>
    {
        if (!quit) return;
        // The quit's own closing save is not needed again: it has just failed.
        SaveWhenQuitting(false);
        AppServices.Quit();
    };

    /// <summary>"Global" with "UI" (a canvas whose collector names the four layer containers), "Music" and "BGMusic".</summary>
    private static GameObject BuildGlobalRoot()
    {
        var global = new GameObject(GlobalName);
        GameObject.DontDestroyOnLoad(global);

        var ui = new GameObject(UIName, ui: true, parent: global.Transform);
        ui.AddComponent<Canvas>();
        var collector = ui.AddComponent<ReferenceCollector>();
        ui.AddComponent<PanelKeys>();
        // Sibling order is drawing order: Hidden and Low at the back, High in front.
        foreach (var layer in Layers)
        {
            var container = new GameObject(layer.ToString(), ui: true, parent: ui.Transform);
            container.RectTransform.Stretch();
            container.AddComponent<UILayerScript>().UILayer = (int)layer;
            collector.Add(layer.ToString(), container);
        }

        new GameObject(MusicName, parent: global.Transform).AddComponent<AudioSource>();
        var bg = new GameObject(BGMusicName, parent: global.Transform).AddComponent<AudioSource>();
        bg.Loop = true;
        return global;
    }
}
