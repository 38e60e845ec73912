using System.Text.Json;
using System.Text.Json.Serialization;

namespace DelveDeck.Game.RedDot;

/// <summary>The red-dot graph file: the nodes in insertion order, then the edges from each parent to its children.</summary>
public sealed class RedDotExportJson
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    [JsonPropertyName("vertexs")]
    public List<RedDotNodeJson> Vertexs { get; set; } = new();

    [JsonPropertyName("edges")]
    public List<RedDotEdgeJson> Edges { get; set; } = new();

    /// <summary>Reads a graph file; throws <see cref="JsonException"/> with the position of the fault when the text is not one.</summary>
    public static RedDotExportJson Parse(string json) =>
        JsonSerializer.Deserialize(json, RedDotJson.Default.RedDotExportJson)
        ?? throw new JsonException("the graph file holds null instead of an object");

    public string ToJson() => JsonSerializer.Serialize(this, WriteOptions);
}
