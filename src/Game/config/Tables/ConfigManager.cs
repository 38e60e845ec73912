namespace DelveDeck.Game.Tables;

/// <summary>
/// One table held in memory: records by id, in the order of the table's lines. Each manager loads its
/// table once, when it is created, and never changes it afterwards.
/// </summary>
public abstract class ConfigManager<T> where T : class, IConfig
{
    // Records are only ever added, so the dictionary enumerates them in line order.
    private readonly Dictionary<long, T> _dict = new();

    /// <summary>The table's name, also its resource path under "Config/".</summary>
    public string TableName { get; }

    /// <summary>The records by id; enumeration follows the table's line order.</summary>
    public IReadOnlyDictionary<long, T> dict => _dict;

    protected ConfigManager(string tableName) => TableName = tableName;

    /// <summary>The record with that id, or null when the table has none.</summary>
    public T? Get(long id) => _dict.GetValueOrDefault(id);

    public bool Contain(long id) => _dict.ContainsKey(id);

    /// <summary>The whole table (the same map as <see cref="dict"/>).</summary>
    public IReadOnlyDictionary<long, T> GetAll() => _dict;

    /// <summary>Loads the table from its text asset "Config/" + <see cref="TableName"/>.</summary>
    protected void Load() => LoadText(ConfigSource.Load(TableName));

    /// <summary>
    /// Fills the table from its text: one JSON record per line, lines split at line feeds and trimmed
    /// (so carriage returns and blank lines do not matter). The first line that does not parse, or that
    /// repeats an id, stops the load with <see cref="ConfigParseException"/>; the records before it stay.
    /// </summary>
    protected internal void LoadText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lineNumber = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            lineNumber++;
            var raw = text.AsSpan(range);
            var trimmed = raw.Trim();
            if (trimmed.IsEmpty) continue;
            T record;
            try
            {
                record = ConfigHelper.ToObject<T>(trimmed.ToString());
                if (!_dict.TryAdd(record.Id, record))
                    throw new InvalidDataException($"The id {record.Id} is already in the table {TableName}.");
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException
                                           or InvalidOperationException or ArgumentException or InvalidDataException)
            {
                throw new ConfigParseException(TableName, lineNumber, raw.ToString(), ex);
            }
        }
    }
}
