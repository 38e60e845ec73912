/*
 * Checks how a language number and a text id become the string shown to the player. Most tests
 * first serve a handful of records through Texts, then set LanguageSource, then call
 * LocalizationHelper; the last one does the same with the real game tables. LanguageSource is
 * shared static state, so the constructor resets the world before each test. TextFormat.Fill,
 * which replaces the numbered places, is also tested on its own.
 */
using DelveDeck.Engine.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

public class LocalizationHelperTests
{
    /// <summary>Each test a boot of its own: its tables and its language go with it.</summary>
    public LocalizationHelperTests() => ObjectWorld.Reset();

    /// <summary>
    /// Serves just enough records for the tests below. Record 3 is the awkward one: its Chinese has
    /// three places, while its English has two in reverse order, a {5}, an {x} and a single open
    /// brace at the end.
    /// </summary>
    private static void Texts() => TestTables.Serve(new Dictionary<string, string>
    {
        ["Localization"] =
            "{\"Id\":0,\"CN\":\"\",\"EN\":\"\"}\n" +
            "{\"Id\":1,\"CN\":\"中{0}文\",\"EN\":\"a{0}b\"}\n" +
            "{\"Id\":2,\"CN\":\"获得：{0}\",\"EN\":\"Found: {0}\"}\n" +
            "{\"Id\":108,\"CN\":\"伤害 {0}\",\"EN\":\"Damage {0}\"}\n" +
            "{\"Id\":109,\"CN\":\"格挡 {0}\",\"EN\":\"Block {0}\"}\n" +
            "{\"Id\":182,\"CN\":\"捕捉\",\"EN\":\"Capture\"}\n" +
            "{\"Id\":802,\"CN\":\"捕\",\"EN\":\"Net\"}\n" +
            "{\"Id\":3,\"CN\":\"{0}/{1} {2}\",\"EN\":\"{1} of {0}, {5} {x} {\"}\n",
        ["Item"] = "{\"Id\":1001,\"Name\":\"\",\"Png\":\"ore\",\"Type\":5,\"Value\":0,\"Gold\":6,\"CN\":\"铜矿石\",\"EN\":\"Copper Ore\"}\n",
    });

    /// <summary>
    /// Language 1 reads the English column and 0, 2 and 3 read the Chinese one. Numbers outside 0
    /// to 3 give an empty string instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "中7文")]
    [InlineData(2, "中7文")]
    [InlineData(3, "中7文")]
    [InlineData(1, "a7b")]
    [InlineData(4, "")]
    [InlineData(-1, "")]
    public void The_language_picks_the_column(int language, string expected)
    {
        Texts();
        LocalizationHelper.LanguageSource = () => language;
        Assert.Equal(expected, LocalizationHelper.GetTextAddValue(1, 7));
    }

    [Theory]
    [InlineData(0, "获得：铜矿石")]
    [InlineData(1, "Found: Copper Ore")]
    [InlineData(5, "")]
    public void A_name_is_put_into_a_text_of_the_same_language(int language, string expected)
    {
        Texts();
        LocalizationHelper.LanguageSource = () => language;
        // Two lookups use the same language: item 1001 gives the name, and text 2 gives the
        // sentence it is put into.
        Assert.Equal(expected, LocalizationHelper.GetTextAddItem(2, 1001));
    }

    [Fact]
    public void Card_types_map_to_their_wording_and_strangers_read_text_zero()
    {
        Texts();
        LocalizationHelper.LanguageSource = () => 1;
        Assert.Equal(LocalizationHelper.GetText(108), LocalizationHelper.GetTextSkillShowType(SkillType.StrongHit));
        Assert.Equal("Block {0}", LocalizationHelper.GetTextSkillShowType(SkillType.Guard));
        Assert.Equal("Net", LocalizationHelper.GetTextSkillShowType(SkillType.Capture)); // the card's face: a few words (802)
        Assert.Equal("Capture", LocalizationHelper.GetTextSkillContentType(SkillType.Capture)); // the shop's full sentence
        // Type 8 lies just past the last card type, 7. It falls back to text 0, which is empty in
        // both languages here.
        Assert.Equal("", LocalizationHelper.GetTextSkillShowType((SkillType)8));
        Assert.Equal(0, LocalizationHelper.SkillContentTextId((SkillType)(-1)));
        Assert.Equal(106, LocalizationHelper.SkillContentTextId(SkillType.AllOut));
    }

