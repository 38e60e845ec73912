using System.Diagnostics;
using System.Globalization;
using DelveDeck.Engine.Desktop.Audio;
using DelveDeck.Engine.Desktop.Fonts;
using DelveDeck.Engine.Desktop.Input;
using DelveDeck.Engine.Desktop.Rendering;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>How the desktop opens: the window, the font, and where the window is remembered.</summary>
public sealed record DesktopHostOptions
{
    public WindowOptions Window { get; init; } = new();
    /// <summary>The one TTF/OTF font with every character of the game.</summary>
    public required string FontPath { get; init; }
    /// <summary>Where the window's size and fullscreen state are kept; null to remember nothing.</summary>
    public string? WindowSettingsPath { get; init; }
    /// <summary>Where the game's input comes from instead of the mouse and keyboard (a script driving the window); null for the real devices.</summary>
    public IInputSource? InputOverride { get; init; }
}

/// <summary>Time one frame took, in milliseconds.</summary>
/// <param name="Cpu">Engine frame plus building and submitting the drawing to the driver, in wall time.</param>
/// <param name="Total">The whole frame, including the driver presenting it (and waiting for vsync when on).</param>
/// <param name="ThreadCpu">The same span as <paramref name="Cpu"/> in the game thread's CPU time (NaN where unknown).</param>
public readonly record struct FrameTimes(double Cpu, double Total, double ThreadCpu);

/// <summary>
/// The desktop platform put together: window, renderer, font, input and audio, and the frame that drives
/// them in order: the engine's frame (input first, the music streams fed on the way), then drawing and
/// presenting, then the window's own keys (fullscreen).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private bool _disposed;
    private bool _presentedOnce;

    public DesktopHost(DesktopHostOptions options)
    {
        _options = options;
        FreedMemory.UseFewHeaps();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font is read while the window opens (each takes a while, neither needs the other) and checked
        // before the window shows, so a missing or damaged font is a message, not a blank window.
        var fontRead = Task.Run(() => FontFile.Load(options.FontPath));
        FontFile? font = null;
        Window = new DesktopWindow(options.Window, beforeShowing: () => font = fontRead.GetAwaiter().GetResult());
        Font = font!;
        Measurer = new FontTextMeasurer(Font);
        Pages = new AtlasPages();
        Atlas = new GlyphAtlas(Font, Pages);
        Atlas.MissingCharacter += cp => Log.Warning($"The font has no glyph for U+{cp:X4}; it is left out of the text.");
        Textures = new TextureCache(Pages, Log.Warning);
        Drawer = new DrawListRenderer(Pages, Atlas, Textures);
        Renderer = new RaylibRenderer(Window, Drawer);
        Input = new RaylibInput(Window);
        Audio = new RaylibAudio();
        Platform = new DesktopPlatform(options.InputOverride ?? Input, Renderer, Audio);
    }

    /// <summary>Everything the engine boots on (<see cref="EngineRuntime.Boot"/>).</summary>
    public DesktopPlatform Platform { get; }

    public DesktopWindow Window { get; }
    public FontFile Font { get; }
    public FontTextMeasurer Measurer { get; }
    public AtlasPages Pages { get; }
    public GlyphAtlas Atlas { get; }
    public TextureCache Textures { get; }
    public DrawListRenderer Drawer { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibInput Input { get; }
    public RaylibAudio Audio { get; }

    public bool CloseRequested => Window.CloseRequested;

    /// <summary>Seconds the last frame took in real time, capped so a stall (a dragged window) is not a leap in game time.</summary>
    public float RealDeltaTime => Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);

    /// <summary>
    /// Runs one engine frame of <paramref name="deltaTime"/> seconds in the window (input, game, drawing,
    /// presenting); when <paramref name="screenshotPath"/> is given the frame is also saved as a PNG.
    /// </summary>
    public FrameTimes RunFrame(EngineLoop loop, float deltaTime, string? screenshotPath = null)
    {
        var start = Stopwatch.GetTimestamp();
        var cpuStart = ThreadCpuClock.NowMilliseconds;
        Window.PickUpResize();
        if (screenshotPath is not null) Renderer.CaptureNextFrame(screenshotPath);
        loop.RunFrame(deltaTime);
        if (Input.FullscreenToggleRequested) Window.ToggleFullscreen();
        var end = Stopwatch.GetTimestamp();
        var drawn = Renderer.LastSubmittedAt >= start;
        var submitted = drawn ? Renderer.LastSubmittedAt : end;
        var threadCpu = (drawn ? Renderer.LastSubmittedCpuMilliseconds : ThreadCpuClock.NowMilliseconds) - cpuStart;
        if (drawn && !_presentedOnce)
        {
            // How long a player waits for the window's first picture; the log keeps it for comparing builds.
            _presentedOnce = true;
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started."));
        }
        return new FrameTimes(Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds,
            Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, threadCpu);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_options.WindowSettingsPath is { } path && !Window.IsSizeFixed) Window.Settings.Save(path, Log.Warning);
        Audio.Dispose();
        Drawer.Dispose();
        Textures.Dispose();
        Atlas.Dispose();
        Pages.Dispose();
        Window.Dispose();
    }
}
