/*
 * Loads the reward, item and equipment tables from files of one JSON object a line and turns a
 * reward into English text. Load is the way in: it streams the tables through Rows, keys the
 * rewards by id and has Names build two id-to-name maps. Describe then chooses the wording by the
 * reward's type and looks names up in those maps.
 */
using System.Globalization;
using System.Text.Json;
using DelveDeck.Game.Features;

namespace DelveDeck.Tools.GiftCode;

/// <summary>
/// The rewards of the CDKey table as the game packs them (assets/Config/CDKey, one JSON object a line),
/// with the English names of the items and equipment they give, for the list of ready codes.
/// </summary>
public sealed class RewardTable
{
    /// <summary>
    /// For type 1, Values[i] is the count of Ids[i]: Ids [3, 4] with Values [10] lists the second
    /// item with a count of 0.
    /// </summary>
    public sealed record Reward(long Id, int Type, int[] Ids, int[] Values);

    private readonly Dictionary<long, string> _items;
    private readonly Dictionary<long, string> _equipment;

    public IReadOnlyDictionary<long, Reward> Rewards { get; }

    private RewardTable(Dictionary<long, Reward> rewards, Dictionary<long, string> items, Dictionary<long, string> equipment)
    {
        Rewards = rewards;
        _items = items;
        _equipment = equipment;
    }

    /// <summary>Reads the tables of the assets folder <paramref name="assets"/>.</summary>
    public static RewardTable Load(string assets)
    {
        var config = Path.Combine(assets, "Config");
        var rewards = new Dictionary<long, Reward>();
        foreach (var row in Rows(Path.Combine(config, "CDKey")))
        {
            var id = row.GetProperty("Id").GetInt64();
            // A later row with the same id replaces the earlier one, whereas Names throws on a
            // repeated id.
            rewards[id] = new Reward(id, row.GetProperty("Type").GetInt32(), Ints(row, "IDs"), Ints(row, "Values"));
        }
        return new RewardTable(rewards, Names(Path.Combine(config, "Item")), Names(Path.Combine(config, "ZhuangBei")));
    }

    private static IEnumerable<JsonElement> Rows(string path)
    {
        // Blank lines are counted too, so the number in the error matches the line in the file.
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            JsonElement row;
            try
            {
                using var doc = JsonDocument.Parse(line);
                // The document is disposed when the try block ends, which invalidates its
                // elements; the clone outlives it.
                row = doc.RootElement.Clone();
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path}, line {number}, is not a JSON object: {e.Message}");
            }
            yield return row;
        }
    }

    /// <summary>
    /// A missing or non-array property gives an empty array, so Describe tests lengths before
    /// reading Values.
    /// </summary>
    private static int[] Ints(JsonElement row, string name) =>
        row.TryGetProperty(name, out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray().Select(e => e.GetInt32()).ToArray()
            : Array.Empty<int>();

    private static Dictionary<long, string> Names(string path) =>
        Rows(path).ToDictionary(r => r.GetProperty("Id").GetInt64(), r => r.TryGetProperty("EN", out var en) ? en.GetString() ?? "" : "");

    /// <summary>What a reward gives, in English: "2000 gold", "10 × Small HP Potion, 5 × ...", "Copper Sword".</summary>
    public string Describe(Reward reward) => reward.Type switch
    {
        0 => string.Create(CultureInfo.InvariantCulture, $"{(reward.Values.Length > 0 ? reward.Values[0] : 0)} gold"),
        1 => string.Join(", ", reward.Ids.Select((id, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{(i < reward.Values.Length ? reward.Values[i] : 0)} × {Name(_items, id)}"))),
        2 => string.Join(", ", reward.Ids.Select(id => Name(_equipment, id))),
        _ => "nothing",
    };

    /// <summary>
    /// An id without a row, or with an empty name, shows as the number: 57 becomes "#57".
    /// </summary>
    private static string Name(Dictionary<long, string> names, long id) =>
        names.TryGetValue(id, out var name) && name.Length > 0 ? name : string.Create(CultureInfo.InvariantCulture, $"#{id}");
}
