using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Storage;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Player;

/// <summary>
/// The player's managers as start-up brings them up, over the real preference store in a data folder
/// of the test's own. <see cref="Restart"/> writes the store and comes up again from the file, as the
/// next run of the program would. Counts the "ShowPlayerInfo" redraw requests.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    private readonly object _listener = new();
    private readonly IReadOnlyDictionary<string, string>? _tables;
    private readonly LogCapture _log = Log.Capture();

    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "delvedeck-player-" + Guid.NewGuid().ToString("N"));
    public int Redraws;

    public ClientMgr Client { get; private set; } = null!;
    public GameTaskManager Tasks { get; private set; } = null!;
    public RedDotMgr Flags { get; private set; } = null!;

    /// <param name="tables">Tables served from these texts (the rest are the game's own).</param>
    public PlayerFixture(IReadOnlyDictionary<string, string>? tables = null)
    {
        _tables = tables;
        Resources.AssetsRoot = ConfigSource.FindAssetsFolder();
        Boot();
    }

    public PlayerInfo Player => Client.playerInfo;

    public IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    /// <summary>Opens the store file and brings the managers up in start-up order.</summary>
    public void Boot()
    {
        ObjectWorld.Reset();
        Prefs.Open(DataDir);
        if (_tables is null) ConfigTables.LoadAll();
        else TestTables.Serve(_tables);
        EventMgr.Register(EventName.ShowPlayerInfo, _listener, _ => Redraws++);
        var global = new GameObject("Global");
        Client = global.AddComponent<ClientMgr>();
        Tasks = global.AddComponent<GameTaskManager>();
        Flags = global.AddComponent<RedDotMgr>();
        PlayerMarks.Register(Flags);
        FeatureMarks.Register(Flags);
    }

    /// <summary>Writes what changed, forgets everything in memory and comes up again from the file.</summary>
    public void Restart()
    {
        // As the frame loop does: only a changed store is written (each write rotates its backup).
        if (Prefs.Store.IsDirty) Assert.True(Prefs.Save());
        Boot();
    }

    /// <summary>Loads the saved player (or a new one) as the town panel does.</summary>
    public PlayerInfo Load()
    {
        Client.LoadPlayerInfo();
        return Client.playerInfo;
    }

    /// <summary>"GameSave", then the store is written as the end of the frame writes it.</summary>
    public static void Save()
    {
        EventMgr.Invoke(EventName.GameSave);
        Prefs.Store.FlushIfDirty();
    }

    public static void Change(string key, object value) => EventMgr.Invoke(EventName.ChangePlayerInfo, key, value);

    /// <summary>The store as the file on disk holds it now.</summary>
    public PrefsStore StoreOnDisk() => PrefsStore.OpenInDirectory(DataDir);

    public void Dispose()
    {
        _log.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
