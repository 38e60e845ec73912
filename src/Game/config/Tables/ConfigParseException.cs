namespace DelveDeck.Game.Tables;

/// <summary>
/// A table line that could not become a record: malformed JSON, a value of the wrong kind, or an id the
/// table already holds. The message is "parser json fail: " and the line as it stood in the file, so a
/// designer can search the table for it; the reason is the inner exception.
/// </summary>
public sealed class ConfigParseException : Exception
{
    public const string MessagePrefix = "parser json fail: ";

    public ConfigParseException(string tableName, int lineNumber, string line, Exception reason)
        : base(MessagePrefix + line, reason)
    {
        TableName = tableName;
        LineNumber = lineNumber;
        Line = line;
    }

    /// <summary>The table's name ("Item", "ZhuangBei", ...).</summary>
    public string TableName { get; }

    /// <summary>1-based line number in the table file.</summary>
    public int LineNumber { get; }

    /// <summary>The failing line before trimming.</summary>
    public string Line { get; }
}
