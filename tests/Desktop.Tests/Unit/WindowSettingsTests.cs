/*
 * Checks how the window's size and fullscreen flag are chosen, stored and limited. Save and Load
 * report trouble through a callback, here the _warnings list, so each test can tell a quiet result
 * from a reported one. Load returns null both for a missing and for an unusable file; only the
 * second adds a warning.
 */
using DelveDeck.Engine.Desktop.Window;

namespace DelveDeck.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("delvedeck-window-").FullName;
    private readonly List<string> _warnings = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The width is half the monitor's height and the height eight ninths of it: 1440 gives 720 by
    /// 1280. A height of 0 gives the same window as 1080.
    /// </summary>
    [Theory]
    [InlineData(1080, 540, 960)]
    [InlineData(1440, 720, 1280)]
    [InlineData(2160, 1080, 1920)]
    [InlineData(0, 540, 960)]
    public void The_default_window_fits_the_monitor_with_room_to_spare(int monitorHeight, int width, int height)
    {
        var d = WindowSettings.DefaultFor(monitorHeight);
        Assert.Equal((width, height), (d.Width, d.Height));
        Assert.False(d.Fullscreen);
    }

    [Fact]
    public void Settings_survive_a_save_and_load()
    {
        var path = Path.Combine(_dir, WindowSettings.FileName);
        new WindowSettings(600, 1067, true).Save(path, _warnings.Add);
        Assert.Equal(new WindowSettings(600, 1067, true), WindowSettings.Load(path, _warnings.Add));
        Assert.Empty(_warnings);
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// In turn: broken syntax, a negative size, a wrong type, and valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Width\": -5, \"Height\": 900, \"Fullscreen\": false}")]
    [InlineData("{\"Width\": \"wide\"}")]
    [InlineData("null")]
    public void A_bad_file_means_the_default_window_and_a_warning(string content)
    {
        var path = Path.Combine(_dir, WindowSettings.FileName);
        File.WriteAllText(path, content);
        Assert.Null(WindowSettings.Load(path, _warnings.Add));
        Assert.Single(_warnings);
        Assert.Contains(path, _warnings[0]);
    }

    [Fact]
    public void A_missing_file_is_no_warning()
    {
        Assert.Null(WindowSettings.Load(Path.Combine(_dir, "none.json"), _warnings.Add));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_remembered_size_is_kept_within_the_monitor()
    {
        // Each side is limited separately: 1900 drops to 1080 while the width stays 1000, so
        // proportions may change.
        Assert.Equal(new WindowSettings(1000, 1080, false), new WindowSettings(1000, 1900, false).ClampTo(1920, 1080));
        Assert.Equal(new WindowSettings(WindowSettings.MinWidth, WindowSettings.MinHeight, true), new WindowSettings(10, 10, true).ClampTo(1920, 1080));
    }
}
