using System.Globalization;
using DelveDeck.Game.Config;
using DelveDeck.Game.Dungeon;
using DelveDeck.Game.Player;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Town;

/// <summary>How a skill reads in the skill shop and the skill book: its name, its cost and what it does.</summary>
public static class SkillText
{
    /// <summary>The set and not-set states of the skill book, in their own colours.</summary>
    public const string SetColor = "<color=#00FF1A>", NotSetColor = "<color=#B0B0B0>", CloseColor = "</color>";

    /// <summary>
    /// The name, a line break, the cost, a blank and <paramref name="wording"/>, with the skill's
    /// strength (its bonus times its multiplier) in place of "{0}". A card without a cost has no blank
    /// before its wording, so the second line does not start with a gap.
    /// </summary>
    public static string Describe(Skill skill, string wording) => Describe(skill, wording, Strength(skill));

    /// <summary>
    /// The skill shop's line for a skill: its name, its cost and its own description, with the rule's
    /// numbers written whole (the bonus, and the multiplier in percent). A skill without a description of
    /// its own reads its kind's wording.
    /// </summary>
    public static string ShopDescription(Skill skill)
    {
        if (!OwnDescriptions.Contains(skill.Id)) return Describe(skill, LocalizationHelper.GetTextSkillContentType(skill.Type));
        var percent = (int)Math.Round((decimal)(skill.Type == SkillType.Counter ? FightRules.CounterMultiplier(skill.ActMultiplier) : skill.ActMultiplier) * 100m);
        var bonus = (int)Math.Round((decimal)skill.Act);
        // Strong hits and magic name the bonus and the multiplier; the others only the multiplier; captures neither.
        var wording = skill.Type switch
        {
            SkillType.StrongHit or SkillType.Magic or SkillType.MagicOnAll => LocalizationHelper.GetTextFormat(OwnDescriptionBase + skill.Id, bonus, percent),
            SkillType.Capture => LocalizationHelper.GetText(OwnDescriptionBase + skill.Id),
            _ => LocalizationHelper.GetTextAddValue(OwnDescriptionBase + skill.Id, percent),
        };
        var cost = Cost(skill);
        return LocalizationHelper.GetTextSkill(skill.Id) + "\n" + (cost.Length > 0 ? cost + " " : "") + wording;
    }

    // The skills with a description of their own: text 920 + the skill's id.
    private const long OwnDescriptionBase = 920;
    private static readonly HashSet<long> OwnDescriptions = new(Enumerable.Range(1, 20).Select(i => (long)i));

    /// <summary>The same description with <paramref name="value"/> in place of "{0}".</summary>
    public static string Describe(Skill skill, string wording, string value)
    {
        var cost = Cost(skill);
        var format = LocalizationHelper.GetTextSkill(skill.Id) + "\n" + (cost.Length > 0 ? cost + " " : "") + wording;
        return TextFormat.Fill(format, value);
    }

    /// <summary>
    /// The number the card's face shows in battle for the hero as they are now (their attack, defence,
    /// magic, MP and SP): the book reads like the card the hero will be dealt. The bonus alone would
    /// read "Damage 0" for a plain strike that hits for the whole attack.
    /// </summary>
    public static string FaceValue(Skill skill, PlayerInfo p) =>
        FightRules.FaceValue(skill.Type, skill.Act, skill.ActMultiplier, p.Atk, p.Def, p.Mde, p.MP, p.SP)
            .ToString(CultureInfo.InvariantCulture);

    /// <summary>"MP-" and the MP cost, else "SP-" and the SP cost, else nothing.</summary>
    public static string Cost(Skill skill) =>
        skill.MP > 0 ? "MP-" + skill.MP.ToString(CultureInfo.InvariantCulture)
        : skill.SP > 0 ? "SP-" + skill.SP.ToString(CultureInfo.InvariantCulture)
        : "";

    /// <summary>
    /// The bonus times the multiplier in its shortest decimal form (12, 1.5). The two are multiplied as
    /// the decimals the table writes, so that 5 × 1.3 reads 6.5 and not a float's 6.4999995.
    /// </summary>
    public static string Strength(Skill skill)
    {
        var value = (decimal)skill.Act * (decimal)skill.ActMultiplier;
        return value.ToString("0.#######", CultureInfo.InvariantCulture);
    }

    /// <summary>The skill book's state of a skill: set, or not set.</summary>
    public static string State(bool set) =>
        set ? SetColor + LocalizationHelper.GetText(TextId.Skills.InDeck) + CloseColor : NotSetColor + LocalizationHelper.GetText(TextId.Skills.NotInDeck) + CloseColor;
}
