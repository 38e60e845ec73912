using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Boot;

/// <summary>
/// The whole game booted headless on a data folder of the test's own. Panels that the game does not
/// provide yet are stood in for by small panels that record when they were created and opened.
/// </summary>
internal sealed class BootFixture : IDisposable
{
    /// <summary>The panels start-up and the town phase open.</summary>
    public static readonly string[] Panels =
    {
        UIType.UIStart, UIType.UITips, UIType.UIMain, UIType.UIGameTop, UIType.UIGameDown, UIType.UIGuide,
    };

    /// <summary>Panels of the tests' own, for what any panel does.</summary>
    public const string ProbeA = "ProbePanelA";
    public const string ProbeB = "ProbePanelB";

    private readonly HashSet<string> _standIns = new();

    public readonly string DataDir;
    public readonly HeadlessHost Host;
    public readonly GameObject Global;

    /// <summary>What the stand-in panels saw, in order: "created UIStart", "shown UIStart", ...</summary>
    public static readonly List<string> Seen = new();

    /// <param name="seed">Writes to the store before the game starts (a previous run's state).</param>
    /// <param name="files">Then does what it likes to the files of the data folder (given its path).</param>
    /// <param name="beforeStart">Runs on the fresh engine just before the game starts: seams and overrides of this boot.</param>
    public BootFixture(Action<PrefsStore>? seed = null, Action<string>? files = null, Action? beforeStart = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "delvedeck-boot-" + Guid.NewGuid().ToString("N"));
        if (seed is not null)
        {
            var store = PrefsStore.OpenInDirectory(DataDir);
            seed(store);
            Assert.True(store.Save());
        }
        if (files is not null)
        {
            Directory.CreateDirectory(DataDir);
            files(DataDir);
        }
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = DataDir, AssetsRoot = ConfigSource.FindAssetsFolder() });
        Seen.Clear();
        GameTemplate.RegisterAll();
        foreach (var name in Panels.Append(ProbeA).Append(ProbeB))
        {
            if (Resources.HasTemplate(name)) continue;
            Resources.RegisterTemplate(name, () => StandIn(name));
            _standIns.Add(name);
        }
        beforeStart?.Invoke();
        Global = GameBoot.Start();
    }

    public GlobalComponent UI => GlobalComponent.Ins;

    /// <summary>Whether <paramref name="panel"/> is a stand-in (the game has no template of that name yet).</summary>
    public bool IsStandIn(string panel) => _standIns.Contains(panel);

    private static GameObject StandIn(string name)
    {
        var go = new GameObject(name, ui: true);
        go.AddComponent<StandInPanel>().PanelName = name;
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Records its creation and each show; on creation it notes whether the managers it needs are up.</summary>
    internal sealed class StandInPanel : Behaviour
    {
        public string PanelName = "";

        protected override void OnCreated()
        {
            var global = GameObject.Find(GameBoot.GlobalName)!;
            var managersUp = ReferenceEquals(global.GetComponent<ClientMgr>(), ClientMgr.Ins)
                && ReferenceEquals(global.GetComponent<GameTaskManager>(), GameTaskManager.Ins)
                && RedDotMgr.HasInstance && ReferenceEquals(global.GetComponent<RedDotMgr>(), RedDotMgr.Ins)
                && LocalizationMgr.Instance is not null;
            Seen.Add($"created {PanelName}{(managersUp ? "" : " before the managers")}");
        }

        protected override void OnEnabled() => Seen.Add($"shown {PanelName}");
    }
}
