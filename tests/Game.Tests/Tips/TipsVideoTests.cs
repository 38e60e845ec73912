/*
 * Drives rewarded videos from request to answer: a test sends a kind 5 request with a callback
 * that appends to a list, moves the host's time forward by hand, taps parts of the ad view and
 * reads the list. An empty list means no answer yet, true means the reward was earned and false
 * that it was not. Two timings matter: the length of the video, and the gap that must pass after
 * the start or after the last video before another may play. The first class gets past the start's
 * gap in its constructor; the second boots a game inside each test to look at the start itself.
 */
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Tips;

/// <summary>Rewarded videos asked for through the tips panel (kind 5), played by the stand-in ad player.</summary>
public class TipsVideoTests : IDisposable
{
    private const string Close = TipsFixture.AdPath + "/" + AdStandInView.CloseKey;
    private const string Card = TipsFixture.AdPath + "/" + AdStandInView.CardKey;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the booted game and the list of
    /// answers start fresh and the gap left by one case cannot refuse the next.
    /// </summary>
    private readonly TipsFixture _f = new();
    /// <summary>
    /// Holds one entry per call of the callback, so a single check covers both the value and the
    /// number of answers.
    /// </summary>
    private readonly List<bool> _answers = new();

    public TipsVideoTests() => _f.Host.AdvanceSeconds(UITips.VideoGapSeconds); // past the start's three seconds

    public void Dispose() => _f.Dispose();

    private StandInAdPlayer Player => (StandInAdPlayer)_f.Tips.AdVideoShow.Sdk!;

    private void Ask() => TipsFixture.Send(5, (Action<bool>)_answers.Add);

    public enum Play { CloseEarly, Watch, ClickThenCloseEarly, ClickThenWatch }

