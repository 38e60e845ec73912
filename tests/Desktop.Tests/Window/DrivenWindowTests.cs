using System.Text.RegularExpressions;
using DelveDeck.Desktop.Tests.EndToEnd;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.UI;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The real window driven like a player would: the mouse clicks a field, the keyboard types into it,
/// the fullscreen key, the window resized. Every step waits for what the game's UI trace says it saw
/// (see <see cref="PlayedGame"/>), never for a fixed time, so a loaded machine only makes them slower.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DrivenWindowTests : IDisposable
{
    private static readonly TimeSpan Short = TimeSpan.FromSeconds(10);

    private readonly DisplayServer _display;
    private readonly string _root = Directory.CreateTempSubdirectory("delvedeck-driven-test-").FullName;

    public DrivenWindowTests(DisplayServer display) => _display = display;

    public void Dispose()
    {
        // DELVEDECK_KEEP_SHOTS=1 keeps the pictures and logs for a look.
        if (Environment.GetEnvironmentVariable("DELVEDECK_KEEP_SHOTS") != "1") Directory.Delete(_root, recursive: true);
    }

    private string Data => Path.Combine(_root, "data");

    /// <summary>The demo scene in a window of its own; with no size given, the window settings decide.</summary>
    private PlayedGame Demo(params string[] args)
    {
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        return new PlayedGame(_display.Display!, home, Data, Path.Combine(_root, "shots"), ["--demo", .. args]);
    }

    private static Regex Trace(string what) => new("ui: " + what);

    [DrivenWindowFact]
    public void A_click_on_the_name_field_and_typing_in_both_scripts_shows_the_name()
    {
        const string name = "勇者Ann";
        using var game = Demo("--size", "540x960");

        game.TapUntil("the name field's keyboard", DemoScene.NameFieldRect.Center, Trace("focus /DemoUI/NameField$"), Short);
        game.Type(name);
        // Taken once the game has taken every character; the next frame has drawn them.
        var viewport = game.Viewport;
        Png png = null!;
        var measurer = new FontTextMeasurer(FontFile.Load(TestFont.Path));
        var width = measurer.Width(name, 48) * viewport.Scale;
        var box = DemoScene.NameFieldRect;
        var topLeft = viewport.CanvasToWindow(new System.Numerics.Vector2(box.X + 24, box.YMax));
        int x0 = (int)topLeft.X, y0 = (int)topLeft.Y, h = (int)(box.Height * viewport.Scale);
        static bool IsName(byte r, byte g, byte b) => r > 200 && g > 190 && b > 160;
        static bool IsInk(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) > 90;
        var inName = 0;
        game.WaitUntil("the typed name drawn", () =>
        {
            png = game.Picture();
            inName = png.Count(x0, y0, (int)width + 1, h, IsName);
            return inName > 60 ? "" : null;
        }, Short);
        game.Snap("typed");
        var run = game.Close(Short);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The name is drawn in the field's text colour from the field's left padding, as wide as measured,
        // and the prompt (longer than the name) has made way: past the name the field is empty.
        var promptWidth = measurer.Width(GameTexts.Get(DemoScene.NamePromptTextId).Chinese, 40) * viewport.Scale;
        Assert.True(promptWidth > width + 40, "the prompt should reach past the name");
        var beyond = png.Count(x0 + (int)width + 8, y0 + 4, (int)(promptWidth - width) - 8, h - 8, IsInk);
        Assert.True(inName > 60, $"only {inName} pixels of the typed name are visible");
        Assert.True(beyond < 10, $"{beyond} pixels drawn past the name, where only the prompt would be");
    }

    [DrivenWindowTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_fullscreen_key_fills_the_screen_and_is_remembered(string keys)
    {
        Directory.CreateDirectory(Data);
        var settings = Path.Combine(Data, WindowSettings.FileName);
        new WindowSettings(540, 960, false).Save(settings, e => Assert.Fail(e));
        using var game = Demo();
        Assert.Equal((540, 960), game.WindowSize);

        game.PressUntil("fullscreen", keys, Trace(@"window \d+x\d+ fullscreen$"));
        var png = Png.Load(game.Snap("full"));
        var (width, height) = game.WindowSize;
        var run = game.Close(Short);
        Assert.True(run.ExitCode == 0, run.ToString());

        Assert.True(width > 540 && height > 960, $"after {keys} the window is still {width}x{height}");
        Assert.Equal((width, height), (png.Width, png.Height));
        // The windowed size is kept for leaving fullscreen next time.
        Assert.Equal(new WindowSettings(540, 960, true), WindowSettings.Load(settings, e => Assert.Fail(e)));
    }

    /// <summary>
    /// Resizing the running window: the canvas is fitted again (whole, centred, with bars on the long
    /// sides), and a press on a control lands on that control's canvas point — checked off the centre
    /// line on both axes, so both the scale and the bars' offset must be right.
    /// </summary>
    [DrivenWindowFact]
    public void A_resized_window_fits_the_canvas_again_and_the_mouse_still_hits_the_controls()
    {
        Directory.CreateDirectory(Data);
        new WindowSettings(540, 960, false).Save(Path.Combine(Data, WindowSettings.FileName), e => Assert.Fail(e));
        using var game = Demo();
        var field = new System.Numerics.Vector2(DemoScene.NameFieldRect.X + 40, DemoScene.NameFieldRect.Center.Y);
        var start = new System.Numerics.Vector2(760, 264); // near the right end of the demo's start button (290-790, 200-328)

        foreach (var (w, h) in new[] { (720, 960), (540, 1200), (400, 600) })
        {
            game.Resize(w, h);
            var viewport = game.Viewport;
            // The first frame at the new size may reach the display a moment after the game drew it.
            var deadline = DateTime.UtcNow + Short;
            string? problem;
            while ((problem = FitProblem(game.Picture(), viewport)) is not null && DateTime.UtcNow < deadline) Thread.Sleep(50);
            game.Snap($"{w}x{h}");
            Assert.True(problem is null, $"{w}x{h}: {problem}");

            // One window pixel is 1 / scale canvas units; the trace writes whole units.
            var tolerance = 1 / viewport.Scale + 1;
            foreach (var (point, target) in new[] { (field, "/DemoUI/NameField"), (start, "/DemoUI/Start") })
            {
                var press = game.TapSeen($"{target} at {w}x{h}", point);
                Assert.True(Math.Abs(press.Canvas.X - point.X) <= tolerance && Math.Abs(press.Canvas.Y - point.Y) <= tolerance,
                    $"{w}x{h}: a press meant for canvas {point} landed at {press.Canvas}");
                Assert.StartsWith(target, press.Target);
            }
        }
        var run = game.Close(Short);
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    /// <summary>
    /// What is wrong with the picture of a window that should show the canvas fitted as
    /// <paramref name="viewport"/> says: the window's size, black bars beside the canvas (a wide window)
    /// or above and below it (a tall one), the canvas drawn to its edges. Null when nothing is.
    /// </summary>
    private static string? FitProblem(Png png, CanvasViewport viewport)
    {
        var (w, h) = ((int)viewport.WindowSize.X, (int)viewport.WindowSize.Y);
        if ((png.Width, png.Height) != (w, h)) return $"the picture is {png.Width}x{png.Height}";
        static bool IsBlack(byte r, byte g, byte b) => r < 4 && g < 4 && b < 4;
        var area = viewport.WindowArea;
        int left = (int)area.X, top = (int)area.Y, right = (int)(area.X + area.Width), bottom = (int)(area.Y + area.Height);
        // One pixel of slack at each border of the canvas, where its edge is blended.
        (string Where, int X, int Y, int W, int H)[] bars =
        [
            ("left bar", 0, 0, left - 1, h), ("right bar", right + 1, 0, w - right - 1, h),
            ("top bar", 0, 0, w, top - 1), ("bottom bar", 0, bottom + 1, w, h - bottom - 1),
        ];
        foreach (var bar in bars)
            if (bar.W > 0 && bar.H > 0 && png.Count(bar.X, bar.Y, bar.W, bar.H, IsBlack) != bar.W * bar.H)
                return $"the {bar.Where} is not black";
        (string Where, int X, int Y, int W, int H)[] edges =
        [
            ("left", left + 1, top + 1, 3, bottom - top - 2), ("right", right - 4, top + 1, 3, bottom - top - 2),
            ("top", left + 1, top + 1, right - left - 2, 3), ("bottom", left + 1, bottom - 4, right - left - 2, 3),
        ];
        foreach (var edge in edges)
            if (png.Count(edge.X, edge.Y, edge.W, edge.H, IsBlack) > edge.W * edge.H / 2)
                return $"the canvas is not drawn up to its {edge.Where} edge";
        return null;
    }

    [DrivenWindowFact]
    public void The_window_wears_the_games_icon()
    {
        using var game = Demo("--size", "540x960");
        // The icon is set before the first frame; the property is read until the server has it.
        (int Width, int Height, uint[] Argb)? icon = null;
        game.WaitUntil("the window's icon", () => (icon = X11Window.Icon(_display.Display!, game.Window)) is null ? null : "", Short);
        var windowClass = X11Window.WindowClass(_display.Display!, game.Window);
        var run = game.Close(Short);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The picture the asset tool drew: 256 px, a framed plate (opaque in the middle, clear in the corners).
        var (w, h, argb) = icon!.Value;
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
}
