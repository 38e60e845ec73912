using System.Text;
using SkiaSharp;

namespace AssetGen.Core;

/// <summary>One written sprite: its resource name (folder/name) and where it lies.</summary>
public sealed record SpriteEntry(string Folder, string Name, string File, int Width, int Height);

/// <summary>
/// Writes sprites under assets/ and remembers each one, so that the contact sheet and the name checks
/// see exactly what was written in this run.
/// </summary>
public static class Registry
{
    private static readonly List<SpriteEntry> AllEntries = new();
    public static IReadOnlyList<SpriteEntry> Entries => AllEntries;

    /// <summary>Saves a sprite as assets/&lt;folder&gt;/&lt;name&gt;.png; the 9-slice border (left, bottom, right, top) goes to a sidecar.</summary>
    public static void Save(string folder, string name, SKBitmap bitmap, int[]? border = null, float[]? pivot = null)
    {
        CheckName(folder);
        CheckName(name);
        var dir = Paths.Asset(folder);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + ".png");
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(file))
            data.SaveTo(stream);

        var sidecar = file + ".json";
        if (border != null || pivot != null)
        {
            var b = border ?? new[] { 0, 0, 0, 0 };
            var p = pivot ?? new[] { 0.5f, 0.5f };
            File.WriteAllText(sidecar,
                $"{{\"border\":[{b[0]},{b[1]},{b[2]},{b[3]}],\"pivot\":[{F(p[0])},{F(p[1])}]}}\n", new UTF8Encoding(false));
        }
        else if (File.Exists(sidecar))
            File.Delete(sidecar);

        AllEntries.RemoveAll(e => e.Folder == folder && e.Name == name);
        AllEntries.Add(new SpriteEntry(folder, name, file, bitmap.Width, bitmap.Height));
    }

    public static void Save(string folder, string name, SKSurface surface, int w, int h, int[]? border = null, float[]? pivot = null)
    {
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        Save(folder, name, bitmap, border, pivot);
    }

    private static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Resource names come from data tables: keep them to names that are safe as file names.</summary>
    private static void CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains("..") || name.IndexOfAny(new[] { '\\', ':', '*', '?', '"', '<', '>', '|', '\0' }) >= 0
            || name.StartsWith('/') || name.EndsWith('/'))
            throw new ArgumentException($"'{name}' is not a usable sprite name.");
    }
}
