using DelveDeck.Game.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Config;

/// <summary>
/// The text look-up: every text the player reads, in the chosen language: localized texts by id, and the
/// names of items, equipment, maps, levels, skills, monsters and tasks from their own tables. Language 1 is
/// English; 0, 2 and 3 are Chinese; any other value shows empty texts.
/// </summary>
public static class LocalizationHelper
{
    /// <summary>
    /// The chosen language of the running boot (<see cref="GameContext.Language"/>); the client manager
    /// points this at its <c>LocalizationType</c>. Chinese (0) until it does.
    /// </summary>
    public static Func<int> LanguageSource
    {
        get => GameContext.Current.Language;
        set => GameContext.Current.Language = value ?? throw new ArgumentNullException(nameof(value));
    }

    // Card type 0-7 to the shop wording and to the card-face wording (a format for the card's value).
    private static readonly long[] SkillContentIds = [102, 103, 104, 105, 106, 107, 106, 182];
    // A capture card's face says it in a few words (802): the skill shop's full sentence (182) ran off the card's plate.
    private static readonly long[] SkillShowIds = [108, 109, 110, 108, 108, 111, 108, 802];

    private enum Column { None, CN, EN }

    private static Column CurrentColumn() => LanguageSource() switch
    {
        1 => Column.EN,
        0 or 2 or 3 => Column.CN,
        _ => Column.None,
    };

    private static string Pick(Column column, string cn, string en) => column == Column.EN ? en : cn;

    private static TRecord Require<TRecord>(ConfigManager<TRecord> table, long id) where TRecord : class, IConfig =>
        table.Get(id) ?? throw new KeyNotFoundException($"The table {table.TableName} has no record {id}.");

    private static string Text(Column column, long id)
    {
        var r = Require(LocalizationMgr.Instance, id);
        return Pick(column, r.CN, r.EN);
    }

    public static string GetText(long id)
    {
        var column = CurrentColumn();
        return column == Column.None ? "" : Text(column, id);
    }

    /// <summary>The text of <paramref name="id"/> with <paramref name="value"/> as "{0}".</summary>
    public static string GetTextAddValue(long id, int value)
    {
        var column = CurrentColumn();
        return column == Column.None ? "" : TextFormat.Fill(Text(column, id), value);
    }

    /// <summary>
    /// The text of <paramref name="id"/> with several values as "{0}", "{1}", ... (the timers, the
    /// stats lines and the reward line pass more than one).
    /// </summary>
    public static string GetTextFormat(long id, params object?[] values)
    {
        var column = CurrentColumn();
        return column == Column.None ? "" : TextFormat.Fill(Text(column, id), values);
    }

    public static string GetTextItem(long itemId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(ItemMgr.Instance, itemId);
        return Pick(column, r.CN, r.EN);
    }

    /// <summary>The text of <paramref name="id"/> with the item's name as "{0}", both in one language.</summary>
    public static string GetTextAddItem(long id, long itemId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(ItemMgr.Instance, itemId);
        return TextFormat.Fill(Text(column, id), Pick(column, r.CN, r.EN));
    }

    public static string GetTextZhuangbei(long equipmentId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(ZhuangBeiMgr.Instance, equipmentId);
        return Pick(column, r.CN, r.EN);
    }

    /// <summary>The text of <paramref name="id"/> with the equipment's name as "{0}", both in one language.</summary>
    public static string GetTextAddZhuangbei(long id, long equipmentId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(ZhuangBeiMgr.Instance, equipmentId);
        return TextFormat.Fill(Text(column, id), Pick(column, r.CN, r.EN));
    }

    public static string GetTextLevelMap(long mapId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(LevelMapMgr.Instance, mapId);
        return Pick(column, r.CN, r.EN);
    }

    public static string GetTextLevelSetting(long levelId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(LevelSettingMgr.Instance, levelId);
        return Pick(column, r.CN, r.EN);
    }

    public static string GetTextSkill(long skillId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(SkillMgr.Instance, skillId);
        return Pick(column, r.CN, r.EN);
    }

    /// <summary>The skill shop's wording for a card type; a type outside 0-7 reads text 0.</summary>
    public static string GetTextSkillContentType(SkillType type) => GetText(SkillContentTextId(type));

    /// <summary>The card face's wording for a card type: a format that takes the card's value as "{0}".</summary>
    public static string GetTextSkillShowType(SkillType type) => GetText(SkillShowTextId(type));

    public static long SkillContentTextId(SkillType type) => type is >= SkillType.Hit and <= SkillType.Capture ? SkillContentIds[(int)type] : 0;

    public static long SkillShowTextId(SkillType type) => type is >= SkillType.Hit and <= SkillType.Capture ? SkillShowIds[(int)type] : 0;

    public static string GetTextMonstar(long monsterId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(MonSterMgr.Instance, monsterId);
        return Pick(column, r.CN, r.EN);
    }

    /// <summary>A task's description, a format: "{0}" the amount, "{1}" the monster level.</summary>
    public static string GetTextGameTask(long taskId)
    {
        var column = CurrentColumn();
        if (column == Column.None) return "";
        var r = Require(GameTaskListMgr.Instance, taskId);
        return Pick(column, r.CN, r.EN);
    }
}
