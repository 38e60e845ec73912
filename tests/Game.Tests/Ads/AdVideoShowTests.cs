/*
 * Drives the AdVideoShow component through a hand-operated IRewardedVideoSdk, so a test decides
 * when each event of a video happens. The constructor puts the component on a new GameObject under
 * a headless host and gives it the scripted service. A test then calls ADInit, asks for a video
 * with ShowVideo, raises events through the script, and reads two records: the calls the service
 * received and the answers the requester got. An accepted request is answered at the close, with
 * true if a reward or a click came first.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Ads;

/// <summary>A video service that does only what a test tells it to, and records what the game asked of it.</summary>
internal sealed class ScriptedSdk : IRewardedVideoSdk
{
    /// <summary>
    /// Holds one text per call, in call order. The tests compare these texts, so their format is
    /// part of the checks; IsReady leaves no entry.
    /// </summary>
    public readonly List<string> Calls = new();

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Set by Show and cleared only by Close, so a play failure leaves it true until the test
    /// closes the video.
    /// </summary>
    public bool IsShowing { get; private set; }

    public event Action<string>? AdLoaded;
    public event Action<string, int, string>? AdLoadFailed;
    public event Action<string>? VideoStarted;
    public event Action<string>? VideoEnded;
    public event Action<string, string>? VideoPlayFailed;
    public event Action<string>? AdClicked;
    public event Action<string>? RewardEarned;
    public event Action<string>? AdClosed;

    public void Initialize(string appId, string appKey) { IsInitialized = true; Calls.Add($"init {appId} {appKey}"); }
    public void SetAutoLoadPlacements(IReadOnlyList<string> placementIds) => Calls.Add("autoload " + string.Join(",", placementIds));
    /// <summary>
    /// Ready even before Initialize, so a refused request in these tests cannot be put down to a
    /// missing load.
    /// </summary>
    public bool IsReady(string placementId) => true;
    public void Show(string placementId) { IsShowing = true; Calls.Add("show " + placementId); }

    /// <summary>
    /// These raisers name the placement "p", whatever id was passed to Show.
    /// </summary>
    public void Loaded() => AdLoaded?.Invoke("p");
    public void LoadFailed(int code, string message) => AdLoadFailed?.Invoke("p", code, message);
    public void Started() => VideoStarted?.Invoke("p");
    public void Ended() => VideoEnded?.Invoke("p");
    public void PlayFailed(string message) => VideoPlayFailed?.Invoke("p", message);
    public void Click() => AdClicked?.Invoke("p");
    public void Reward() => RewardEarned?.Invoke("p");
    /// <summary>
    /// The flag drops before the event goes out, so a handler sees the video as over. In the other
    /// order, a Show called from a handler would have its flag wiped.
    /// </summary>
    public void Close() { IsShowing = false; AdClosed?.Invoke("p"); }
}

/// <summary>The rewarded-video component over a scripted service: one answer per shown video, and its log lines.</summary>
public class AdVideoShowTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the host exists by the time the
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsRoot = ConfigSource.FindAssetsFolder() });
    private readonly ScriptedSdk _sdk = new();
    private readonly AdVideoShow _ads;
    private readonly List<bool> _answers = new();

    public AdVideoShowTests()
    {
        _ads = new GameObject("Global").AddComponent<AdVideoShow>();
        _ads.Sdk = _sdk;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Initialising_passes_the_configured_id_and_key_and_keeps_the_placement_loaded()
    {
        GameSettings.Override(GameSettings.AdAppIdKey, "town-app");
        GameSettings.Override(GameSettings.AdPlacementIdKey, "wheel");
        _ads.ADInit();
        _ads.ADInit(); // once is enough
        // The whole list is compared, so a second init or autoload from the repeated ADInit would
        // fail here. The app key is not overridden, hence the default in the expected text.
        Assert.Equal(new[] { $"init town-app {GameSettings.DefaultAdAppKey}", "autoload wheel" }, _sdk.Calls);

        _ads.ShowVideo(_answers.Add);
        Assert.Equal("show wheel", _sdk.Calls.Last());
    }

    /// <summary>
    /// Each row is a space-separated script of events and the answer expected at its close. A click
    /// alone is enough for true, even with no end or reward.
    /// </summary>
    public static TheoryData<string, bool> Sequences => new()
    {
        { "start close", false },
        { "start end reward close", true },
        { "start click close", true },
        { "start click end reward close", true },
        { "start end reward click close", true },
        { "playfail close", false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_shown_video_answers_once_at_its_close(string events, bool expected)
    {
        _ads.ADInit();
        _ads.ShowVideo(_answers.Add);
        foreach (var e in events.Split(' '))
        {
            if (e == "close") Assert.Empty(_answers); // nothing is answered before the close
            switch (e)
            {
                case "start": _sdk.Started(); break;
                case "end": _sdk.Ended(); break;
                case "reward": _sdk.Reward(); break;
                case "click": _sdk.Click(); break;
                case "playfail": _sdk.PlayFailed("no fill"); break;
                case "close": _sdk.Close(); break;
            }
        }
        // Comparing lists checks the value and the count together: "start click end reward close"
        // has two reasons for a yes but must give one true, not two.
        Assert.Equal(new[] { expected }, _answers);

        _sdk.Close(); // a stray close of nothing shown answers nobody
        Assert.Single(_answers);
    }

    [Fact]
    public void A_new_video_forgets_the_last_ones_reward()
    {
        _ads.ADInit();
        _ads.ShowVideo(_answers.Add);
        _sdk.Reward();
        _sdk.Close();
        _ads.ShowVideo(_answers.Add);
        _sdk.Close();
        // The second video has neither reward nor click; a reward kept from the first would make
        // this true, true.
        Assert.Equal(new[] { true, false }, _answers);
    }

    [Fact]
    public void A_request_while_a_video_plays_gets_no_and_the_playing_one_keeps_its_requester()
    {
        _ads.ADInit();
        var second = new List<bool>();
        _ads.ShowVideo(_answers.Add);
        _ads.ShowVideo(second.Add);
        // Checked before any event is raised: the refusal comes at once and does not wait for the
        // first video to close.
        Assert.Equal(new[] { false }, second);
        _sdk.Reward();
        _sdk.Close();
        Assert.Equal(new[] { true }, _answers);
    }

    [Fact]
    public void A_request_before_initialising_gets_no_at_once()
    {
        _ads.ShowVideo(_answers.Add);
        Assert.Equal(new[] { false }, _answers);
        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("show"));
    }

    [Fact]
    public void Load_and_play_failures_are_logged_for_the_developer()
    {
        _ads.ADInit();
        _sdk.LoadFailed(7, "no fill");
        _ads.ShowVideo(_answers.Add);
        _sdk.PlayFailed("decoder");
        // The load failure must match to the letter, with placement, code and message filled in;
        // the play failure below is matched by two fragments only.
        Assert.Contains("Developer callback onAdLoadFail :p--erg.code:7--msg:no fill", _host.LogMessages(LogLevel.Warning));
        Assert.Contains(_host.LogMessages(LogLevel.Warning), m => m.Contains("onAdVideoPlayFail") && m.Contains("decoder"));
        // A play failure alone does not answer; the requester hears only at the close, which this
        // test never raises.
        Assert.Empty(_answers);
    }

    [Fact]
    public void The_key_is_never_written_to_the_log()
    {
        // A distinctive value, so finding it in a log line can only mean that the key itself was
        // written.
        GameSettings.Override(GameSettings.AdAppKeyKey, "s3cret-key");
        _ads.Sdk = null; // the game's own player
        _ads.ADInit();
        // Lets the game run on after ADInit, so lines logged later are searched too.
        _host.Step(60);
        Assert.DoesNotContain(_host.LogLines, l => l.Message.Contains("s3cret-key"));
    }
}
