/*
 * Draws the copies at the eight outer cells of a three-by-three grid around the text, with
 * EffectDistance as the step on each axis.
 */
using System.Numerics;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>Eight copies of the text around it, a ring <see cref="TextEffect.EffectDistance"/> wide.</summary>
public sealed class Outline : TextEffect
{
    public Outline()
    {
        EffectColor = Color.Black;
        EffectDistance = new Vector2(3, 3);
    }

    protected override void DrawCopies(UIDrawContext ctx, Text text, Color color)
    {
        // Signs are dropped, so (-3, 3) steps exactly like (3, 3).
        var d = new Vector2(MathF.Abs(EffectDistance.X), MathF.Abs(EffectDistance.Y));
        for (var y = -1; y <= 1; y++)
        for (var x = -1; x <= 1; x++)
            if (x != 0 || y != 0) Copy(ctx, text, new Vector2(x * d.X, y * d.Y), color);
    }
}
