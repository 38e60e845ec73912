using System.Numerics;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Darkness over its rectangle (normally the whole screen) except a circle: the guide's way of pointing
/// at one control. <see cref="Center"/> and <see cref="Radius"/> are in canvas units.
/// </summary>
public sealed class Spotlight : Graphic
{
    public Spotlight()
    {
        Color = new Color(0, 0, 0, 0.6f);
    }

    public Vector2 Center { get; set; }

    public float Radius { get; set; }

    /// <summary>Taps inside the circle go through to what is under it; otherwise the whole area blocks them.</summary>
    public bool HoleLetsTapsThrough { get; set; }

    public override bool HitTest(Vector2 canvasPoint)
    {
        if (!base.HitTest(canvasPoint)) return false;
        return !HoleLetsTapsThrough || Vector2.Distance(canvasPoint, Center) > Radius;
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
        cmd.P0 = ctx.ToCanvas(new Vector2(r.X, r.Y));
        cmd.P1 = ctx.ToCanvas(new Vector2(r.X, r.YMax));
        cmd.P2 = ctx.ToCanvas(new Vector2(r.XMax, r.YMax));
        cmd.P3 = ctx.ToCanvas(new Vector2(r.XMax, r.Y));
    }
}
