/*
 * Tests the battle screen: its clock, fresh-hand button, automatic play, stance and cover display,
 * hit flash and the paid return to town. Fight brings the game into a fight, then a test taps
 * controls or raises UIVSHit and UIVSChangeAuto as the fight would. Results are read from the
 * panel and from the events the fixture records. No tips panel answers, so a question or video
 * request stays in the fixture's list until the test calls its callback. Closing and reopening the
 * panel stands for the next fight, which must start with fresh state.
 */
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Scenes;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.DungeonUi;

public class BattleScreenTests
{
    private const string VS = UIType.UIVS;

    // A fight opens the battle screen in place of the bottom bar.
    private static DungeonUiFixture Fight(int level = 1, Action<DungeonUiFixture>? before = null)
    {
        var f = new DungeonUiFixture();
        // The level must be set before the panel opens, because the number of free hands in the
        // fight depends on it.
        f.Player.Level = level;
        before?.Invoke(f);
        // In the dungeon the main menu is gone, and a fight takes the bottom bar away.
        f.Close(UIType.UIMain);
        f.Close(UIType.UIGameDown);
        f.Open(VS, UILayer.Mid);
        // The caller owns the fixture and disposes it, which shuts down the booted game.
        return f;
    }

    private static UIVS Screen(DungeonUiFixture f) => f.Panel(VS).GetComponent<UIVS>()!;

    [Theory]
    [InlineData(0.5, "00:00")]
    [InlineData(59.9, "00:59")]
    [InlineData(60.0, "01:00")]
    [InlineData(75.9, "01:15")]
    [InlineData(600.2, "10:00")]
    public void The_clock_shows_whole_minutes_and_seconds_since_the_fight_began(double seconds, string shown)
    {
        using var f = Fight();
        // Opening the panel already uses up a frame, so the test advances only by what is missing
        // until the clock has run for exactly the given time.
        var opened = Screen(f).startTime;

        f.Host.AdvanceSeconds(opened + seconds - Time.NowPrecise);

        // Seconds are cut off, not rounded: 59.9 stays 00:59, and 75.9 is one minute and 15 whole
        // seconds.
        Assert.Equal(shown, f.TextOf(VS, "Time"));
    }

    [Fact]
    public void The_clock_starts_again_at_zero_for_the_next_fight()
    {
        using var f = Fight();
        f.Host.AdvanceSeconds(42);
        Assert.Equal("00:42", f.TextOf(VS, "Time"));

        f.Close(VS);
        // Time spent between fights must not show up on the next clock.
        f.Host.AdvanceSeconds(10);
        f.Open(VS, UILayer.Mid);

        Assert.Equal("00:00", f.TextOf(VS, "Time"));
        // Half a second of margin keeps the frames used by opening and stepping from pushing the
        // clock over to 00:02.
        f.Host.AdvanceSeconds(1.5);
        Assert.Equal("00:01", f.TextOf(VS, "Time"));
    }

    /// <summary>
    /// The allowance is 5 plus the level divided by 10 in whole numbers: level 9 gives 5 + 0, level
    /// 10 gives 5 + 1 and level 23 gives 5 + 2.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 6)]
    [InlineData(23, 7)]
    public void A_fight_gives_five_free_fresh_hands_and_one_more_per_ten_levels(int level, int free)
    {
        using var f = Fight(level);
        Assert.Equal(LocalizationHelper.GetTextAddValue(145, free), f.TextOf(VS, "RefBtn"));

        // Each free tap must send exactly one deal event and lower the number on the button at
        // once, down to 0 on the last.
        for (var i = 1; i <= free; i++)
        {
            f.Tap(VS, "RefBtn");
            Assert.Equal(i, f.FreshHands);
            Assert.Equal(LocalizationHelper.GetTextAddValue(145, free - i), f.TextOf(VS, "RefBtn"));
        }
        Assert.Empty(f.TipsOfKind(5));

        // The next one asks whether to watch a video (three are left) and deals nothing yet.
        f.Tap(VS, "RefBtn");
        Assert.Equal(free, f.FreshHands);
        Assert.Empty(f.TipsOfKind(5));
        // Kind 1 is a question to the player and kind 5 a request to play a video. Both carry
        // their callback at index 1.
        var question = f.TipsOfKind(1).Single();
        Assert.Equal(LocalizationHelper.GetTextAddValue(805, 3), question[2]);
        Assert.Equal(LocalizationHelper.GetText(806), question[3]);
        ((Action<bool>)question[1])(false);
        Assert.Empty(f.TipsOfKind(5)); // no means no video
        ((Action<bool>)question[1])(true);
        Assert.Single(f.TipsOfKind(5));
    }

