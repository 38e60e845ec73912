/*
 * Checks where GameSettings takes a value from: a host override wins over an environment variable,
 * which wins over settings.json, and a built-in default steps in when the file gives nothing
 * usable. The tests work in a temporary assets folder with a headless host rooted there. WithFile
 * writes the file and reloads; a test then reads values from the settings and warnings from the
 * host's log. One test reads the game's own file instead.
 */
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Tests.Ads;

/// <summary>The settings file: a flat JSON object read leniently, with environment and host overrides.</summary>
public class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so runs side by side do not share a
    /// settings file.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "delvedeck-settings-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public GameSettingsTests()
    {
        // Made before the host, so that the host's AssetsRoot already exists.
        Directory.CreateDirectory(_assets);
        _host = new HeadlessHost(new HeadlessOptions { AssetsRoot = _assets });
    }

    public void Dispose()
    {
        // The host goes first, so it is no longer running when its assets folder is deleted.
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// Null writes nothing, which leaves the folder without a settings file. The cache is cleared
    /// between the write and the reload so that an earlier copy is not read again.
    /// </summary>
    private GameSettings WithFile(string? json)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_assets, "settings.json"), json);
        Resources.ClearCache();
        GameSettings.Reload();
        return GameSettings.Current;
    }

    [Fact]
    public void The_games_own_file_holds_every_setting_it_reads()
    {
        var gameAssets = Resources.FindAssetsRoot(AppContext.BaseDirectory)!;
        var own = File.ReadAllText(Path.Combine(gameAssets, "settings.json"));
        var s = GameSettings.FromText(own);
        // Has is asked because a missing key would otherwise be hidden by its default; passing the
        // key as the message names the one that failed.
        foreach (var key in new[] { GameSettings.AdAppIdKey, GameSettings.AdAppKeyKey, GameSettings.AdPlacementIdKey,
                     GameSettings.AdStandInSecondsKey, GameSettings.ConsentUrlKey })
            Assert.True(s.Has(key), key);
        Assert.Equal(5f, s.AdStandInSeconds);
        // No page: the consent dialog shows the privacy text that ships with the game.
        Assert.Equal("", s.ConsentUrl);
    }

    [Fact]
    public void Values_come_from_the_file_and_unknown_keys_are_tolerated()
    {
        var s = WithFile("""{ "adAppId": "a1", "adStandInSeconds": 7.5, "giftCodeKey": "later", "nested": { "x": 1 } }""");
        Assert.Equal("a1", s.AdAppId);
        Assert.Equal(7.5f, s.AdStandInSeconds);
        Assert.Equal("later", s.GetString("giftCodeKey", ""));
        Assert.Equal(GameSettings.DefaultAdPlacementId, s.AdPlacementId);
        Assert.Contains(_host.LogMessages(LogLevel.Warning), m => m.Contains("nested"));
    }

    /// <summary>
    /// The rows are no file, broken JSON, and sound JSON whose root is an array. All end in the
    /// defaults, and only the logged text tells them apart.
    /// </summary>
    [Theory]
    [InlineData(null, "No settings file")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "does not hold a JSON object")]
    public void A_missing_or_unreadable_file_gives_the_built_in_settings_and_a_log_line(string? json, string logged)
    {
        var s = WithFile(json);
        Assert.Equal(GameSettings.DefaultAdAppId, s.AdAppId);
        Assert.Equal(GameSettings.DefaultAdStandInSeconds, s.AdStandInSeconds);
        Assert.Equal(GameSettings.DefaultConsentUrl, s.ConsentUrl);
        Assert.Contains(_host.LogMessages(LogLevel.Warning), m => m.Contains(logged));
    }

    [Theory]
    [InlineData("\"five\"")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("100000")]
    public void An_unusable_video_length_falls_back_to_five_seconds(string value)
    {
        // With two dollar signs, double braces mark the hole and single ones are plain text: the
        // row -3 gives { "adStandInSeconds": -3 }. The "five" row brings its own quotes to be a
        // JSON string.
        var s = WithFile($$"""{ "adStandInSeconds": {{value}} }""");
        Assert.Equal(GameSettings.DefaultAdStandInSeconds, s.AdStandInSeconds);
        Assert.Contains(_host.LogMessages(LogLevel.Warning), m => m.Contains("adStandInSeconds"));
    }

    [Fact]
    public void The_environment_and_then_the_host_override_the_file()
    {
        WithFile("""{ "adPlacementId": "from-file" }""");
        var name = GameSettings.EnvironmentName(GameSettings.AdPlacementIdKey);
        Assert.Equal("DELVEDECK_AD_PLACEMENT_ID", name);
        try
        {
            // No Reload follows this or the override below, so both must show on the next read of
            // Current.
            Environment.SetEnvironmentVariable(name, "from-env");
            Assert.Equal("from-env", GameSettings.Current.AdPlacementId);
            GameSettings.Override(GameSettings.AdPlacementIdKey, "from-host");
            Assert.Equal("from-host", GameSettings.Current.AdPlacementId);
        }
        finally
        {
            // The variable belongs to the whole process; left set after a failed assert, it would
            // leak into other tests.
            Environment.SetEnvironmentVariable(name, null);
        }
    }
}
