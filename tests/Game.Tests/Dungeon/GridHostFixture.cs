using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tests.Config;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>
/// The real game booted headless with a new player, ready to enter a level as the level map does:
/// the top and bottom bars are open, the start screen is gone, and so is the tips panel unless asked
/// for (the test then answers the questions the level asks from the recorded "UITips" events). Panels the game does not have
/// yet are stood in for by empty panels. Tables can be replaced for one test.
/// </summary>
internal sealed class GridHostFixture : IDisposable
{
    private static readonly string[] Panels =
    {
        UIType.UIStart, UIType.UITips, UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UIVS, UIType.UIGameOver,
    };

    private readonly object _listener = new();

    public readonly HeadlessHost Host;

    /// <summary>Every "UITips" event's arguments, in order.</summary>
    public readonly List<object[]> Tips = new();

    /// <summary>Every event of the dungeon's screens this fixture listens to, as "name" or "name arg".</summary>
    public readonly List<string> Heard = new();

    /// <summary>The arguments of the last "GameOverEvent".</summary>
    public object[]? GameOver;

    /// <param name="tables">Tables served from these texts for this test (the rest are the game's own).</param>
    /// <param name="tipsPanel">Keeps the tips panel open, so the test answers on its buttons (the player agreed to videos before).</param>
    public GridHostFixture(Dictionary<string, string>? tables = null, int seed = 12345, bool tipsPanel = false)
    {
        Host = new HeadlessHost(new HeadlessOptions { AssetsRoot = ConfigSource.FindAssetsFolder(), Seed = seed });
        if (tables is not null) TestTables.Serve(tables);
        GameTemplate.RegisterAll();
        foreach (var name in Panels)
            if (!Resources.HasTemplate(name)) Resources.RegisterTemplate(name, () => StandIn(name));
        if (tipsPanel) Prefs.SetInt(SaveKeys.AD, 1);
        GameBoot.Start();

        EventMgr.Register(EventName.UITips, _listener, args => Tips.Add(args));
        EventMgr.Register(EventName.GameOverEvent, _listener, args => { GameOver = args; Heard.Add(EventName.GameOverEvent); });
        EventMgr.Register(EventName.GameContinue, _listener, _ => Heard.Add(EventName.GameContinue));
        EventMgr.Register(EventName.GameDownShow, _listener, args => Heard.Add($"{EventName.GameDownShow} {args[0]}"));
        EventMgr.Register(EventName.ShowPlayerInfo, _listener, _ => Heard.Add(EventName.ShowPlayerInfo));

        // From the start screen to the town (creating the main panel loads the player), then the
        // map's level choice, which puts the map in place of the main panel and removes the map.
        UI.OnRemoveUI(UIType.UIStart);
        if (!tipsPanel) UI.OnRemoveUI(UIType.UITips);
        else if (!UI.UIObjs.ContainsKey(UIType.UITips)) UI.OnCreateUI(UIType.UITips, UILayer.High);
        UI.OnCreateUI(UIType.UIMain, UILayer.Low);
        if (!ClientMgr.Ins.HasPlayer) ClientMgr.Ins.LoadPlayerInfo();
        UI.OnCreateUI(UIType.UIGameTop, UILayer.Mid);
        UI.OnCreateUI(UIType.UIGameDown, UILayer.Mid);
        UI.OnRemoveUI(UIType.UIMain);
    }

    // The same kind of stand-in as the boot fixture's, so both record what a missing panel saw alike.
    private static GameObject StandIn(string name)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<Boot.BootFixture.StandInPanel>().PanelName = name;
        return go;
    }

    public GlobalComponent UI => GlobalComponent.Ins;

    public PlayerInfo Player => ClientMgr.Ins.playerInfo;

    /// <summary>The level's controller, or null when no level scene is loaded.</summary>
    public GameMgr? MgrOrNull => GameObject.Find("/" + GameScene.RootName)?.GetComponent<GameMgr>();

    public GameMgr Mgr => MgrOrNull ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>Enters <paramref name="level"/>: sets it as the current level and loads the "Game" scene.</summary>
    public GameMgr Enter(long level)
    {
        ClientMgr.Ins.CurrentLevel = level;
        SceneManager.LoadScene(GameScenes.Game);
        Host.Step();
        return Mgr;
    }

    public static string CoverPath(int index) => $"/{GameScene.RootName}/GTF/Cover{index}";

    /// <summary>Taps the cover of tile <paramref name="index"/> as the player would.</summary>
    public void Open(int index) => Host.Tap(CoverPath(index));

    public GameObject Cover(int index) => Host.Find(CoverPath(index)) ?? throw new InvalidOperationException($"No cover {index}.");

    public GridState Tile(int index) => Mgr.GridObjs[index]!.GetComponent<GridState>()!;

    /// <summary>The tile indexes of <paramref name="kind"/> whose cover is still closed.</summary>
    public IEnumerable<int> Closed(GridType kind) =>
        Enumerable.Range(0, GameMgr.GridCellCount)
            .Where(i => Mgr.GridObjs[i] is not null && Tile(i).Type == (int)kind && Cover(i).ActiveSelf);

    /// <summary>Opens a closed cover of <paramref name="kind"/> and returns its index.</summary>
    public int OpenOne(GridType kind)
    {
        var index = Closed(kind).First();
        Open(index);
        return index;
    }

    /// <summary>The "UITips" events of kind 0 (one-line messages), as their texts.</summary>
    public IEnumerable<string> Messages => Tips.Where(t => (int)t[0] == 0).Select(t => (string)t[1]);

    /// <summary>The reward toasts shown, as their headlines and the texts of their gains ("+7", "×1 +20").</summary>
    public IEnumerable<(string Headline, string Gains)> Toasts =>
        Tips.Where(t => (int)t[0] == RewardToast.TipKind)
            .Select(t => ((string)t[1], string.Join(" ", ((Gain[])t[2]).Select(g => g.Text))));

    /// <summary>The last two-button question asked.</summary>
    public object[] LastQuestion => Tips.Last(t => (int)t[0] == 1);

    /// <summary>Answers the last question with its first (true) or second (false) button.</summary>
    public void Answer(bool first) => ((Action<bool>)LastQuestion[1])(first);

    /// <summary>Clips played on the effects source, in order.</summary>
    public IEnumerable<string> Effects => Host.Audio.History.Where(p => p.OneShot).Select(p => p.Clip);

    public string? Music => Host.Audio.PlayingOn(UI.bgmusic.GetComponent<AudioSource>()!);

    public IEnumerable<string> Errors => Host.LogMessages(LogLevel.Error);

    public void Dispose()
    {
        Host.Dispose();
    }
}
