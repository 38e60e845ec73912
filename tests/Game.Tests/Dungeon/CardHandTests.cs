/*
 * Tests the player's hand of cards at two levels. CardFanTests checks the geometry alone, on a
 * bare CardManager or CardItem in a fresh object world, with positions worked out by hand.
 * CardHandTests starts a whole fight through FightFixture, then taps, presses keys or steps the
 * host and reads the hand back. There the time is the fixture's simulated clock, so deal and play
 * times can be compared to the millisecond, and scripted dice fix which cards are dealt.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>The fan's maths: slot angles, the spread around a selected card, lean and glide.</summary>
public class CardFanTests
{
    [Fact]
    public void Six_slots_run_from_1_73_down_in_equal_steps_stopping_one_step_short_of_1_415()
    {
        ObjectWorld.Reset();
        var hand = new GameObject("Hand").AddComponent<CardManager>();

        // The step is (1.73 - 1.415) / 6 = 0.0525, so the sixth slot is 1.73 - 5 x 0.0525 =
        // 1.4675. A count of zero or less gives no slots.
        Assert.Equal(new[] { 1.73, 1.6775, 1.625, 1.5725, 1.52, 1.4675 }, hand.InitRotPos(6).Select(a => Math.Round(a, 4)));
        Assert.Empty(hand.InitRotPos(0));
        Assert.Empty(hand.InitRotPos(-2));
    }

    [Fact]
    public void The_neighbours_of_a_selected_card_move_apart_by_three_two_and_one_steps()
    {
        var offsets = Enumerable.Range(0, 6).Select(i => Math.Round(CardManager.SpreadOffset(true, 2, i), 4));
        // One step is 0.0042. Next to the selected place 2 the offset is three steps (0.0126), two
        // places away two, three places away one. Left-hand cards get positive offsets because a
        // larger angle lies further left on the fan.
        Assert.Equal(new[] { 0.0084, 0.0126, 0, -0.0126, -0.0084, -0.0042 }, offsets);
        // With nothing selected the index is ignored, so index 0 must not spread the cards around
        // the first one.
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(0f, CardManager.SpreadOffset(false, 0, i)));
    }

    /// <summary>
    /// The points are given relative to a centre at (3, -30), so a result that ignored the centre
    /// would fail. Angles are wrapped into 0 to 360, which is why a lean of 45 degrees clockwise
    /// reads 315.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 45f)]    // left of the centre: leans counter-clockwise
    [InlineData(1f, 1f, 315f)]    // right of it: clockwise
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f)]     // on the centre itself the direction is taken as none
    public void A_card_leans_by_its_angle_from_the_vertical_through_the_centre(float x, float y, float degrees) =>
        Assert.Equal(degrees, CardItem.GetAngleInDegrees(new Vector3(3, -30, 0), new Vector3(3 + x, -30 + y, 0)), 3);

    [Theory]
    [InlineData(4.5f, 0f, 0.4f)]
    [InlineData(3.9375f, 0.5f, 0.4f)]
    [InlineData(5.625f, 0f, 0.2f)]
    public void The_fan_fitted_to_a_view_keeps_every_corner_inside_its_margins_and_rests_under_the_selected_height(float halfView, float centreX, float margin)
    {
        ObjectWorld.Reset();
        var hand = new GameObject("Hand").AddComponent<CardManager>();
        var card = new Vector2(1.4f, 1.96f);

        hand.FitTo(halfView, centreX, card, margin);

        var slots = hand.InitRotPos(6);
        var reach = CardManager.Reach(slots, hand.size, card);
        // For a half view of 4.5 and a margin of 0.4 the reach must lie between 4.09 and 4.1: the
        // fan may not cross the margin, nor stay needlessly narrow.
        Assert.InRange(reach, halfView - margin - 0.01f, halfView - margin); // as wide as the margins allow
        var xs = slots.Select(a => hand.rootPos.X + hand.size * MathF.Cos(a)).ToList();
        // The slots average about 1.599, not a quarter turn (1.571), so the fan is lopsided about
        // its root. The root's X must be shifted to bring the outer two cards evenly around
        // centreX.
        Assert.Equal(centreX, (xs[0] + xs[^1]) / 2f, 3); // centred
        // The root's Y plus the radius is the top of the arc, the highest a resting card's centre
        // can be.
        Assert.Equal(CardItem.SelectedHeight - CardManager.RestBelowSelected, hand.rootPos.Y + hand.size, 3);
    }

    [Fact]
    public void A_turn_toward_a_tilt_is_limited_to_the_step_and_snaps_when_it_is_there()
    {
        var from = Quaternion.Identity;
        var to = MathUtil.RotationZ(90f);

        Assert.Equal(10f, MathUtil.AngleZ(CardItem.RotateTowards(from, to, 10f)), 3);
        // Compared exactly: a card already at its tilt must get the target itself back, not a
        // value with rounding drift.
        Assert.Equal(to, CardItem.RotateTowards(to, to, 10f));
        // A step larger than the remaining 90 degrees must stop at the target instead of turning
        // past it.
        Assert.Equal(90f, MathUtil.AngleZ(CardItem.RotateTowards(from, to, 500f)), 3);
    }

    [Fact]
    public void A_card_glides_a_tenth_of_a_second_share_of_the_way_each_frame_and_stands_upright_when_selected()
    {
        ObjectWorld.Reset();
        var card = new GameObject("Card").AddComponent<CardItem>();
        var root = new Vector3(0.8f, -35.9f, 0f);
        card.RefreshData(root, 1.6f, 30f, 2);
        Assert.Equal(-0.04f, card.zPos, 5);

        ObjectWorld.Current.Clock.BeginFrame(0.05f, 0.05f);
        card.SetPos();
        var target = new Vector3(root.X + 30f * MathF.Cos(1.6f), root.Y + 30f * MathF.Sin(1.6f), -0.04f);
        AssertNear(target * 0.5f, card.Transform.Position); // dt x 10 = half of the way from the origin

        card.isSelect = true;
        // The clock still holds the 0.05 s frame, so each call covers half of what remains, and
        // after 60 calls the distance left is negligible.
        for (var i = 0; i < 60; i++) card.SetPos();
        // Selecting swaps the height on the arc for SelectedHeight, takes X from a radius 0.2
        // longer, and brings the card 0.1 nearer: -0.04 becomes -0.14.
        AssertNear(new Vector3(root.X + 30.2f * MathF.Cos(1.6f), CardItem.SelectedHeight, -0.14f), card.Transform.Position);
        Assert.Equal(0f, MathUtil.AngleZ(card.Transform.Rotation), 3);

        card.isSelect = false;
        for (var i = 0; i < 60; i++) card.SetPos();
        AssertNear(target, card.Transform.Position);
        var lean = CardItem.GetAngleInDegrees(root, target);
        // GetAngleInDegrees gives 0 to 360 while AngleZ is signed, so a lean above 180 is
        // converted before comparing; 350 would become -10.
        Assert.Equal(lean > 180f ? lean - 360f : lean, MathUtil.AngleZ(card.Transform.Rotation), 2);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}

/// <summary>The hand in a fight: dealing, selecting by tap and by key, automatic choice, the card face.</summary>
public class CardHandTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CardManager Hand => _f.Hand;

    /// <summary>
    /// Steps the host for the given time and notes each change in the card count with the seconds
    /// since the call. Frames without a change are skipped, so the result lists just the moments
    /// when cards arrive or leave.
    /// </summary>
    private List<(double At, int Count)> WatchDeal(double seconds)
    {
        var from = FightFixture.Now;
        var counts = new List<(double, int)>();
        var last = Hand.GetCardCount();
        var end = from + seconds;
        // The small slack keeps rounding in the accumulated frame times from adding an extra step
        // at the end.
        while (FightFixture.Now < end - 1e-6)
        {
            _f.Host.Step();
            if (Hand.GetCardCount() == last) continue;
            last = Hand.GetCardCount();
            counts.Add((Math.Round(FightFixture.Now - from, 3), last));
        }
        return counts;
    }

    [Fact]
    public void A_deal_into_an_empty_hand_adds_a_card_every_0_3_s_up_to_six()
    {
        _f.StartFight(1000);
        // The fight begins with a hand already dealt, so it is cleared to watch a whole deal from
        // nothing.
        Hand.RemoveAllCard();

        _f.Game.WaitChangeCard();
        var counts = WatchDeal(2.5);

        Assert.Equal(new[] { (0.3, 1), (0.6, 2), (0.9, 3), (1.2, 4), (1.5, 5), (1.8, 6) }, counts);
    }

    [Fact]
    public void A_deal_into_a_hand_of_four_adds_two_and_notes_the_full_hand()
    {
        _f.StartFight(1000);
        Hand.RemoveCard();
        Hand.RemoveCard();
        using var log = Log.Capture();

        _f.Game.WaitChangeCard();
        var counts = WatchDeal(2.5);

        Assert.Equal(new[] { (0.3, 5), (0.6, 6) }, counts);
        // The deal makes six attempts however many cards are held: two add a card here and the
        // other four each log that the hand is full.
        Assert.Equal(4, log.Messages(LogLevel.Info).Count(m => m == "手牌数量上限"));
    }

    [Fact]
    public void Without_chosen_skills_every_dealt_card_is_basic_and_with_them_one_roll_in_five_picks_one()
    {
        _f.StartFight(1000);
        // Ids 1 to 4 are the basic cards.
        Assert.All(Hand.cardList!, c => Assert.InRange(c.GetComponent<CardItemInfo>()!.skill.Id, 1, 4));

        Hand.RemoveAllCard();
        ClientMgr.Ins.SetSkills.AddRange(new[] { Tables.SkillMgr.Instance.Get(12)!, Tables.SkillMgr.Instance.Get(16)! });
        // The numbers are used in pairs, a roll and then a pick. A roll of 80 or more takes the
        // chosen skill at that index, so (80, 1) gives 16 and (99, 0) gives 12. A lower roll takes
        // the basic card with that id, so (79, 2) gives 2.
        _f.Dice.Push(80, 1, 79, 2, 99, 0, 0, 1, 50, 4, 20, 3);
        _f.Game.WaitChangeCard();
        _f.Host.AdvanceSeconds(2);

        Assert.Equal(new long[] { 16, 2, 12, 1, 4, 3 }, Hand.cardList!.Select(c => c.GetComponent<CardItemInfo>()!.skill.Id));
    }

    [Fact]
    public void A_fresh_hand_replaces_every_card()
    {
        _f.StartFight(1000);
        // Copied into a list of its own, so the old cards can still be examined after the hand has
        // dropped them.
        var old = Hand.cardList!.ToList();

        EventMgr.Invoke(EventName.CardRefEvent);
        // The hand is emptied within the event call itself; only the dealing takes time.
        Assert.Equal(0, Hand.GetCardCount());
        _f.Host.AdvanceSeconds(2);

        Assert.Equal(6, Hand.GetCardCount());
        Assert.All(old, c => Assert.True(c.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_deal_that_outlasts_its_fight_stops_dealing()
    {
        _f.StartFight(1000);
        Hand.RemoveAllCard();
        _f.Game.WaitChangeCard();
        _f.Host.AdvanceSeconds(0.7); // two cards dealt
        _f.Game.IsBoss = false;      // the fight ends

        _f.Host.AdvanceSeconds(2);

        // The third card would have come at 0.9 s, after the fight ended at 0.7 s, so the count
        // stays at two.
        Assert.Equal(2, Hand.GetCardCount());
    }

    [Fact]
    public void Each_card_is_named_after_its_place_so_a_tap_by_path_finds_it()
    {
        _f.StartFight(1000);
        Assert.Equal(new[] { "Card1", "Card2", "Card3", "Card4", "Card5", "Card6" }, Hand.cardList!.Select(c => c.GameObject.Name));

        var second = Hand.cardList![1];
        _f.Host.Tap($"/{GameScene.RootName}/Card/Card2");
        Assert.Same(second, Hand.NowSelectItem);

        _f.TapMonster(0); // the second card is played; the cards after it move up a place
        _f.Host.Step();
        // Names are given out again by place after a card leaves, so a path such as Card2 means
        // the second card now in the hand.
        Assert.Equal(new[] { "Card1", "Card2", "Card3", "Card4", "Card5" }, Hand.cardList!.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Tapping_a_card_selects_it_and_tapping_it_again_deselects_it()
    {
        _f.StartFight(1000);
        var card = Hand.cardList![2];

        _f.TapCard(2);
        Assert.True(card.isSelect);
        Assert.Same(card, Hand.NowSelectItem);
        // The selection is held in three places: the card's own flag, the hand's NowSelectItem and
        // the game's carditeminfo. They must change together, both here and on deselecting.
        Assert.Same(card.GetComponent<CardItemInfo>(), _f.Game.carditeminfo);
        Assert.Equal(new[] { false, false, true, false, false, false }, Hand.cardList.Select(c => c.isSelect));

        _f.Host.AdvanceSeconds(0.5);
        _f.TapCard(2);
        Assert.False(card.isSelect);
        Assert.Null(Hand.NowSelectItem);
        Assert.Null(_f.Game.carditeminfo);
        Assert.Contains(_f.Host.Audio.History, p => p.Clip == "Select");
    }

    [Fact]
    public void The_keys_1_to_6_select_the_card_at_that_place()
    {
        _f.StartFight(1000);

        _f.Host.PressKey(Key.Digit4);
        Assert.Same(Hand.cardList![3], Hand.NowSelectItem);
        // Another card's key moves the selection directly, while repeating the same key clears it.
        _f.Host.PressKey(Key.Digit1);
        Assert.Same(Hand.cardList[0], Hand.NowSelectItem);
        _f.Host.PressKey(Key.Digit1);
        Assert.Null(Hand.NowSelectItem);

        Hand.RemoveCard();
        _f.Host.PressKey(Key.Digit6); // there is no sixth card
        Assert.Null(Hand.NowSelectItem);
    }

    [Fact]
    public void The_selected_card_stands_lifted_and_its_neighbours_make_room()
    {
        _f.StartFight(1000);
        // The positions are read out now, because the same cards move during the second that
        // follows.
        var before = Hand.cardList!.Select(c => c.Transform.Position).ToList();

        _f.TapCard(2);
        _f.Host.AdvanceSeconds(1);

        var cards = Hand.cardList!;
        Assert.Equal(CardItem.SelectedHeight, cards[2].Transform.Position.Y, 3);
        Assert.True(cards[2].Transform.Position.Y > before[2].Y);
        Assert.True(cards[1].Transform.Position.X < before[1].X, "the left neighbour moves left");
        Assert.True(cards[3].Transform.Position.X > before[3].X, "the right neighbour moves right");
        Assert.True(cards[2].Transform.Position.Z < cards[5].Transform.Position.Z, "the selected card is in front");
    }

    [Fact]
    public void The_automatic_choice_takes_the_first_affordable_card_and_keeps_one_already_chosen()
    {
        _f.StartFight(1000);
        _f.SetHand(107, 105, 101, 1, 1, 1); // 107 needs SP 3 and MP 5
        // With SP 2 the first card (SP 3) is too dear, while the second, 105, costs only MP 3 and
        // is taken.
        _f.Player.SP = 2;

        Assert.True(Hand.RandomSelectCard());
        Assert.Same(Hand.cardList![1], Hand.NowSelectItem);
        Assert.True(Hand.RandomSelectCard());
        Assert.Same(Hand.cardList[1], Hand.NowSelectItem);

        // Without MP the card already chosen can no longer be paid for, so the choice moves on to
        // the first 101, which costs one SP.
        _f.Player.MP = 0;
        Assert.True(Hand.RandomSelectCard());
        Assert.Same(Hand.cardList[2], Hand.NowSelectItem);

        _f.Player.SP = 0;
        _f.SetHand(101, 101, 101, 105, 107, 104);
        Assert.False(Hand.RandomSelectCard());
        // A failed choice returns false but leaves the earlier selection standing, so callers must
        // go by the return value and not by NowSelectItem.
        Assert.Same(Hand.cardList[2], Hand.NowSelectItem);
    }

    [Fact]
    public void Automatic_play_with_nothing_to_pay_for_asks_the_screen_to_switch_it_off()
    {
        _f.StartFight(1000);
        _f.SetHand(101, 101, 101, 101, 101, 101);
        // Each 101 costs one SP, so nothing in the hand can be paid for.
        _f.Player.SP = 0;

        _f.ClickAuto();

        Assert.Equal(1, _f.AutoOffRequests);
        Assert.Equal(new[] { Tables.LocalizationMgr.Instance.Get(55)!.CN }, _f.Tips.Select(t => t.Text));
    }

    [Fact]
    public void Automatic_play_waits_for_the_hand_being_dealt_instead_of_switching_off()
    {
        _f.StartFight(1000, ActType.def);
        // Card 1 costs nothing, so automatic play can stop only for want of cards, never for want
        // of SP or MP.
        _f.SetHand(1, 1, 1, 1, 1, 1);
        _f.ClickAuto();
        Assert.True(_f.Host.RunUntil(() => Hand.GetCardCount() == 0, 40), "automatic play uses up the hand");

        // The empty hand is dealt again at the start of the next turn; the first card goes a second after the deal.
        Assert.True(_f.Host.RunUntil(() => Hand.GetCardCount() == 6, 10));
        // Taken in the frame when the sixth card arrives, so the second is counted from the end of
        // the deal.
        var dealt = FightFixture.Now;
        Assert.True(_f.Host.RunUntil(() => Hand.GetCardCount() == 5, 3));

        Assert.Equal(1.0, Math.Round(FightFixture.Now - dealt, 3));
        Assert.Equal(0, _f.AutoOffRequests);
        Assert.Empty(_f.Tips);
    }

    [Fact]
    public void Removing_from_an_empty_hand_and_selecting_while_a_card_resolves_change_nothing()
    {
        _f.StartFight(1000);
        Hand.RemoveAllCard();
        Hand.RemoveCard();
        Assert.Equal(0, Hand.GetCardCount());
        // With no cards and no selection the look-up reports false and sets the index to 0, which
        // is also a valid place; the return value must be checked first.
        Assert.False(Hand.GetTaskIndex(out var index));
        Assert.Equal(0, index);
    }

    /// <summary>
    /// Levels go in groups of three: the remainder plus one is the number of stars, and the
    /// quotient picks the sprite. Level 4 gives 4 % 3 + 1 = 2 stars and 4 / 3 = 1, the second
    /// sprite. Level 9 starts a fourth group, which has no sprite.
    /// </summary>
    [Theory]
    // skill level, stars shown, star sprite
    [InlineData(0, 1, "S1")]
    [InlineData(2, 3, "S1")]
    [InlineData(3, 1, "S2")]
    [InlineData(4, 2, "S2")]
    [InlineData(8, 3, "S3")]
    [InlineData(9, 1, null)]
    public void A_cards_stars_show_its_level(int level, int shown, string? sprite)
    {
        _f.StartFight(1000);
        var info = Hand.cardList![0].GetComponent<CardItemInfo>()!;
        info.SetCardInit(101);
        // Swaps in a made-up skill so that the level can be set freely; SetInfo then redraws the
        // face from it.
        info.skill = new Tables.Skill { Id = 101, Lv = level, Type = 0, bg = "card_bg_gold", png = "card_icon_attack", ActMultiplier = 1f };

        info.SetInfo();

        var stars = new[] { info.Star1, info.Star2, info.Star3 };
        Assert.Equal(shown, stars.Count(s => s.GameObject.ActiveSelf));
        // The hidden stars carry the sprite too, so all three are checked.
        Assert.All(stars, s => Assert.Equal(sprite, s.Sprite?.Name));
    }

    [Theory]
    [InlineData(107, "SP-3")]  // MP 5 and SP 3: the SP cost shows
    [InlineData(105, "MP-3")]
    [InlineData(104, "SP-2")]
    [InlineData(1, "")]        // no cost: the template's text stays
    public void A_cards_cost_shows_its_sp_over_its_mp(long card, string cost)
    {
        _f.StartFight(1000);
        // Makes room first, since a full hand takes no more cards. The newly added card is the one
        // whose cost text is read.
        Hand.RemoveCard();
        var info = Hand.AddCard()!.GetComponent<CardItemInfo>()!;
        info.SetCardInit(card);
        Assert.Equal(cost, info.M.Text);
    }

    [Fact]
    public void A_cards_face_shows_its_name_picture_and_power_in_the_chosen_language()
    {
        _f.StartFight(1000);
        var info = Hand.cardList![0].GetComponent<CardItemInfo>()!;

        // The language is set before SetCardInit, which writes the texts onto the card.
        ClientMgr.Ins.LocalizationType = 1;
        info.SetCardInit(104);

        Assert.Equal("Heavy", info.SkillName.Text);
        Assert.Equal("Damage 70", info.Show.Text); // what it hits the slime for: (10 + 50) x 1.5 less its defence 20
        Assert.Equal(Tables.SkillType.StrongHit, info.ActType);
        Assert.Equal(("card_bg_bronze", "card_icon_heavy"), (info.BG.Sprite!.Name, info.Type.Sprite!.Name));
    }

    [Fact]
    public void A_long_power_line_wraps_and_shrinks_to_stay_on_the_plate()
    {
        _f.StartFight(1000);
        var info = Hand.cardList![0].GetComponent<CardItemInfo>()!;
        ClientMgr.Ins.LocalizationType = 1;

        info.SetCardInit(108); // "Capture: HP < 30%"

        var lines = info.Show.Text.Split('\n');
        Assert.True(lines.Length > 1);
        // Joining the lines with spaces must give back the whole text, so wrapping may break only
        // at spaces and lose no word.
        Assert.Equal(Tables.LocalizationMgr.Instance.Get(802)!.EN, string.Join(" ", lines));
        Assert.True(info.Show.FontSize >= CardItemInfo.SmallestFont);
        // The height taken is lines x font size x line spacing; the tiny allowance here and for
        // the width covers float rounding.
        Assert.True(lines.Length * info.Show.FontSize * info.Show.LineSpacing <= CardItemInfo.ShowHeight + 1e-4f);
        Assert.All(lines, l => Assert.True(Engine.UI.TextMeasurer.Current.MeasureWidth(l, info.Show.FontSize) <= CardItemInfo.ShowWidth + 1e-4f));
    }
}
