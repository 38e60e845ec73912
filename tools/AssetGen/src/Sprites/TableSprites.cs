/*
 * Turns the sprite names found in the data tables into picture files, using the manifest row for
 * each name. Build first checks that every name has a row, then clears old output, then draws and
 * saves one sprite at a time. Draw picks the painter by folder and style: Item, Artifact and
 * Monster here, or CardArt for the cards. The three painters here share DrawGlyph for the icon.
 * Grain is seeded from the sprite's own name, so output doesn't depend on the order of drawing.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The sprites that the data tables name: item and equipment icons ("Weaponss", 128 x 128, framed by rarity;
/// the artifacts in an ornate, glowing frame), monster pictures ("Boss", 256 x 256 on transparency) and the
/// Skill table's card backgrounds and type icons ("Cards"). The picture for each name comes from icons.tsv;
/// a name the manifest lacks stops the build with the full list of what is missing.
/// </summary>
public static class TableSprites
{
    /// <summary>
    /// Folders whose PNGs and sidecars are all deleted on each run. List a folder here only if its
    /// pictures all come from the tables, as others would be lost.
    /// </summary>
    private static readonly string[] OwnedFolders = { "Weaponss", "Boss" };

    public static void Build()
    {
        var manifest = Manifest.Load();
        var uses = Tables.SpriteNames();
        // This check must stay ahead of the deletions below: if a row is missing, the exception
        // leaves the sprites of the last run in place.
        var missing = uses.Where(u => !manifest.ContainsKey((u.Folder, u.Name))).ToList();
        if (missing.Count > 0)
            throw new InvalidDataException(
                $"icons.tsv lacks {missing.Count} sprite(s) that the tables name:\n  " +
                string.Join("\n  ", missing.Select(m => $"{m.Folder}/{m.Name}   (assets/Config/{m.Table} row {m.Line})")));

        // table-driven folders are rebuilt whole, so a sprite whose name left the tables leaves the folder too
        foreach (var folder in OwnedFolders)
            Clean(folder);
        // Cards isn't cleared whole: only the names about to be redrawn lose their picture and
        // sidecar, and its other files stay. File.Delete accepts a file that isn't there, so a
        // first-time name is no special case.
        foreach (var u in uses.Where(u => u.Folder == "Cards"))
            foreach (var stale in new[] { ".png", ".png.json" })
                File.Delete(Path.Combine(Paths.Asset("Cards"), u.Name + stale));

        var used = new HashSet<(string, string)>(uses.Select(u => (u.Folder, u.Name)));
        foreach (var u in uses.OrderBy(u => u.Folder).ThenBy(u => u.Name, StringComparer.Ordinal))
        {
            var row = manifest[(u.Folder, u.Name)];
            using var bmp = Draw(row, StableSeed(u.Folder, u.Name));
            Registry.Save(u.Folder, u.Name, bmp);
        }
        // The reverse check only prints a note, since a spare manifest row does no harm to the
        // sprites that are drawn.
        var unused = manifest.Keys.Where(k => !used.Contains(k)).ToList();
        if (unused.Count > 0)
            Console.WriteLine($"  note: {unused.Count} manifest row(s) name sprites no table uses: " +
                              string.Join(", ", unused.Select(k => $"{k.Folder}/{k.Name}")));
        Console.WriteLine($"  {uses.Count} table sprites: " +
                          string.Join(", ", uses.GroupBy(u => u.Folder).Select(g => $"{g.Key} {g.Count()}")));
    }

    /// <summary>
    /// Each sprite's noise comes from its own name, so a row added to the tables leaves every other
    /// picture byte for byte as it was (a running counter shifted all the names sorted after it).
    /// </summary>
    private static int StableSeed(string folder, string name)
    {
        // An FNV-1a hash taken over UTF-16 characters. It is used instead of string.GetHashCode,
        // which differs between processes on modern .NET and would change the grain on each run.
        // The multiplication relies on uint overflow wrapping round.
        var hash = 2166136261u;
        foreach (var c in folder + "/" + name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        // The mask clears the sign bit and the | 1 sets the lowest, so the seed is always positive
        // and odd, never zero. Two hashes that differ only in the lowest bit share a seed: 6 and 7
        // both give 7.
        return (int)(hash & 0x7FFFFFFF) | 1;
    }

    /// <summary>
    /// Looks only at the folder's top level and leaves files with other endings alone. A folder
    /// that doesn't exist yet counts as clean.
    /// </summary>
    private static void Clean(string folder)
    {
        var dir = Paths.Asset(folder);
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.EnumerateFiles(dir).Where(f => f.EndsWith(".png") || f.EndsWith(".png.json")))
            File.Delete(f);
    }

    private static SKBitmap Draw(ManifestRow row, int seed)
    {
        // Colours are checked when a painter asks for them, so each style sets its own minimum. A
        // row with one colour fails at Col(1) with "needs at least 2 colour(s)" and its manifest
        // line.
        SKColor Col(int i) => i < row.Colors.Length ? Palette.Hex(row.Colors[i]) : throw new InvalidDataException(
            $"icons.tsv line {row.Line}: {row.Folder}/{row.Name} needs at least {i + 1} colour(s).");
        switch (row.Folder, row.Style)
        {
            // This case must stand before the general Weaponss case, which would otherwise take
            // "artifact" as a rarity. A third colour is optional and replaces the default glow.
            case ("Weaponss", "artifact"):
                return Artifact(row.Icon, Col(0), Col(1), row.Colors.Length > 2 ? Col(2) : Palette.Artifact, seed);
            case ("Weaponss", _):
                return Item(row.Icon, Col(0), Col(1), Palette.Rarity(row.Style), seed);
            case ("Boss", "monster" or "boss"):
                // Only a boss gets an aura, from its third colour or else Palette.Hp. The null for
                // a plain monster switches off both the light and the glow in Monster. No seed is
                // passed, as monsters carry no grain.
                return Monster(row.Icon, Col(0), Col(1), row.Style == "boss" ? (row.Colors.Length > 2 ? Col(2) : Palette.Hp) : null);
            case ("Cards", "card-bg"):
                return CardArt.Background(Col(0), Col(1), seed);
            case ("Cards", "card-type"):
                return CardArt.TypeIcon(row.Icon, Col(0), Col(1));
            default:
                throw new InvalidDataException($"icons.tsv line {row.Line}: style '{row.Style}' does not fit folder {row.Folder}.");
        }
    }

    /// <summary>The glyph for an icon column: "a" or "a+b", b drawn small over a's top (a crown on a king).</summary>
    private static void DrawGlyph(SKCanvas c, string icon, SKRect box, SKColor top, SKColor bottom, GlyphStyle style)
    {
        var parts = icon.Split('+');
        using var path = GameIcons.Fit(parts[0], box);
        Art.Glyph(c, path, top, bottom, style);
        if (parts.Length > 1)
        {
            // The second glyph is placed from the bounds of the fitted path, not from the box, so
            // it follows the shape's real top. For a shape 100 wide its box is 42 wide and 29.4
            // high and starts 17.64 above, so it overlaps the shape by 11.76. Parts after a second
            // "+" are ignored.
            var b = path.Bounds;
            var w = b.Width * 0.42f;
            using var hat = GameIcons.Fit(parts[1], SKRect.Create(b.MidX - w / 2, b.Top - w * 0.42f, w, w * 0.7f));
            Art.Glyph(c, hat, Palette.Hex("#FFF0A0"), Palette.Hex("#D09020"), style with { Glow = null });
        }
    }

    public static SKBitmap Item(string icon, SKColor top, SKColor bottom, SKColor rarity, int seed)
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(4, 4, size - 8, size - 8, 18);
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Radial(new SKPoint(size / 2f, size * 0.42f), size * 0.7f,
                new[] { Palette.Mix(Palette.Hex("#2A2030"), rarity, 0.35f), Palette.Hex("#1C1420"), Palette.Hex("#100A12") }, new[] { 0f, 0.6f, 1f });
            c.DrawRoundRect(rr, bg);
        }
        c.Save();
        // The clip keeps the grain inside the rounded corners and hides the outer half of the
        // blurred stroke, so what remains reads as an inner shadow. It must be lifted before the
        // border, which straddles the same edge.
        c.ClipRoundRect(rr, antialias: true);
        Art.Noise(c, rr.Rect, 0.05f, 3, seed, 0.3f, SKBlendMode.SoftLight);
        using (var inner = Art.Stroke(SKColors.Black.WithAlpha(160), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawRoundRect(rr, inner);
        }
        c.Restore();
        // the rarity border: dark rim, coloured band, a thin light line
        using (var rim = Art.Stroke(Palette.Darker(rarity, 0.7f), 7))
            c.DrawRoundRect(rr, rim);
        // The 4-pixel band lies on the 7-pixel rim and leaves 1.5 pixels of dark on either side.
        // The rim reaches 3.5 beyond the edge, which just fits the slab's inset of 4.
        using (var band = Art.Stroke(rarity, 4))
        {
            band.Shader = Art.Vertical(rr.Rect, Palette.Lighter(rarity, 0.45f), rarity, Palette.Darker(rarity, 0.3f));
            c.DrawRoundRect(rr, band);
        }
        var box = SKRect.Create(size * 0.17f, size * 0.17f, size * 0.66f, size * 0.66f);
        DrawGlyph(c, icon, box, top, bottom, new GlyphStyle(Outline: 0.035f));
        return Tiles.Snapshot(s);
    }

    public static SKBitmap Artifact(string icon, SKColor top, SKColor bottom, SKColor glow, int seed)
    {
        const int size = 128;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        var rr = Art.RRect(3, 3, size - 6, size - 6, 20);
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Radial(new SKPoint(size / 2f, size / 2f), size * 0.72f,
                new[] { Palette.Mix(Palette.Hex("#3A2010"), glow, 0.55f), Palette.Hex("#2A1408"), Palette.Hex("#140804") }, new[] { 0f, 0.55f, 1f });
            c.DrawRoundRect(rr, bg);
        }
        c.Save();
        c.ClipRoundRect(rr, antialias: true);
        // rays of the set's light behind the weapon
        using (var ray = Art.Fill(glow.WithAlpha(55)))
            for (var i = 0; i < 12; i++)
            {
                c.Save();
                c.Translate(size / 2f, size / 2f);
                // Rays stand at 15, 45, up to 345 degrees. Save and Restore around each one stop
                // the turns from adding up, and each ray is longer than the way to a corner, so
                // the clip trims its end.
                c.RotateDegrees(i * 30 + 15);
                using var p = new SKPath();
                p.MoveTo(0, 0); p.LineTo(-7, -size); p.LineTo(7, -size); p.Close();
                c.DrawPath(p, ray);
                c.Restore();
            }
        Art.Light(c, new SKPoint(size / 2f, size / 2f), size * 0.45f, glow.WithAlpha(150));
        Art.Noise(c, rr.Rect, 0.05f, 3, seed, 0.25f, SKBlendMode.SoftLight);
        c.Restore();
        // double frame: the artifact orange outside, gold inside, gems at the corners
        using (var outer = Art.Stroke(Palette.Artifact, 3))
        {
            // The Solid blur style keeps the line itself sharp and adds a halo outside it.
            outer.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 3);
            c.DrawRoundRect(rr, outer);
        }
        Art.GoldFrame(c, rr, 6, Palette.Hex("#E8B04A"));
        foreach (var (x, y) in new[] { (12f, 12f), (size - 12f, 12f), (12f, size - 12f), (size - 12f, size - 12f) })
        {
            // Gems come after the gold frame so that they sit on top of it. Each is a diamond
            // reaching 6.5 pixels from its centre, lit from the upper left.
            using var gem = Art.Fill(glow);
            gem.Shader = Art.Radial(new SKPoint(x - 1.5f, y - 1.5f), 6, new[] { SKColors.White, glow, Palette.Darker(glow, 0.5f) });
            using var d = new SKPath();
            d.MoveTo(x, y - 6.5f); d.LineTo(x + 6.5f, y); d.LineTo(x, y + 6.5f); d.LineTo(x - 6.5f, y); d.Close();
            c.DrawPath(d, gem);
            using var edge = Art.Stroke(Palette.Hex("#3A2008"), 1.2f);
            c.DrawPath(d, edge);
        }
        var box = SKRect.Create(size * 0.16f, size * 0.16f, size * 0.68f, size * 0.68f);
        DrawGlyph(c, icon, box, top, bottom, new GlyphStyle(Outline: 0.035f, Glow: glow.WithAlpha(200), GlowRadius: 0.07f, Sheen: 0.45f));
        Art.Sparkle(c, new SKPoint(size * 0.74f, size * 0.27f), 9, SKColors.White);
        Art.Sparkle(c, new SKPoint(size * 0.27f, size * 0.72f), 6, Palette.Lighter(glow, 0.6f));
        return Tiles.Snapshot(s);
    }

    /// <summary>A monster on transparency, standing on its own soft shadow; bosses glow with their aura colour.</summary>
    public static SKBitmap Monster(string icon, SKColor top, SKColor bottom, SKColor? aura)
    {
        const int size = 256;
        using var s = Art.Surface(size, size);
        var c = s.Canvas;
        using (var shadow = Art.Fill(SKColors.Black.WithAlpha(110)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawOval(new SKRect(size * 0.2f, size * 0.84f, size * 0.8f, size * 0.96f), shadow);
        }
        var scale = aura != null ? 0.8f : 0.74f;
        // The box's bottom is at 0.9 of the height for either scale, which is the middle of the
        // shadow oval (0.84 to 0.96). A boss gets a box of 204.8 pixels starting at 25.6; a plain
        // monster's starts lower, at about 41, and ends on the same line.
        var box = SKRect.Create(size * (1 - scale) / 2, size * (0.9f - scale), size * scale, size * scale);
        if (aura is { } a)
            Art.Light(c, new SKPoint(size / 2f, box.MidY), size * 0.5f, a.WithAlpha(120), SKBlendMode.SrcOver);
        DrawGlyph(c, icon, box, top, bottom,
            new GlyphStyle(Outline: 0.022f, Glow: aura?.WithAlpha(170), GlowRadius: 0.05f, Sheen: 0.3f));
        return Tiles.Snapshot(s);
    }
}
