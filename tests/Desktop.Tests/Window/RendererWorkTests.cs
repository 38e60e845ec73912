using System.Diagnostics;
using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Rendering;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using EngineColor = DelveDeck.Engine.Rendering.Color;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// What the renderer spends on a frame besides drawing it: a picture slow to read never holds a frame up,
/// a glyph or picture added during play writes only its own pixels, what a full cover hides is not drawn,
/// and a steady frame allocates nothing.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RendererWorkTests : IDisposable
{
    private readonly OffscreenCanvas _canvas;
    private readonly string _dir = Directory.CreateTempSubdirectory("delvedeck-renderer-work-test-").FullName;
    private readonly DrawList _list = new();

    public RendererWorkTests(DisplayServer display) => _canvas = new OffscreenCanvas(display);

    public void Dispose()
    {
        _canvas.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static readonly RectF WholeCanvas = new(0, 0, 1080, 1920);
    private static readonly RectF FullUv = new(0, 0, 1, 1);

    private static (int R, int G, int B) At(Png png, float x, float y)
    {
        var p = CanvasViewport.Fit(new Vector2(png.Width, png.Height)).CanvasToWindow(new Vector2(x, y));
        var (r, g, b) = png[(int)p.X, (int)p.Y];
        return (r, g, b);
    }

    private Texture Picture(string name, int width, int height, Func<int, int, Raylib_cs.Color> pixel)
    {
        var file = Path.Combine(_dir, name + ".png");
        Png.Write(file, width, height, pixel);
        return new Texture(name, file, width, height);
    }

    private void Text(string text, Vector2 topLeft, float size)
    {
        ref var c = ref _list.Add(DrawKind.Text);
        c.Text = text;
        c.TextLength = text.Length;
        c.P0 = topLeft;
        c.FontSize = size;
        c.Color = c.Color2 = EngineColor.White;
        c.OutlineColor = EngineColor.Clear;
    }

    [WindowFact]
    public void A_picture_whose_file_is_slow_to_read_does_not_hold_up_the_frame()
    {
        // A named pipe stands for a file on a slow disk: reading it waits until the test writes the picture.
        var slow = Path.Combine(_dir, "slow.png");
        using (var mkfifo = Process.Start("mkfifo", slow)) mkfifo.WaitForExit();
        var source = Path.Combine(_dir, "green.png");
        Png.Write(source, 8, 8, (_, _) => new Raylib_cs.Color(0, 255, 0, 255));
        _list.AddRect(new RectF(0, 0, 1080, 960), new Texture("slow", slow, 8, 8), FullUv, EngineColor.White);
        _list.AddRect(new RectF(0, 960, 1080, 960), null, FullUv, new EngineColor(0, 0, 1));

        // The read finishes when the test says so, or after ten seconds should a frame wait for it.
        var finished = 0;
        void Finish()
        {
            if (Interlocked.Exchange(ref finished, 1) == 0) File.WriteAllBytes(slow, File.ReadAllBytes(source));
        }
        var backstop = Task.Delay(10_000).ContinueWith(_ => Finish());

        var watch = Stopwatch.StartNew();
        var first = _canvas.Draw(_list, waitForPictures: false);
        var frameMs = watch.Elapsed.TotalMilliseconds;
        Assert.True(frameMs < 5000, $"the frame waited {frameMs:0} ms for the picture");
        Assert.Equal((0, 0, 255), At(first, 500, 1500)); // the rest of the frame is drawn
        Assert.Equal((0, 0, 0), At(first, 500, 500));    // the picture is not there yet

        Finish();
        var later = _canvas.Draw(_list, waitForPictures: true);
        Assert.Equal((0, 255, 0), At(later, 500, 500));
    }

    [WindowFact]
    public void A_glyph_or_picture_added_during_play_writes_only_its_own_pixels()
    {
        var icon = Picture("icon", 64, 64, (x, y) => new Raylib_cs.Color(x * 4, y * 4, 128, 255));
        _list.AddRect(new RectF(100, 100, 400, 400), icon, FullUv, EngineColor.White);
        Text("Start", new Vector2(100, 1500), 100);
        _canvas.Draw(_list);
        var work = _canvas.Pages.Work;

        // A new character and a new picture appear: each costs its own block and mip levels, not a page.
        var badge = Picture("badge", 48, 48, (_, _) => new Raylib_cs.Color(200, 50, 50, 255));
        _list.AddRect(new RectF(600, 100, 300, 300), badge, FullUv, EngineColor.White);
        Text("开", new Vector2(100, 1200), 100);
        OffscreenCanvas.Run(() => { work.Clear(); return 0; });
        var png = _canvas.Draw(_list);
        var written = OffscreenCanvas.Run(() => work.PixelsWritten);

        const long page = (long)AtlasPages.PageSize * AtlasPages.PageSize;
        Assert.InRange(written, 1, 4 * 64 * 64);
        Assert.True(written < page / 500, $"{written} pixels written for one glyph and one small picture");
        Assert.Equal((200, 50, 50), At(png, 750, 250));
    }

    [WindowFact]
    public void A_glyph_given_mip_levels_on_its_way_into_the_atlas_writes_its_own_pixels_not_freed_memory()
    {
        // At this small window the pages have mip levels and a glyph's block gains them on its way in,
        // which moves it to a larger buffer: the block must be written from there, not from the old one.
        // A first frame without text sets the pages up for this window; the W is the atlas's first glyph.
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0.2f, 0.2f, 0.2f));
        _canvas.Draw(_list);
        var (levels, ring, ink) = OffscreenCanvas.Run(() =>
        {
            var atlas = _canvas.Atlas;
            Assert.True(atlas.TryGet('W', GlyphAtlas.SizeIndexFor(100), out var glyph), "no glyph for W");
            var page = Raylib_cs.Raylib.LoadImageFromTexture(new Raylib_cs.Texture2D
            {
                Id = glyph.Texture, Width = AtlasPages.PageSize, Height = AtlasPages.PageSize,
                Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            });
            try
            {
                int left = (int)MathF.Round(glyph.U0 * AtlasPages.PageSize), top = (int)MathF.Round(glyph.V0 * AtlasPages.PageSize);
                int right = (int)MathF.Round(glyph.U1 * AtlasPages.PageSize), bottom = (int)MathF.Round(glyph.V1 * AtlasPages.PageSize);
                var ringAlpha = 0;
                for (var x = left - 1; x <= right; x++)
                    ringAlpha = Math.Max(ringAlpha, Math.Max(Raylib_cs.Raylib.GetImageColor(page, x, top - 1).A, Raylib_cs.Raylib.GetImageColor(page, x, bottom).A));
                var inked = 0;
                for (var y = top; y < bottom; y++)
                for (var x = left; x < right; x++)
                    if (Raylib_cs.Raylib.GetImageColor(page, x, y).A > 128) inked++;
                return (_canvas.Pages.Levels, ringAlpha, inked);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(page);
            }
        });

        Assert.True(levels > 1, "the pages have no mip levels at this window: the test proves nothing");
        Assert.Equal(0, ring);  // the padding round the glyph is clear, as the block was filled
        Assert.True(ink > 50, $"only {ink} pixels of the W are inked");
    }

    [WindowFact]
    public void A_picture_drawn_far_below_its_size_is_smoothed_by_its_own_mip_levels()
    {
        // One-pixel stripes drawn at about a sixth of their size (the test canvas is a fifth of the
        // reference): filtered from full size alone they would break into black and white bands.
        var stripes = Picture("stripes", 256, 256, (x, _) => x % 2 == 0 ? new Raylib_cs.Color(0, 0, 0, 255) : new Raylib_cs.Color(255, 255, 255, 255));
        _list.AddRect(new RectF(200, 600, 220, 220), stripes, FullUv, EngineColor.White);
        var png = _canvas.Draw(_list);

        for (var x = 240; x <= 380; x += 20)
        for (var y = 640; y <= 780; y += 20)
        {
            var (r, g, b) = At(png, x, y);
            Assert.True(r is > 80 and < 175 && Math.Abs(r - g) < 4 && Math.Abs(r - b) < 4, $"({x}, {y}) reads {r}, {g}, {b}, not an even grey");
        }
    }

    [WindowFact]
    public void Nothing_behind_a_picture_that_hides_the_whole_canvas_is_drawn()
    {
        var cover = Picture("cover", 16, 16, (_, _) => new Raylib_cs.Color(30, 160, 90, 255));
        for (var i = 0; i < 20; i++) _list.AddRect(new RectF(i * 50, i * 90, 100, 100), null, FullUv, new EngineColor(1, 0, 0));
        Text("hidden", new Vector2(100, 1500), 80);
        _list.AddRect(WholeCanvas, cover, FullUv, EngineColor.White);
        _list.AddRect(new RectF(400, 400, 200, 200), null, FullUv, new EngineColor(0, 0, 1));
        var png = _canvas.Draw(_list);

        Assert.Equal(2, _canvas.Renderer.QuadCount); // the cover and the square on it
        Assert.Equal((30, 160, 90), At(png, 100, 100));
        Assert.Equal((0, 0, 255), At(png, 500, 500));
    }

    [WindowFact]
    public void A_plain_backdrop_and_a_veil_over_it_become_the_clear_colour()
    {
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0.2f, 0.4f, 0.6f));   // a camera's backdrop
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0, 0, 0, 0.5f));      // a dimming veil
        _list.AddRect(new RectF(400, 400, 200, 200), null, FullUv, EngineColor.White);
        var png = _canvas.Draw(_list);

        Assert.Equal(1, _canvas.Renderer.QuadCount);
        var (r, g, b) = At(png, 100, 100);
        Assert.True(Math.Abs(r - 26) <= 1 && Math.Abs(g - 51) <= 1 && Math.Abs(b - 77) <= 1, $"the canvas is {r}, {g}, {b}");
        Assert.Equal((255, 255, 255), At(png, 500, 500));
    }

    [WindowFact]
    public void A_cover_cut_by_a_clip_hides_nothing_outside_it()
    {
        _list.AddRect(new RectF(0, 0, 1080, 200), null, FullUv, new EngineColor(1, 0, 0));
        ref var clip = ref _list.Add(DrawKind.PushClip);
        clip.Clip = new RectF(0, 960, 1080, 960);
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0, 1, 0));
        _list.Add(DrawKind.PopClip);
        var png = _canvas.Draw(_list);

        Assert.Equal((255, 0, 0), At(png, 500, 100));
        Assert.Equal((0, 255, 0), At(png, 500, 1500));
        Assert.Equal((0, 0, 0), At(png, 500, 600));
    }

    [WindowFact]
    public void A_steady_frame_allocates_nothing()
    {
        var icon = Picture("steady", 32, 32, (x, y) => new Raylib_cs.Color(x * 8, y * 8, 90, 255));
        _list.AddRect(WholeCanvas, null, FullUv, new EngineColor(0.1f, 0.1f, 0.2f));
        for (var i = 0; i < 30; i++) _list.AddRect(new RectF(i * 30, i * 60, 120, 120), icon, FullUv, EngineColor.White);
        ref var clip = ref _list.Add(DrawKind.PushClip);
        clip.Clip = new RectF(0, 0, 900, 1800);
        Text("Steady 稳定 123", new Vector2(100, 1500), 64);
        _list.Add(DrawKind.PopClip);
        ref var spot = ref _list.Add(DrawKind.Spotlight);
        spot.Center = new Vector2(540, 960);
        spot.Radius = 200;
        spot.Color = new EngineColor(0, 0, 0, 0.6f);
        _canvas.Draw(_list);

        var least = OffscreenCanvas.Run(() =>
        {
            var viewport = OffscreenCanvas.Viewport;
            var fewest = long.MaxValue;
            for (var round = 0; round < 3; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 50; i++) _canvas.Renderer.Draw(_list, viewport, waitForPictures: false);
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return fewest;
        });
        Assert.Equal(0, least);
    }
}
