/*
 * Checks two things the tips panel does around play: the loading cover that hides the switch into
 * a level, and the consent dialog that gates videos. Both go through TipsFixture, which boots a
 * host whose time moves only when a test steps or advances it. The cover tests open a map panel,
 * send message kind 3 and then watch the count, the fill amount and the events sent. The consent
 * tests choose the agreement before boot, tap a dialog button and read the stored key, the quit
 * request or the opened pages.
 */
using DelveDeck.Engine.App;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Storage;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>The loading cover that brings up a level (kind 3).</summary>
public class LoadingCoverTests : IDisposable
{
    /// <summary>
    /// A field works here because each cover test starts from the same boot; the consent tests
    /// build their own fixture, as they need different settings before it.
    /// </summary>
    private readonly TipsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Puts a level map on the screen: a plain panel under the name, as far as the tips panel is concerned.</summary>
    private static void OpenMap()
    {
        // The object is registered by hand in UIObjs, since the cover's closing of the map is
        // observed through that dictionary.
        var map = new GameObject(UIType.UIMap, ui: true, parent: GlobalComponent.Ins.GetLayer(UILayer.High));
        GlobalComponent.Ins.UIObjs[UIType.UIMap] = map;
    }

    [Fact]
    public void The_count_climbs_from_zero_never_goes_down_and_reaches_100_before_the_level_shows()
    {
        // Holds the last percentage seen at the moment the level's content is built; -1 means that
        // it was not built, or was built before any count was seen.
        var levelBuiltAt = -1;
        var shown = new List<int>();
        // A probe in the level's place, until the next boot sets the level's own builder again.
        GameScenes.SetContent(GameScenes.Game, () => levelBuiltAt = shown.Count == 0 ? -1 : shown[^1]);
        // The map must be on the screen and the probe in place before the cover is asked for,
        // because the cover closes the one and leads to the other.
        OpenMap();
        _f.Host.Step();

        TipsFixture.Send(3);
        var four = _f.Tips.Four;
        // While the cover is up it catches the pointer, so nothing beneath it can be tapped.
        Assert.True(four.RaycastTarget);
        var text = four.GameObject.GetComponentInChildren<Text>()!;

        Assert.True(_f.Host.RunUntil(() =>
        {
            // Takes the digits before the final percent sign, so the words in front may be in
            // either language.
            var percent = int.Parse(System.Text.RegularExpressions.Regex.Match(text.Value, @"(\d+)%$").Groups[1].Value);
            // Only changes are noted, but a fall would be noted too: 0, 40, 30 would differ from
            // its sorted copy 0, 30, 40 and fail the order check below.
            if (shown.Count == 0 || shown[^1] != percent) shown.Add(percent);
            return !_f.Tips.IsLoading;
        }, maxSeconds: 10));

        Assert.Equal(0, shown[0]);
        Assert.Equal(100, shown[^1]);
        Assert.Equal(shown.OrderBy(p => p), shown);
        // The builder ran when 100 was already on display, so the count does not finish after the
        // level appears.
        Assert.Equal(100, levelBuiltAt);
        Assert.Equal(GameScenes.Game, SceneManager.ActiveScene);
        Assert.Equal(LocalizationHelper.GetTextAddValue(UITips.LoadingText, 100), text.Value); // in the player's language
    }

