/*
 * Load turns the tab-separated icon list into a dictionary of ManifestRow records keyed by folder
 * and name. It reads the file from top to bottom, collects faults instead of stopping at the
 * first, and returns rows only when there were none.
 */
using System.Text.RegularExpressions;

namespace AssetGen.Core;

/// <summary>One manifest row: which picture a table-named sprite gets.</summary>
public sealed record ManifestRow(string Folder, string Name, string Icon, string[] Colors, string Style, int Line);

/// <summary>
/// tools/AssetGen/icons.tsv: folder, name, icon, colours, style per line, tab-separated; '#' starts a comment line
/// or a trailing note column.
/// </summary>
public static class Manifest
{
    public static string FilePath => Path.Combine(Paths.Tool, "icons.tsv");

    public static Dictionary<(string Folder, string Name), ManifestRow> Load()
    {
        var rows = new Dictionary<(string, string), ManifestRow>();
        var errors = new List<string>();
        var lineNo = 0;
        foreach (var raw in File.ReadLines(FilePath))
        {
            lineNo++;
            var line = raw.TrimEnd('\r');
            // Only an empty line or one with '#' as its very first character is skipped; a line of
            // spaces goes on to the column check and is reported.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cols = line.Split('\t');
            if (cols.Length < 5)
            {
                errors.Add($"line {lineNo}: expected 5 tab-separated columns, found {cols.Length}");
                continue;
            }
            // Columns past the fifth are ignored. An empty colour column yields an empty array,
            // which passes the colour check.
            var row = new ManifestRow(cols[0].Trim(), cols[1].Trim(), cols[2].Trim(),
                cols[3].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries), cols[4].Trim(), lineNo);
            foreach (var c in row.Colors)
                if (!Regex.IsMatch(c, "^#[0-9A-Fa-f]{6}$"))
                    errors.Add($"line {lineNo}: '{c}' is not a #RRGGBB colour");
            if (!rows.TryAdd((row.Folder, row.Name), row))
                errors.Add($"line {lineNo}: {row.Folder}/{row.Name} is listed twice");
        }
        if (errors.Count > 0)
            throw new InvalidDataException("icons.tsv has errors:\n  " + string.Join("\n  ", errors));
        return rows;
    }
}