    [Fact]
    public void After_the_free_hands_three_watched_videos_deal_three_more_and_then_the_button_stops()
    {
        using var f = Fight();
        var screen = Screen(f);
        // Level 1 has five free hands, so these taps use them up and later ones go through the
        // video question.
        for (var i = 0; i < 5; i++) f.Tap(VS, "RefBtn");
        Assert.Equal(5, f.FreshHands);

        // Each video hand is asked for first (the video starts only on yes).
        Action<bool> Video()
        {
            // Requests are never removed from the recorded list, so the helper compares counts and
            // takes the last entry. It returns the video's own callback, which the caller invokes
            // with true for watched to the end or false for closed early.
            var before = f.TipsOfKind(5).Count;
            f.Tap(VS, "RefBtn");
            Assert.Equal(before, f.TipsOfKind(5).Count);
            ((Action<bool>)f.TipsOfKind(1)[^1][1])(true);
            var requests = f.TipsOfKind(5);
            Assert.Equal(before + 1, requests.Count);
            return (Action<bool>)requests[^1][1];
        }

        // A video closed early deals nothing and costs nothing.
        Video()(false);
        Assert.Equal(5, f.FreshHands);
        Assert.Equal(0, screen.RefCount);

        // The count keeps falling below zero as videos are used: 0, -1, -2, -3. The label shows
        // how many are left, so it reads 2, 1 and 0 after the three videos.
        for (var left = 2; left >= 0; left--)
        {
            Video()(true);
            // A frame passes between the video's answer and the reading of the label.
            f.Host.Step();
            Assert.Equal(LocalizationHelper.GetTextAddValue(146, left), f.TextOf(VS, "RefBtn"));
        }
        Assert.Equal(8, f.FreshHands);
        Assert.Equal(-3, screen.RefCount);
        Assert.False(f.Part(VS, "RefBtn").GetComponent<Button>()!.Interactable);

        // Tips of every kind are counted, so a spent button may not even raise a notice, let alone
        // a question.
        var asked = f.Tips.Count;
        f.Tap(VS, "RefBtn");
        Assert.Equal(asked, f.Tips.Count);
        Assert.Equal(8, f.FreshHands);
    }

    [Fact]
    public void Every_fight_starts_with_the_free_hands_again_and_the_button_working()
    {
        using var f = Fight();
        // Five free hands and three videos bring the button to its disabled state, the hardest one
        // for the next fight to recover from.
        for (var i = 0; i < 5; i++) f.Tap(VS, "RefBtn");
        for (var i = 0; i < 3; i++)
        {
            f.Tap(VS, "RefBtn");
            ((Action<bool>)f.TipsOfKind(1)[^1][1])(true);
            ((Action<bool>)f.TipsOfKind(5)[^1][1])(true);
        }
        Assert.False(f.Part(VS, "RefBtn").GetComponent<Button>()!.Interactable);

        f.Close(VS);
        f.Open(VS, UILayer.Mid);

        Assert.True(f.Part(VS, "RefBtn").GetComponent<Button>()!.Interactable);
        Assert.Equal(LocalizationHelper.GetTextAddValue(145, 5), f.TextOf(VS, "RefBtn"));
    }

    [Fact]
    public void The_auto_button_switches_automatic_play_on_and_off_and_tells_the_fight()
    {
        using var f = Fight();
        // Text 143 is the label while automatic play is off, text 148 while it is on.
        Assert.Equal(LocalizationHelper.GetText(143), f.TextOf(VS, "AutoBtn"));

        f.Tap(VS, "AutoBtn");
        Assert.Equal(LocalizationHelper.GetText(148), f.TextOf(VS, "AutoBtn"));
        f.Tap(VS, "AutoBtn");
        Assert.Equal(LocalizationHelper.GetText(143), f.TextOf(VS, "AutoBtn"));

        // The event carries the new state, and each tap sends it once; a doubled event would make
        // the list longer.
        Assert.Equal(new[] { true, false }, f.AutoEvents);
    }

    [Fact]
    public void Space_toggles_automatic_play_as_the_button_does_and_while_a_turn_plays_out_only_switches_it_off()
    {
        using var f = Fight();

        f.Host.PressKey(Key.Space);
        Assert.True(Screen(f).IsAuto);
        Assert.Equal(LocalizationHelper.GetText(148), f.TextOf(VS, "AutoBtn"));

        EventMgr.Invoke(EventName.UIVSHit, 4); // a card starts to resolve: the controls are covered
        f.Host.PressKey(Key.Space);            // automatic play can still be stopped
        Assert.False(Screen(f).IsAuto);
        f.Host.PressKey(Key.Space);            // but not started again under the cover
        Assert.False(Screen(f).IsAuto);

        // Code 3 lifts the cover, after which Space may start automatic play again.
        EventMgr.Invoke(EventName.UIVSHit, 3);
        f.Host.PressKey(Key.Space);
        // The press refused under the cover leaves no entry, so four presses give three events.
        Assert.Equal(new[] { true, false, true }, f.AutoEvents);
    }

