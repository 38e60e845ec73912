using System.Numerics;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Darkness over its rectangle (normally the whole screen) except a hole: the guide's way of pointing
/// at one control. <see cref="Center"/> and <see cref="Radius"/> are in canvas units. With
/// <see cref="Stretch"/> at (1, 1) the hole is a circle; otherwise it is a rounded box of half-width
/// Radius × Stretch.X and half-height Radius × Stretch.Y, so a wide button is lit and its neighbours are not.
/// </summary>
public sealed class Spotlight : Graphic
{
    public Spotlight()
    {
        Color = new Color(0, 0, 0, 0.6f);
    }

    public Vector2 Center { get; set; }

    public float Radius { get; set; }

    /// <summary>How much wider and taller than <see cref="Radius"/> the hole is; (1, 1) is a circle.</summary>
    public Vector2 Stretch { get; set; } = Vector2.One;

    /// <summary>
    /// How far out a point lies relative to the hole's edge: below 1 inside, 1 on the edge. A circle
    /// measures plainly; a stretched hole is a superellipse of power 8, a box with rounded corners.
    /// </summary>
    public static float HoleDistance(Vector2 offset, float radius, Vector2 stretch)
    {
        if (radius <= 0) return float.PositiveInfinity;
        if (stretch == Vector2.One) return offset.Length() / radius;
        var x = MathF.Abs(offset.X) / (radius * MathF.Max(stretch.X, 1e-4f));
        var y = MathF.Abs(offset.Y) / (radius * MathF.Max(stretch.Y, 1e-4f));
        x *= x; x *= x; x *= x;
        y *= y; y *= y; y *= y;
        return MathF.Pow(x + y, 0.125f);
    }

    /// <summary>Taps inside the circle go through to what is under it; otherwise the whole area blocks them.</summary>
    public bool HoleLetsTapsThrough { get; set; }

    public override bool HitTest(Vector2 canvasPoint)
    {
        if (!base.HitTest(canvasPoint)) return false;
        return !HoleLetsTapsThrough || HoleDistance(canvasPoint - Center, Radius, Stretch) > 1f;
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        var color = ctx.Fade(TintedColor);
        if (color.A <= 0) return;
        var r = LocalRect;
        ref var cmd = ref ctx.DrawList.Add(DrawKind.Spotlight);
        cmd.Color = color;
        cmd.Center = Center;
        cmd.Radius = MathF.Max(0, Radius);
        cmd.Stretch = Stretch;
        cmd.P0 = ctx.ToCanvas(new Vector2(r.X, r.Y));
        cmd.P1 = ctx.ToCanvas(new Vector2(r.X, r.YMax));
        cmd.P2 = ctx.ToCanvas(new Vector2(r.XMax, r.YMax));
        cmd.P3 = ctx.ToCanvas(new Vector2(r.XMax, r.Y));
    }
}
