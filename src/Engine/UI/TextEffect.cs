using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Copies of a text drawn under it in one colour, offset by <see cref="EffectDistance"/>: the base of
/// <see cref="Shadow"/> and <see cref="Outline"/>, which make damage numbers readable on any background.
/// </summary>
public abstract class TextEffect : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copies in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(3, -3);

    /// <summary>The copies fade with the text's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal void Draw(UIDrawContext ctx, Text text)
    {
        var color = EffectColor;
        if (UseGraphicAlpha) color = color with { A = color.A * text.Color.A * text.TransitionTint.A };
        if (color.A <= 0) return;
        DrawCopies(ctx, text, color);
    }

    protected abstract void DrawCopies(UIDrawContext ctx, Text text, Color color);

    protected static void Copy(UIDrawContext ctx, Text text, Vector2 offset, Color color) => text.EmitRuns(ctx, offset, color);
}
