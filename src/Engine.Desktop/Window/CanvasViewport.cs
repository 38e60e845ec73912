using System.Numerics;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Where the portrait canvas sits in the window: scaled as large as fits, centred, with bars on the
/// remaining sides. Screen coordinates are the window's (origin top-left, y down); canvas coordinates
/// are the game's (origin bottom-left, y up). Resizing the window changes only this mapping, never the game.
/// </summary>
public readonly struct CanvasViewport
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private CanvasViewport(float canvasWidth, float canvasHeight, float scale, float offsetX, float offsetY)
    {
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = scale;
        OffsetX = offsetX;
        OffsetY = offsetY;
    }

    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
    /// <summary>Screen units per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Top-left corner of the canvas on screen.</summary>
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float ScreenWidth => CanvasWidth * Scale;
    public float ScreenHeight => CanvasHeight * Scale;

    public static CanvasViewport Fit(float windowWidth, float windowHeight,
        float canvasWidth = ReferenceWidth, float canvasHeight = ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new CanvasViewport(canvasWidth, canvasHeight, 0, 0, 0);
        var scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        // Whole-pixel offsets keep the canvas edges (and everything aligned to them) sharp.
        var offsetX = MathF.Floor((windowWidth - canvasWidth * scale) / 2);
        var offsetY = MathF.Floor((windowHeight - canvasHeight * scale) / 2);
        return new CanvasViewport(canvasWidth, canvasHeight, scale, offsetX, offsetY);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 CanvasToScreen(float x, float y) =>
        new(OffsetX + x * Scale, OffsetY + (CanvasHeight - y) * Scale);

    /// <summary>The canvas point under a screen point (outside the canvas when the point is on a bar).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => Scale <= 0
        ? Vector2.Zero
        : new((screen.X - OffsetX) / Scale, CanvasHeight - (screen.Y - OffsetY) / Scale);

    public bool IsOnCanvas(Vector2 screen) =>
        screen.X >= OffsetX && screen.X < OffsetX + ScreenWidth && screen.Y >= OffsetY && screen.Y < OffsetY + ScreenHeight;
}
