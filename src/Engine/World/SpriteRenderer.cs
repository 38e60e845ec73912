using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.World;

/// <summary>
/// Draws a sprite in the world at its object's transform. The sprite's size in world units is its
/// pixel size divided by <see cref="PixelsPerUnit"/>, unless <see cref="Size"/> sets it outright;
/// the sprite's pivot sits on the object's position.
/// </summary>
public sealed class SpriteRenderer : WorldGraphic
{
    private float _pixelsPerUnit = 100f;

    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors the picture left to right / top to bottom (the object's collider is unaffected).</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Sprite pixels per world unit, 100 unless set.</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Pixels per unit must be a positive number.");
            _pixelsPerUnit = value;
        }
    }

    /// <summary>When set, the sprite is stretched to this many world units whatever its pixel size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn size in world units before the transform's scale; zero without a sprite.</summary>
    public Vector2 WorldSize => Size ?? (Sprite is { } s ? new Vector2(s.Width, s.Height) / _pixelsPerUnit : Vector2.Zero);

    /// <summary>The sprite's rectangle in the object's local space (the pivot is the origin).</summary>
    public RectF LocalBounds
    {
        get
        {
            var size = WorldSize;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var r = LocalBounds;
        if (r.Width <= 0 || r.Height <= 0) return;

        var m = Transform.LocalToWorld;
        ref var c = ref list.Add(DrawKind.Quad);
        c.Texture = sprite.Texture;
        c.Color = Color;
        c.P0 = camera.WorldToCanvas(Vector3.Transform(new Vector3(r.X, r.Y, 0), m));
        c.P1 = camera.WorldToCanvas(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m));
        c.P2 = camera.WorldToCanvas(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        c.P3 = camera.WorldToCanvas(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m));

        var uv = sprite.Uv; // v = 0 at the top of the image
        float u0 = uv.X, u1 = uv.XMax, vTop = uv.Y, vBottom = uv.YMax;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (vTop, vBottom) = (vBottom, vTop);
        c.Uv0 = new Vector2(u0, vBottom);
        c.Uv1 = new Vector2(u0, vTop);
        c.Uv2 = new Vector2(u1, vTop);
        c.Uv3 = new Vector2(u1, vBottom);
    }
}
