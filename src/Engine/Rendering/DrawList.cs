using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured (or plain, when <see cref="DrawCommand.Texture"/> is null) quad with per-corner UVs.</summary>
    Quad,
    /// <summary>A run of text in one colour.</summary>
    Text,
    /// <summary>Clip everything after this to <see cref="DrawCommand.Clip"/> (intersected with any outer clip).</summary>
    PushClip,
    PopClip,
    /// <summary>Darken the whole canvas except a hole at <see cref="DrawCommand.Center"/> of <see cref="DrawCommand.Radius"/> (stretched by <see cref="DrawCommand.Stretch"/>).</summary>
    Spotlight,
}

/// <summary>
/// One drawing step, in canvas units (the portrait reference canvas, origin bottom-left, y up).
/// Corners go bottom-left, top-left, top-right, bottom-right; UVs are 0..1 with v = 0 at the top of the image.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;

    // Text: Text[TextStart .. TextStart + TextLength] drawn with its top-left at P0, FontSize canvas units tall.
    public string? Text;
    public int TextStart, TextLength;
    public float FontSize;
    /// <summary>Bottom colour of a vertical gradient for text; equal to <see cref="Color"/> for flat text.</summary>
    public Color Color2;
    /// <summary>
    /// Text with <see cref="CornerColors"/>: <see cref="Color"/> and <see cref="Color2"/> are the left edge's
    /// top and bottom colours and these the right edge's (<see cref="Color3"/> top, <see cref="Color4"/>
    /// bottom), so colour can run across the run as well as down it (a left-to-right gradient). Without it
    /// the right edge has the left edge's colours.
    /// </summary>
    public Color Color3, Color4;
    public bool CornerColors;
    /// <summary>Degrees counter-clockwise of the text run about P0, and its uniform scale.</summary>
    public float Rotation, Scale;
    /// <summary>Outline or shadow under text (damage numbers); transparent for none.</summary>
    public Color OutlineColor;

    public RectF Clip;
    public Vector2 Center;
    public float Radius;
    /// <summary>A spotlight's hole: (1, 1) a circle, else a rounded box Radius × Stretch in half-size.</summary>
    public Vector2 Stretch;
}

/// <summary>
/// The frame's drawing, in painter's order: the world first, then the UI layers from low to high.
/// The list is reused from frame to frame so a steady screen allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];
    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Color = Color.White;
        c.Color2 = Color.White;
        c.Scale = 1;
        return ref c;
    }

    /// <summary>An axis-aligned textured rectangle.</summary>
    public void AddRect(RectF rect, Texture? texture, RectF uv, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.Color = color;
        c.P0 = new Vector2(rect.X, rect.Y); c.P1 = new Vector2(rect.X, rect.YMax);
        c.P2 = new Vector2(rect.XMax, rect.YMax); c.P3 = new Vector2(rect.XMax, rect.Y);
        c.Uv0 = new Vector2(uv.X, uv.YMax); c.Uv1 = new Vector2(uv.X, uv.Y);
        c.Uv2 = new Vector2(uv.XMax, uv.Y); c.Uv3 = new Vector2(uv.XMax, uv.YMax);
    }
}
