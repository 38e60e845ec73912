using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DelveDeck.Game;

/// <summary>
/// The game's two JSON entry points, used for table lines and for everything the game saves.
/// Members map by exact, case-sensitive name, public fields included (records are plain fields),
/// members a type lacks are ignored, and a value of the wrong kind is an error.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        // Saved texts keep their Chinese characters and colour tags readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = false,
    };

    /// <summary>The JSON text of <paramref name="value"/>, written by its runtime type.</summary>
    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>
    /// Reads a <typeparamref name="T"/>. Malformed text, a value of the wrong kind and a result that is
    /// not a <typeparamref name="T"/> (such as the literal null) raise a <see cref="JsonException"/>.
    /// </summary>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var value = JsonSerializer.Deserialize<T>(json, Options);
        if (value is null) throw new JsonException($"The JSON text \"{json}\" holds no {typeof(T).Name}.");
        return value;
    }
}