    [Fact]
    public void When_the_fight_finds_nothing_to_play_automatic_play_switches_off_and_each_fight_starts_with_it_off()
    {
        using var f = Fight();
        f.Tap(VS, "AutoBtn");

        // The fight sends this without arguments. The screen must switch itself off and also
        // report false, just as a tap would.
        EventMgr.Invoke(EventName.UIVSChangeAuto);
        Assert.False(Screen(f).IsAuto);
        Assert.Equal(new[] { true, false }, f.AutoEvents);
        Assert.Equal(LocalizationHelper.GetText(143), f.TextOf(VS, "AutoBtn"));

        // Automatic play is left on when the fight closes, to show that the state is not carried
        // into the next one.
        f.Tap(VS, "AutoBtn");
        f.Close(VS);
        f.Open(VS, UILayer.Mid);
        Assert.False(Screen(f).IsAuto);
        Assert.Equal(LocalizationHelper.GetText(143), f.TextOf(VS, "AutoBtn"));
    }

    /// <summary>
    /// Codes 1 and 2 show the stance picture, TB0 or TB1, and leave the controls free. Code 4
    /// covers the controls and shows no stance.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, "TB0")]
    [InlineData(2, true, false, "TB1")]
    [InlineData(4, false, true, null)]
    public void The_fight_shows_the_stance_and_covers_the_controls_while_a_turn_plays_out(int code, bool stance, bool covered, string? sprite)
    {
        using var f = Fight();

        EventMgr.Invoke(EventName.UIVSHit, code);

        Assert.Equal(stance, f.Part(VS, "State").ActiveSelf);
        Assert.Equal(covered, f.Part(VS, "Stop").ActiveSelf);
        // With code 4 the stance object stays hidden, so there is no picture to compare.
        if (sprite is not null) Assert.Equal(sprite, f.Part(VS, "State").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_stance_stays_until_a_card_of_another_kind_and_the_cover_until_the_players_turn()
    {
        using var f = Fight();
        // Cover and stance are independent: code 4 puts the cover up, and code 2 then shows a
        // stance without taking the cover down.
        EventMgr.Invoke(EventName.UIVSHit, 4);
        EventMgr.Invoke(EventName.UIVSHit, 2);
        f.Host.Step();

        // The cover takes a tap meant for the auto button.
        f.Tap(VS, "AutoBtn");
        Assert.Empty(f.AutoEvents);

        // Code 3 removes only the cover; the stance needs code 5 to go away.
        EventMgr.Invoke(EventName.UIVSHit, 3);
        Assert.False(f.Part(VS, "Stop").ActiveSelf);
        Assert.True(f.Part(VS, "State").ActiveSelf);
        EventMgr.Invoke(EventName.UIVSHit, 5);
        Assert.False(f.Part(VS, "State").ActiveSelf);
    }

    [Fact]
    public void A_landed_hit_flashes_the_screen_red_and_the_flash_fades()
    {
        using var f = Fight();
        var flash = f.Part(VS, "VS").GetComponent<Image>()!;
        Assert.Equal(0, flash.Alpha);

        EventMgr.Invoke(EventName.UIVSHit, 0);
        // Two frames are enough for the flash to appear but too few for it to fade below half
        // strength.
        f.Host.Step(2);
        Assert.True(flash.Alpha > 0.5f);

        f.Host.AdvanceSeconds(0.5);
        Assert.Equal(0, flash.Alpha, 3);
    }

    [Fact]
    public void Returning_to_town_asks_first_and_costs_35_gold()
    {
        using var f = Fight();
        // Enough for the price of 35 with 15 left over, so a charge taken twice or not at all
        // would show.
        f.Player.Gold = 50;

        f.Tap(VS, "BackHomeBtn");
        var question = Assert.Single(f.TipsOfKind(1));
        Assert.Contains("<color=\"#00FF24\">35</color>", (string)question[2]);
        Assert.Equal(LocalizationHelper.GetText(25), question[3]);
        Assert.Equal(LocalizationHelper.GetText(86), question[4]);

        ((Action<bool>)question[1])(false);
        // Refusing must change nothing, and the same stored callback is then called again with
        // yes.
        Assert.True(f.IsOpen(VS));
        Assert.Equal(50, f.Player.Gold);

        ((Action<bool>)question[1])(true);
        Assert.Equal(15, f.Player.Gold);
        Assert.False(f.IsOpen(VS));
        Assert.True(f.IsOpen(UIType.UIMain));
        Assert.True(f.IsOpen(UIType.UIGameDown));
        // The last GameDownShow event must be false, which hides the bottom bar's return button
        // now that the player is home.
        Assert.False(f.HomeButtonShows.Last());
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene);
    }

    [Fact]
    public void Without_35_gold_the_return_is_refused_at_once_and_the_fight_goes_on()
    {
        using var f = Fight();
        // One gold short of the price, the closest amount that must be refused.
        f.Player.Gold = 34;

        f.Tap(VS, "BackHomeBtn");

        Assert.Empty(f.TipsOfKind(1)); // no question whose yes would be refused
        // Kind 0 is a plain notice: its text sits at index 1, where a question has its callback.
        Assert.Equal(LocalizationHelper.GetText(116), f.TipsOfKind(0).Single()[1]);
        Assert.Equal(34, f.Player.Gold);
        Assert.True(f.IsOpen(VS));
    }

    [Fact]
    public void The_backpack_button_opens_the_backpack()
    {
        using var f = Fight();
        f.Tap(VS, "ItemBtn");
        Assert.True(f.IsOpen(UIType.UIBackPack));
    }
}
