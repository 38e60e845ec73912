using DelveDeck.Engine.Serialization;

namespace DelveDeck.Game.Config;

/// <summary>
/// The game's two JSON entry points, used for table lines and for everything the game saves. Members
/// map by exact, case-sensitive name, public fields included (records are plain fields), members a type
/// lacks are ignored, and a value of the wrong kind is an error (the engine's JSON settings).
/// </summary>
public static class JsonHelper
{
    /// <summary>The JSON text of <paramref name="value"/>, written by its runtime type.</summary>
    public static string ToJson(object? value) => Json.ToJson(value);

    /// <summary>
    /// Reads a <typeparamref name="T"/>. Malformed text, a value of the wrong kind and a result that is
    /// not a <typeparamref name="T"/> (such as the literal null) raise a <see cref="System.Text.Json.JsonException"/>.
    /// </summary>
    public static T FromJson<T>(string json) => Json.FromJson<T>(json);
}
