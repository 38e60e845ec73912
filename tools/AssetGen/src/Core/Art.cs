/*
 * Draws shapes, light, noise and frames onto a Skia canvas through static helpers that keep no
 * state between calls. Small factories for paints and gradient shaders feed the larger routines,
 * which stack several passes over one path or rectangle, so the order of the passes decides what
 * stays visible. Routines that move or clip the canvas pair Save with Restore, which hands the
 * caller's transform and clip back unchanged. Surfaces, paints and paths returned from here belong
 * to the caller, who disposes them.
 */
using SkiaSharp;

namespace AssetGen.Core;

/// <summary>Options for drawing a silhouette icon as a shaded, outlined glyph.</summary>
public sealed record GlyphStyle(
    float Outline = 0.03f,          // outline width as a share of the glyph box
    bool Shadow = true,
    SKColor? Glow = null,           // a soft halo behind the glyph (bosses, artifacts)
    float GlowRadius = 0.08f,
    float Sheen = 0.35f)            // strength of the top highlight
{
    public static readonly GlyphStyle Default = new();
}

/// <summary>Small drawing helpers shared by every generator.</summary>
public static class Art
{
    public static SKSurface Surface(int w, int h)
    {
        // Create returns null when Skia cannot allocate the surface, so that is turned into an
        // exception here rather than a null reference later.
        var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul))
                      ?? throw new InvalidOperationException("Skia could not create a surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Without positions the colours are spaced evenly; beyond either end point the end colour
    /// carries on.
    /// </summary>
    public static SKShader Linear(SKPoint a, SKPoint b, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(a, b, colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Vertical(SKRect r, params SKColor[] colors) =>
        Linear(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors);

    public static SKShader Radial(SKPoint c, float radius, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(c, radius, colors, pos, SKShaderTileMode.Clamp);

    /// <summary>A soft radial light: a colour fading to nothing.</summary>
    public static void Light(SKCanvas c, SKPoint at, float radius, SKColor color, SKBlendMode mode = SKBlendMode.Screen)
    {
        using var p = new SKPaint { IsAntialias = true, BlendMode = mode };
        // The middle stop drops to a third of the alpha by 45% of the radius, so 110 becomes 36
        // there, giving a bright core with a long faint edge. The last stop keeps the colour's own
        // hue at zero alpha.
        p.Shader = Radial(at, radius, new[] { color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0) }, new[] { 0f, 0.45f, 1f });
        c.DrawCircle(at, radius, p);
    }

    /// <summary>Grey fractal noise laid over what is drawn (overlay/soft light), for stone, grain and haze.</summary>
    public static void Noise(SKCanvas c, SKRect r, float freq, int octaves, int seed, float strength,
        SKBlendMode mode = SKBlendMode.Overlay, bool turbulence = false, float freqY = -1)
    {
        // A negative freqY means the same frequency on both axes; a different value stretches the
        // noise into streaks.
        using var shader = turbulence
            ? SKShader.CreatePerlinNoiseTurbulence(freq, freqY < 0 ? freq : freqY, octaves, seed)
            : SKShader.CreatePerlinNoiseFractalNoise(freq, freqY < 0 ? freq : freqY, octaves, seed);
        // Each row yields one output channel. Red is copied into all three colours to make grey,
        // and the noise's own alpha is replaced by the constant strength, so the layer has the
        // same weight everywhere.
        using var grey = SKColorFilter.CreateColorMatrix(new float[]
        {
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            1, 0, 0, 0, 0,
            0, 0, 0, 0, strength,
        });
        using var p = new SKPaint { Shader = shader, ColorFilter = grey, BlendMode = mode, IsAntialias = true };
        c.Save();
        c.Translate(r.Left, r.Top);
        c.DrawRect(new SKRect(0, 0, r.Width, r.Height), p);
        c.Restore();
    }

    /// <summary>Noise as a tinted mask: where the noise is bright the colour shows (mist, lava veins, moss).</summary>
    public static void NoiseTint(SKCanvas c, SKRect r, float freq, int octaves, int seed, SKColor tint,
        float threshold, float contrast, bool turbulence = false, float freqY = -1)
    {
        using var shader = turbulence
            ? SKShader.CreatePerlinNoiseTurbulence(freq, freqY < 0 ? freq : freqY, octaves, seed)
            : SKShader.CreatePerlinNoiseFractalNoise(freq, freqY < 0 ? freq : freqY, octaves, seed);
        var a = tint.Alpha / 255f;
        // The colour rows ignore the noise and give the plain tint; the red channel drives alpha
        // as (noise - threshold) * contrast * a, clamped to 0..1. With threshold 0.5, contrast 4
        // and an opaque tint, noise of 0.5 gives 0, 0.625 gives 0.5, and 0.75 or more gives full
        // colour.
        using var mask = SKColorFilter.CreateColorMatrix(new float[]
        {
            0, 0, 0, 0, tint.Red / 255f,
            0, 0, 0, 0, tint.Green / 255f,
            0, 0, 0, 0, tint.Blue / 255f,
            contrast * a, 0, 0, 0, -threshold * contrast * a,
        });
        using var p = new SKPaint { Shader = shader, ColorFilter = mask, IsAntialias = true };
        c.Save();
        c.Translate(r.Left, r.Top);
        c.DrawRect(new SKRect(0, 0, r.Width, r.Height), p);
        c.Restore();
    }

    public static void Vignette(SKCanvas c, SKRect r, float strength)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Half the diagonal puts the last gradient stop exactly on the corners, while the inner
        // 55% of that radius stays clear.
        var radius = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
        p.Shader = Radial(new SKPoint(r.MidX, r.MidY), radius,
            new[] { SKColors.Transparent, SKColors.Transparent, SKColors.Black.WithAlpha((byte)(255 * strength)) },
            new[] { 0f, 0.55f, 1f });
        c.DrawRect(r, p);
    }

    public static void DropShadow(SKCanvas c, SKPath path, float blur, float dx, float dy, SKColor color)
    {
        using var p = Fill(color);
        // The floor keeps the blur sigma above zero, which Skia needs to build the filter.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Halo(SKCanvas c, SKPath path, float blur, SKColor color, float spread = 0)
    {
        using var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        if (spread > 0)
        {
            // A stroke is centred on the path, so half its width lies outside; doubling the spread
            // grows the shape by the full spread before the blur.
            p.Style = SKPaintStyle.StrokeAndFill;
            p.StrokeWidth = spread * 2;
            p.StrokeJoin = SKStrokeJoin.Round;
        }
        c.DrawPath(path, p);
    }

    /// <summary>A silhouette drawn as a shaded glyph: shadow, dark outline, top-to-bottom gradient, a sheen on top.</summary>
    public static void Glyph(SKCanvas c, SKPath path, SKColor top, SKColor bottom, GlyphStyle? style = null)
    {
        style ??= GlyphStyle.Default;
        var b = path.Bounds;
        var size = Math.Max(b.Width, b.Height);
        // Sizes scale with the longer side of the bounds, and the outline never gets thinner than
        // one unit. A glyph 200 wide with the default 0.03 gets 6.
        var ow = Math.Max(1f, size * style.Outline);
        if (style.Glow is { } glow)
            Halo(c, path, size * style.GlowRadius, glow, size * 0.02f);
        if (style.Shadow)
        {
            using var sp = Stroke(SKColors.Black.WithAlpha(150), ow * 2);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.025f);
            c.Save();
            c.Translate(size * 0.015f, size * 0.035f);
            c.DrawPath(path, sp);
            c.Restore();
        }
        // Stroked at twice the width before the fill, which then covers the inner half and leaves
        // ow visible outside the path. Drawn after the fill, it would eat into the silhouette.
        using (var op = Stroke(Palette.Outline, ow * 2))
            c.DrawPath(path, op);
        using (var fp = Fill(SKColors.White))
        {
            // The gradient spans the path's bounds rather than the canvas, so a glyph gets the
            // full colour range at whatever size and place it is drawn.
            fp.Shader = Vertical(b, Palette.Lighter(top, 0.1f), top, bottom);
            c.DrawPath(path, fp);
        }
        if (style.Sheen > 0)
        {
            c.Save();
            // Keeps the sheen rectangle and the edge line inside the silhouette.
            c.ClipPath(path, antialias: true);
            using var hp = new SKPaint { IsAntialias = true };
            hp.Shader = Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.6f),
                new[] { SKColors.White.WithAlpha((byte)(255 * style.Sheen)), SKColors.White.WithAlpha(0) });
            c.DrawRect(b, hp);
            // a thin dark line along the lower edge gives the flat silhouette some depth
            using var ip = Stroke(SKColors.Black.WithAlpha(70), ow * 1.2f);
            // The clip is already fixed, so this moves just the line. Along the bottom edge the
            // stroke then covers 0.2 to 1.4 times ow inside the shape; along the top it lands
            // outside and is clipped away.
            c.Translate(0, -ow * 0.8f);
            c.DrawPath(path, ip);
            c.Restore();
        }
    }

    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var path = new SKPath();
        // Vertices alternate between outer and inner radius, 180/points degrees apart. Five points
        // make ten vertices at 36 degree steps, and since y grows downwards the default start of
        // -90 puts the first tip at the top.
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Sparkle(SKCanvas c, SKPoint p, float r, SKColor color)
    {
        using var path = StarPath(p.X, p.Y, r, r * 0.18f, 4, -90);
        using var paint = Fill(color);
        // The glow goes down first so that the sharp star stays on top of it.
        Light(c, p, r * 0.9f, color.WithAlpha(110));
        c.DrawPath(path, paint);
    }

    /// <summary>A rounded rectangle with a light top-left and dark bottom-right edge.</summary>
    public static void Bevel(SKCanvas c, SKRoundRect rr, float width, byte lightAlpha = 90, byte darkAlpha = 120)
    {
        var r = rr.Rect;
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };
        p.Shader = Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
            new[] { SKColors.White.WithAlpha(lightAlpha), SKColors.White.WithAlpha(0), SKColors.Black.WithAlpha(darkAlpha) },
            new[] { 0f, 0.5f, 1f });
        var inner = new SKRoundRect(rr);
        // Pulling the shape in by half the stroke width keeps the whole stroke within the given
        // rectangle.
        inner.Deflate(width / 2, width / 2);
        c.DrawRoundRect(inner, p);
    }

    /// <summary>A gold frame: dark rim, gold gradient band, a thin light inner line.</summary>
    public static void GoldFrame(SKCanvas c, SKRoundRect rr, float width, SKColor? tone = null)
    {
        var gold = tone ?? Palette.PanelFrame;
        var r = rr.Rect;
        // The dark stroke shares the band's centre line but is 2 wider, so it shows as a rim of 1
        // on both sides, the outer one lying just beyond the given rectangle.
        using var dark = Stroke(Palette.Darker(gold, 0.75f), width + 2);
        var mid = new SKRoundRect(rr);
        mid.Deflate(width / 2, width / 2);
        c.DrawRoundRect(mid, dark);
        using var band = Stroke(gold, width);
        band.Shader = Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom),
            new[] { Palette.Lighter(gold, 0.45f), gold, Palette.Darker(gold, 0.35f), gold, Palette.Lighter(gold, 0.2f) },
            new[] { 0f, 0.25f, 0.5f, 0.8f, 1f });
        c.DrawRoundRect(mid, band);
        var inner = new SKRoundRect(rr);
        // Centres the light line on the inner dark rim. For width 10 the band covers 0 to 10 and
        // the rim 10 to 11, and the line, 1.8 wide, runs from 9.6 to 11.4.
        inner.Deflate(width + 0.5f, width + 0.5f);
        using var line = Stroke(Palette.Lighter(gold, 0.6f).WithAlpha(160), Math.Max(1, width * 0.18f));
        c.DrawRoundRect(inner, line);
    }

    public static SKRoundRect RRect(float x, float y, float w, float h, float radius) =>
        new(new SKRect(x, y, x + w, y + h), radius, radius);

    /// <summary>Text drawn with a font from the npm packages (only for baked-in words such as the logo).</summary>
    public static SKTypeface Typeface(string npmRelative) =>
        SKTypeface.FromFile(Paths.Npm(npmRelative)) ?? throw new InvalidDataException($"Font {npmRelative} does not load.");
}
