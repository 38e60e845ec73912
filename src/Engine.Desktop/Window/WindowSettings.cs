using System.Text.Json.Serialization;
using System.Text.Json;

namespace DelveDeck.Engine.Desktop.Window;

/// <summary>
/// The window's size and fullscreen state, kept between runs in a small file of its own beside the save
/// (the window is the machine's business, not the player's progress). A missing or unreadable file means
/// the defaults; a bad file is reported and replaced on the next save, since it holds nothing of value.
/// </summary>
public sealed record WindowSettings(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>The largest portrait window, in steps of 16 pixels of height, that leaves room for a title bar and task bar.</summary>
    public static WindowSettings DefaultFor(int monitorHeight)
    {
        if (monitorHeight <= 0) return new WindowSettings(540, 960, false);
        var height = Math.Max(MinHeight, (int)(monitorHeight * 0.89f) / 16 * 16);
        return new WindowSettings(height * 9 / 16, height, false);
    }

    /// <summary>The same settings, with a size no smaller than the minimum and no larger than the monitor.</summary>
    public WindowSettings ClampTo(int monitorWidth, int monitorHeight)
    {
        var w = Math.Max(MinWidth, Width);
        var h = Math.Max(MinHeight, Height);
        if (monitorWidth > 0) w = Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = Math.Min(h, monitorHeight);
        return this with { Width = w, Height = h };
    }

    public static WindowSettings? Load(string path, Action<string> warn)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var data = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.Stored);
            if (data is null || data.Width <= 0 || data.Height <= 0 || data.Width > 32768 || data.Height > 32768)
            {
                warn($"The window settings in '{path}' make no sense; using the default window.");
                return null;
            }
            return new WindowSettings(data.Width, data.Height, data.Fullscreen);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"The window settings in '{path}' cannot be read ({e.Message}); using the default window.");
            return null;
        }
    }

    /// <summary>Writes beside the old file and then replaces it, so a crash mid-write leaves the old settings.</summary>
    public void Save(string path, Action<string> warn)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Stored { Width = Width, Height = Height, Fullscreen = Fullscreen },
                WindowSettingsJson.Default.Stored));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The window settings could not be saved to '{path}': {e.Message}");
        }
    }

    internal sealed class Stored
    {
        public int Width { get; set; }
        public int Height { get; set; }
        public bool Fullscreen { get; set; }
    }
}

[JsonSerializable(typeof(WindowSettings.Stored))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
