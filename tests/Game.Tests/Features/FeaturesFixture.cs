using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.Timing;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Features;

/// <summary>
/// The whole game booted headless on a data folder of its own, with a player loaded as the town has it
/// and the videos' consent given, on a wall clock the test moves (UTC, or a time zone of its choice for
/// the local date). Panels open on the Mid layer as the menus open them. Every "UITips" request and
/// every save is recorded. Rewarded videos are answered by the test: the tips panel is told a video has
/// just ended, so it starts no ad card over the panels, and the test calls the requester's callback as
/// the video's end would.
/// </summary>
internal sealed class FeaturesFixture : IDisposable
{
    /// <summary>Where the wall clock starts: a Monday morning, 09:00 UTC.</summary>
    public static readonly DateTimeOffset Start = new(2025, 3, 3, 9, 0, 0, TimeSpan.Zero);

    private readonly object _listener = new();

    public readonly string DataDir;
    public readonly HeadlessHost Host;
    public readonly List<object[]> Tips = new();
    public int Saves;

    /// <param name="seed">The store as an earlier run left it.</param>
    /// <param name="start">The wall clock's start (UTC).</param>
    /// <param name="zone">The time zone of the local date.</param>
    /// <param name="tables">Tables served from these texts instead of the game's own.</param>
    /// <param name="dataDir">An earlier run's data folder (see <see cref="Quit"/>), to start the game again on it.</param>
    public FeaturesFixture(Action<PrefsStore>? seed = null, DateTimeOffset? start = null, TimeZoneInfo? zone = null,
        IReadOnlyDictionary<string, string>? tables = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "delvedeck-features-" + Guid.NewGuid().ToString("N"));
        var store = PrefsStore.OpenInDirectory(DataDir);
        store.SetInt(SaveKeys.AD, 1);
        seed?.Invoke(store);
        Assert.True(store.Save());

