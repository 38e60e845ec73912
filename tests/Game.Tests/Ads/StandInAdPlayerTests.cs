/*
 * Runs StandInAdPlayer under a headless host whose time the tests move by hand. The constructor
 * loads the tables and templates, creates the player and writes its events into one list, so that
 * a test can compare their order. Tests that need a loaded video begin with Ready, then call Show,
 * advance the time and tap the card or its close button by path.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Tables;
using DelveDeck.Game.Tests.Config;

namespace DelveDeck.Game.Tests.Ads;

/// <summary>The game's own ad player: loading, the order of its events, the card on the screen.</summary>
public class StandInAdPlayerTests : IDisposable
{
    /// <summary>
    /// Built from the player's own constants, so a rename there carries over; the tests append
    /// child names to reach the parts of the card.
    /// </summary>
    private const string View = "/" + StandInAdPlayer.RootName + "/" + StandInAdPlayer.TemplateName;
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsRoot = ConfigSource.FindAssetsFolder() });
    private readonly StandInAdPlayer _player;
    private readonly List<string> _events = new();

    public StandInAdPlayerTests()
    {
        ConfigTables.LoadAll(); // the card's texts, in the host's fresh boot
        GameTemplate.RegisterAll();
        // A three-second video: advancing 3.1 seconds passes its end, while 1 second stays inside
        // it.
        _player = StandInAdPlayer.Create(videoSeconds: 3);
        _player.AdLoaded += p => _events.Add("loaded " + p);
        _player.AdLoadFailed += (p, code, m) => _events.Add($"load failed {p} {code}");
        _player.VideoStarted += p => _events.Add("started");
        _player.VideoEnded += p => _events.Add("ended");
        _player.VideoPlayFailed += (p, m) => _events.Add("play failed");
        _player.AdClicked += p => _events.Add("clicked");
        _player.RewardEarned += p => _events.Add("reward");
        _player.AdClosed += p => _events.Add("closed");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Brings the player to a loaded "main". The extra 0.05 seconds carries the clock just past the
    /// load time, and the list is cleared so that a test sees only what follows its own Show.
    /// </summary>
    private void Ready()
    {
        _player.Initialize("app", "key");
        _player.SetAutoLoadPlacements(new[] { "main" });
        _host.AdvanceSeconds(StandInAdPlayer.LoadSeconds + 0.05);
        Assert.True(_player.IsReady("main"));
        _events.Clear();
    }

    [Fact]
    public void A_registered_placement_is_loaded_shortly_after_initialising()
    {
        // Registered before Initialize, the reverse of Ready's order: the placement must be
        // remembered and its load begun once the player is on.
        _player.SetAutoLoadPlacements(new[] { "main" });
        _host.AdvanceSeconds(1);
        Assert.Empty(_events); // nothing loads before the player is initialised

        _player.Initialize("app", "key");
        Assert.False(_player.IsReady("main"));
        _host.AdvanceSeconds(StandInAdPlayer.LoadSeconds + 0.05);
        Assert.Equal(new[] { "loaded main" }, _events);
    }

    [Fact]
    public void A_watched_video_starts_ends_earns_and_closes_in_that_order_then_the_next_loads()
    {
        Ready();
        _player.Show("main");
        Assert.True(_host.Find(View)!.ActiveInHierarchy);
        _host.AdvanceSeconds(3.1);
        // The end and the reward come from time alone, whereas the close waits for the tap below.
        Assert.Equal(new[] { "started", "ended", "reward" }, _events);

        _host.Tap(View + "/" + AdStandInView.CloseKey);
        Assert.Equal(new[] { "started", "ended", "reward", "closed" }, _events);
        Assert.False(_host.Find(View)!.ActiveInHierarchy);
        // Showing uses up the loaded video, so the placement is not ready until another load time
        // has passed.
        Assert.False(_player.IsReady("main"));
        _host.AdvanceSeconds(StandInAdPlayer.LoadSeconds + 0.05);
        Assert.Equal("loaded main", _events.Last());
    }

    [Fact]
    public void A_video_closed_early_earns_nothing_and_a_tap_on_the_card_is_a_click()
    {
        Ready();
        _player.Show("main");
        _host.AdvanceSeconds(1);
        _host.Tap(View + "/" + AdStandInView.CardKey);
        Assert.Equal(LocalizationHelper.GetText(AdStandInView.ThanksText),
            _host.FindText(View + "/" + AdStandInView.CardKey + "/Body/HintPlate/" + AdStandInView.HintKey));
        _host.Tap(View + "/" + AdStandInView.CloseKey);
        // Carries the clock past the three-second mark, where a video still running after its
        // close would hand out the reward.
        _host.AdvanceSeconds(3);
        // Only the first three are compared, since the next load may add its own entry during the
        // wait.
        Assert.Equal(new[] { "started", "clicked", "closed" }, _events.Take(3));
        Assert.DoesNotContain("reward", _events);
    }

    [Fact]
    public void Showing_before_the_video_is_loaded_fails_and_still_ends_with_a_close()
    {
        _player.Initialize("app", "key");
        _player.SetAutoLoadPlacements(new[] { "main" });
        // No time has passed since Initialize, so the load cannot have finished. The close still
        // has to come, because AdVideoShow answers its requester at that event.
        _player.Show("main");
        Assert.Equal(new[] { "play failed", "closed" }, _events);
        Assert.False(_player.IsShowing);
    }

    [Fact]
    public void A_second_show_while_one_plays_fails_without_closing_the_first()
    {
        Ready();
        _player.Show("main");
        _player.Show("main");
        // Unlike a show before loading, this failure brings no "closed", which a listener would
        // take for the end of the video still playing.
        Assert.Equal(new[] { "started", "play failed" }, _events);
        Assert.True(_player.IsShowing);
    }

    [Fact]
    public void Without_an_id_or_key_the_player_stays_off()
    {
        _player.Initialize("", "key");
        Assert.False(_player.IsInitialized);
        // The warning has to name the setting that is missing, so the log tells which one to fill
        // in.
        Assert.Contains(_host.LogMessages(LogLevel.Warning), m => m.Contains("adAppId"));
    }

    [Fact]
    public void The_card_draws_above_every_other_canvas()
    {
        Ready();
        var ui = new GameObject("UI", ui: true);
        ui.AddComponent<Canvas>();
        var cover = new GameObject("Cover", ui: true, parent: ui.Transform);
        // Stretched over the whole canvas, the image would take the tap on the close button if it
        // lay above the card, and no "closed" would be recorded.
        cover.RectTransform.Stretch();
        cover.AddComponent<Image>();
        _player.Show("main");
        _host.Tap(View + "/" + AdStandInView.CloseKey);
        Assert.Equal("closed", _events.Last());
    }
}
