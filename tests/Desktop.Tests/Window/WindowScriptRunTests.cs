namespace DelveDeck.Desktop.Tests;

/// <summary>A window script played in the real game: it taps through the consent dialog by name and photographs the title screen.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowScriptRunTests : IDisposable
{
    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-script-test-").FullName;

    public WindowScriptRunTests(DisplayServer display) => _display = display;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [WindowFact]
    public void A_script_taps_by_name_stores_its_preferences_and_saves_its_screenshots()
    {
        var shot = Path.Combine(_root, "title.png");
        var script = Path.Combine(_root, "title.txt");
        File.WriteAllText(script, $"pref int Language 1\ntap SevenBtn2\nwait 0.5\nshot {shot}\n");
        var data = Path.Combine(_root, "data");
        var run = GameProcess.Run(_display.Display, _root, "--data-dir", data, "--size", "540x960", "--script", script);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("tap SevenBtn2", run.Stdout);
        var png = Png.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The tap agreed to the consent, and the run was closed like a window, so both choices are stored.
        var store = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Matches("\"AD\"\\s*:\\s*1\\b", store);
        Assert.Matches("\"Language\"\\s*:\\s*1\\b", store);
    }

    [WindowFact]
    public void A_step_that_cannot_be_done_fails_with_its_line_and_a_picture_of_the_window()
    {
        var script = Path.Combine(_root, "missing.txt");
        File.WriteAllText(script, "wait 0.1\ntap NoSuchButton\n");
        var run = GameProcess.Run(_display.Display, _root, "--data-dir", Path.Combine(_root, "data"), "--size", "540x960", "--script", script);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("script line 2: 'NoSuchButton' was not shown", run.Stderr);
        Assert.True(File.Exists(Path.Combine(_root, "missing.failed.png")));
    }
}