    [Fact]
    public void A_missing_record_is_an_error_unless_no_language_is_chosen()
    {
        Texts();
        LocalizationHelper.LanguageSource = () => 1;
        Assert.Throws<KeyNotFoundException>(() => LocalizationHelper.GetText(999));
        // Item 1001 is the only one served, so id 2 is missing from the item table just as 999 is
        // from the texts.
        Assert.Throws<KeyNotFoundException>(() => LocalizationHelper.GetTextItem(2));
        LocalizationHelper.LanguageSource = () => 9;
        // The same missing id no longer throws, because with an unknown language the empty string
        // is returned whether or not the record exists.
        Assert.Equal("", LocalizationHelper.GetText(999));
    }

    [Fact]
    public void Several_values_fill_their_places_and_stray_braces_stay()
    {
        Texts();
        LocalizationHelper.LanguageSource = () => 1;
        // Places are filled by number and not by position: {1} takes 20 and {0} takes 10. The
        // third value has no place and is dropped, while {5} has no value and stays as written.
        Assert.Equal("20 of 10, {5} {x} {", LocalizationHelper.GetTextFormat(3, 10, 20, 30));
        LocalizationHelper.LanguageSource = () => 0;
        Assert.Equal("10/20 30", LocalizationHelper.GetTextFormat(3, 10, 20, 30));
    }

    [Theory]
    [InlineData("{0}", "1.5")]
    [InlineData("x{0}{0}y", "x1.51.5y")]
    [InlineData("{1}", "{1}")]
    [InlineData("{{0}}", "{1.5}")]
    [InlineData("{-1} {}", "{-1} {}")]
    public void Text_format_writes_invariant_numbers_and_keeps_what_is_not_a_placeholder(string format, string expected)
    {
        // The decimal point must not depend on the machine's culture. Doubled braces are no escape
        // here, unlike in string.Format: only the inner {0} of {{0}} is replaced, which leaves
        // {1.5}.
        Assert.Equal(expected, TextFormat.Fill(format, 1.5f));
    }

    [Fact]
    public void The_game_texts_answer_in_both_languages()
    {
        // Swaps in the real tables, so the strings below are actual game data and have to change
        // along with it.
        TestTables.FreshGameTables();
        LocalizationHelper.LanguageSource = () => 1;
        Assert.Equal("Coming soon", LocalizationHelper.GetText(200));
        Assert.Equal("It's a trap! You lose 30 HP.", LocalizationHelper.GetTextAddValue(47, 30));
        Assert.Equal("Mossy Hollow", LocalizationHelper.GetTextLevelMap(1));
        Assert.Equal("Floor 1", LocalizationHelper.GetTextLevelSetting(1000));
        Assert.Equal("Strike", LocalizationHelper.GetTextSkill(1));
        Assert.Equal("Green Slime", LocalizationHelper.GetTextMonstar(1));
        Assert.Equal("Copper Sword", LocalizationHelper.GetTextZhuangbei(1));
        Assert.Equal("The chest held: Copper Sword", LocalizationHelper.GetTextAddZhuangbei(50, 1));
        LocalizationHelper.LanguageSource = () => 0;
        Assert.Equal("敬请期待", LocalizationHelper.GetText(200));
        Assert.Equal("小瓶治疗药水", LocalizationHelper.GetTextItem(1));
        // The {0} is still there because this call only looks the text up and fills in no amount.
        // The task is the first of type 2 in table order, so reordering the tasks can change the
        // expected text.
        Assert.Equal("在地牢中收集{0}金币", LocalizationHelper.GetTextGameTask(GameTaskListMgr.Instance.dict.Values.First(t => t.type == 2).Id));
    }
}
