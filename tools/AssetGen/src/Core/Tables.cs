using System.Text.Json;
using System.Text.RegularExpressions;

namespace AssetGen.Core;

/// <summary>A sprite name that a data table asks for, and where it was asked.</summary>
public sealed record NameUse(string Folder, string Name, string Table, int Line);

/// <summary>Reads the game's tables (assets/Config/&lt;Table&gt;, one JSON object per line) for the sprite names they hold.</summary>
public static class Tables
{
    /// <summary>Table, member, sprite folder: every table field that names a sprite.</summary>
    public static readonly (string Table, string Field, string Folder)[] SpriteFields =
    {
        ("Item", "Png", "Weaponss"),
        ("ZhuangBei", "Png", "Weaponss"),
        ("ZhuangBei1", "Png", "Weaponss"),
        ("MonSter", "Name", "Boss"),
        ("Skill", "png", "Cards"),
        ("Skill", "bg", "Cards"),
    };

    private static readonly Regex SafeName = new("^[A-Za-z0-9_-]+$");

    public static IEnumerable<JsonElement> Rows(string table)
    {
        var file = Path.Combine(Paths.Config, table);
        if (!File.Exists(file))
            throw new FileNotFoundException($"Table assets/Config/{table} is missing; the sprite names come from it.");
        var lineNo = 0;
        foreach (var line in File.ReadLines(file))
        {
            lineNo++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(line); }
            catch (JsonException e) { throw new InvalidDataException($"assets/Config/{table} line {lineNo} is not JSON: {e.Message}"); }
            yield return doc.RootElement.Clone();
            doc.Dispose();
        }
    }

    /// <summary>Every distinct sprite name the tables use, per folder, with the first place each is used.</summary>
    public static List<NameUse> SpriteNames()
    {
        var seen = new Dictionary<(string, string), NameUse>();
        var bad = new List<string>();
        foreach (var (table, field, folder) in SpriteFields)
        {
            if (!File.Exists(Path.Combine(Paths.Config, table)) && table == "ZhuangBei1") continue; // a copy the game never reads
            var line = 0;
            foreach (var row in Rows(table))
            {
                line++;
                if (!row.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String) continue;
                var name = v.GetString()!;
                // the names become file names: plain ASCII only, so no table can point a path elsewhere
                if (!SafeName.IsMatch(name))
                {
                    bad.Add($"{table} row {line}: {field} '{name}' (use letters, digits, '_' or '-')");
                    continue;
                }
                seen.TryAdd((folder, name), new NameUse(folder, name, table, line));
            }
        }
        if (bad.Count > 0)
            throw new InvalidDataException("Tables name sprites that cannot be file names:\n  " + string.Join("\n  ", bad));
        return seen.Values.ToList();
    }
}
