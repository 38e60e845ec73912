using System.Text.Json;
using System.Text.Json.Serialization;

namespace DelveDeck.Game.RedDot;

/// <summary>
/// The reader of the red-dot graph file, made when the game is compiled: read by reflection, the one small
/// file cost a good 25 ms of every start (the serializer building its converters and emitting setters).
/// The settings are the file's own: comments and trailing commas allowed (it is edited by hand), nulls
/// refused where a value is needed.
/// </summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RedDotExportJson))]
internal sealed partial class RedDotJson : JsonSerializerContext;
