/*
 * Holds the compiled table readers to the general JSON reader. Reflection finds the record types,
 * which are matched against the table names and the prepared readers; then each shipped line is
 * read both ways and the results compared. The last tests pin down bad lines, unknown members and
 * the case of names.
 */
using DelveDeck.Engine.Serialization;
using DelveDeck.Game.Tables;

namespace DelveDeck.Game.Tests.Config;

/// <summary>The tables' compiled JSON readers: one for every record type, reading exactly what the general reader reads.</summary>
public class TablesJsonTests
{
    /// <summary>
    /// Sorted by name because the start-up test compares this sequence position by position with
    /// another sorted list of names.
    /// </summary>
    private static readonly Type[] RecordTypes = typeof(IConfig).Assembly.GetTypes()
        .Where(t => typeof(IConfig).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
        .OrderBy(t => t.Name)
        .ToArray();

    [Fact]
    public void Every_table_record_has_a_compiled_reader()
    {
        // Equal counts catch a record type added without a table name, or the reverse.
        Assert.Equal(ConfigTables.Names.Count, RecordTypes.Length);
        var missing = RecordTypes.Where(t => TablesJson.Default.GetTypeInfo(t) is null).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "no compiled reader for " + string.Join(", ", missing));
    }

    [Fact]
    public void The_readers_prepared_at_start_up_are_those_of_every_table_record()
    {
        Assert.Equal(RecordTypes.Select(t => t.Name), TablesJson.Default.RecordTypes.Select(t => t.Name).Order());
    }

    [Fact]
    public void Preparing_the_readers_fails_on_none()
    {
        // Start-up prepares them on a worker and only logs a failure, which would leave the rest unprepared.
        var error = Record.Exception(ConfigHelper.PrepareReaders);
        Assert.Null(error);
    }

    public static TheoryData<string> Tables => new(ConfigTables.Names);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_line_reads_the_same_as_with_the_general_reader(string table)
    {
        var folder = ConfigSource.FindAssetsFolder();
        Assert.NotNull(folder);
        // Single throws unless exactly one record type bears the table's name, so table and class
        // names must stay identical.
        var type = RecordTypes.Single(t => t.Name == table);
        // The record type is known only at run time, so the generic ToObject has to be closed over
        // it by reflection.
        var compiled = typeof(ConfigHelper).GetMethod(nameof(ConfigHelper.ToObject))!.MakeGenericMethod(type);
        var lines = File.ReadAllLines(Path.Combine(folder, "Config", table)).Where(l => l.Trim().Length > 0).ToList();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var general = Json.FromJson(line.Trim(), type);
            var fast = compiled.Invoke(null, [line.Trim()])!;
            // The two readers return separate objects, so they are compared by the JSON they write
            // back.
            Assert.Equal(Json.ToJson(general), Json.ToJson(fast));
        }
    }

    [Theory]
    [InlineData("{\"Id\":1,\"Name\":7}")]         // a value of the wrong kind
    [InlineData("{\"Id\":1,\"Name\":\"a\"")]       // cut short
    [InlineData("null")]
    public void A_bad_line_is_the_same_error_as_before(string line)
    {
        // Throws demands exactly JsonException from the compiled reader, while ThrowsAny accepts
        // whatever exception the general reader raises.
        Assert.Throws<System.Text.Json.JsonException>(() => ConfigHelper.ToObject<DelveDeck.Game.Tables.GameTask>(line));
        Assert.ThrowsAny<Exception>(() => Json.FromJson<DelveDeck.Game.Tables.GameTask>(line));
    }

    [Fact]
    public void Members_a_table_does_not_know_are_ignored_and_names_match_exactly()
    {
        var task = ConfigHelper.ToObject<DelveDeck.Game.Tables.GameTask>("{\"Id\":3,\"name\":\"lower\",\"Name\":\"Upper\",\"extra\":[1,2]}");
        Assert.Equal(3, task.Id);
        Assert.Equal("Upper", task.Name);
    }
}
