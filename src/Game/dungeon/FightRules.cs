using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Dungeon;

/// <summary>
/// The fight's arithmetic: what a card is worth, what a hit does, what a monster's act costs the
/// player. Every result is truncated toward zero, and a hit never does less than 1.
/// <para>
/// The tables write multipliers as decimals (1.3, 2.2); they are multiplied as those decimals, so a
/// 1.3 card at attack 10 is worth 13 and not 12.999 cut to 12.
/// </para>
/// </summary>
public static class FightRules
{
    /// <summary>The fraction of HP below which a capture can succeed.</summary>
    public const float CaptureBelow = 0.3f;

    /// <summary>A capture roll (0 to 99) at or above this succeeds: 49 in 100.</summary>
    public const int CaptureRoll = 51;

    /// <summary>The id of the counter card whose multiplier every counter uses.</summary>
    public const long CounterSkillId = 3;

    /// <summary>x truncated toward zero.</summary>
    public static int T(float x) => (int)x;

    /// <summary>multiplier × value, truncated toward zero.</summary>
    public static int Times(float multiplier, int value) => ToInt(AsDecimal(multiplier) * value);

    /// <summary>A result below 1 becomes 1: the game never deals 0 or negative damage.</summary>
    public static int AtLeastOne(int value) => value < 1 ? 1 : value;

    /// <summary>What a card of <paramref name="skill"/> hits for before the target's defence; 0 for cards that do not hit.</summary>
    /// <param name="mp">The player's MP before the card (the all-out card spends it all).</param>
    /// <param name="sp">The player's SP before the card.</param>
    public static int CardPower(Skill skill, int atk, int mde, int mp, int sp) => skill.Type switch
    {
        SkillType.Hit => Times(skill.ActMultiplier, atk),
        SkillType.StrongHit => Times(skill.ActMultiplier, T(skill.Act) + atk),
        SkillType.Magic or SkillType.MagicOnAll => Times(skill.ActMultiplier, T(skill.Act) + mde),
        SkillType.AllOut => Times(skill.ActMultiplier, mde + mp + sp),
        _ => 0,
    };

    /// <summary>A card's power against a monster's defence.</summary>
    public static int CardHit(int power, float defence) => AtLeastOne(power - T(defence));

    /// <summary>
    /// The number on a card's face away from any monster (<c>GetAtt</c>; the skill book shows it): what
    /// the card is worth before a monster's defence, worked exactly as the fight works it. A counter
    /// answers with the counter card's multiplier, whichever counter card was played; the all-out card
    /// reads the MP and SP it would spend.
    /// </summary>
    public static int FaceValue(SkillType type, float act, float multiplier, int atk, int def, int mde, int mp = 0, int sp = 0) => type switch
    {
        SkillType.Hit => Times(multiplier, atk),
        SkillType.Guard => Times(multiplier, def),
        SkillType.Counter => Times(CounterMultiplier(multiplier), atk),
        SkillType.StrongHit => Times(multiplier, T(act) + atk),
        SkillType.Magic or SkillType.MagicOnAll => Times(multiplier, T(act) + mde),
        SkillType.AllOut => Times(multiplier, mde + mp + sp),
        _ => 0,
    };

    /// <summary>The multiplier every counter hits with: the counter card's (skill 3); <paramref name="fallback"/> without the table.</summary>
    public static float CounterMultiplier(float fallback = 1f) =>
        SkillMgr.Instance?.Get(CounterSkillId)?.ActMultiplier ?? fallback;

    /// <summary>
    /// What playing <paramref name="skill"/> would do now, as its face in a fight shows it: the damage
    /// each standing monster would take (a counter: each monster that is about to attack), as the lowest
    /// and the highest (the same number when they agree); a guard's block; 0 for a capture. With no
    /// monster standing, the card's worth before defence.
    /// </summary>
    public static (int Low, int High) CardFace(Skill skill, int atk, int def, int mde, int mp, int sp, IReadOnlyList<Boss?> monsters)
    {
        var type = skill.Type;
        var alone = FaceValue(type, skill.Act, skill.ActMultiplier, atk, def, mde, mp, sp);
        if (type is SkillType.Guard or SkillType.Capture or < SkillType.Hit or > SkillType.Capture) return (alone, alone);
        var counter = type == SkillType.Counter;
        var attacking = false;
        // Indexed, not enumerated: the hand asks every frame, and an enumerator would be garbage.
        if (counter)
            for (var i = 0; i < monsters.Count; i++)
                if (monsters[i] is { IsDown: false, currentacttype: ActType.act }) attacking = true;

        var low = int.MaxValue;
        var high = int.MinValue;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m is null || m.IsDown) continue;
            if (counter && attacking && m.currentacttype != ActType.act) continue;
            var hit = CardHit(alone, m.finalDefense);
            if (hit < low) low = hit;
            if (hit > high) high = hit;
        }
        return low == int.MaxValue ? (alone, alone) : (low, high);
    }

    /// <summary>
    /// What a monster's attack or skill of <paramref name="power"/> takes from the player. Behind a
    /// defence card of multiplier <paramref name="guard"/> the defence counts that many times over.
    /// </summary>
    public static int MonsterHit(float power, int def, float? guard) =>
        AtLeastOne(T(power) - (guard is { } d ? Times(d, def) : def));

    /// <summary>The counter hit a monster takes for attacking into a counter stance.</summary>
    public static int CounterHit(float counterMultiplier, int atk, float monsterDefence) =>
        AtLeastOne(Times(counterMultiplier, atk) - T(monsterDefence));

    /// <summary>Whether a capture roll takes a monster at <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public static bool Captures(int roll, float hp, float maxHp) => roll >= CaptureRoll && hp / maxHp < CaptureBelow;

    private const float Huge = 1e15f;

    // A table number as the decimal it was written as (seven significant digits, as floats carry).
    // Nonsense in a table (not a number, or beyond any stat) is taken as 0 or the nearest bound.
    private static decimal AsDecimal(float x) => float.IsNaN(x) ? 0m : (decimal)Math.Clamp(x, -Huge, Huge);

    // Truncated toward zero; beyond the int range it stays at the bound.
    private static int ToInt(decimal x) => x >= int.MaxValue ? int.MaxValue : x <= int.MinValue ? int.MinValue : (int)x;
}
