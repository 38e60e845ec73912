/*
 * Checks FightRules as bare arithmetic, with no fight running. A card's hit takes two steps,
 * CardPower from the player's numbers and then CardHit against the monster's defence; the
 * monster's hit, the counter, the capture and the face value are one call apiece. The tests share
 * nothing but the Card helper, so their order does not matter.
 */
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Dungeon;

/// <summary>The damage formulas, stances and captures as numbers.</summary>
public class CombatRulesTests
{
    private static Skill Card(int type, float act, float multiplier) => new() { Type = (SkillType)type, Act = act, ActMultiplier = multiplier };

    /// <summary>
    /// The fourth row shows Act truncated before it is multiplied: 10.7 counts as 10, so 1.5 x 60 -
    /// 20 = 70, where 1.5 x 60.7 would end at 71.
    /// </summary>
    [Theory]
    // type, Act, multiplier, Atk, Mde, MP, SP, monster defence, hit
    [InlineData(0, 0f, 1.2f, 50, 0, 0, 0, 20f, 40)]
    [InlineData(0, 0f, 1.2f, 50, 0, 0, 0, 70f, 1)]      // never below 1
    [InlineData(0, 0f, 1.3f, 10, 0, 0, 0, 0f, 13)]      // the table's 1.3 is 1.3, not 1.2999999
    [InlineData(3, 10.7f, 1.5f, 50, 0, 0, 0, 20f, 70)]  // T(1.5 x (10 + 50)) - 20
    [InlineData(4, 5f, 2f, 0, 30, 0, 0, 20f, 50)]       // T(2 x (5 + 30)) - 20
    [InlineData(5, 10f, 1f, 0, 30, 0, 0, 10.9f, 30)]    // the defence is truncated too
    [InlineData(6, 0f, 2f, 0, 30, 20, 10, 15f, 105)]    // T(2 x (30 + 20 + 10)) - 15
    public void A_card_hits_for_its_power_less_the_monsters_defence(int type, float act, float multiplier,
        int atk, int mde, int mp, int sp, float defence, int hit)
    {
        var power = FightRules.CardPower(Card(type, act, multiplier), atk, mde, mp, sp);
        Assert.Equal(hit, FightRules.CardHit(power, defence));
    }

    /// <summary>
    /// Act, multiplier and attributes are all well above zero, so the 0 can come from the type
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(9)]
    public void Stance_capture_and_unknown_cards_have_no_power(int type) =>
        Assert.Equal(0, FightRules.CardPower(Card(type, 10f, 3f), 50, 50, 50, 50));

    /// <summary>
    /// The guard multiplies the player's defence, not the damage: 45 - 2 x 20 = 5. An attribute
    /// cannot hold a nullable float, so -1 becomes null in the call.
    /// </summary>
    [Theory]
    // monster power, player defence, guard multiplier (none: -1), damage
    [InlineData(45f, 20, -1f, 25)]
    [InlineData(45f, 20, 2f, 5)]
    [InlineData(45f, 20, 3f, 1)]
    [InlineData(45.9f, 20, -1f, 25)]  // the monster's number is truncated
    [InlineData(45f, 20, 1.5f, 15)]
    [InlineData(10f, 50, -1f, 1)]
    public void A_monsters_act_costs_its_power_less_the_players_defence_counted_by_the_guard(float power, int def, float guard, int damage) =>
        Assert.Equal(damage, FightRules.MonsterHit(power, def, guard < 0 ? null : guard));

    /// <summary>
    /// A defence of 22.5 counts as 22, so 60 - 22 = 38; truncating 37.5 instead would give 37.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 50, 20f, 40)]
    [InlineData(1.2f, 50, 22.5f, 38)]
    [InlineData(1.2f, 10, 45f, 1)]
    public void A_counter_hits_for_the_counter_multiplier_times_attack_less_the_monsters_defence(float e, int atk, float defence, int hit) =>
        Assert.Equal(hit, FightRules.CounterHit(e, atk, defence));

    [Theory]
    [InlineData(29f, 50, false)]
    [InlineData(29f, 51, true)]
    [InlineData(29f, 99, true)]
    [InlineData(30f, 51, false)]
    [InlineData(30f, 99, false)]
    [InlineData(0.5f, 51, true)]
    public void A_capture_takes_a_monster_below_30_percent_on_rolls_51_to_99(float hp, int roll, bool captured)
    {
        Assert.Equal(captured, FightRules.Captures(roll, hp, 100f));
        // Three times the HP of three times the maximum must answer alike: the share decides, not
        // the amount.
        Assert.Equal(captured, FightRules.Captures(roll, hp * 3, 300f));
    }

    /// <summary>
    /// Type 1 is counted from Def (1.5 x 20 = 30) and type 2 from Atk, so stance cards show a
    /// number here although CardPower gives them 0.
    /// </summary>
    [Theory]
    // type, Act, multiplier, Atk, Def, Mde, face value
    [InlineData(0, 0f, 1.2f, 50, 20, 30, 60)]
    [InlineData(2, 0f, 1.2f, 50, 20, 30, 60)]
    [InlineData(1, 0f, 1.5f, 50, 20, 30, 30)]
    [InlineData(3, 10.7f, 1.5f, 50, 20, 30, 90)] // as the hit reads it: (10 + 50) x 1.5
    [InlineData(4, 5f, 2f, 50, 20, 30, 70)]
    [InlineData(5, 10f, 1.2f, 50, 20, 30, 48)]
    [InlineData(6, 0f, 2f, 50, 20, 30, 160)]  // 2 x (30 + MP 40 + SP 10)
    [InlineData(7, 0f, 1f, 50, 20, 30, 0)]
    [InlineData(8, 3f, 1f, 50, 20, 30, 0)]
    public void A_cards_face_shows_its_power_from_the_players_numbers(int type, float act, float multiplier, int atk, int def, int mde, int value) =>
        Assert.Equal(value, FightRules.FaceValue((SkillType)type, act, multiplier, atk, def, mde, mp: 40, sp: 10));
}