    [Theory]
    [InlineData(0, "加载中……\n0%")]
    [InlineData(1, "Loading…\n0%")]
    public void The_count_speaks_the_players_language(int language, string first)
    {
        // The language is set before the cover is sent, so the very first text, at 0%, must
        // already use it.
        ClientMgr.Ins.LocalizationType = language;
        OpenMap();
        TipsFixture.Send(3);
        Assert.Equal(first, _f.Tips.Four.GameObject.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_cover_shuts_then_shows_the_return_button_closes_the_map_and_opens_again_for_the_grid_guide()
    {
        OpenMap();
        TipsFixture.Send(3);
        // At 0.45 seconds the cover is still closing: no event has gone out and the map must
        // remain, or the player would see it vanish.
        _f.Host.AdvanceSeconds(0.45);
        Assert.Empty(_f.Sent);
        Assert.True(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIMap));

        // At 0.55 seconds in all, the cover is full, and only behind it does the map go and the
        // return button appear.
        _f.Host.AdvanceSeconds(0.1);
        Assert.Equal(1f, _f.Tips.Four.FillAmount, 3);
        Assert.Equal(new[] { "GameDownShow True" }, _f.Sent);
        Assert.False(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIMap));

        Assert.True(_f.Host.RunUntil(() => !_f.Tips.IsLoading, maxSeconds: 10));
        // The guide event comes second, once loading has ended and the cover is open again with
        // its raycast off.
        Assert.Equal(new[] { "GameDownShow True", "GridGuideEvent" }, _f.Sent);
        Assert.Equal(0f, _f.Tips.Four.FillAmount, 3);
        Assert.False(_f.Tips.Four.RaycastTarget);
    }
}

/// <summary>The consent dialog shown at launch until the player agrees to videos.</summary>
public class ConsentTests
{
    [Fact]
    public void Without_agreement_the_consent_dialog_shows_and_videos_are_off()
    {
        using var f = new TipsFixture(agreed: false);
        // ActiveInHierarchy also requires the parents to be active, so the dialog is really on the
        // screen.
        Assert.True(f.Part(UITips.SevenKey).ActiveInHierarchy);
        Assert.False(f.Tips.AdVideoShow.IsInitialized);
    }

    [Fact]
    public void With_agreement_no_dialog_shows_and_videos_are_on()
    {
        using var f = new TipsFixture(agreed: true);
        Assert.False(f.Part(UITips.SevenKey).ActiveSelf);
        Assert.True(f.Tips.AdVideoShow.IsInitialized);
    }

    [Fact]
    public void Agreeing_stores_the_agreement_and_switches_videos_on_at_once()
    {
        using var f = new TipsFixture(agreed: false);
        f.Tap(UITips.SevenBtn2Key);

        Assert.False(f.Part(UITips.SevenKey).ActiveSelf);
        // The store is opened afresh from the data folder, so the agreement must have reached the
        // disk.
        Assert.Equal(1, PrefsStore.OpenInDirectory(f.DataDir).GetInt(SaveKeys.AD));
        Assert.True(f.Tips.AdVideoShow.IsInitialized);

        // The gap between videos has to pass before a request; the waiting state then shows that
        // the request was taken up without a restart.
        f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
        var answers = new List<bool>();
        TipsFixture.Send(5, (Action<bool>)answers.Add);
        Assert.True(f.Tips.AdVideoShow.IsWaiting);
    }

    [Fact]
    public void Quit_asks_the_game_to_end()
    {
        using var f = new TipsFixture(agreed: false);
        f.Tap(UITips.SevenBtn1Key);
        Assert.True(AppServices.QuitRequested);
        // Quitting leaves no stored answer.
        Assert.False(Prefs.HasKey(SaveKeys.AD));
    }

    [Fact]
    public void The_web_page_button_opens_the_configured_page()
    {
        // The address is overridden before boot, so the fixture starts with it already configured.
        using var f = new TipsFixture(agreed: false,
            beforeBoot: () => GameSettings.Override(GameSettings.ConsentUrlKey, "https://greystone.example/consent"));
        f.Tap(UITips.SevenURLKey);
        Assert.Equal("https://greystone.example/consent", Assert.Single(f.Host.Browser.Opened).AbsoluteUri);
        Assert.True(f.Part(UITips.SevenKey).ActiveSelf); // reading the page is not agreeing
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("greystone.example/consent")]
    public void A_consent_page_that_is_not_a_web_address_is_never_opened(string url)
    {
        // The three cases are a local file, a script and an address without a scheme; each must
        // leave the browser untouched and log a warning.
        using var f = new TipsFixture(agreed: false, beforeBoot: () => GameSettings.Override(GameSettings.ConsentUrlKey, url));
        f.Tap(UITips.SevenURLKey);
        Assert.Empty(f.Host.Browser.Opened);
        Assert.Contains(f.Host.LogMessages(LogLevel.Warning), m => m.Contains("Refused to open"));
    }
}
