using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.DungeonUi;

/// <summary>
/// The whole game booted headless and taken into the town phase (main menu, top and bottom bars, guide),
/// with a player loaded. The title screen is gone and the tips panel is silenced and out of the way:
/// the fixture records every event the dungeon screens send, so a test reads the requests and answers
/// the questions and videos itself, as the player and the tips panel would.
/// </summary>
internal sealed class DungeonUiFixture : IDisposable
{
    private readonly Boot.BootFixture _boot;
    private readonly object _listener = new();

    /// <summary>Every "UITips" request's arguments, in order.</summary>
    public readonly List<object[]> Tips = new();

    public readonly List<bool> AutoEvents = new();
    public int FreshHands;
    public int RewardClosed;

    /// <summary>Guide steps as sent: kind, text, the image pointed at.</summary>
    public readonly List<(int Kind, string Text, Image Target)> GuideSteps = new();

    public readonly List<bool> HomeButtonShows = new();

    /// <param name="guides">False (the default) marks the three guides as done, so no guide step covers the screen.</param>
    public DungeonUiFixture(bool guides = false, Action<PrefsStore>? seed = null)
    {
        _boot = new Boot.BootFixture(seed);
        StandInMissingPanels();

        EventMgr.Register(EventName.UITips, _listener, args => Tips.Add(args));
        EventMgr.Register(EventName.GameAutoEvent, _listener, args => AutoEvents.Add((bool)args[0]));
        EventMgr.Register(EventName.CardRefEvent, _listener, _ => FreshHands++);
        EventMgr.Register(EventName.GameOverCloseEvent, _listener, _ => RewardClosed++);
        EventMgr.Register(EventName.GuideEvent, _listener, args => GuideSteps.Add(((int)args[0], (string)args[1], (Image)args[2])));
        EventMgr.Register(EventName.GameDownShow, _listener, args => HomeButtonShows.Add((bool)args[0]));

        // Out of the title screen into the town, as the start button does.
        ClientMgr.Ins.ChangeGameCourse(GameCourse.Main);
        if (!ClientMgr.Ins.HasPlayer) ClientMgr.Ins.LoadPlayerInfo();
        UI.OnRemoveUI(UIType.UIStart);
        if (UI.UIObjs.TryGetValue(UIType.UITips, out var tips))
        {
            Silence(tips);
            UI.OnRemoveUI(UIType.UITips);
        }
        if (!guides) Player.mainguide = Player.cardguide = Player.gameguide = true;
        Host.Step();
    }

    public HeadlessHost Host => _boot.Host;
    public GlobalComponent UI => GlobalComponent.Ins;
    public PlayerInfo Player => ClientMgr.Ins.playerInfo;

    public GameObject Open(string panel, UILayer layer)
    {
        var go = UI.OnCreateUI(panel, layer);
        Host.Step();
        return go;
    }

    public void Close(string panel)
    {
        UI.OnRemoveUI(panel);
        Host.Step();
    }

    public bool IsOpen(string panel) => UI.UIObjs.ContainsKey(panel);

    public GameObject Panel(string panel) => UI.UIObjs[panel];

    /// <summary>The object registered under <paramref name="key"/> in an open panel's collector.</summary>
    public GameObject Part(string panel, string key) => Panel(panel).FindPart(key);

    public void Tap(string panel, string key) => Tap(Part(panel, key));

    /// <summary>Taps the middle of <paramref name="go"/> (also one of several objects of the same name).</summary>
    public void Tap(GameObject go)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        go.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Host.TapAt(new System.Numerics.Vector2(centre.X, centre.Y));
    }

    public string TextOf(string panel, string key)
    {
        var part = Part(panel, key);
        return (part.GetComponent<Text>() ?? part.GetComponentInChildren<Text>(includeInactive: true))!.Value;
    }

    /// <summary>The requests of one tip kind, in order.</summary>
    public List<object[]> TipsOfKind(int kind) => Tips.Where(t => (int)t[0] == kind).ToList();

    /// <summary>Gives the player <paramref name="count"/> of an item and puts it in quick slot <paramref name="slot"/>.</summary>
    public void PutInQuickSlot(int slot, long itemId, int count)
    {
        var key = itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Player.Items[key] = count;
        ClientMgr.Ins.QuickItem[slot] = key;
    }

    // Panels the game has no template of yet are opened by the screens under test (the backpack, the
    // settings); a plain panel stands in for each. Only names without a real template get one, so no
    // other test meets a stand-in where it expects the real panel.
    private static void StandInMissingPanels()
    {
        foreach (var field in typeof(UIType).GetFields())
        {
            if (field.GetValue(null) is not string name || Resources.HasTemplate(name)) continue;
            Resources.RegisterTemplate(name, () => new GameObject(name, ui: true));
        }
    }

    private static void Silence(GameObject panel)
    {
        var parts = new List<Behaviour>();
        panel.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts) EventMgr.Deregister(part);
    }

    public void Dispose() => _boot.Dispose();
}
