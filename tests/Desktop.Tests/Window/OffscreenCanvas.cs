using System.Runtime.InteropServices;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.UI;
using DelveDeck.Engine;
using Raylib_cs;

namespace DelveDeck.Desktop.Tests;

/// <summary>
/// The renderer inside the test process: a hidden window for the graphics context, and frames drawn into
/// an offscreen picture the size of the canvas scaled by <see cref="Scale"/>, read back pixel by pixel.
/// </summary>
public sealed partial class OffscreenCanvas : IDisposable
{
    // The window library reads the display from the process's C environment, which .NET's own copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    public const float Scale = 0.2f;
    public const int Width = 216, Height = 384;

    private readonly DesktopWindow _window;
    private readonly RenderTexture2D _target;

    public OffscreenCanvas(DisplayServer display)
    {
        if (display.Display is { } d)
        {
            Environment.SetEnvironmentVariable("DISPLAY", d);
            SetNativeEnvironment("DISPLAY", d, 1);
        }
        _window = new DesktopWindow(new WindowOptions { FixedSize = (Width, Height), Hidden = true, VSync = false });
        Font = FontFile.Load(TestFont.Path);
        Pages = new AtlasPages();
        Atlas = new GlyphAtlas(Font, Pages);
        Textures = new TextureCache(Pages, w => Warnings.Add(w));
        Renderer = new DrawListRenderer(Pages, Atlas, Textures);
        _target = Raylib.LoadRenderTexture(Width, Height);
    }

    public FontFile Font { get; }
    public AtlasPages Pages { get; }
    public GlyphAtlas Atlas { get; }
    public TextureCache Textures { get; }
    public DrawListRenderer Renderer { get; }
    public List<string> Warnings { get; } = new();
    public CanvasViewport Viewport => CanvasViewport.Fit(new System.Numerics.Vector2(Width, Height));

    /// <summary>Draws the list and returns the picture, rows from the top like a screenshot.</summary>
    public unsafe Png Draw(DrawList list)
    {
        Raylib.BeginTextureMode(_target);
        Renderer.Draw(list, Viewport);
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
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        Renderer.Dispose();
        Textures.Dispose();
        Atlas.Dispose();
        Pages.Dispose();
        _window.Dispose();
    }
}
