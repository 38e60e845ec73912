using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using DelveDeck.Game;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The real game window, started as a child process on a display (the machine's or an Xvfb), photographed
/// with --screenshot and checked the way a person would look at it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-window-test-").FullName;

    public WindowTests(DisplayServer display) => _display = display;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string DataDir => Path.Combine(_root, "data");
    private string Shot => Path.Combine(_root, "shot.png");

    private GameRun Run(params string[] args)
    {
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var run = GameProcess.Run(_display.Display, home, ["--data-dir", DataDir, .. args]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    private static bool IsDark(byte r, byte g, byte b) => r < 12 && g < 12 && b < 12;

    [WindowFact]
    public void A_screenshot_has_the_windows_size_and_shows_the_scene()
    {
        var run = Run("--demo", "--screenshot", Shot, "--after", "0.5", "--size", "540x960");
        Assert.Contains(Path.GetFullPath(Shot), run.Stdout);
        var png = Png.Load(Shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A blank or single-colour window has a handful of colours; the demo's art has thousands.
        Assert.True(png.DistinctColours() > 1000, $"only {png.DistinctColours()} colours: the window looks blank");
        Assert.True(png.Count(0, 0, 540, 960, IsDark) < 540 * 960 / 2, "most of the window is black");
    }

    /// <summary>Lines of the red-dot graph as it loads the game's graph file at every start.</summary>
    private static readonly string[] GraphDetail = { "插入边(8, 0)成功", "AddJsonFile path: test" }; // the first edge: the bottom bar to the attribute mark

    [WindowFact]
    public void A_normal_start_prints_no_development_detail_on_the_console_but_the_log_file_has_it()
    {
        var run = Run("--screenshot", Shot, "--after", "0.5", "--size", "540x960");

        // The console holds the program's answer (where the picture went) and nothing else: no debug or
        // information line, none of the graph's lines, no JSON.
        Assert.Equal(Path.GetFullPath(Shot), run.Stdout.Trim());
        Assert.DoesNotMatch(@"\b(DEBUG|INFO)\b", run.Stderr);
        foreach (var line in GraphDetail) Assert.DoesNotContain(line, run.Stdout + run.Stderr);
        Assert.DoesNotContain("\"vertexs\"", run.Stdout + run.Stderr);

        var log = File.ReadAllText(Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName)));
        foreach (var line in GraphDetail) Assert.Matches(@"DEBUG " + System.Text.RegularExpressions.Regex.Escape(line), log);
        Assert.Contains(" INFO  ", log);
    }

    [WindowFact]
    public void Verbose_shows_every_log_line_on_the_console_too()
    {
        var run = Run("--verbose", "--screenshot", Shot, "--after", "0.5", "--size", "540x960");
        foreach (var line in GraphDetail) Assert.Matches(@"DEBUG " + System.Text.RegularExpressions.Regex.Escape(line), run.Stderr);
        Assert.Contains(" INFO  ", run.Stderr);
        Assert.Equal(Path.GetFullPath(Shot), run.Stdout.Trim()); // the log goes to standard error, never into the answer
    }

    [WindowFact]
    public void A_line_of_Chinese_and_English_text_is_drawn_where_the_layout_puts_it()
    {
        Run("--demo", "--screenshot", Shot, "--after", "0", "--size", "540x960");
        var png = Png.Load(Shot);
        var viewport = CanvasViewport.Fit(new System.Numerics.Vector2(png.Width, png.Height));

        // The demo's line: its Chinese part, two spaces, its English part, left-aligned and vertically centred.
        var measurer = new FontTextMeasurer(FontFile.Load(TestFont.Path));
        var (chinese, english) = GameTexts.Get(DemoScene.StartGameTextId);
        var size = DemoScene.MixedLineFontSize;
        var rect = DemoScene.MixedLineRect;
        var cnWidth = measurer.Width(chinese, size);
        var gap = measurer.Width("  ", size);
        var enWidth = measurer.Width(english, size);
        var lineTop = rect.Y + rect.Height / 2 + size / 2;

        var target = DemoScene.MixedLineColor;
        bool IsText(byte r, byte g, byte b) =>
            Math.Abs(r - target.R * 255) < 40 && Math.Abs(g - target.G * 255) < 40 && Math.Abs(b - target.B * 255) < 50;

        (int X, int Y, int W, int H) Area(float x, float top, float width, float height)
        {
            var a = viewport.CanvasToWindow(new System.Numerics.Vector2(x, top));
            return ((int)a.X, (int)a.Y, (int)MathF.Ceiling(width * viewport.Scale), (int)MathF.Ceiling(height * viewport.Scale));
        }

        var cn = Area(rect.X, lineTop, cnWidth, size);
        var en = Area(rect.X + cnWidth + gap, lineTop, enWidth, size);
        var below = Area(rect.X, lineTop - size * 1.15f, cnWidth + gap + enWidth, size * 0.3f);
        var after = Area(rect.X + cnWidth + gap + enWidth + 8, lineTop, 60, size);

        double Share((int X, int Y, int W, int H) a) => png.Count(a.X, a.Y, a.W, a.H, IsText) / (double)(a.W * a.H);

        // Ideographs are dense, Latin letters lighter; either way a drawn line inks a fair share of its box,
        // and the space around it stays clear of text colour.
        Assert.InRange(Share(cn), 0.04, 0.6);
        Assert.InRange(Share(en), 0.03, 0.5);
        Assert.True(Share(below) < 0.01, $"text colour below the line: {Share(below):P1}");
        Assert.True(Share(after) < 0.01, $"text colour after the line ends: {Share(after):P1}");

        // Each ideograph is drawn in its own cell: no cell of the Chinese part is empty.
        var cell = cnWidth / chinese.Length;
        for (var i = 0; i < chinese.Length; i++)
        {
            var a = Area(rect.X + i * cell, lineTop, cell, size);
            Assert.True(Share(a) > 0.03, $"the ideograph '{chinese[i]}' left no ink ({Share(a):P1})");
        }
    }

    [WindowFact]
    public void A_landscape_window_letterboxes_the_portrait_canvas()
    {
        Run("--demo", "--screenshot", Shot, "--size", "1200x800");
        var png = Png.Load(Shot);
        Assert.Equal((1200, 800), (png.Width, png.Height));
        var viewport = CanvasViewport.Fit(new System.Numerics.Vector2(1200, 800));
        var bar = (int)viewport.Offset.X;
        Assert.True(bar > 300, $"expected wide bars, the canvas starts at x = {bar}");
        Assert.Equal(bar * 800, png.Count(0, 0, bar, 800, IsDark));
        Assert.Equal(bar * 800, png.Count(1200 - bar, 0, bar, 800, IsDark));
        Assert.True(png.Count(bar + 2, 0, 1200 - 2 * bar - 4, 800, IsDark) < (1200 - 2 * bar) * 800 / 4, "the canvas itself is dark");
    }

    [WindowFact]
    public void The_first_frame_at_the_default_size_covers_the_whole_window()
    {
        // No size given and none remembered: the window takes its size from the monitor, and the very
        // first frame (the title screen) must already fill it, not a corner of the size it was created at.
        Run("--screenshot", Shot, "--after", "0");
        var png = Png.Load(Shot);
        Assert.True(png.Width > 540 && png.Height > 960, $"the test display should give a window larger than the first guess, not {png.Width}x{png.Height}");
        int halfW = png.Width / 2, halfH = png.Height / 2;
        foreach (var (x, y, name) in new[] { (0, 0, "upper left"), (halfW, 0, "upper right"), (0, halfH, "lower left"), (halfW, halfH, "lower right") })
        {
            var dark = png.Count(x, y, halfW, halfH, IsDark);
            Assert.True(dark < halfW * halfH / 4, $"the {name} quarter of the {png.Width}x{png.Height} window is {dark * 100 / (halfW * halfH)} % black");
        }
    }

    [WindowFact]
    public void The_window_opens_at_the_remembered_size_and_keeps_it()
    {
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, WindowSettings.FileName);
        new WindowSettings(600, 1067, false).Save(settings, e => Assert.Fail(e));
        Run("--demo", "--screenshot", Shot);
        var png = Png.Load(Shot);
        Assert.Equal((600, 1067), (png.Width, png.Height));
        Assert.Equal(new WindowSettings(600, 1067, false), WindowSettings.Load(settings, e => Assert.Fail(e)));
    }

    [WindowFact]
    public void A_remembered_fullscreen_fills_the_screen_and_is_remembered_again()
    {
        Directory.CreateDirectory(DataDir);
        var settings = Path.Combine(DataDir, WindowSettings.FileName);
        new WindowSettings(540, 960, true).Save(settings, e => Assert.Fail(e));
        Run("--demo", "--screenshot", Shot, "--after", "0.1");
        var png = Png.Load(Shot);
        Assert.True(png.Width > 540 && png.Height > 960, $"fullscreen window is only {png.Width}x{png.Height}");
        // Leaving fullscreen later gives back the window the player had.
        Assert.Equal(new WindowSettings(540, 960, true), WindowSettings.Load(settings, e => Assert.Fail(e)));
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silently_and_says_so_once()
    {
        Run("--demo", "--screenshot", Shot, "--size", "540x960");
        var log = File.ReadAllLines(Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName)));
        var audioLines = log.Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, audioLines);
    }

    [WindowFact]
    public void Through_a_null_sound_device_the_music_plays_without_trouble()
    {
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var run = Run("--demo", "--screenshot", Shot, "--after", "1", "--size", "540x960");
        var log = File.ReadAllText(Path.Combine(DataDir, Log.FileNameFor(GameBoot.AppName)));
        Assert.DoesNotContain("ERROR", log);
        Assert.DoesNotContain("stays silent", log);
        Assert.True(File.Exists(Shot), run.ToString());
    }
}
