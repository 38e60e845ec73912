/*
 * Paints the square board tiles and saves them under "Main". Build runs DrawFace once for each
 * entry of the Faces table and then DrawCover for the single cover. Both layer a slab, grain,
 * edges and a central motif on a Size x Size surface, and their order of painting decides what
 * lies on top. Snapshot ends both, and the other sprite classes use it too.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The dungeon board: one face per tile kind ("Main/&lt;GridType name&gt;") and the cover "Main/z".
/// Faces are a sunken floor slab with the find on it; the cover is a raised, carved slab that asks to be tapped.
/// </summary>
public static class Tiles
{
    public const int Size = 128;

    /// <summary>
    /// Icon is a name for GameIcons.Fit, the colours are hex strings, and Scale is the glyph box's
    /// share of the tile: 0.7 gives 89.6 of 128 pixels. DrawFace relies on Glow being set, although
    /// the type allows null.
    /// </summary>
    private sealed record Face(string Name, string Icon, string Top, string Bottom, string? Glow, float Scale);

    /// <summary>
    /// Name becomes the file name, and Mockup asks for these same names, so a rename must be made
    /// in both places. Name also selects extra effects and the grain in DrawFace.
    /// </summary>
    private static readonly Face[] Faces =
    {
        new("None", "coins-pile", "#FFE27A", "#C8861E", "#FFC83D", 0.64f),
        new("Shui", "heart-bottle", "#9FE6FF", "#2F7FD0", "#4FB8FF", 0.62f),
        new("Cao", "herbs-bundle", "#B8F07A", "#3F9A2E", "#7FD84F", 0.64f),
        new("ShiTou", "ore", "#E8D9C4", "#8C6E55", "#FFB070", 0.62f),
        new("Shu", "spell-book", "#E3B8FF", "#7A3FB8", "#B86BFF", 0.62f),
        new("BaoXiang", "open-treasure-chest", "#FFD27A", "#A8621E", "#FFC83D", 0.68f),
        new("XianJin", "wolf-trap", "#E0E4EA", "#6F7784", "#FF5A3A", 0.66f),
        new("XiaoGuai", "goblin-head", "#C4EE7A", "#4E8A2A", "#FF6A3A", 0.62f),
        new("Boss", "dragon-head", "#FF8A6A", "#A0201E", "#FF3A2A", 0.7f),
    };

    public static void Build()
    {
        foreach (var f in Faces)
            Registry.Save("Main", f.Name, DrawFace(f), null, null);
        Registry.Save("Main", "z", DrawCover(), null, null);
    }

    private static SKBitmap DrawFace(Face f)
    {
        using var s = Art.Surface(Size, Size);
        var c = s.Canvas;
        var slab = Art.RRect(4, 4, Size - 8, Size - 8, 14);
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(slab.Rect, Palette.Hex("#1A1220"), Palette.Hex("#2B2133"));
            c.DrawRoundRect(slab, p);
        }
        c.Save();
        c.ClipRoundRect(slab, antialias: true);
        // The seed depends only on the name's length, so "None" and "Boss" share the grain of seed
        // 31. Renaming a face to another length changes its picture.
        Art.Noise(c, slab.Rect, 0.06f, 3, f.Name.Length * 7 + 3, 0.55f);
        // sunken: inner shadow along the top, light along the bottom
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(150), 10))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            // The clip was set before this shift and stays where it is, so only the stroke moves
            // down. About 8 of its 10 pixels then show along the top but only 2 along the bottom,
            // before blur, and that makes the slab look sunken.
            c.Translate(0, 3);
            c.DrawRoundRect(slab, inner);
        }
        c.Restore();
        var glow = Palette.Hex(f.Glow!);
        Art.Light(c, new SKPoint(Size / 2f, Size / 2f + 4), Size * 0.42f, glow.WithAlpha(90));
        using (var rim = Art.Stroke(Palette.Hex("#0E0A12"), 3))
            c.DrawRoundRect(slab, rim);
        using (var rim2 = Art.Stroke(Palette.Hex("#5A4A3A").WithAlpha(160), 1.5f))
        {
            // Deflate changes the object it is called on, so the inner line works on a copy and
            // leaves slab as it is.
            var r = new SKRoundRect(slab);
            r.Deflate(2.5f, 2.5f);
            c.DrawRoundRect(r, rim2);
        }
        var box = Size * f.Scale;
        var rect = SKRect.Create((Size - box) / 2, (Size - box) / 2 + 2, box, box);
        using var path = GameIcons.Fit(f.Icon, rect);
        Art.Glyph(c, path, Palette.Hex(f.Top), Palette.Hex(f.Bottom),
            new GlyphStyle(Outline: 0.035f, Glow: f.Name is "Boss" or "XiaoGuai" or "XianJin" ? glow.WithAlpha(150) : null));
        if (f.Name is "None" or "BaoXiang")
        {
            // The sparkles are placed from the glyph's box, so they move with it when Scale
            // changes.
            Art.Sparkle(c, new SKPoint(rect.Right - 10, rect.Top + 12), 9, SKColors.White);
            Art.Sparkle(c, new SKPoint(rect.Left + 12, rect.Top + 30), 5, Palette.Hex("#FFF2C0"));
        }
        return Snapshot(s);
    }

    private static SKBitmap DrawCover()
    {
        using var s = Art.Surface(Size, Size);
        var c = s.Canvas;
        var slab = Art.RRect(3, 3, Size - 6, Size - 6, 14);
        // a thick dark base so neighbouring covers read as separate blocks
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(160)))
            c.DrawRoundRect(Art.RRect(3, 7, Size - 6, Size - 8, 14), shadow);
        // The raised face ends at y = 121 and the dark base beneath it at 127, so 6 pixels of base
        // show as the block's thickness.
        var top = Art.RRect(3, 3, Size - 6, Size - 10, 14);
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(top.Rect, Palette.Hex("#7A5A3E"), Palette.Hex("#5A3F2A"), Palette.Hex("#46301F"));
            c.DrawRoundRect(top, p);
        }
        c.Save();
        c.ClipRoundRect(top, antialias: true);
        Art.Noise(c, top.Rect, 0.045f, 4, 11, 0.6f);
        Art.Noise(c, top.Rect, 0.2f, 2, 12, 0.25f, SKBlendMode.SoftLight);
        c.Restore();
        Art.Bevel(c, top, 6, 110, 140);
        Art.GoldFrame(c, top, 4, Palette.Hex("#B8863A"));
        // carved diamond with a rune dot: the same mark on every cover, a hint that something waits beneath
        var cx = Size / 2f; var cy = top.Rect.MidY;
        using var diamond = new SKPath();
        diamond.MoveTo(cx, cy - 26); diamond.LineTo(cx + 22, cy); diamond.LineTo(cx, cy + 26); diamond.LineTo(cx - 22, cy); diamond.Close();
        using (var cut = Art.Stroke(Palette.Hex("#2A1A10").WithAlpha(200), 5))
            c.DrawPath(diamond, cut);
        c.Save();
        // The light line is the same diamond moved slightly down and right over the dark one,
        // which gives the groove a lit edge. Restore then puts the dot back on the true centre.
        c.Translate(1, 1.5f);
        using (var lit = Art.Stroke(Palette.Hex("#E8B868").WithAlpha(150), 2))
            c.DrawPath(diamond, lit);
        c.Restore();
        using (var dot = Art.Fill(Palette.Hex("#FFD27A")))
        {
            Art.Light(c, new SKPoint(cx, cy), 16, Palette.Gold.WithAlpha(120));
            c.DrawCircle(cx, cy, 4.5f, dot);
        }
        // corner studs
        foreach (var (x, y) in new[] { (18f, 17f), (Size - 18f, 17f), (18f, top.Rect.Bottom - 14), (Size - 18f, top.Rect.Bottom - 14) })
        {
            using var stud = Art.Fill(Palette.Hex("#C8963E"));
            stud.Shader = Art.Radial(new SKPoint(x - 1, y - 1), 5, new[] { Palette.Hex("#FFE6A0"), Palette.Hex("#8A5A20") });
            c.DrawCircle(x, y, 4, stud);
        }
        return Snapshot(s);
    }

    /// <summary>
    /// The temporary image is disposed here, while the surface stays the caller's to dispose. The
    /// bitmap passes to whoever receives it; TableSprites.Build, for one, disposes its own after
    /// saving.
    /// </summary>
    internal static SKBitmap Snapshot(SKSurface s)
    {
        using var image = s.Snapshot();
        return SKBitmap.FromImage(image);
    }
}
