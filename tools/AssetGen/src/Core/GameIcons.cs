using System.Text.Json;
using SkiaSharp;

namespace AssetGen.Core;

/// <summary>
/// The game-icons set (one-colour 512 x 512 silhouettes, CC BY 3.0) from the Iconify JSON package.
/// Each icon is a single path, so it is parsed straight into an SKPath and drawn with our own fills.
/// </summary>
public static class GameIcons
{
    private static Dictionary<string, string>? _bodies;
    private static readonly Dictionary<string, SKPath> Cache = new();
    private const float ViewBox = 512f;

    private static Dictionary<string, string> Bodies
    {
        get
        {
            if (_bodies != null) return _bodies;
            using var doc = JsonDocument.Parse(File.ReadAllText(Paths.Npm("@iconify-json/game-icons/icons.json")));
            var map = new Dictionary<string, string>();
            foreach (var icon in doc.RootElement.GetProperty("icons").EnumerateObject())
                map[icon.Name] = icon.Value.GetProperty("body").GetString()!;
            if (doc.RootElement.TryGetProperty("aliases", out var aliases))
                foreach (var alias in aliases.EnumerateObject())
                {
                    var parent = alias.Value.GetProperty("parent").GetString()!;
                    if (map.TryGetValue(parent, out var body)) map[alias.Name] = body;
                }
            return _bodies = map;
        }
    }

    private static readonly SortedSet<string> UsedNames = new(StringComparer.Ordinal);

    /// <summary>Every icon drawn in this run, for the credits.</summary>
    public static IReadOnlyCollection<string> Used => UsedNames;

    public static bool Has(string name) => Bodies.ContainsKey(name);

    /// <summary>The icon's path in its own 512-unit box.</summary>
    public static SKPath Raw(string name)
    {
        UsedNames.Add(name);
        if (Cache.TryGetValue(name, out var p)) return p;
        if (!Bodies.TryGetValue(name, out var body))
            throw new KeyNotFoundException($"game-icons has no icon '{name}'.");
        const string marker = " d=\"";
        var start = body.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) throw new InvalidDataException($"game-icons '{name}' has no path data.");
        start += marker.Length;
        var end = body.IndexOf('"', start);
        var path = SKPath.ParseSvgPathData(body[start..end])
                   ?? throw new InvalidDataException($"game-icons '{name}' path data does not parse.");
        Cache[name] = path;
        return path;
    }

    /// <summary>The icon scaled into <paramref name="box"/>, keeping its proportions and centring its drawn bounds.</summary>
    public static SKPath Fit(string name, SKRect box, bool useBounds = true)
    {
        var raw = Raw(name);
        var src = useBounds ? raw.TightBounds : new SKRect(0, 0, ViewBox, ViewBox);
        var scale = Math.Min(box.Width / src.Width, box.Height / src.Height);
        var m = SKMatrix.CreateTranslation(-src.MidX, -src.MidY);
        m = m.PostConcat(SKMatrix.CreateScale(scale, scale));
        m = m.PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        var path = new SKPath(raw);
        path.Transform(m);
        return path;
    }
}
