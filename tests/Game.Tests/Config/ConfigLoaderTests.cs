/*
 * Feeds small JSON texts to a table manager and checks which records survive, in what order, and
 * which exception reports a bad line. RowMgr.From builds a manager and passes its text straight to
 * LoadText, so those tests need no table file. The later tests go through JsonHelper, ConfigSource
 * and CDKeyMgr instead, covering number-valued enums, unknown members, missing tables and the
 * round trip of a record. A load that fails is not undone: records read before the bad line stay
 * in dict.
 */
using System.Text.Json;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

public class ConfigLoaderTests
{
    /// <summary>
    /// Id is a property while the others are fields. System.Text.Json skips fields by default, so
    /// the checks on CN and IDs also prove that the loader's options include them.
    /// </summary>
    public sealed class Row : IConfig
    {
        public long Id { get; set; }
        public int Type;
        public string CN = "";
        public int[] IDs = [];
    }

    /// <summary>
    /// The name handed to the base class is what a parse exception reports as TableName.
    /// </summary>
    public sealed class RowMgr() : ConfigManager<Row>("Rows")
    {
        public static RowMgr From(string text)
        {
            var m = new RowMgr();
            m.LoadText(text);
            return m;
        }
    }

    [Theory]
    [InlineData("{\"Id\":1,\"CN\":\"a\"}\r\n\r\n{\"Id\":2,\"CN\":\"b\"}\r\n")]   // CRLF with an empty line between
    [InlineData("{\"Id\":1,\"CN\":\"a\"}\n{\"Id\":2,\"CN\":\"b\"}\n")]            // last line ends with a line feed
    [InlineData("{\"Id\":1,\"CN\":\"a\"}\n   \t \n{\"Id\":2,\"CN\":\"b\"}")]       // a line of spaces between
    [InlineData("\n\n  {\"Id\":1,\"CN\":\"a\"}  \n{\"Id\":2,\"CN\":\"b\"}\n\n")]  // leading blank lines, padded line
    public void Line_endings_and_blank_lines_do_not_matter(string text)
    {
        var m = RowMgr.From(text);
        // The sequences are compared in order, so this fails on a swapped record as well as on a
        // missing or extra one.
        Assert.Equal(new long[] { 1, 2 }, m.dict.Keys);
        Assert.Equal("a", m.Get(1)!.CN);
        Assert.Equal("b", m.Get(2)!.CN);
    }

    [Fact]
    public void A_second_line_with_an_id_stops_the_load_and_the_first_record_stays()
    {
        // Lines are cut at the line feed alone, so the carriage return still belongs to this line
        // and has to appear in the message.
        var line = "{\"Id\":5,\"CN\":\"second\"}\r";
        var ex = Assert.Throws<ConfigParseException>(() =>
            RowMgr.From("{\"Id\":5,\"CN\":\"first\"}\n" + line + "\n{\"Id\":6}"));
        Assert.Equal("parser json fail: " + line, ex.Message);
        // A repeated id is valid JSON, so the inner exception is InvalidDataException here and not
        // the JsonException of a malformed line.
        Assert.IsType<InvalidDataException>(ex.InnerException);
        Assert.Equal(2, ex.LineNumber);
    }

    [Fact]
    public void Records_before_a_failing_line_stay_and_lines_after_it_are_not_loaded()
    {
        // Created outside the throwing call, because From would never return the manager and its
        // remaining records could not be inspected.
        var m = new RowMgr();
        Assert.Throws<ConfigParseException>(() => m.LoadText("{\"Id\":5,\"CN\":\"first\"}\n{\"Id\":5}\n{\"Id\":6}"));
        Assert.Equal("first", m.Get(5)!.CN);
        Assert.False(m.Contain(6));
    }

    [Theory]
    [InlineData("{\"Id\":1,\"CN\":\"a\"")]             // cut short
    [InlineData("  {\"Id\":1, \"CN\":}  ")]              // a member without value, padded
    [InlineData("{\"Id\":\"one\"}")]                     // a text where the id must be a number
    [InlineData("{\"Id\":1,\"Type\":2.5}")]              // a fraction in an int field
    [InlineData("{\"Id\":1,\"IDs\":[1,\"x\"]}")]         // a text inside an int array
    [InlineData("[1,2,3]")]                              // not an object
    [InlineData("null")]                                 // no record at all
    public void A_malformed_line_fails_with_the_line_as_it_was(string line)
    {
        var ex = Assert.Throws<ConfigParseException>(() => RowMgr.From("{\"Id\":9}\n" + line + "\n"));
        // The padded case shows that the message quotes the line untrimmed, even though blanks
        // around a good record are accepted.
        Assert.Equal("parser json fail: " + line, ex.Message);
        // Accepts subclasses too, since the JSON reader throws a type derived from JsonException
        // for broken syntax.
        Assert.IsAssignableFrom<JsonException>(ex.InnerException);
        Assert.Equal("Rows", ex.TableName);
    }

