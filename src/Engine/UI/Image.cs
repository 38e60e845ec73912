using System.Numerics;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: corners keep their size, edges and centre stretch (the sprite's border).</summary>
    Sliced,
    /// <summary>Only a part shows, by <see cref="Image.FillAmount"/>: bars, timers, covers.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts. Horizontal: Left 0, Right 1. Vertical: Bottom 0, Top 1. Radial: Bottom 0, Right 1, Top 2, Left 3.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// A sprite (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) in the object's rectangle.
/// Sprite pixels are canvas units, so a 9-slice border of 24 pixels stays 24 units wide.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private float _fillAmount = 1f;
    private int _layoutStamp;

    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; _layoutStamp++; } }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a control's sprite-swap look).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set { if (!ReferenceEquals(_overrideSprite, value)) { _overrideSprite = value; _layoutStamp++; } }
    }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's proportions, centred on the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre piece (false leaves a frame).</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>See <see cref="UI.FillOrigin"/> for the values of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = MathUtil.Clamp01(value); }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null) return;
        RectTransform.SetSizeWithCurrentAnchors(true, s.Width);
        RectTransform.SetSizeWithCurrentAnchors(false, s.Height);
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        var color = ctx.Fade(TintedColor);
        if (color.A <= 0) return;
        var rect = LocalRect;
        var sprite = ActiveSprite;
        if (sprite is null)
        {
            if (Type == ImageType.Filled) DrawFilled(ctx, rect, null, new RectF(0, 0, 1, 1), color);
            else ctx.AddRect(rect, null, 0, 1, 0, 1, color);
            return;
        }

        var uv = sprite.Uv;
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(ctx, rect, sprite, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, PreserveAspect ? Fit(rect, sprite) : rect, sprite.Texture, uv, color);
                break;
            default:
                ctx.AddRect(PreserveAspect ? Fit(rect, sprite) : rect, sprite.Texture, uv.X, uv.XMax, uv.Y, uv.YMax, color);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's proportions inside <paramref name="r"/>, placed by the pivot.</summary>
    private RectF Fit(RectF r, Sprite s) => FitAspect(r, s.Width, s.Height, RectTransform.Pivot);

    internal static RectF FitAspect(RectF r, float w, float h, Vector2 pivot)
    {
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var spriteRatio = w / h;
        var rectRatio = r.Width / r.Height;
        if (rectRatio > spriteRatio)
        {
            var nw = r.Height * spriteRatio;
            return new RectF(r.X + (r.Width - nw) * pivot.X, r.Y, nw, r.Height);
        }
        var nh = r.Width / spriteRatio;
        return new RectF(r.X, r.Y + (r.Height - nh) * pivot.Y, r.Width, nh);
    }

    private void DrawSliced(UIDrawContext ctx, RectF r, Sprite sprite, RectF uv, Color color)
    {
        var b = sprite.Border; // left, bottom, right, top in pixels
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        // A rectangle smaller than its borders shrinks the borders in proportion instead of overlapping them.
        if (left + right > r.Width && left + right > 0)
        {
            var k = r.Width / (left + right);
            left *= k; right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0)
        {
            var k = r.Height / (bottom + top);
            bottom *= k; top *= k;
        }

        var texW = sprite.Texture.Width > 0 ? sprite.Texture.Width : 1;
        var texH = sprite.Texture.Height > 0 ? sprite.Texture.Height : 1;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        // Texture coordinates keep the border's pixels even when the border drawn was shrunk.
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / texW, uv.XMax - b.Z / texW, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - b.Y / texH, uv.Y + b.W / texH, uv.Y };

        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter) continue;
            var cell = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
            ctx.AddRect(cell, sprite.Texture, us[col], us[col + 1], vs[row + 1], vs[row], color);
        }
    }

    private void DrawFilled(UIDrawContext ctx, RectF r, Texture? texture, RectF uv, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0) return;
        float uMin = uv.X, uMax = uv.XMax, vTop = uv.Y, vBottom = uv.YMax;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                if (FillOrigin == UI.FillOrigin.Right)
                    ctx.AddRect(new RectF(r.XMax - w, r.Y, w, r.Height), texture, MathUtil.Lerp(uMax, uMin, amount), uMax, vTop, vBottom, color);
                else
                    ctx.AddRect(new RectF(r.X, r.Y, w, r.Height), texture, uMin, MathUtil.Lerp(uMin, uMax, amount), vTop, vBottom, color);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                if (FillOrigin == UI.FillOrigin.Top)
                    ctx.AddRect(new RectF(r.X, r.YMax - h, r.Width, h), texture, uMin, uMax, vTop, MathUtil.Lerp(vTop, vBottom, amount), color);
                else
                    ctx.AddRect(new RectF(r.X, r.Y, r.Width, h), texture, uMin, uMax, MathUtil.Lerp(vBottom, vTop, amount), vBottom, color);
                break;
            }
            case FillMethod.Radial360:
                if (amount >= 1) ctx.AddRect(r, texture, uMin, uMax, vTop, vBottom, color);
                else DrawRadial(ctx, r, texture, uv, color, amount);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: a sweep of <paramref name="amount"/> × 360° from the origin side, drawn as one
    /// convex piece per quarter it touches. Angles are measured in the rectangle squashed to a square, so
    /// a quarter or a half fill covers exactly that share of the picture whatever its proportions.
    /// </summary>
    private void DrawRadial(UIDrawContext ctx, RectF r, Texture? texture, RectF uv, Color color, float amount)
    {
        float start = FillOrigin switch
        {
            UI.FillOrigin.RadialRight => 0f,
            UI.FillOrigin.RadialTop => 90f,
            UI.FillOrigin.RadialLeft => 180f,
            _ => 270f,
        };
        var sweep = amount * 360f;
        float s0, s1;
        if (FillClockwise) { s0 = start - sweep; s1 = start; }
        else { s0 = start; s1 = start + sweep; }

        for (var quarter = 0; quarter < 4; quarter++)
        {
            var q0 = quarter * 90f;
            for (var turn = -1; turn <= 1; turn++)
            {
                var shift = turn * 360f;
                var lo = MathF.Max(s0, q0 + shift) - shift;
                var hi = MathF.Min(s1, q0 + 90f + shift) - shift;
                if (hi - lo < 1e-3f) continue;
                EmitPiece(ctx, r, texture, uv, color, q0, lo, hi);
            }
        }
    }

    private static void EmitPiece(UIDrawContext ctx, RectF r, Texture? texture, RectF uv, Color color, float q0, float lo, float hi)
    {
        var centre = Vector2.Zero;
        var a = EdgePoint(lo);
        var b = EdgePoint(hi);
        var mid = q0 + 45f;
        var corner = lo < mid && mid < hi ? CornerOf(q0) : b;
        // Clockwise with y up, like every other quad: centre, far edge, corner, near edge.
        ctx.AddQuad(ToLocal(r, centre), ToLocal(r, b), ToLocal(r, corner), ToLocal(r, a),
            ToUv(uv, centre), ToUv(uv, b), ToUv(uv, corner), ToUv(uv, a), texture, color);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the square [-1, 1]².</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        var rad = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private static Vector2 CornerOf(float q0) => q0 switch
    {
        0f => new Vector2(1, 1),
        90f => new Vector2(-1, 1),
        180f => new Vector2(-1, -1),
        _ => new Vector2(1, -1),
    };

    private static Vector2 ToLocal(RectF r, Vector2 n) =>
        new(r.X + (n.X + 1) * 0.5f * r.Width, r.Y + (n.Y + 1) * 0.5f * r.Height);

    private static Vector2 ToUv(RectF uv, Vector2 n) =>
        new(uv.X + (n.X + 1) * 0.5f * uv.Width, uv.YMax - (n.Y + 1) * 0.5f * uv.Height);

    // ---- layout: an image prefers its sprite's size ------------------------------------------

    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredWidth => ActiveSprite?.Width ?? 0;
    float ILayoutElement.PreferredHeight => ActiveSprite?.Height ?? 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
    int ILayoutElement.LayoutStamp => _layoutStamp;
}
