using System.Text.Json.Serialization;

namespace DelveDeck.Game.RedDot;

/// <summary>The edges of one parent in the red-dot graph file: the parent key and its child keys in order.</summary>
public sealed class RedDotEdgeJson
{
    [JsonPropertyName("key")]
    public required string Key { get; set; }

    [JsonPropertyName("outKeys")]
    public List<string> OutKeys { get; set; } = new();
}
