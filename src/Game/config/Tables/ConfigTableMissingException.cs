namespace DelveDeck.Game.Tables;

/// <summary>A table whose text asset is not among the game's resources; there is no empty-table fallback.</summary>
public sealed class ConfigTableMissingException : Exception
{
    public ConfigTableMissingException(string tableName, Exception? reason = null)
        : base($"The config table \"{ConfigSource.Folder}{tableName}\" is missing from the game's assets.", reason)
    {
        TableName = tableName;
    }

    public string TableName { get; }
}
