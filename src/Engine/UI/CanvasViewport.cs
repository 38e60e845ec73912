using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.UI;

/// <summary>
/// How the portrait reference canvas sits in a window: scaled uniformly to fit and centred, with bars
/// on the sides or at top and bottom. Window coordinates are pixels with the origin at the top-left and
/// y down (as windowing systems report the mouse); canvas coordinates have the origin at the bottom-left
/// and y up. Pure values: the desktop builds one whenever the window size changes.
/// </summary>
public readonly struct CanvasViewport
{
    public CanvasViewport(Vector2 windowSize, Vector2 canvasSize)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0) throw new ArgumentOutOfRangeException(nameof(canvasSize));
        WindowSize = windowSize;
        CanvasSize = canvasSize;
        var w = MathF.Max(windowSize.X, 0);
        var h = MathF.Max(windowSize.Y, 0);
        Scale = MathF.Min(w / canvasSize.X, h / canvasSize.Y);
        Offset = new Vector2((w - canvasSize.X * Scale) / 2, (h - canvasSize.Y * Scale) / 2);
    }

    /// <summary>The fit for the game's reference canvas (1080 × 1920).</summary>
    public static CanvasViewport Fit(Vector2 windowSize) => new(windowSize, Canvas.ReferenceSize);

    public Vector2 WindowSize { get; }
    public Vector2 CanvasSize { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the canvas area in the window, in pixels (the width of the bars).</summary>
    public Vector2 Offset { get; }

    /// <summary>The canvas area in window pixels (top-left origin).</summary>
    public RectF WindowArea => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    /// <summary>A window point (pixels, y down) in canvas units (y up). Points on the bars map outside the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (Scale <= 0) return new Vector2(-1, -1);
        return new Vector2((window.X - Offset.X) / Scale, CanvasSize.Y - (window.Y - Offset.Y) / Scale);
    }

    /// <summary>A canvas point (y up) in window pixels (y down).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (CanvasSize.Y - canvas.Y) * Scale);

    /// <summary>True when a window point falls on the canvas rather than on a bar.</summary>
    public bool ContainsWindowPoint(Vector2 window)
    {
        var c = WindowToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X <= CanvasSize.X && c.Y <= CanvasSize.Y;
    }

    /// <summary>A canvas rectangle (y up) as a window rectangle (top-left origin), e.g. for scissor clipping.</summary>
    public RectF CanvasRectToWindow(RectF canvas)
    {
        var topLeft = CanvasToWindow(new Vector2(canvas.X, canvas.YMax));
        return new RectF(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }
}
