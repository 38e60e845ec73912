using System.Text.Json;
using System.Text.Json.Serialization;

namespace DelveDeck.Game.Tables;

/// <summary>
/// The readers of the seventeen table records, made when the game is compiled rather than worked out by
/// reflection the first time each table is read (that was most of the tables' share of start-up). The
/// settings are the engine's JSON settings (see <see cref="DelveDeck.Engine.Serialization.Json"/>): exact, case-sensitive
/// member names, public fields included, unknown members ignored, named floating-point literals allowed.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(CDKey))]
[JsonSerializable(typeof(Forging))]
[JsonSerializable(typeof(Forging1))]
[JsonSerializable(typeof(GameTask))]
[JsonSerializable(typeof(GameTaskConfig))]
[JsonSerializable(typeof(GameTaskList))]
[JsonSerializable(typeof(Grid))]
[JsonSerializable(typeof(Item))]
[JsonSerializable(typeof(ItemRandom))]
[JsonSerializable(typeof(LevelExpConfig))]
[JsonSerializable(typeof(LevelMap))]
[JsonSerializable(typeof(LevelSetting))]
[JsonSerializable(typeof(Localization))]
[JsonSerializable(typeof(MonSter))]
[JsonSerializable(typeof(Skill))]
[JsonSerializable(typeof(ZhuangBei))]
[JsonSerializable(typeof(ZhuangBei1))]
internal sealed partial class TablesJson : JsonSerializerContext
{
    /// <summary>The record types listed above.</summary>
    public Type[] RecordTypes =>
    [
        typeof(CDKey), typeof(Forging), typeof(Forging1), typeof(GameTask), typeof(GameTaskConfig), typeof(GameTaskList),
        typeof(Grid), typeof(Item), typeof(ItemRandom), typeof(LevelExpConfig), typeof(LevelMap), typeof(LevelSetting),
        typeof(Localization), typeof(MonSter), typeof(Skill), typeof(ZhuangBei), typeof(ZhuangBei1),
    ];
}
