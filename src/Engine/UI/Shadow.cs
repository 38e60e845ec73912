using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>One copy of the text under it, offset down and to the right by default.</summary>
public sealed class Shadow : TextEffect
{
    protected override void DrawCopies(UIDrawContext ctx, Text text, Color color) =>
        Copy(ctx, text, EffectDistance, color);
}
