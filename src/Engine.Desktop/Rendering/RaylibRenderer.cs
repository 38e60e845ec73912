using System.Diagnostics;
using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Rendering;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// The engine's renderer for the window: at the end of each frame it draws the frame's list letterboxed
/// into the window, saves a screenshot when one was asked for, and presents.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly DesktopWindow _window;
    private readonly DrawListRenderer _drawer;
    private string? _screenshotPath;

    public RaylibRenderer(DesktopWindow window, DrawListRenderer drawer)
    {
        _window = window;
        _drawer = drawer;
    }

    /// <summary>Stopwatch ticks at which the last frame had been handed to the driver, before presenting.</summary>
    public long LastSubmittedAt { get; private set; }

    /// <summary>The thread's CPU clock (<see cref="ThreadCpuClock"/>) at that moment.</summary>
    public double LastSubmittedCpuMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame took to draw and hand to the driver (the renderer's share of a frame).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>.</summary>
    public void CaptureNextFrame(string path) => _screenshotPath = path;

    public void Render(DrawList list)
    {
        var start = Stopwatch.GetTimestamp();
        _window.BeginFrame();
        // The first frame and a photographed one show every picture; the others never wait for one.
        _drawer.Draw(list, _window.Viewport, waitForPictures: FrameCount == 0 || _screenshotPath is not null);
        Rlgl.DrawRenderBatchActive();
        LastSubmittedAt = Stopwatch.GetTimestamp();
        LastSubmittedCpuMilliseconds = ThreadCpuClock.NowMilliseconds;
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(start, LastSubmittedAt).TotalMilliseconds;
        if (_screenshotPath is { } path)
        {
            _screenshotPath = null;
            _window.SaveScreenshot(path);
        }
        _window.EndFrame();
        FrameCount++;
    }
}
