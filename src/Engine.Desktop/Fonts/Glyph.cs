namespace DelveDeck.Engine.Desktop.Fonts;

/// <summary>
/// One rasterized character in the atlas. Placement and size are fractions of the font size, so a glyph
/// rasterized once at the base size draws at any size: multiply by the size in canvas units.
/// </summary>
public readonly struct Glyph
{
    public Glyph(uint texture, float u0, float v0, float u1, float v1, float left, float top, float width, float height, float advance)
    {
        Texture = texture;
        U0 = u0; V0 = v0; U1 = u1; V1 = v1;
        Left = left; Top = top; Width = width; Height = height;
        Advance = advance;
    }

    /// <summary>The atlas page (a GL texture) holding the bitmap, or 0 for a character with nothing to draw (a space).</summary>
    public uint Texture { get; }
    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }
    /// <summary>Left edge of the bitmap from the pen position.</summary>
    public float Left { get; }
    /// <summary>Top edge of the bitmap below the top of the line box.</summary>
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }
    public float Advance { get; }
    public bool HasBitmap => Texture != 0;
}
