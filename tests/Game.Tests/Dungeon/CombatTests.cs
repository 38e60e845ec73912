/*
 * Plays cards in a real fight run by FightFixture and checks what they do to the monsters, the
 * player and the turn. A test starts a fight, then sets the hand, HP or dice, plays a card and
 * advances the clock; the dice must be queued before the step that draws them. Play gives back the
 * moment of the play, from which hits, tips and seen events are filtered. A card hits at once, and
 * the monster answers 1.5 s later, which is why the waits have the lengths they do. Later tests
 * call the monster's own methods for its choice of act, its growth by level and its set-up.
 */
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>Cards played on monsters in a fight, the monsters' choices of act, captures and set-up.</summary>
public class CombatTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Boss Slime => _f.Monster(0);

    /// <summary>
    /// Card 107 shows that power is reckoned before the cost is taken: 2 x (30 + 40 + 40) - 20 =
    /// 200 fells the slime exactly, though MP and SP end at 0.
    /// </summary>
    [Theory]
    // card, slime HP after (200, defence 20), player MP and SP after (40, 40), the screen's codes
    [InlineData(1, 170, 40, 40, new[] { 4, 5 })]    // 1.0 x 50 - 20
    [InlineData(101, 160, 40, 39, new[] { 4, 5 })]  // 1.2 x 50 - 20
    [InlineData(102, 200, 40, 39, new[] { 4, 2 })]  // defence stance
    [InlineData(103, 200, 40, 39, new[] { 4, 1 })]  // counter stance
    [InlineData(104, 130, 40, 38, new[] { 4, 5 })]  // T(1.5 x (10 + 50)) - 20
    [InlineData(105, 150, 37, 40, new[] { 4, 5 })]  // T(2 x (5 + 30)) - 20
    [InlineData(106, 180, 36, 40, new[] { 4, 5 })]  // (10 + 30) x 1 - 20
    [InlineData(107, 0, 0, 0, new[] { 4, 5 })]      // 2 x (30 + 40 + 40) - 20: MP and SP spent to 0
    [InlineData(108, 200, 38, 40, new[] { 4, 5 })]  // a capture at full HP fails; its MP is paid
    public void Each_card_type_does_what_it_says_and_costs_what_it_says(long card, float hp, int mp, int sp, int[] codes)
    {
        _f.StartFight(1000);
        _f.SetHand(card);

        var played = _f.Play(0, 0);

        Assert.Equal(hp, Slime.finalHp);
        Assert.Equal((mp, sp), (_f.Player.MP, _f.Player.SP));
        Assert.Equal(codes, _f.HitsSince(played).Select(h => h.Code));
        Assert.True(_f.Game.IsBossAct);
        Assert.Equal(SkillType(card), _f.Game.CardType);
        // The hand holds six cards before a play, so five means the played card has left it.
        Assert.Equal(5, _f.Hand.GetCardCount());
        Assert.Null(_f.Game.carditeminfo);
    }

    /// <summary>
    /// Reads the expected type from the skill table, so the rows need not repeat it; an id missing
    /// from the table would throw here.
    /// </summary>
    private static Tables.SkillType SkillType(long id) => Tables.SkillMgr.Instance.Get(id)!.Type;

    [Fact]
    public void A_defence_card_is_remembered_and_a_guard_of_three_leaves_one_damage()
    {
        _f.StartFight(1000);
        _f.SetHand(109);
        var hp = _f.Player.HP;

        _f.Play(0, 0);
        // Two seconds take the clock past the slime's attack, which lands 1.5 s after the card.
        _f.Advance(2);

        Assert.Equal(109, _f.Game.CardDefIdx);
        Assert.Equal(hp - 1, _f.Player.HP); // 45 - 3 x 20 is below 1
    }

    [Theory]
    [InlineData(0, "hp 475")]   // attack 45 - 20
    [InlineData(1, "hp 490")]   // skill 30 - 20
    public void Without_a_stance_an_attack_and_a_skill_cost_their_number_less_defence(int act, string seen)
    {
        _f.StartFight(1000, (ActType)act);
        _f.SetHand(101);
        // A round 500 leaves room for the loss and makes the remainder easy to read: 500 - 25 =
        // 475 for the attack, 500 - 10 = 490 for the skill.
        _f.Player.HP = 500;

        var played = _f.Play(0, 0);
        _f.Advance(2);

        // The whole list is compared, so a second loss within the two seconds would fail the test
        // as well.
        Assert.Equal(new[] { (1.5, seen) }, _f.SeenSince(played));
    }

    [Theory]
    [InlineData(51, true)]
    [InlineData(99, true)]
    [InlineData(50, false)]
    public void A_capture_at_29_percent_succeeds_on_rolls_51_to_99_and_sends_the_monster_to_the_mine(int roll, bool captured)
    {
        _f.StartFight(1000);
        Slime.finalHp = 58; // 29 % of 200
        _f.SetHand(108);
        var traps = ClientMgr.Ins.Traps.Count;
        // Queued before the play, because the capture draws its roll while the card is being
        // played.
        _f.Dice.Push(roll);

        var played = _f.Play(0, 0);
        // Stops between the monster's leaving at 1.0 s and the time of a monster's act at 1.5 s.
        _f.Advance(1.2);

        Assert.Equal(38, _f.Player.MP);
        var tip = Tables.LocalizationMgr.Instance.Get(captured ? 183 : 184)!.CN;
        Assert.Equal(new[] { tip }, _f.Tips.Where(t => t.Time >= played).Select(t => t.Text));
        // Compared with the count taken before the play, so a failed capture must add nothing.
        Assert.Equal(traps + (captured ? 1 : 0), ClientMgr.Ins.Traps.Count);
        if (captured)
        {
            var trap = ClientMgr.Ins.Traps[^1];
            Assert.Equal((0, 1L), (trap.Level, trap.BossId));
            // The two seconds of slack allow for the clock ticking on between the capture and this
            // check.
            Assert.InRange(trap.TimeStep, Time.UnixSeconds - 2, Time.UnixSeconds);
            Assert.Equal(trap.TimeStep, trap.CurrentTimeStep);
            Assert.Equal(new[] { (1.0, "gone 0") }, _f.SeenSince(played));
        }
        else Assert.NotNull(_f.Game.bosss[0]);
    }

    [Fact]
    public void A_capture_at_30_percent_always_fails_and_still_costs_its_mp()
    {
        _f.StartFight(1000);
        // 60 of 200 is exactly 30 %, the first share that is refused. The roll of 99 would win
        // below it, so HP alone makes this capture fail.
        Slime.finalHp = 60;
        _f.SetHand(108);
        _f.Dice.Push(99);

        var played = _f.Play(0, 0);

        Assert.Equal(38, _f.Player.MP);
        Assert.Equal(new[] { Tables.LocalizationMgr.Instance.Get(184)!.CN }, _f.Tips.Where(t => t.Time >= played).Select(t => t.Text));
        Assert.Empty(ClientMgr.Ins.Traps);
    }

    /// <summary>
    /// In the first row both are short (MP 3 of 5, SP 2 of 3) and tip 53 appears; tip 54 needs
    /// enough SP and too little MP.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 53)] // SP is tested first
    [InlineData(0, 0, 53)]
    [InlineData(3, 5, 54)]
    public void A_card_the_player_cannot_pay_for_only_shows_a_tip(int mp, int sp, long tip)
    {
        _f.StartFight(1000);
        _f.SetHand(107); // MP 5, SP 3
        _f.Player.MP = mp;
        _f.Player.SP = sp;

        var played = _f.Play(0, 0);
        // Waits beyond the 1.5 s a monster takes to answer, so a turn passed by mistake would show
        // in the checks below.
        _f.Advance(2);

        Assert.Equal(new[] { Tables.LocalizationMgr.Instance.Get(tip)!.CN }, _f.Tips.Where(t => t.Time >= played).Select(t => t.Text));
        Assert.False(_f.Game.IsBossAct);
        Assert.Equal(6, _f.Hand.GetCardCount());
        Assert.Empty(_f.HitsSince(played));
        Assert.Equal(200, Slime.finalHp);
    }

    [Fact]
    public void A_tap_on_a_monster_with_no_card_selected_or_while_the_monsters_act_does_nothing()
    {
        _f.StartFight(1001);
        var start = FightFixture.Now;
        _f.TapMonster(0);
        Assert.Empty(_f.HitsSince(start));

        _f.SetHand(102, 101);
        _f.Play(0, 0);
        _f.TapCard(0);   // only the sound: the selection stays empty while the card resolves
        Assert.Null(_f.Game.carditeminfo);
        // The selection is forced by hand, so the running monsters' turn is the one thing left to
        // stop the tap on monster 2.
        _f.Game.carditeminfo = _f.Hand.cardList![0].GetComponent<CardItemInfo>();
        _f.TapMonster(2);
        Assert.Equal(20, _f.Monster(2).finalHp);
    }

    [Fact]
    public void A_monster_that_has_fallen_cannot_be_struck_again_while_it_is_leaving()
    {
        _f.StartFight(1000);
        _f.SetHand(103, 101);
        // At 30 HP the counter of 1.2 x 50 - 20 = 40 is fatal and leaves -10: HP is not held at 0,
        // and a second strike would push it lower.
        Slime.finalHp = 30;

        _f.Play(0, 0);       // counter stance; the slime attacks at 1.5 s and the counter (40) fells it at 3.0 s
        _f.Advance(3.4);     // the player's turn began at 3.0 s, the slime leaves at 4.5 s
        Assert.True(Slime.IsDown);
        Assert.False(_f.Game.IsBossAct);
        var kills = _f.Seen.Count;

        _f.Play(0, 0);
        Assert.Equal(-10, Slime.finalHp);
        Assert.False(_f.Game.IsBossAct);
        _f.Advance(2);
        // Advancing to 5.4 s passes the leaving at 4.5 s. A single "gone 0" shows the monster is
        // removed once, not again for the second card.
        Assert.Equal(new[] { "gone 0" }, _f.Seen.Skip(kills).Select(s => s.What).Where(w => w.StartsWith("gone")));
    }

    // ---- the monsters' choice of act ------------------------------------------------------------

    [Theory]
    [InlineData(30, 29, 0, ActType.skill)]
    [InlineData(30, 30, 45, ActType.def)]
    [InlineData(30, 30, 46, ActType.act)]
    [InlineData(30, 99, 0, ActType.def)]
    [InlineData(0, 0, 99, ActType.act)]
    [InlineData(100, 99, 0, ActType.skill)]
    public void A_monster_readies_its_skill_below_its_chance_else_defence_to_45_and_attack_above(int chance, int r, int s, ActType act)
    {
        _f.StartFight(1000);
        Slime.monster.Random = chance;
        // r is held against the skill chance and must be below it; s matters only when r is not,
        // with 45 still a defence and 46 an attack.
        _f.Dice.Push(r, s);

        Slime.NextAct();

        Assert.Equal(act, Slime.currentacttype);
        Assert.Same(Slime.acttypesp[(int)act], Slime.Acttypeimg.Sprite);
    }

    [Fact]
    public void A_chance_of_30_gives_skill_30_defence_32_2_and_attack_37_8_percent()
    {
        _f.StartFight(1000);
        Slime.monster.Random = 30;
        var share = new Dictionary<ActType, double> { [ActType.act] = 0, [ActType.skill] = 0, [ActType.def] = 0 };
        for (var r = 0; r < 100; r++)
        {
            // A skill is settled by r alone, so no s is queued: a spare number would be drawn as
            // the next r. One such roll weighs as much as a hundred pairs, hence 0.01 against
            // 0.0001.
            if (r < 30)
            {
                _f.Dice.Push(r);
                Slime.NextAct();
                share[Slime.currentacttype] += 0.01;
                continue;
            }
            for (var s = 0; s < 100; s++)
            {
                _f.Dice.Push(r, s);
                Slime.NextAct();
                share[Slime.currentacttype] += 0.0001;
            }
        }
        // The 70 % left by the skill splits 46 to 54: 0.7 x 0.46 = 0.322 and 0.7 x 0.54 = 0.378.
        // Six decimals absorb the rounding of the many small additions.
        Assert.Equal(0.300, share[ActType.skill], 6);
        Assert.Equal(0.322, share[ActType.def], 6);
        Assert.Equal(0.378, share[ActType.act], 6);
    }

    [Fact]
    public void Consecutive_defences_compound_and_another_act_resets_the_defence()
    {
        _f.StartFight(1000);
        var boss = Slime;
        boss.InIt(1, 2, _f.Game); // defence 20 + 2 x 2 = 24
        _f.Dice.Push(99, 99);     // attack
        boss.NextAct();
        Assert.Equal(24f, boss.finalDefense);

        _f.Dice.Push(99, 0, 99, 0); // defence, defence
        boss.NextAct();
        boss.NextAct();
        // Each defence multiplies the current value by 1.5: 24, 36, 54.
        Assert.Equal(24f * 2.25f, boss.finalDefense);

        _f.Dice.Push(99, 99);
        boss.NextAct();
        Assert.Equal(24f, boss.finalDefense);
    }

    [Theory]
    [InlineData(200f, 5, 300f)]
    [InlineData(200f, 3, 260f)]
    [InlineData(15f, 0, 15f)]
    public void Monster_hp_grows_a_tenth_per_level(float baseHp, int level, float hp) =>
        Assert.Equal(hp, Boss.CalculateHp(baseHp, level));

    [Fact]
    public void A_monsters_numbers_grow_with_its_level()
    {
        // Attack grows by a tenth per level, 30 x 1.5 = 45, while defence gains 2 per level, 10 +
        // 5 x 2 = 20.
        Assert.Equal(45f, Boss.CalculateAttack(30f, 5));
        Assert.Equal(20f, Boss.CalculateDefense(10f, 5));
        Assert.Equal(80f, Boss.CalculateSkillDamage(40f, 5));
    }

    [Fact]
    public void Working_out_a_monsters_hp_writes_its_factor_to_the_log()
    {
        // The capture has to be open before the call, or the line would be written unseen.
        using var log = Log.Capture();
        Boss.CalculateHp(100f, 5);
        Assert.Contains("hpmax1.5", log.Messages(LogLevel.Info));
    }

    // ---- set-up ---------------------------------------------------------------------------------

    [Fact]
    public void A_monster_set_up_at_level_5_shows_its_grown_numbers_and_its_name()
    {
        _f.StartFight(1000);
        var boss = Slime;

        // Sets up the slime's existing object anew as another monster, so name, picture, scale and
        // numbers must all be replaced.
        boss.InIt(5, 5, _f.Game); // HP 200, attack 30, defence 10, skill 40

        Assert.Equal((300f, 45f, 20f, 80f, 300f), (boss.finalHp, boss.finalAttack, boss.finalDefense, boss.finalSkillDamage, boss.maxhp));
        Assert.Equal("300/300", boss.Hp.Text);
        Assert.Equal("Lv5 食尸鬼王", boss.LvName.Text);
        Assert.Equal(1f, boss.HPAmount.FillAmount);
        Assert.Equal(new System.Numerics.Vector3(1.45f, 1.45f, 1f), boss.Transform.Parent!.LocalScale);
        Assert.Equal(Color.White, boss.Picture.Color);
        Assert.Equal("ghoul", boss.Picture.Sprite!.Name);
    }

    [Fact]
    public void A_hit_shows_on_the_bar_and_the_text_and_floats_a_number_over_the_monster()
    {
        _f.StartFight(1000);
        _f.SetHand(101);

        _f.Play(0, 0);

        Assert.Equal("160/200", Slime.Hp.Text);
        Assert.Equal(0.8f, Slime.HPAmount.FillAmount, 5);
        // Numbers lying unused in the pool are inactive and are passed over; Single also fails if
        // two are flying at once.
        var number = _f.Host.World.Roots.Select(r => r.GetComponent<BloodEffect>()).Single(b => b is not null && b.IsActiveAndEnabled)!;
        Assert.Equal("40", number.Text.Text);
    }
}
