using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The card collection ("Cards"): the backgrounds and type icons that the Skill table names (drawn from the
/// manifest by <see cref="TableSprites"/>), the rank stars "S1" "S2" "S3" and a card back. Card faces are 200 x 280: a name strip at the top (y 12-54), a round window for the type
/// icon (centre 100,124, radius 64) and a text plate at the bottom (y 196-266) for cost and power.
/// </summary>
public static class CardArt
{
    public const int W = 200, H = 280;

    public static void Build()
    {
        Registry.Save("Cards", "S1", Star("#F4F4F4", "#8A8A9A"));
        Registry.Save("Cards", "S2", Star("#FFE27A", "#C8861E"));
        Registry.Save("Cards", "S3", Star("#FF9AE0", "#A030C0"));
        Registry.Save("Cards", "CardBack", Back());
        Registry.Save("Cards", "Cost", CostPill());
    }

    /// <summary>
    /// The cost badge: a dark pill with a bright rim, laid over the card's top-left corner so that the
    /// cost reads in its own colour (SP amber, MP sky blue) on any card face. 88 x 36.
    /// </summary>
    private static SKBitmap CostPill()
    {
        const int w = 88, h = 36;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        var rr = Art.RRect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(120)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawRoundRect(Art.RRect(2, 3, w - 4, h - 4, (h - 4) / 2f), shadow);
        }
        using (var body = Art.Fill(Palette.Hex("#140C08")))
        {
            body.Shader = Art.Vertical(rr.Rect, Palette.Hex("#2A1C14"), Palette.Hex("#0E0806"));
            c.DrawRoundRect(rr, body);
        }
        using var rim = Art.Stroke(Palette.Hex("#E8C890"), 2f);
        c.DrawRoundRect(rr, rim);
        return Tiles.Snapshot(s);
    }

    /// <summary>A card face in the body colour <paramref name="col"/> with a frame of <paramref name="frame"/>.</summary>
    public static SKBitmap Background(SKColor col, SKColor frame, int seed)
    {
        using var s = Art.Surface(W, H);
        var c = s.Canvas;
        var outer = Art.RRect(2, 2, W - 4, H - 4, 16);
        using (var body = Art.Fill(col))
        {
            body.Shader = Art.Vertical(outer.Rect, Palette.Lighter(col, 0.15f), col, Palette.Darker(col, 0.55f));
            c.DrawRoundRect(outer, body);
        }
        c.Save();
        c.ClipRoundRect(outer, antialias: true);
        Art.Noise(c, outer.Rect, 0.05f, 4, seed, 0.35f);
        Art.Noise(c, outer.Rect, 0.012f, 2, seed + 1, 0.35f, SKBlendMode.SoftLight);
        c.Restore();

        // icon window: a dark well with the kind's light in it
        var center = new SKPoint(W / 2f, 124);
        using (var well = Art.Fill(Palette.Darker(col, 0.75f)))
            c.DrawCircle(center, 64, well);
        Art.Light(c, center, 62, Palette.Lighter(col, 0.3f).WithAlpha(170));
        using (var ring = Art.Stroke(frame, 5))
        {
            ring.Shader = Art.Vertical(SKRect.Create(center.X - 64, center.Y - 64, 128, 128), Palette.Lighter(frame, 0.5f), Palette.Darker(frame, 0.45f));
            c.DrawCircle(center, 64, ring);
        }
        using (var ringDark = Art.Stroke(Palette.Outline.WithAlpha(200), 1.5f))
        {
            c.DrawCircle(center, 67, ringDark);
            c.DrawCircle(center, 61, ringDark);
        }

        Plate(c, Art.RRect(16, 12, W - 32, 42, 10), frame);
        Plate(c, Art.RRect(14, 196, W - 28, 70, 10), frame);

        Art.GoldFrame(c, outer, 7, frame);
        foreach (var (x, y) in new[] { (14f, 14f), (W - 14f, 14f), (14f, H - 14f), (W - 14f, H - 14f) })
        {
            using var gem = Art.Fill(col);
            gem.Shader = Art.Radial(new SKPoint(x - 1.5f, y - 1.5f), 7, new[] { Palette.Lighter(col, 0.7f), col, Palette.Darker(col, 0.5f) });
            using var diamond = new SKPath();
            diamond.MoveTo(x, y - 7); diamond.LineTo(x + 7, y); diamond.LineTo(x, y + 7); diamond.LineTo(x - 7, y); diamond.Close();
            c.DrawPath(diamond, gem);
            using var edge = Art.Stroke(Palette.Hex("#FFE6A0"), 1.5f);
            c.DrawPath(diamond, edge);
        }
        return Tiles.Snapshot(s);
    }

    /// <summary>A dark inset plate that keeps light text readable on any kind's colour.</summary>
    private static void Plate(SKCanvas c, SKRoundRect rr, SKColor frame)
    {
        using (var p = Art.Fill(SKColors.Black.WithAlpha(150)))
            c.DrawRoundRect(rr, p);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(120), 4))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawRoundRect(rr, inner);
        }
        using var edge = Art.Stroke(frame.WithAlpha(200), 1.5f);
        c.DrawRoundRect(rr, edge);
    }

    /// <summary>A card's type icon, drawn to sit in the face's round window.</summary>
    public static SKBitmap TypeIcon(string icon, SKColor top, SKColor bottom)
    {
        const int size = 112;
        using var s = Art.Surface(size, size);
        using var path = GameIcons.Fit(icon, SKRect.Create(10, 10, size - 20, size - 20));
        Art.Glyph(s.Canvas, path, top, bottom, new GlyphStyle(Outline: 0.035f, Glow: top.WithAlpha(90), GlowRadius: 0.06f));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Star(string top, string bottom)
    {
        const int size = 40;
        using var s = Art.Surface(size, size);
        using var path = Art.StarPath(size / 2f, size / 2f + 1, size * 0.44f, size * 0.2f, 5);
        Art.Glyph(s.Canvas, path, Palette.Hex(top), Palette.Hex(bottom), new GlyphStyle(Outline: 0.05f, Sheen: 0.5f));
        return Tiles.Snapshot(s);
    }

    /// <summary>The back of a card, for the deal animation.</summary>
    private static SKBitmap Back()
    {
        using var s = Art.Surface(W, H);
        var c = s.Canvas;
        var outer = Art.RRect(2, 2, W - 4, H - 4, 16);
        using (var body = Art.Fill(SKColors.White))
        {
            body.Shader = Art.Vertical(outer.Rect, Palette.Hex("#4A2A5A"), Palette.Hex("#2A1836"));
            c.DrawRoundRect(outer, body);
        }
        c.Save();
        c.ClipRoundRect(outer, antialias: true);
        Art.Noise(c, outer.Rect, 0.05f, 4, 77, 0.5f);
        using (var lattice = Art.Stroke(Palette.PanelFrame.WithAlpha(60), 2))
            for (var i = -H; i < W + H; i += 22)
            {
                c.DrawLine(i, 0, i + H, H, lattice);
                c.DrawLine(i, H, i + H, 0, lattice);
            }
        c.Restore();
        using var emblem = GameIcons.Fit("crossed-swords", SKRect.Create(W / 2f - 46, H / 2f - 46, 92, 92));
        Art.Light(c, new SKPoint(W / 2f, H / 2f), 80, Palette.Gold.WithAlpha(80));
        Art.Glyph(c, emblem, Palette.Hex("#FFE6A0"), Palette.Hex("#B8762A"), new GlyphStyle(Outline: 0.03f));
        Art.GoldFrame(c, outer, 6);
        var inner = Art.RRect(16, 16, W - 32, H - 32, 10);
        using (var line = Art.Stroke(Palette.PanelFrame.WithAlpha(180), 2))
            c.DrawRoundRect(inner, line);
        return Tiles.Snapshot(s);
    }
}