    /// <summary>
    /// Only an early close without a click loses the reward; a click on the card earns it even when
    /// the video is cut short.
    /// </summary>
    public static TheoryData<Play, bool> Outcomes => new()
    {
        { Play.CloseEarly, false },
        { Play.Watch, true },
        { Play.ClickThenCloseEarly, true },
        { Play.ClickThenWatch, true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_video_answers_exactly_once_when_it_is_closed(Play play, bool expected)
    {
        Ask();
        Assert.True(Player.IsShowing);
        Assert.True(_f.Host.Find(TipsFixture.AdPath)!.ActiveInHierarchy);

        if (play is Play.ClickThenCloseEarly or Play.ClickThenWatch)
        {
            _f.Host.AdvanceSeconds(1);
            _f.Host.Tap(Card);
            Assert.Empty(_answers); // a click earns the reward, but the answer waits for the close
        }
        // The video lasts five seconds: 5.2 runs past its end, while 2 stops short of it, even
        // with the second already spent before a click (3 in all).
        _f.Host.AdvanceSeconds(play is Play.Watch or Play.ClickThenWatch ? 5.2 : 2);
        Assert.Empty(_answers);

        _f.Host.Tap(Close);
        Assert.Equal(new[] { expected }, _answers);
        Assert.False(Player.IsShowing);
        Assert.False(_f.Host.Find(TipsFixture.AdPath)!.ActiveInHierarchy);

        // Time goes on after the close so that a late second answer would show up in the list.
        _f.Host.AdvanceSeconds(2);
        Assert.Single(_answers);
    }

    [Fact]
    public void The_card_counts_down_to_the_reward()
    {
        Ask();
        var countdown = _f.Host.Find(TipsFixture.AdPath + "/" + AdStandInView.CountdownKey)!.GetComponent<Text>()!;
        Assert.Equal(LocalizationHelper.GetTextAddValue(AdStandInView.RewardInText, 5), countdown.Value);
        // 2.5 of 5 seconds are left and the card says 3, so the countdown rounds up. Another 2.6
        // makes 5.1 in all, which is past the end.
        _f.Host.AdvanceSeconds(2.5);
        Assert.Equal(LocalizationHelper.GetTextAddValue(AdStandInView.RewardInText, 3), countdown.Value);
        _f.Host.AdvanceSeconds(2.6);
        Assert.Equal(LocalizationHelper.GetText(AdStandInView.RewardEarnedText), countdown.Value);
        Assert.True(Player.View!.RewardEarned);
    }

    [Fact]
    public void A_video_asked_for_one_point_two_seconds_after_the_last_one_ended_is_refused_with_text_191()
    {
        Ask();
        _f.Host.AdvanceSeconds(5.2);
        _f.Host.Tap(Close);
        Assert.Equal(new[] { true }, _answers);

        // 3 - 1.2 leaves 1.8 seconds, named as 2 in the message. The gap does not run from the
        // request: 6.4 seconds have passed since that one, and the new video is still refused.
        _f.Host.AdvanceSeconds(1.2);
        var later = new List<bool>();
        TipsFixture.Send(5, (Action<bool>)later.Add);

        Assert.Equal(LocalizationHelper.GetTextAddValue(UITips.VideoWaitText, 2), _f.Messages.Last());
        Assert.False(Player.IsShowing);
        // The refused callback hears nothing, not even false, while the rest of the gap runs out.
        _f.Host.AdvanceSeconds(3);
        Assert.Empty(later);

        TipsFixture.Send(5, (Action<bool>)later.Add); // now well past three seconds
        Assert.True(Player.IsShowing);
    }

    [Theory]
    [InlineData(-3600)] // the clock set back an hour (or the end of daylight saving)
    [InlineData(3600)]  // forward an hour
    public void The_gap_between_videos_is_three_real_seconds_whatever_the_wall_clock_does(int clockJumpSeconds)
    {
        Ask();
        _f.Host.AdvanceSeconds(5.2);
        _f.Host.Tap(Close);
        Assert.Equal(new[] { true }, _answers);

        // Shifts the wall clock alone. If the gap were measured by it, an hour forward would let
        // the next video through at once and an hour back would hold it off for about an hour.
        _f.Host.Clock.Advance(TimeSpan.FromSeconds(clockJumpSeconds));
        _f.Host.AdvanceSeconds(1);
        var later = new List<bool>();
        TipsFixture.Send(5, (Action<bool>)later.Add);
        Assert.Equal(LocalizationHelper.GetTextAddValue(UITips.VideoWaitText, 2), _f.Messages.Last());
        Assert.False(Player.IsShowing);

        // 1 + 2.1 makes 3.1 seconds since the close, just over the gap.
        _f.Host.AdvanceSeconds(2.1);
        TipsFixture.Send(5, (Action<bool>)later.Add);
        Assert.True(Player.IsShowing);
    }
}

/// <summary>Videos right after the start, and the video's length from the settings: each test boots its own game.</summary>
public class TipsVideoStartTests
{
    private const string Close = TipsFixture.AdPath + "/" + AdStandInView.CloseKey;

    [Fact]
    public void A_video_asked_for_right_after_the_start_waits_three_seconds()
    {
        using var f = new TipsFixture();
        var answers = new List<bool>();
        // 3 - 0.4 leaves 2.6 seconds, rounded up to 3 in the message.
        f.Host.AdvanceSeconds(0.4);
        TipsFixture.Send(5, (Action<bool>)answers.Add);
        Assert.Equal(LocalizationHelper.GetTextAddValue(UITips.VideoWaitText, 3), f.Messages.Last());
        f.Host.AdvanceSeconds(3);
        Assert.Empty(answers);
    }

    [Fact]
    public void The_length_of_the_stand_in_video_is_a_setting()
    {
        // The override has to be in place before the game boots. With two seconds set, 2.1 is
        // enough to earn the reward; with the usual five, the same close would answer false.
        using var f = new TipsFixture(beforeBoot: () => GameSettings.Override(GameSettings.AdStandInSecondsKey, "2"));
        f.Host.AdvanceSeconds(UITips.VideoGapSeconds);
        var answers = new List<bool>();
        TipsFixture.Send(5, (Action<bool>)answers.Add);
        f.Host.AdvanceSeconds(2.1);
        f.Host.Tap(Close);
        Assert.Equal(new[] { true }, answers);
    }
}
