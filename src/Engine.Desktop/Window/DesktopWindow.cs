using System.Numerics;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "DelveDeck";
    /// <summary>Size and fullscreen state to open with; null for a default that fits the monitor.</summary>
    public WindowSettings? Settings { get; init; }
    /// <summary>A size that overrides everything and is not remembered (screenshots, benchmarks).</summary>
    public (int Width, int Height)? FixedSize { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Opens the window unmapped (drawing offscreen in tests).</summary>
    public bool Hidden { get; init; }
    /// <summary>A PNG picture for the window's icon (title bar, task switcher), or null for the system's default.</summary>
    public string? IconPath { get; init; }
}

/// <summary>
/// The one native window: resizable, high-DPI aware, portrait canvas letterboxed inside it. Fullscreen is a
/// borderless window over the whole monitor (switching the monitor's video mode would disturb the desktop),
/// and the windowed size is remembered separately so leaving fullscreen gives back the old window.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool _open;
    private int _windowedWidth, _windowedHeight;

    /// <summary>
    /// Opens the window. <paramref name="beforeShowing"/> runs once the window is made and before the player
    /// sees it (the host finishes what it started while the window opened); when it throws, the window is
    /// closed unseen and the exception goes on.
    /// </summary>
    public DesktopWindow(WindowOptions options, Action? beforeShowing = null)
    {
        if (DisplayCheck.Problem(out var trial) is { } problem) throw new InvalidOperationException(problem);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        // A window whose size depends on the monitor opens hidden and is shown once it has that size, so
        // neither the player nor the first frame ever sees it at the size it was created with.
        var sizedLater = options.FixedSize is null;
        var shownLater = sizedLater || beforeShowing is not null;
        if (options.Hidden || shownLater) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);

        var fixedSize = options.FixedSize;
        var start = fixedSize is { } f ? new WindowSettings(f.Width, f.Height, false)
            : options.Settings ?? WindowSettings.DefaultFor(0);
        Raylib.InitWindow(start.Width, start.Height, options.Title);
        DisplayCheck.Release(trial);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (no display or no OpenGL 3.3 driver).");
        _open = true;
        IsSizeFixed = fixedSize is not null;

        // Esc belongs to the game (it closes panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.IconPath is { } icon) SetIcon(icon);

        var fullscreen = false;
        if (fixedSize is null)
        {
            Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
            var monitor = Raylib.GetCurrentMonitor();
            int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
            var wanted = (options.Settings ?? WindowSettings.DefaultFor(monitorHeight)).ClampTo(monitorWidth, monitorHeight);
            if (wanted.Width != start.Width || wanted.Height != start.Height)
            {
                Raylib.SetWindowSize(wanted.Width, wanted.Height);
                WaitForSize(wanted.Width, wanted.Height);
            }
            if (monitorWidth > 0 && monitorHeight > 0)
            {
                var pos = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition((int)pos.X + (monitorWidth - wanted.Width) / 2,
                    (int)pos.Y + Math.Max(0, (monitorHeight - wanted.Height) / 2));
            }
            _windowedWidth = wanted.Width;
            _windowedHeight = wanted.Height;
            fullscreen = wanted.Fullscreen;
        }
        else
        {
            _windowedWidth = start.Width;
            _windowedHeight = start.Height;
        }
        if (beforeShowing is not null)
        {
            try
            {
                beforeShowing();
            }
            catch
            {
                Dispose();
                throw;
            }
        }
        if (shownLater && !options.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) ToggleFullscreen();
        UpdateViewport();
    }

    /// <summary>
    /// Lets the window system's answer to a new size arrive (raylib sets up its viewport when it comes),
    /// then swaps the still hidden window's buffers once: some drivers give the window buffers of its new
    /// size only at a swap, and the first frame would otherwise be drawn into buffers of the old size (a
    /// picture cut to the lower-left corner). A window system that never answers costs a quarter of a
    /// second, after which the size is picked up whenever it comes.
    /// </summary>
    private static void WaitForSize(int width, int height)
    {
        var deadline = Environment.TickCount64 + 250;
        while (Environment.TickCount64 < deadline)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height) break;
            Thread.Sleep(1);
        }
        Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Gives the window its icon. On macOS a window has none of its own (the Dock shows the bundle's
    /// icon), so nothing is asked there; a missing or unreadable picture leaves the default and a warning.
    /// </summary>
    private static unsafe void SetIcon(string path)
    {
        if (OperatingSystem.IsMacOS()) return;
        if (!File.Exists(path))
        {
            Log.Warning($"The window icon {path} is missing; the window keeps the system's default icon.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            Log.Warning($"The window icon {path} could not be read; the window keeps the system's default icon.");
            return;
        }
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public bool IsSizeFixed { get; }

    /// <summary>Frames per second to pace to when vsync is off; 0 runs as fast as possible.</summary>
    public int TargetFramesPerSecond
    {
        get => _targetFps;
        set
        {
            _targetFps = Math.Max(0, value);
            Raylib.SetTargetFPS(_targetFps);
        }
    }

    private int _targetFps;
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public CanvasViewport Viewport { get; private set; }

    /// <summary>The size and state to remember: the windowed size even while fullscreen.</summary>
    public WindowSettings Settings => new(_windowedWidth, _windowedHeight, IsFullscreen);

    public void ToggleFullscreen()
    {
        if (IsSizeFixed) return;
        if (!IsFullscreen) { _windowedWidth = Width; _windowedHeight = Height; }
        Raylib.ToggleBorderlessWindowed();
        UpdateViewport();
    }

    /// <summary>Picks up a resize from the last events: the canvas is re-fitted, and the game never notices.</summary>
    public void PickUpResize()
    {
        if (!Raylib.IsWindowResized()) return;
        if (!IsFullscreen) { _windowedWidth = Width; _windowedHeight = Height; }
        UpdateViewport();
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    public void EndFrame() => Raylib.EndDrawing();

    private void UpdateViewport() => Viewport = CanvasViewport.Fit(new Vector2(Width, Height));

    /// <summary>Saves what is on screen as a PNG. Call after drawing a frame and before ending it.</summary>
    public void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive(); // everything queued must reach the framebuffer before it is read
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"The screenshot could not be written to '{path}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
