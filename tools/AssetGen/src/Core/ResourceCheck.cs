/*
 * Build lists each wanted path with the reason for it, from fixed names, constants of other
 * builders and table rows, then tests the list against the files on disk. Missing files, faulty
 * sidecars and an oversized assets folder go into one problem list, so a single run reports them
 * together before it throws. It looks at the disk and not at what this run wrote, so it can run
 * alone after an earlier build.
 */
using System.Text.Json;

namespace AssetGen.Core;

/// <summary>
/// The final gate: every resource name the game uses (fixed names and the names in the tables) must be a file
/// under assets/, every 9-slice sidecar must parse, and all assets together must stay under 25 MB.
/// </summary>
public static class ResourceCheck
{
    public const long MaxBytes = 25L * 1024 * 1024;

    public static readonly string[] TileNames = { "None", "Shui", "Cao", "ShiTou", "Shu", "BaoXiang", "XianJin", "XiaoGuai", "Boss", "z" };
    public static readonly string[] Clips = { "Home", "Game", "Open", "Close", "Select", "Save", "Act", "BossAct", "Win", "Lose", "didi", "qipao" };

    public static void Build()
    {
        var wanted = new List<(string Path, string Why)>();
        foreach (var t in TileNames) wanted.Add(($"Main/{t}.png", "tile sprite"));
        foreach (var n in new[] { "金币", "TB0", "TB1", "TongBi", "ActAttack", "ActSkill", "ActDefence", "Empty", "BossCrown" }) wanted.Add(($"Main/{n}.png", "fixed sprite"));
        foreach (var n in new[] { "redDotNormal", "redDotNew", "redDotFull" }) wanted.Add(($"Icon/RedDot/{n}.png", "red-dot mark"));
        foreach (var n in new[] { "S1", "S2", "S3" }) wanted.Add(($"Cards/{n}.png", "card star"));
        wanted.Add(("Cards/Cost.png", "card cost badge"));
        foreach (var c in Clips) wanted.Add(($"MC/{c}.ogg", "sound clip"));
        wanted.Add((Font.FontBuilder.Output, "font"));
        wanted.Add(($"{Sprites.AppIcon.Folder}/{Sprites.AppIcon.Name}.png", "window icon"));
        // An Id of 3 asks for Map/m3.png; GetInt64 throws unless Id is a whole JSON number.
        foreach (var row in Tables.Rows("LevelMap"))
            wanted.Add(($"Map/m{row.GetProperty("Id").GetInt64()}.png", "map background of LevelMap"));
        // u.Line counts the table's non-blank rows, so it can be lower than the line number in a
        // text editor.
        foreach (var u in Tables.SpriteNames())
            wanted.Add(($"{u.Folder}/{u.Name}.png", $"named by {u.Table} row {u.Line}"));

        var missing = wanted.Where(w => !File.Exists(Paths.Asset(w.Path))).ToList();
        var problems = missing.Select(m => $"missing {m.Path} ({m.Why})").ToList();

        foreach (var sidecar in Directory.EnumerateFiles(Paths.Assets, "*.png.json", SearchOption.AllDirectories))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
                var b = doc.RootElement.GetProperty("border");
                var p = doc.RootElement.GetProperty("pivot");
                if (b.GetArrayLength() != 4 || p.GetArrayLength() != 2) problems.Add($"{sidecar}: border needs 4 numbers, pivot 2");
                // Cutting the five characters of ".json" turns coin.png.json into coin.png, the
                // picture the sidecar belongs to.
                if (!File.Exists(sidecar[..^5])) problems.Add($"{sidecar}: no picture beside it");
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                // Malformed JSON, an absent border or pivot and a value that is not an array each
                // raise one of these types; recording it lets the scan go on to the next sidecar.
                problems.Add($"{sidecar}: {e.Message}");
            }
        }

        // The sum takes in tables and sidecars as well as generated pictures and sounds. A total
        // of exactly 26,214,400 bytes still passes.
        var total = Directory.EnumerateFiles(Paths.Assets, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        if (total > MaxBytes) problems.Add($"assets/ holds {total / 1048576.0:0.0} MB, more than {MaxBytes / 1048576} MB");
        if (problems.Count > 0)
            throw new InvalidDataException($"{problems.Count} resource problem(s):\n  " + string.Join("\n  ", problems));
        Console.WriteLine($"  {wanted.Count} resource names resolve; assets/ holds {total / 1048576.0:0.0} MB");
    }
}
