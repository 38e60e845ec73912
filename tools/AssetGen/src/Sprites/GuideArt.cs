/*
 * Draws the overlay pictures of the first-visit guide and saves them in the "Guide" folder. Build
 * calls one method per picture; each draws on its own surface at a fixed pixel size and shares no
 * state with the others, so they can be changed or reordered independently. Only the text box is
 * saved with a border.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The first-visit guide's pictures ("Guide"): the explaining text box, a pointing hand, a pulsing ring for the
/// highlighted control, the "next" arrow and a soft spotlight hole that can be scaled over the target.
/// </summary>
public static class GuideArt
{
    public static void Build()
    {
        // The 40 px borders take in the rounded corners, which end 6 + 24 = 30 px from each edge;
        // check them again if the box's inset or radius grows.
        Registry.Save("Guide", "Tips", TipsBox(), border: new[] { 40, 40, 40, 40 });
        Registry.Save("Guide", "Hand", Hand());
        Registry.Save("Guide", "Ring", Ring());
        Registry.Save("Guide", "Next", Next());
        Registry.Save("Guide", "Hole", Hole());
    }

    private static SKBitmap TipsBox()
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(6, 6, size - 12, size - 12, 24);
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(140)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawRoundRect(Art.RRect(6, 9, size - 12, size - 12, 24), shadow);
        }
        using (var body = Art.Fill(SKColors.White))
        {
            body.Shader = Art.Vertical(rr.Rect, Palette.Hex("#FFF6DC"), Palette.Hex("#F0DDB0"));
            c.DrawRoundRect(rr, body);
        }
        Art.GoldFrame(c, rr, 6);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Hand()
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        using var path = GameIcons.Fit("pointing", SKRect.Create(12, 12, size - 24, size - 24));
        Art.Glyph(s.Canvas, path, Palette.Hex("#FFF4E0"), Palette.Hex("#E0B890"), new GlyphStyle(Outline: 0.04f));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Ring()
    {
        const int size = 256;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        // The radius is 102.4 px, so the 18 px glow stroke ends at 111.4 px and leaves about 16 px
        // before the picture's edge for its blur to fade out.
        var cx = size / 2f; var r = size * 0.4f;
        using (var glow = Art.Stroke(Palette.Gold.WithAlpha(160), 18))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawCircle(cx, cx, r, glow);
        }
        using (var ring = Art.Stroke(Palette.Hex("#FFE6A0"), 6))
            c.DrawCircle(cx, cx, r, ring);
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Next()
    {
        const int size = 96;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        using var p = new SKPath();
        // The last point, (38, 48), lies to the right of the two left corners at x = 28 and cuts
        // the notch into the arrow's tail.
        p.MoveTo(28, 18); p.LineTo(74, 48); p.LineTo(28, 78); p.LineTo(38, 48); p.Close();
        Art.Glyph(c, p, Palette.Hex("#FFE6A0"), Palette.Hex("#C0602A"), new GlyphStyle(Outline: 0.04f));
        return Tiles.Snapshot(s);
    }

    /// <summary>Black with a soft transparent circle: drawn centred on the control and surrounded by dark rectangles.</summary>
    private static SKBitmap Hole()
    {
        const int size = 256;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        using var p = new SKPaint { IsAntialias = true };
        // Fully clear out to 0.78 of the radius, about 100 of 128 px, then darkening to alpha 153
        // (60% black) at the rim. Dark rectangles laid around the hole need that same alpha, or
        // its square outline shows as a seam.
        p.Shader = Art.Radial(new SKPoint(size / 2f, size / 2f), size / 2f,
            new[] { SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(153) }, new[] { 0f, 0.78f, 1f });
        c.DrawRect(0, 0, size, size, p);
        return Tiles.Snapshot(s);
    }
}