        Host = new HeadlessHost(new HeadlessOptions
        {
            DataDirectory = DataDir, AssetsRoot = ConfigSource.FindAssetsFolder(), StartUtc = start ?? Start, TimeZone = zone,
        });
        if (tables is not null) TestTables.Serve(tables);
        GameTemplate.RegisterAll();
        GameBoot.Start();
        if (!GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UITips)) GlobalComponent.Ins.OnCreateUI(UIType.UITips, UILayer.High);
        ClientMgr.Ins.LocalizationType = 1;
        ClientMgr.Ins.LoadPlayerInfo();
        EventMgr.Register(EventName.UITips, _listener, args => Tips.Add(args));
        EventMgr.Register(EventName.GameSave, _listener, _ => Saves++);
        Host.Step();
        NoAdCards();
    }

    public ClientMgr Client => ClientMgr.Ins;
    public PlayerInfo Player => ClientMgr.Ins.playerInfo;
    public UITips Dialogs => GlobalComponent.Ins.UIObjs[UIType.UITips].GetComponent<UITips>()!;
    public long Now => Host.Clock.UtcNow.ToUnixTimeSeconds();

    // The tips panel refuses a video asked for within 3 s of the last one; "the last one" ends tomorrow.
    private void NoAdCards() => Dialogs.lastTime = Time.Monotonic + 86400;

    // ---- panels ------------------------------------------------------------------------------

    /// <summary>Opens a panel on the Mid layer and lets its opening motion finish.</summary>
    public T Open<T>(string panel) where T : class
    {
        GlobalComponent.Ins.OnCreateUI(panel, UILayer.Mid);
        Host.AdvanceSeconds(Kit.Motion.OpenSeconds + 0.05);
        return Panel<T>(panel);
    }

    public void Close(string panel)
    {
        GlobalComponent.Ins.OnRemoveUI(panel);
        Host.Step();
    }

    public T Panel<T>(string panel) where T : class => GlobalComponent.Ins.UIObjs[panel].GetComponent<T>()!;

    public bool IsOpen(string panel) => GlobalComponent.Ins.UIObjs.ContainsKey(panel);

    public GameObject Part(string panel, string key) => GlobalComponent.Ins.UIObjs[panel].FindPart(key);

    /// <summary>Taps a registered part of an open panel where it is on the screen.</summary>
    public void Tap(string panel, string key) => Tap(Part(panel, key));

    /// <summary>Taps an object where it is on the screen (cells share names, so not by path).</summary>
    public void Tap(GameObject go)
    {
        Host.Step(); // what was made this frame gets its place when the frame is drawn
        Host.TapAt(CentreOf(go));
    }

    public static Vector2 CentreOf(GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.RectTransform.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2;
        return new Vector2(c.X, c.Y);
    }

    // ---- what the panels said ----------------------------------------------------------------------

    /// <summary>
    /// What the panels said, in order: the one-line messages and the headlines of reward toasts (the
    /// tips panel's own waiting message left out).
    /// </summary>
    public List<string> Messages =>
        Tips.Where(t => t[0] is 0 || (t[0] is RewardToast.TipKind && TextFormat.ToText(t[1]).Length > 0))
            .Select(t => TextFormat.ToText(t[1]))
            .Where(m => !m.StartsWith(Text(191)[..10], StringComparison.Ordinal)).ToList();

    public int TipCount(int kind) => Tips.Count(t => t[0] is int k && k == kind);

    public object[] LastTip(int kind) => Tips.Last(t => t[0] is int k && k == kind);

    /// <summary>Answers the last rewarded-video request as the end of the video would.</summary>
    public void AnswerVideo(bool watched)
    {
        ((Action<bool>)LastTip(5)[1])(watched);
        Host.Step();
    }

    /// <summary>Answers the open question or confirmation through the tips panel's own buttons.</summary>
    public void Answer(bool yes)
    {
        var tips = Dialogs;
        if (tips.Two.ActiveSelf) Host.Tap((yes ? tips.Btn1 : tips.Btn2).Transform.Path);
        else if (tips.Five.ActiveSelf) Host.Tap((yes ? tips.FiveBtn1 : tips.FiveBtn2).Transform.Path);
        else Assert.Fail("no question or confirmation is open");
    }

    public static string Text(long id) => LocalizationHelper.GetText(id);

    public static string Text(long id, params object[] values) => LocalizationHelper.GetTextFormat(id, values);

    /// <summary>An equipment record of the game's table; before the boot (a seed) the tables are read for it.</summary>
    public static ZhuangBei Piece(long id)
    {
        if (ZhuangBeiMgr.Instance is null) ConfigTables.LoadAll();
        return ZhuangBeiMgr.Instance!.Get(id) ?? throw new InvalidOperationException($"no equipment {id}");
    }

    /// <summary>The store as the next run would read it from disk.</summary>
    public PrefsStore StoreOnDisk() => PrefsStore.OpenInDirectory(DataDir);

    /// <summary>The game's own table text with <paramref name="lines"/> added at its end.</summary>
    public static string TableWith(string table, params string[] lines)
    {
        var path = Path.Combine(ConfigSource.FindAssetsFolder()!, "Config", table);
        return File.ReadAllText(path).TrimEnd('\n') + "\n" + string.Join("\n", lines) + "\n";
    }

    /// <summary>Ends this run the way closing the window does (the game saves) and keeps the data folder.</summary>
    public string Quit()
    {
        GameBoot.Closing();
        Prefs.Save();
        var dir = DataDir;
        Dispose(keepData: true);
        return dir;
    }

    /// <summary>Ends this run the way a kill does (nothing more is written) and keeps the data folder.</summary>
    public string Kill()
    {
        var dir = DataDir;
        Dispose(keepData: true);
        return dir;
    }

    public void Dispose() => Dispose(keepData: false);

    private bool _disposed;

    private void Dispose(bool keepData)
    {
        if (_disposed) return;
        _disposed = true;
        Host.Dispose();
        if (keepData) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
