using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Assets;

/// <summary>
/// A picture cut from a texture: the pixel rectangle (origin top-left), the pivot (0..1, y up) and the
/// 9-slice border in pixels (left, bottom, right, top; zero for a plain picture).
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture texture, RectF pixelRect, Vector2 pivot, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>A sprite covering the whole texture with its pivot at the centre.</summary>
    public static Sprite Whole(Texture t, Vector4 border = default) =>
        new(t.Name, t, new RectF(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), border);

    public Texture Texture { get; }
    public RectF PixelRect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public float Width => PixelRect.Width;
    public float Height => PixelRect.Height;

    /// <summary>The pixel rectangle in 0..1 texture coordinates (v = 0 at the top).</summary>
    public RectF Uv => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height,
        PixelRect.Width / Texture.Width, PixelRect.Height / Texture.Height);
}
