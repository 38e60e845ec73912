using System.Text.Json.Serialization;

namespace DelveDeck.Game.RedDot;

/// <summary>One node of the red-dot graph file.</summary>
public sealed class RedDotNodeJson
{
    [JsonPropertyName("key")]
    public required string Key { get; set; }

    [JsonPropertyName("redDotType")]
    public int RedDotType { get; set; }

    /// <summary>External logic id, −1 for none. An absent field reads as 0.</summary>
    [JsonPropertyName("externalId")]
    public int ExternalId { get; set; }
}
