/*
 * Draws three small notification marks and stores them under "Icon/RedDot". Build calls Dot twice,
 * once bare and once with "!", and NewTag for the pill. Both methods paint shadow, body and
 * lettering in that order on a transparent surface, then turn it into a bitmap through
 * Tiles.Snapshot.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>The notification marks of "Icon/RedDot/": a plain dot (a count may be written on it), "new" and "full".</summary>
public static class RedDots
{
    public static void Build()
    {
        Registry.Save("Icon/RedDot", "redDotNormal", Dot(48, null));
        Registry.Save("Icon/RedDot", "redDotFull", Dot(48, "!"));
        Registry.Save("Icon/RedDot", "redDotNew", NewTag());
    }

    private static SKBitmap Dot(int size, string? mark)
    {
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // At size 48 the radius is 19.2. The white rim reaches 21.7 from the centre and the
        // lowered shadow ends at about 47.2 before blur, so there is hardly any room to enlarge
        // them.
        var cx = size / 2f; var cy = size / 2f; var r = size * 0.4f;
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawCircle(cx, cy + 2, r + 2, shadow);
        }
        using (var rim = Art.Fill(SKColors.White))
            c.DrawCircle(cx, cy, r + 2.5f, rim);
        using (var dot = Art.Fill(Palette.Hex("#E02828")))
        {
            // The gradient's centre sits up and left of the dot's own, which makes the light seem
            // to fall from there.
            dot.Shader = Art.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.5f,
                new[] { Palette.Hex("#FF8A7A"), Palette.Hex("#E02828"), Palette.Hex("#8A0A0A") }, new[] { 0f, 0.5f, 1f });
            c.DrawCircle(cx, cy, r, dot);
        }
        if (mark != null)
        {
            using var tf = Art.Typeface("@expo-google-fonts/noto-sans-sc/900Black/NotoSansSC_900Black.ttf");
            using var font = new SKFont(tf, size * 0.58f);
            using var text = Art.Fill(SKColors.White);
            c.DrawText(mark, cx, cy + size * 0.2f, SKTextAlign.Center, font, text);
        }
        else
        {
            // Only an unmarked dot gets this gloss; with a mark, the text takes its place.
            using var hi = Art.Fill(SKColors.White.WithAlpha(140));
            c.DrawOval(new SKRect(cx - r * 0.5f, cy - r * 0.72f, cx + r * 0.15f, cy - r * 0.25f), hi);
        }
        return Tiles.Snapshot(s);
    }

    private static SKBitmap NewTag()
    {
        const int w = 84, h = 44;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        // The corner radius is half the height, 18 of 36, which makes the ends full half circles.
        // The body stops 5 pixels above the bottom edge to leave room for the shadow, which sits 2
        // lower.
        var rr = Art.RRect(3, 3, w - 6, h - 8, (h - 8) / 2f);
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawRoundRect(Art.RRect(3, 5, w - 6, h - 8, (h - 8) / 2f), shadow);
        }
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(rr.Rect, Palette.Hex("#FF6A4A"), Palette.Hex("#D81E1E"), Palette.Hex("#9A0A0A"));
            c.DrawRoundRect(rr, p);
        }
        // The stroke is centred on the edge, so 1.25 pixels fall outside the body and still fit in
        // the margin of 3.
        using (var rim = Art.Stroke(SKColors.White, 2.5f))
            c.DrawRoundRect(rr, rim);
        using var tf = Art.Typeface("@expo-google-fonts/noto-sans-sc/900Black/NotoSansSC_900Black.ttf");
        using var font = new SKFont(tf, 22);
        using var text = Art.Fill(SKColors.White);
        c.DrawText("NEW", w / 2f, h / 2f + 5, SKTextAlign.Center, font, text);
        return Tiles.Snapshot(s);
    }
}