    [Fact]
    public void Records_enumerate_in_line_order_and_missing_ids_give_null()
    {
        var m = RowMgr.From("{\"Id\":9}\n{\"Id\":2}\n{\"Id\":5,\"Type\":3,\"IDs\":[4,5]}");
        // The ids 9, 2, 5 are deliberately unsorted input: a container sorted by key would give 2,
        // 5, 9 and fail.
        Assert.Equal(new long[] { 9, 2, 5 }, m.GetAll().Keys);
        Assert.Equal(new[] { 4, 5 }, m.Get(5)!.IDs);
        Assert.Null(m.Get(7));
        Assert.False(m.Contain(7));
        Assert.Same(m.dict, m.GetAll());
    }

    [Fact]
    public void Card_and_item_types_are_read_and_written_as_the_numbers_the_tables_and_saves_hold()
    {
        // The enums are names for the stored ints: a saved skill list and the table lines keep their numbers.
        var skill = JsonHelper.FromJson<Skill>("{\"Id\":3,\"Type\":2}");
        Assert.Equal(SkillType.Counter, skill.Type);
        // The comma closes the number, so 2 cannot be mistaken for the start of 20.
        Assert.Contains("\"Type\":2,", JsonHelper.ToJson(skill));
        var item = JsonHelper.FromJson<Item>("{\"Id\":7,\"Type\":5}");
        Assert.Equal(ItemType.Material, item.Type);
        Assert.Contains("\"Type\":5,", JsonHelper.ToJson(item));
        Assert.Throws<JsonException>(() => JsonHelper.FromJson<Skill>("{\"Id\":3,\"Type\":\"Counter\"}"));
    }

    [Fact]
    public void Members_a_record_lacks_are_ignored()
    {
        var m = RowMgr.From("{\"Id\":1,\"Unknown\":[1,{\"x\":2}],\"CN\":\"kept\"}");
        Assert.Equal("kept", m.Get(1)!.CN);
    }

    [Fact]
    public void A_missing_table_is_an_error_at_load()
    {
        var ex = Assert.Throws<ConfigTableMissingException>(() => ConfigSource.Load("NoSuchTable"));
        Assert.Contains("Config/NoSuchTable", ex.Message);
    }

    [Fact]
    public void A_manager_whose_table_is_missing_fails_when_created()
    {
        ObjectWorld.Reset(); // a boot of its own: the missing table goes with it
        // The previous reader is kept in a local because the new delegate falls back to it;
        // calling ConfigSource.ReadText inside the lambda would call the lambda itself without
        // end.
        var gameTexts = ConfigSource.ReadText;
        ConfigSource.ReadText = path => path == "Config/CDKey" ? null : gameTexts(path);
        Assert.Throws<ConfigTableMissingException>(() => new CDKeyMgr());
    }

    [Fact]
    public void Json_helper_round_trips_a_record_by_member_name_and_refuses_null()
    {
        var z = new ZhuangBei { Id = 47, Png = "artifact_dawn_dagger", Seat = 0, Atk = 10, CN = "破晓之匕", EN = "Dagger of Dawn" };
        var json = JsonHelper.ToJson(z);
        // Name was not set, yet it is written as an empty string: empty members are not left out,
        // and Id, Name, Png keep this order.
        Assert.StartsWith("{\"Id\":47,\"Name\":\"\",\"Png\":\"artifact_dawn_dagger\"", json);
        Assert.Contains("破晓之匕", json);
        var back = JsonHelper.FromJson<ZhuangBei>(json);
        Assert.Equal(10, back.Atk);
        Assert.Equal("Dagger of Dawn", back.EN);
        Assert.Throws<JsonException>(() => JsonHelper.FromJson<ZhuangBei>("null"));
    }
}
