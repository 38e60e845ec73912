namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>Whole fights on the headless host: the order and the game-time moments of a turn.</summary>
public class FightTimingTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Three_monsters_act_at_1_5_then_3_0_then_4_0_when_the_second_defends()
    {
        _f.StartFight(1001);
        FightFixture.SetAct(_f.Monster(1), ActType.def);
        _f.SetHand(102); // a defence card: no monster is hurt, all three act
        var hp = _f.Player.HP;

        var played = _f.Play(0, 0);
        _f.Advance(6);

        // Seats 0 (attack 45) and 2 (attack 20) hit through the guard (defence 20 x 2 = 40) for 5 and 1.
        Assert.Equal(new[] { (1.5, $"hp {hp - 5}"), (4.0, $"hp {hp - 6}") }, _f.SeenSince(played));
        // The card resolves at once; each hit lands 0.5 s after its attack; the player's turn after the last.
        Assert.Equal(new[] { (0.0, 4), (0.0, 2), (2.0, 0), (4.5, 0), (5.5, 3) }, _f.HitsSince(played));
        Assert.False(_f.Game.IsBossAct);
    }

    [Fact]
    public void A_card_that_kills_the_first_monster_removes_it_before_the_monsters_turn()
    {
        _f.StartFight(1002); // a bat (20 HP) in seat 0, a ghoul and a rat behind it
        _f.SetHand(101);     // 1.2 x 50 = 60
        var hp = _f.Player.HP;

        var played = _f.Play(0, 0);
        _f.Advance(5);

        // The bat never acts: the ghoul (20 - 20: 1) acts at 1.5 s and the rat (30 - 20: 10) at 3.0 s.
        Assert.Equal(new[] { (1.5, "gone 0"), (1.5, $"hp {hp - 1}"), (3.0, $"hp {hp - 11}") },
            _f.SeenSince(played).OrderBy(s => s.At).ThenBy(s => s.What.StartsWith("gone") ? 0 : 1));
        Assert.Equal(new[] { (0.0, 4), (0.0, 5), (2.0, 0), (3.5, 0), (4.5, 3) }, _f.HitsSince(played));
    }

    [Fact]
    public void A_storm_card_that_kills_two_of_three_removes_both_at_1_5_s_and_only_the_third_acts()
    {
        _f.StartFight(1002);
        _f.SetHand(106); // (10 + 30) x 1 = 40 on every monster: the bat and the ghoul fall, the rat takes 30
        var hp = _f.Player.HP;

        var played = _f.Play(0, 1);
        Assert.Equal(150 - 30, _f.Monster(2).finalHp);
        _f.Advance(4);

        Assert.Equal(new[] { (1.5, "gone 0"), (1.5, "gone 1"), (1.5, $"hp {hp - 10}") },
            _f.SeenSince(played).OrderBy(s => s.At).ThenBy(s => s.What));
        Assert.Equal(new[] { (0.0, 4), (0.0, 5), (2.0, 0), (3.0, 3) }, _f.HitsSince(played));
        Assert.Equal(36, _f.Player.MP);
    }

    [Fact]
    public void A_counter_answers_an_attack_1_5_s_after_it_and_a_skill_not_at_all()
    {
        _f.StartFight(1000); // one slime: attack 45, defence 20, 200 HP
        _f.SetHand(103, 103);

        var played = _f.Play(0, 0);
        _f.Advance(2.9);
        Assert.Equal(200, _f.Monster(0).finalHp);
        _f.Advance(0.2);
        // Every counter uses the basic counter card's x1.2, not the x5 of the card played: 60 - 20 = 40.
        Assert.Equal(160, _f.Monster(0).finalHp);
        Assert.Equal(new[] { (0.0, 4), (0.0, 1), (2.0, 0), (3.0, 3) }, _f.HitsSince(played));

        _f.Advance(1);
        FightFixture.SetAct(_f.Monster(0), ActType.skill);
        _f.Play(0, 0);
        _f.Advance(5);
        Assert.Equal(160, _f.Monster(0).finalHp);
    }

    [Fact]
    public void A_defence_hands_over_after_1_s_and_the_players_turn_comes_0_5_s_after_the_last_monster()
    {
        _f.StartFight(1000, ActType.def);
        _f.SetHand(102);

        var played = _f.Play(0, 0);
        _f.Advance(3.5);

        Assert.Empty(_f.SeenSince(played));
        Assert.Equal(new[] { (0.0, 4), (0.0, 2), (2.5, 3) }, _f.HitsSince(played));
        // The player's turn: 0.5 s later the hand is still five cards, so nothing is dealt.
        Assert.Equal(5, _f.Hand.GetCardCount());
    }

    [Fact]
    public void Automatic_play_plays_a_second_after_choosing_and_again_each_turn()
    {
        _f.StartFight(1000, ActType.def);
        _f.SetHand(102, 102, 102, 102, 102, 102);

        var on = FightFixture.Now;
        _f.ClickAuto();
        _f.Advance(6);

        // Chosen at once and played at 1 s; the monster guards (hands over at 2 s), the last act
        // ends its turn at 3.5 s; the next card is chosen at 3.5 + 0.5 and played a second later.
        var plays = _f.HitsSince(on).Where(h => h.Code == 4).Select(h => h.At).ToList();
        Assert.Equal(new[] { 1.0, 5.0 }, plays);
        Assert.Equal(4, _f.Hand.GetCardCount());
    }

    [Fact]
    public void A_revive_resumes_the_turn_with_the_monster_after_the_one_whose_hit_was_fatal()
    {
        _f.StartFight(1001);
        _f.SetHand(101);
        _f.Player.HP = 10;

        var played = _f.Play(0, 2); // the bat in seat 2 falls; seat 0 hits for 25 at 1.5 s
        _f.Advance(4);
        Assert.True(_f.Player.HP <= 0);
        Assert.Equal(new[] { (2.0, 0) }, _f.HitsSince(played).Where(h => h.Code != 4 && h.Code != 5));
        Assert.True(_f.Game.IsBossAct);

        _f.Player.HP = 500;
        var resumed = FightFixture.Now;
        EventMgr.Invoke(EventName.GameContinue);

        // Seat 1 (the rat: 30 - 20) acts at once; the bat is gone; then the player's turn.
        Assert.Equal(490, _f.Player.HP);
        _f.Advance(3);
        Assert.Empty(_f.SeenSince(resumed));
        Assert.Equal(new[] { (0.5, 0), (1.5, 3) }, _f.HitsSince(resumed));
    }

    [Fact]
    public void A_monster_tile_opens_a_fight_that_cards_win_and_the_reward_panel_follows_the_last_blow()
    {
        _f.Enter(1000);
        _f.Level.OpenOne(GridType.XiaoGuai);
        Assert.True(_f.Game.IsBoss);
        _f.Host.AdvanceSeconds(2.5);
        Assert.Equal(6, _f.Hand.GetCardCount());
        _f.SetHand(101, 101, 101, 101, 101, 101); // 60 - 20 = 40 a card against the slime's 200 HP

        double fatal = 0;
        for (var blow = 1; blow <= 5; blow++)
        {
            Assert.True(_f.Host.RunUntil(() => !_f.Game.IsBossAct, 10), "the player's turn comes back");
            _f.Host.AdvanceSeconds(0.6);
            fatal = _f.Play(0, 0);
            Assert.Equal(200 - 40 * blow, _f.Monster(0).finalHp);
        }
        _f.Advance(2);

        Assert.Equal(new[] { (1.5, "gone 0") }, _f.SeenSince(fatal));
        Assert.False(_f.Game.IsBoss);
        Assert.Equal(0, _f.Hand.GetCardCount());
        Assert.True(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIGameOver));
        Assert.False(GlobalComponent.Ins.UIObjs.ContainsKey(UIType.UIVS));
        Assert.NotNull(_f.Level.GameOver);
    }
}
