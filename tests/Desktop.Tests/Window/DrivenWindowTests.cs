using System.Diagnostics;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.UI;
using DelveDeck.Engine;

namespace DelveDeck.Desktop.Tests;

/// <summary>The real window driven like a player would: the mouse clicks a field, the keyboard types into it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DrivenWindowTests : IDisposable
{
    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-driven-test-").FullName;

    public DrivenWindowTests(DisplayServer display) => _display = display;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [DrivenWindowFact]
    public void AClickOnTheNameFieldAndTypingInBothScriptsShowsTheName()
    {
        const string name = "勇者Ann";
        var shot = Path.Combine(_root, "typed.png");
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var game = GameProcess.Start(_display.Display, home,
            "--data-dir", Path.Combine(_root, "data"), "--demo", "--size", "540x960", "--screenshot", shot, "--after", "5");

        var window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^DelveDeck$").Split('\n')[0].Trim();
        Thread.Sleep(1000); // the demo is built on the first frames
        var viewport = CanvasViewport.Fit(new System.Numerics.Vector2(540, 960));
        var field = viewport.CanvasToWindow(DemoScene.NameFieldRect.Center);
        XDoTool("windowfocus", "--sync", window);
        XDoTool("mousemove", "--window", window, ((int)field.X).ToString(), ((int)field.Y).ToString());
        // A press held like a finger's; raylib cannot see a press and release that both land between two frames.
        XDoTool("mousedown", "1");
        Thread.Sleep(120);
        XDoTool("mouseup", "1");
        Thread.Sleep(300);
        XDoTool("type", "--delay", "80", name);

        var run = game.Finish();
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);

        // The name is drawn in the field's text colour from the field's left padding, as wide as measured,
        // and the prompt (longer than the name) has made way: past the name the field is empty.
        var measurer = new FontTextMeasurer(FontFile.Load(TestFont.Path));
        var width = measurer.Width(name, 48) * viewport.Scale;
        var promptWidth = measurer.Width(GameTexts.Get(DemoScene.NamePromptTextId).Chinese, 40) * viewport.Scale;
        Assert.True(promptWidth > width + 40, "the prompt should reach past the name");
        var box = DemoScene.NameFieldRect;
        var topLeft = viewport.CanvasToWindow(new System.Numerics.Vector2(box.X + 24, box.YMax));
        int x0 = (int)topLeft.X, y0 = (int)topLeft.Y, h = (int)(box.Height * viewport.Scale);
        static bool IsName(byte r, byte g, byte b) => r > 200 && g > 190 && b > 160;
        static bool IsInk(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) > 90;
        var inName = png.Count(x0, y0, (int)width + 1, h, IsName);
        var beyond = png.Count(x0 + (int)width + 8, y0 + 4, (int)(promptWidth - width) - 8, h - 8, IsInk);
        Assert.True(inName > 60, $"only {inName} pixels of the typed name are visible");
        Assert.True(beyond < 10, $"{beyond} pixels drawn past the name, where only the prompt would be");
    }

    [DrivenWindowTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void TheFullscreenKeyFillsTheScreenAndIsRemembered(string keys)
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, WindowSettings.FileName);
        new WindowSettings(540, 960, false).Save(settings, e => Assert.Fail(e));
        var shot = Path.Combine(_root, "full.png");
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var game = GameProcess.Start(_display.Display, home, "--data-dir", data, "--demo", "--screenshot", shot, "--after", "3");

        var window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^DelveDeck$").Split('\n')[0].Trim();
        Thread.Sleep(800);
        XDoTool("windowfocus", "--sync", window);
        XDoTool("keydown", keys);
        Thread.Sleep(120); // held like a person's key press
        XDoTool("keyup", keys);

        var run = game.Finish();
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = Png.Load(shot);
        Assert.True(png.Width > 540 && png.Height > 960, $"after {keys} the window is still {png.Width}x{png.Height}");
        // The windowed size is kept for leaving fullscreen next time.
        Assert.Equal(new WindowSettings(540, 960, true), WindowSettings.Load(settings, e => Assert.Fail(e)));
    }

    [DrivenWindowFact]
    public void TheWindowWearsTheGamesIcon()
    {
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var game = GameProcess.Start(_display.Display, home,
            "--data-dir", Path.Combine(_root, "data"), "--demo", "--size", "540x960", "--screenshot", Path.Combine(_root, "x.png"), "--after", "2");
        var window = ulong.Parse(XDoTool("search", "--sync", "--onlyvisible", "--name", "^DelveDeck$").Split('\n')[0].Trim());
        Thread.Sleep(300);
        var icon = EndToEnd.X11Window.Icon(_display.Display!, window);
        var windowClass = EndToEnd.X11Window.WindowClass(_display.Display!, window);
        var run = game.Finish();
        Assert.True(run.ExitCode == 0, run.ToString());

        // The picture the asset tool drew: 256 px, a framed plate (opaque in the middle, clear in the corners).
        Assert.NotNull(icon);
        var (w, h, argb) = icon.Value;
        Assert.Equal((256, 256), (w, h));
        var expected = Png.Load(Path.Combine(Resources.FindAssetsRoot(AppContext.BaseDirectory)!, "Icon", "DelveDeck.png"));
        Assert.Equal((expected.Width, expected.Height), (w, h));
        Assert.Equal(0u, argb[0] >> 24);
        foreach (var (x, y) in new[] { (w / 2, h / 2), (w / 3, h / 2), (w / 2, h / 4) })
        {
            var got = argb[y * w + x];
            var i = (y * w + x) * 4;
            Assert.Equal(255u, got >> 24);
            Assert.InRange((int)((got >> 16) & 255) - expected.Rgba[i], -8, 8);
            Assert.InRange((int)((got >> 8) & 255) - expected.Rgba[i + 1], -8, 8);
            Assert.InRange((int)(got & 255) - expected.Rgba[i + 2], -8, 8);
        }
        // The launcher's StartupWMClass names the window by this class.
        Assert.Equal(("DelveDeck", "DelveDeck"), windowClass);
    }

    private string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (_display.Display is { } d) psi.Environment["DISPLAY"] = d;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Result;
    }
}
