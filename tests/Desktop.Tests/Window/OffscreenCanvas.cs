using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Rendering;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using Raylib_cs;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The renderer inside the test process: one hidden window for the graphics context, and frames drawn into
/// an offscreen picture the size of the canvas scaled by <see cref="Scale"/>, read back pixel by pixel.
/// A graphics context belongs to the thread that made it, and tests may run on any thread, so every call
/// that touches it goes through one thread of its own. Each canvas gets fresh atlas pages, glyphs and
/// textures; the window is shared by all of them and closed when the test process ends.
/// </summary>
public sealed partial class OffscreenCanvas : IDisposable
{
    public const float Scale = 0.2f;
    public const int Width = 216, Height = 384;

    // The window library reads the display from the process's C environment, which .NET's own copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    private static readonly BlockingCollection<Action> Work = new();
    private static Thread? _thread;
    private static DesktopWindow? _window;
    private static RenderTexture2D _target;

    public OffscreenCanvas(DisplayServer display)
    {
        Run(() =>
        {
            if (_window is null) OpenWindow(display);
            Font = FontFile.Load(TestFont.Path);
            Pages = new AtlasPages();
            Atlas = new GlyphAtlas(Font, Pages);
            Textures = new TextureCache(Pages, w => Warnings.Add(w));
            Renderer = new DrawListRenderer(Pages, Atlas, Textures);
            return 0;
        });
    }

    public FontFile Font { get; private set; } = null!;
    public AtlasPages Pages { get; private set; } = null!;
    public GlyphAtlas Atlas { get; private set; } = null!;
    public TextureCache Textures { get; private set; } = null!;
    public DrawListRenderer Renderer { get; private set; } = null!;
    public List<string> Warnings { get; } = new();
    public static CanvasViewport Viewport => CanvasViewport.Fit(new Vector2(Width, Height));

    /// <summary>Runs <paramref name="work"/> on the graphics thread and returns its result.</summary>
    public static T Run<T>(Func<T> work)
    {
        lock (Work)
        {
            if (_thread is null)
            {
                _thread = new Thread(() => { foreach (var item in Work.GetConsumingEnumerable()) item(); })
                    { IsBackground = true, Name = "graphics" };
                _thread.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseWindow();
            }
        }
        var done = new TaskCompletionSource<T>();
        Work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Draws the list and returns the picture, rows from the top like a screenshot (see <see cref="DrawListRenderer.Draw"/> for <paramref name="waitForPictures"/>).</summary>
    public Png Draw(DrawList list, bool waitForPictures = true) => Run(() =>
    {
        Raylib.BeginTextureMode(_target);
        Renderer.Draw(list, Viewport, waitForPictures);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // framebuffers keep their rows bottom-up
            return Png.FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    });

    private static void OpenWindow(DisplayServer display)
    {
        if (display.Display is { } d)
        {
            Environment.SetEnvironmentVariable("DISPLAY", d);
            SetNativeEnvironment("DISPLAY", d, 1);
        }
        _window = new DesktopWindow(new WindowOptions { Title = "DelveDeck renderer tests", FixedSize = (Width, Height), Hidden = true, VSync = false });
        _target = Raylib.LoadRenderTexture(Width, Height);
    }

    private static void CloseWindow()
    {
        try
        {
            Run(() =>
            {
                if (_window is null) return 0;
                Raylib.UnloadRenderTexture(_target);
                _window.Dispose();
                _window = null;
                return 0;
            });
        }
        catch (InvalidOperationException)
        {
            // The process is ending; the graphics thread may already be gone.
        }
    }

    public void Dispose() => Run(() =>
    {
        Renderer.Dispose();
        Textures.Dispose();
        Atlas.Dispose();
        Pages.Dispose();
        return 0;
    });
}
