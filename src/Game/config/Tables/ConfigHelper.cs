using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using DelveDeck.Game.Config;

namespace DelveDeck.Game.Tables;

/// <summary>Turns one table line into its record.</summary>
public static class ConfigHelper
{
    /// <summary>
    /// Prepares every compiled reader (its metadata and code) without reading a table; safe on any
    /// thread, so start-up can do it while the window opens.
    /// </summary>
    public static void PrepareReaders()
    {
        foreach (var type in TablesJson.Default.RecordTypes)
            JsonSerializer.Deserialize("{}", TablesJson.Default.GetTypeInfo(type)!);
    }

    /// <summary>
    /// Reads a record with its compiled reader (<see cref="TablesJson"/>); a type without one (a test's
    /// own record) is read the general way, with the same settings and the same errors.
    /// </summary>
    public static T ToObject<T>(string line)
    {
        if (TablesJson.Default.GetTypeInfo(typeof(T)) is not JsonTypeInfo<T> info) return JsonHelper.FromJson<T>(line);
        return JsonSerializer.Deserialize(line, info)
               ?? throw new JsonException($"The JSON text is null, not a {typeof(T).Name}.");
    }
}
