using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DelveDeck.Engine.Serialization;

/// <summary>
/// The game's JSON reader and writer: records map to objects by exact, case-sensitive member name,
/// public fields included (table records are plain public fields), members a type lacks are ignored,
/// and a value of the wrong kind is an error.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        // Texts keep their Chinese characters and rich-text tags readable in saved files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
    };

    /// <summary>Writes <paramref name="value"/> as JSON, by its runtime type.</summary>
    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>Reads a <typeparamref name="T"/>; malformed text, a wrong kind of value or a null result is a <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var value = JsonSerializer.Deserialize<T>(json, Options);
        if (value is null) throw new JsonException($"The JSON text is null, not a {typeof(T).Name}.");
        return value;
    }

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, type, Options)
            ?? throw new JsonException($"The JSON text is null, not a {type.Name}.");
    }

    /// <summary>Reads a <typeparamref name="T"/>, or gives false and the reason when the text does not hold one.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (json is null) { error = "no text"; return false; }
        try
        {
            value = FromJson<T>(json);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }
}
