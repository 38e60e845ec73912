using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// What a graphic draws with: the frame's draw list, the graphic's local-to-canvas matrix, the alpha of
/// the groups above it and the clip rectangle of the masks above it. Shapes given in the graphic's local
/// space are transformed to canvas units; anything wholly outside the clip is dropped.
/// </summary>
public sealed class UIDrawContext
{
    internal DrawList List = null!;
    internal Matrix4x4 Matrix;

    /// <summary>Product of the alphas of the canvas groups above the graphic being drawn.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>True when a mask above clips the graphic being drawn.</summary>
    public bool HasClip { get; internal set; }

    /// <summary>The clip rectangle in canvas units (valid when <see cref="HasClip"/>).</summary>
    public RectF Clip { get; internal set; }

    public DrawList DrawList => List;

    /// <summary>The local-to-canvas matrix of the graphic being drawn.</summary>
    public Matrix4x4 LocalToCanvas => Matrix;

    /// <summary>Applies the group alpha to a colour.</summary>
    public Color Fade(Color c) => c with { A = c.A * GroupAlpha };

    /// <summary>A local point in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 local) => UIMath.Apply(Matrix, local.X, local.Y);

    /// <summary>True when the canvas rectangle is visible through the clip.</summary>
    public bool IsVisible(RectF canvasBounds) => !HasClip || canvasBounds.Overlaps(Clip);

    /// <summary>
    /// A local axis-aligned rectangle with texture coordinates from <paramref name="uMin"/> to
    /// <paramref name="uMax"/> and from <paramref name="vTop"/> to <paramref name="vBottom"/> (v = 0 at the image top).
    /// </summary>
    public void AddRect(RectF local, Texture? texture, float uMin, float uMax, float vTop, float vBottom, Color color)
    {
        if (local.Width <= 0 || local.Height <= 0) return;
        AddQuad(new Vector2(local.X, local.Y), new Vector2(local.X, local.YMax),
            new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.Y),
            new Vector2(uMin, vBottom), new Vector2(uMin, vTop), new Vector2(uMax, vTop), new Vector2(uMax, vBottom),
            texture, color);
    }

    /// <summary>
    /// A local convex quad (a triangle when the last two corners coincide), corners in the draw list's
    /// order: bottom-left, top-left, top-right, bottom-right (clockwise with y up).
    /// </summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Texture? texture, Color color)
    {
        if (color.A <= 0) return;
        var c0 = ToCanvas(p0);
        var c1 = ToCanvas(p1);
        var c2 = ToCanvas(p2);
        var c3 = ToCanvas(p3);
        if (HasClip)
        {
            var minX = MathF.Min(MathF.Min(c0.X, c1.X), MathF.Min(c2.X, c3.X));
            var maxX = MathF.Max(MathF.Max(c0.X, c1.X), MathF.Max(c2.X, c3.X));
            var minY = MathF.Min(MathF.Min(c0.Y, c1.Y), MathF.Min(c2.Y, c3.Y));
            var maxY = MathF.Max(MathF.Max(c0.Y, c1.Y), MathF.Max(c2.Y, c3.Y));
            if (!new RectF(minX, minY, maxX - minX, maxY - minY).Overlaps(Clip)) return;
        }
        ref var cmd = ref List.Add(DrawKind.Quad);
        cmd.Texture = texture;
        cmd.Color = color;
        cmd.P0 = c0; cmd.P1 = c1; cmd.P2 = c2; cmd.P3 = c3;
        cmd.Uv0 = uv0; cmd.Uv1 = uv1; cmd.Uv2 = uv2; cmd.Uv3 = uv3;
    }

    /// <summary>
    /// A run of text: <paramref name="text"/>[start, start + length) with its top-left at the local point
    /// <paramref name="topLeft"/>, <paramref name="fontSize"/> units tall before the graphic's scale.
    /// </summary>
    public void AddText(string text, int start, int length, Vector2 topLeft, float width, float fontSize,
        Color top, Color bottom)
    {
        if (top.A <= 0 && bottom.A <= 0) return;
        AddTextCommand(text, start, length, topLeft, width, fontSize, top, bottom);
    }

    /// <summary>
    /// A run of text coloured at the four corners of its box (<paramref name="width"/> wide,
    /// <paramref name="fontSize"/> tall), so colour may change across the run as well as down it.
    /// </summary>
    public void AddText(string text, int start, int length, Vector2 topLeft, float width, float fontSize,
        Color topLeftColor, Color bottomLeftColor, Color topRightColor, Color bottomRightColor)
    {
        if (topLeftColor == topRightColor && bottomLeftColor == bottomRightColor)
        {
            AddText(text, start, length, topLeft, width, fontSize, topLeftColor, bottomLeftColor);
            return;
        }
        if (topLeftColor.A <= 0 && bottomLeftColor.A <= 0 && topRightColor.A <= 0 && bottomRightColor.A <= 0) return;
        var count = List.Count;
        AddTextCommand(text, start, length, topLeft, width, fontSize, topLeftColor, bottomLeftColor);
        if (List.Count == count) return; // clipped away
        ref var cmd = ref List[count];
        cmd.Color3 = topRightColor;
        cmd.Color4 = bottomRightColor;
        cmd.CornerColors = true;
    }

    private void AddTextCommand(string text, int start, int length, Vector2 topLeft, float width, float fontSize,
        Color top, Color bottom)
    {
        if (length <= 0) return;
        if (HasClip && !UIMath.Bounds(Matrix, new RectF(topLeft.X, topLeft.Y - fontSize, width, fontSize)).Overlaps(Clip))
            return;
        UIMath.ScaleAndAngle(Matrix, out var scale, out var angle);
        ref var cmd = ref List.Add(DrawKind.Text);
        cmd.Text = text;
        cmd.TextStart = start;
        cmd.TextLength = length;
        cmd.P0 = ToCanvas(topLeft);
        cmd.FontSize = fontSize;
        cmd.Scale = scale;
        cmd.Rotation = angle;
        cmd.Color = top;
        cmd.Color2 = bottom;
    }

    internal void PushClip(RectF canvasRect)
    {
        ref var cmd = ref List.Add(DrawKind.PushClip);
        cmd.Clip = canvasRect;
    }

    internal void PopClip() => List.Add(DrawKind.PopClip);
}
