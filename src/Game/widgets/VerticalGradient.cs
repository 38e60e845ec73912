using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A rectangle shaded from <see cref="Bottom"/> to <see cref="Top"/> in thin horizontal bands (the
/// dark-stone backdrop of full screens). It takes no taps.
/// </summary>
public sealed class VerticalGradient : Graphic
{
    public VerticalGradient() => RaycastTarget = false;

    public Color Top { get; set; } = Kit.Colors.BackdropTop;
    public Color Bottom { get; set; } = Kit.Colors.BackdropBottom;

    /// <summary>Bands drawn; enough that no step shows on a full screen.</summary>
    public int Bands { get; set; } = 48;

    protected override void Populate(UIDrawContext ctx)
    {
        var r = LocalRect;
        var n = Math.Max(1, Bands);
        var h = r.Height / n;
        var tint = TransitionTint * Color;
        for (var i = 0; i < n; i++)
        {
            var c = ctx.Fade(Color.Lerp(Bottom, Top, (i + 0.5f) / n) * tint);
            if (c.A <= 0) continue;
            // Each band overlaps the next by a hair so no seam shows between them.
            ctx.AddRect(new RectF(r.X, r.Y + i * h, r.Width, h + 0.5f), null, 0, 1, 0, 1, c);
        }
    }
}
