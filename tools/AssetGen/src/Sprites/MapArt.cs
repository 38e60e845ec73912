/*
 * Paints the game's still backgrounds with SkiaSharp and hands them to the Registry under the
 * "Map" group. Build is the entry point: it runs Draw once per row of the theme table, then Town
 * and Title, and passes the finished bitmaps to Save, which disposes them. A picture is built back
 * to front on one canvas, so the order of calls decides what covers what. Many of the painters
 * also share one seeded Random, which makes the layout repeatable but ties it to the order and
 * number of random draws: one draw more or less in a painter shifts whatever is placed after it.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// Level backgrounds "Map/m1".."Map/m12" (one per map number), plus the town "Map/Town" and the title
/// screen "Map/Title". Drawn at 540 x 960 (half the portrait canvas; the game scales them up): a gradient,
/// fractal-noise rock, cave walls, the theme's features in depth layers, light, fog, motes and a vignette.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// The painters mix fractions of W and H with plain pixel sizes such as spike lengths and
    /// stroke widths, so a change here moves things but does not scale them.
    /// </summary>
    public const int W = 540, H = 960;

    /// <summary>
    /// A new value needs a case in the switch in Draw, or a theme that lists it gets nothing for it
    /// and no error. Dragon and Stars have no case there because Draw paints them earlier, behind
    /// the cave walls.
    /// </summary>
    private enum Feature { Torches, Webs, Lightning, Stalactites, Stalagmites, Crystals, Lava, Water, Ice, Pillars, Mushrooms, Trees, Tombs, Bones, Stars, Sand, Chains, Dragon, Roots }

    /// <summary>
    /// Colours are hex strings, parsed by Palette.Hex when a painter needs them. The order of
    /// Features is the paint order as well as the order in which random numbers are used up, so
    /// swapping two entries changes the layout too. Far names an icon for a distant silhouette, and
    /// null means none.
    /// </summary>
    private sealed record Theme(string Name, string Top, string Mid, string Bottom, string Wall, string Light, string Fog,
        Feature[] Features, int Seed, string? Far = null, string Motes = "#FFE6B0");

    /// <summary>
    /// One theme per map number, following the maps of the LevelMap table (1 mossy hollow, 2 goblin warrens,
    /// 3 sunken crypt, 4 silkshadow caverns, 5 emberforge, 6 frostvein grotto, 7 drowned halls, 8 thunder vaults,
    /// 9 shadow abyss, 10 dragon's heart), and two more for maps still to come (11 fungal grotto, 12 bone catacombs).
    /// </summary>
    private static readonly Theme[] Themes =
    {
        new("m1", "#10161A", "#1E2A22", "#2A3A26", "#0C120E", "#9ADF6A", "#4A6A40",
            new[] { Feature.Stalactites, Feature.Stalagmites, Feature.Roots }, 101, Motes: "#C8FF90"),
        new("m2", "#140C08", "#2E1C10", "#4A2E18", "#0E0804", "#FFA040", "#6A4020",
            new[] { Feature.Stalactites, Feature.Roots, Feature.Torches, Feature.Stalagmites }, 202, Motes: "#FFC070"),
        new("m3", "#0C0A1A", "#1C1430", "#201A36", "#08060E", "#9A7AFF", "#3A2A6A",
            new[] { Feature.Tombs, Feature.Chains, Feature.Water }, 303, "graveyard", "#D8B0FF"),
        new("m4", "#0E0C12", "#1E1A26", "#2A2430", "#08060A", "#C8B8E0", "#4A4258",
            new[] { Feature.Stalactites, Feature.Webs, Feature.Stalagmites }, 404, Motes: "#E8E0FF"),
        new("m5", "#1A0A08", "#3A120A", "#6A200A", "#140604", "#FF7A2A", "#8A2A10",
            new[] { Feature.Stalactites, Feature.Torches, Feature.Lava, Feature.Stalagmites }, 505, Motes: "#FFB060"),
        new("m6", "#0E1A2A", "#2A4A6A", "#6A8AAA", "#0A1626", "#CFF4FF", "#A8C8E8",
            new[] { Feature.Ice, Feature.Stalagmites }, 606, Motes: "#FFFFFF"),
        new("m7", "#061020", "#0E2238", "#123A4A", "#040A14", "#4AC8D8", "#1A4A6A",
            new[] { Feature.Pillars, Feature.Water }, 707, "greek-temple", "#A0E8FF"),
        new("m8", "#0A0C1A", "#141E3A", "#1A2A4A", "#060810", "#8AD8FF", "#2A4A7A",
            new[] { Feature.Lightning, Feature.Pillars, Feature.Crystals }, 808, Motes: "#E0F4FF"),
        new("m9", "#04020A", "#100A24", "#1A1036", "#020106", "#9A7AFF", "#3A2A6A",
            new[] { Feature.Stars, Feature.Crystals }, 909, Motes: "#D0C0FF"),
        new("m10", "#1A0608", "#3A0A10", "#5A1410", "#100204", "#FF4A2A", "#6A1A14",
            new[] { Feature.Dragon, Feature.Lava, Feature.Stalagmites }, 1010, Motes: "#FF9A60"),
        new("m11", "#08141A", "#102A2E", "#1A2A3A", "#061014", "#5AFFD8", "#2A6A6A",
            new[] { Feature.Mushrooms, Feature.Stalactites }, 1111, Motes: "#A0FFE0"),
        new("m12", "#14100C", "#2A221A", "#3A3024", "#0E0A08", "#FFC890", "#5A4A3A",
            new[] { Feature.Bones, Feature.Stalactites, Feature.Stalagmites }, 1212, Motes: "#FFE0B0"),
    };

    /// <summary>
    /// Save disposes a bitmap before the next one is drawn, so the finished pictures do not pile up
    /// in memory.
    /// </summary>
    public static void Build()
    {
        foreach (var t in Themes)
            Save(t.Name, Draw(t));
        Save("Town", Town());
        Save("Title", Title());
    }

    /// <summary>
    /// Takes ownership of bmp: it is disposed on the way out, even if saving throws, so a caller
    /// must not touch it afterwards.
    /// </summary>
    private static void Save(string name, SKBitmap bmp)
    {
        using (bmp)
        using (var opaque = new SKBitmap(new SKImageInfo(bmp.Width, bmp.Height, SKColorType.Rgb888x, SKAlphaType.Opaque)))
        {
            // maps have no transparency; an opaque bitmap keeps the PNG small
            bmp.CopyTo(opaque, SKColorType.Rgb888x);
            Registry.Save("Map", name, opaque);
        }
    }

    /// <summary>
    /// Paints one theme from back to front: sky, far shapes, pale walls, fog, features, dark walls,
    /// ground, fog, motes, vignette. Near walls and ground come after the features so that they
    /// cover the roots and feet of whatever stands at the edges.
    /// </summary>
    private static SKBitmap Draw(Theme t)
    {
        // This one generator runs through the painters below in sequence. Lava, Water, Dunes, Fog,
        // FarSilhouette and Dragon do not draw from it, so they can be changed without moving
        // anything else in the picture.
        var rng = new Random(t.Seed);
        using var s = Art.Surface(W, H);
        var c = s.Canvas;
        var full = new SKRect(0, 0, W, H);
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Vertical(full, Palette.Hex(t.Top), Palette.Hex(t.Mid), Palette.Hex(t.Bottom));
            c.DrawRect(full, bg);
        }
        // Two grains at different scales, a coarse one and one five times finer at half the
        // strength. The seeds differ by one so that the two patterns do not line up.
        Art.Noise(c, full, 0.006f, 4, t.Seed, 0.5f, SKBlendMode.SoftLight);
        Art.Noise(c, full, 0.03f, 3, t.Seed + 1, 0.25f, SKBlendMode.SoftLight);
        var light = Palette.Hex(t.Light);
        Art.Light(c, new SKPoint(W * 0.5f, H * 0.45f), W * 0.8f, light.WithAlpha(75));

        if (t.Far != null)
            FarSilhouette(c, t);
        // Dragon and Stars are tested by membership, so their place in the Features array has no
        // effect. Stars uses the shared generator before the walls do, so adding it to a theme
        // reshapes the rest of that picture.
        if (t.Features.Contains(Feature.Dragon))
            Dragon(c, t);
        if (t.Features.Contains(Feature.Stars))
            Stars(c, rng);

        // two layers of cave walls: far ones pale and thin, near ones dark and deep
        var wall = Palette.Hex(t.Wall);
        // Mixing the wall colour more than halfway to the sky's middle colour makes this layer
        // look distant. It reaches further in than the near layer (0.16 against 0.1 of the width),
        // so it stays visible behind it.
        CaveWalls(c, Palette.Mix(wall, Palette.Hex(t.Mid), 0.55f), light.WithAlpha(40), rng, 0.16f);
        Fog(c, t, 0.28f, H * 0.35f);

        // Array order matters for overlap: m8 lists Lightning before Pillars, so the bolts pass
        // behind the columns, while m7 lists Pillars before Water, so the water covers their feet.
        foreach (var f in t.Features)
            switch (f)
            {
                case Feature.Stalactites: Spikes(c, wall, light, rng, top: true); break;
                case Feature.Stalagmites: Spikes(c, wall, light, rng, top: false); break;
                case Feature.Crystals: Crystals(c, light, rng); break;
                case Feature.Lava: Lava(c, t); break;
                case Feature.Water: Water(c, t); break;
                case Feature.Ice: Ice(c, light, rng); break;
                case Feature.Pillars: Pillars(c, wall, light, rng); break;
                case Feature.Mushrooms: Mushrooms(c, light, rng); break;
                case Feature.Trees: Trees(c, wall, rng); break;
                case Feature.Tombs: Icons(c, "tombstone", wall, light, rng, 7); break;
                case Feature.Bones: Icons(c, "broken-skull", wall, light, rng, 8); break;
                case Feature.Sand: Dunes(c, t); break;
                case Feature.Chains: Chains(c, wall, rng); break;
                case Feature.Roots: Roots(c, wall, rng); break;
                case Feature.Torches: Torches(c, rng); break;
                case Feature.Webs: Webs(c, rng); break;
                case Feature.Lightning: Lightning(c, light, rng); break;
            }

        CaveWalls(c, wall, light.WithAlpha(140), rng, 0.1f);
        Ground(c, wall, light, rng);
        Fog(c, t, 0.22f, H * 0.8f);
        Motes(c, Palette.Hex(t.Motes), rng, 46);
        Art.Vignette(c, full, 0.75f);
        return Tiles.Snapshot(s);
    }

    /// <summary>
    /// Adds sine waves of rising frequency and falling height to give an uneven outline. The result
    /// stays within 1 + 1/2 + ... + 1/n for n phases, about 1.83 for 3, 2.28 for 5 and 2.45 for 6,
    /// and callers rely on that bound to keep their shapes in place. The slowest wave repeats after
    /// about 3.7 times scale, so some 333 pixels for a scale of 90.
    /// </summary>
    private static float Wave(float x, float[] phases, float scale)
    {
        var v = 0f;
        for (var k = 0; k < phases.Length; k++)
            v += MathF.Sin(x * (k + 1) * 1.7f / scale + phases[k]) / (k + 1);
        return v;
    }

    /// <summary>
    /// Random offsets of up to about a full turn, one per sine in Wave. ToArray fixes them at once;
    /// a lazy sequence would draw new numbers on each pass and use up the shared generator.
    /// </summary>
    private static float[] Phases(Random rng, int n) => Enumerable.Range(0, n).Select(_ => (float)(rng.NextDouble() * 6.28)).ToArray();

    /// <summary>Jagged rock walls on both sides, with a rim of the theme's light on the inner edge.</summary>
    private static void CaveWalls(SKCanvas c, SKColor color, SKColor rim, Random rng, float depth)
    {
        foreach (var side in new[] { 0, 1 })
        {
            // New phases per side, so the left and right walls are not mirror images.
            var ph = Phases(rng, 6);
            using var path = new SKPath();
            var edge = side == 0 ? 0f : W;
            path.MoveTo(edge, 0);
            for (var y = 0f; y <= H; y += 8)
            {
                // Thins the wall from full weight at the top to 0.6 at about y = 369, then
                // thickens it to full again near y = 738, which leaves the cave widest a little
                // above the middle.
                var wgt = 0.6f + 0.4f * MathF.Abs(MathF.Cos(y / H * MathF.PI * 1.3f));
                // With six phases Wave stays within 2.45, so the last factor lies between about
                // 0.24 and 1.96 and the wall never retreats past its own edge. At depth 0.16 and
                // full weight it reaches at most about 169 pixels inward.
                var x = W * depth * wgt * (1.1f + 0.35f * Wave(y, ph, 90));
                path.LineTo(side == 0 ? x : W - x, y);
            }
            path.LineTo(edge, H);
            path.Close();
            using (var p = Art.Fill(color))
                c.DrawPath(path, p);
            c.Save();
            // The clip keeps the grain inside the rock and cuts off the outer half of the blurred
            // rim stroke, so the light seems to lie on the stone and does not spill into the cave.
            c.ClipPath(path, antialias: true);
            // The noise seed comes from the shared generator, so every wall gets its own grain,
            // and removing this call would shift the later random draws.
            Art.Noise(c, new SKRect(0, 0, W, H), 0.02f, 4, rng.Next(), 0.5f);
            using (var rimPaint = Art.Stroke(rim, 5))
            {
                rimPaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
                c.DrawPath(path, rimPaint);
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Draws stalactites or stalagmites with the same code; dir turns the growth from down to up.
    /// Eleven paler spikes go behind eight darker ones, which may be wider and longer (up to 220
    /// pixels against 160).
    /// </summary>
    private static void Spikes(SKCanvas c, SKColor wall, SKColor light, Random rng, bool top)
    {
        for (var layer = 0; layer < 2; layer++)
        {
            var col = layer == 0 ? Palette.Mix(wall, light, 0.12f) : wall;
            var n = layer == 0 ? 11 : 8;
            for (var i = 0; i < n; i++)
            {
                var x = (float)rng.NextDouble() * W;
                var wdt = 34 + (float)rng.NextDouble() * (layer == 0 ? 40 : 70);
                var len = 50 + (float)rng.NextDouble() * (layer == 0 ? 110 : 170);
                // The root lies 4 pixels outside the canvas so that its flat base never shows.
                var baseY = top ? -4f : H + 4f;
                var dir = top ? 1 : -1;
                using var path = new SKPath();
                path.MoveTo(x - wdt / 2, baseY);
                // The two curves bend at different heights and distances from the axis, and the
                // tip is moved by up to 4 pixels to either side, so the spikes do not look like
                // regular cones.
                path.QuadTo(x - wdt * 0.2f, baseY + dir * len * 0.6f, x + (float)(rng.NextDouble() - 0.5) * 8, baseY + dir * len);
                path.QuadTo(x + wdt * 0.25f, baseY + dir * len * 0.55f, x + wdt / 2, baseY);
                path.Close();
                using var p = Art.Fill(col);
                // The gradient runs across the spike from its own left to its own right, giving a
                // lit side and a dark side wherever the spike stands.
                p.Shader = Art.Linear(new SKPoint(x - wdt / 2, 0), new SKPoint(x + wdt / 2, 0),
                    new[] { Palette.Mix(col, light, 0.18f), col, Palette.Darker(col, 0.4f) });
                c.DrawPath(path, p);
            }
        }
    }

    /// <summary>
    /// Places nine clusters of three to five crystals: the first six rise from the lower part of
    /// the picture, the last three hang near the top at 0.6 of the size.
    /// </summary>
    private static void Crystals(SKCanvas c, SKColor light, Random rng)
    {
        for (var i = 0; i < 9; i++)
        {
            var nearBottom = i < 6;
            var bx = (float)rng.NextDouble() * W;
            var by = nearBottom ? H * (0.78f + (float)rng.NextDouble() * 0.2f) : H * (0.1f + (float)rng.NextDouble() * 0.15f);
            var scale = nearBottom ? 1f : 0.6f;
            Art.Light(c, new SKPoint(bx, by - 40 * scale), 120 * scale, light.WithAlpha(90));
            var count = 3 + rng.Next(3);
            for (var k = 0; k < count; k++)
            {
                // Angles are in screen terms, where y grows downward and -90 points up. A cluster
                // of three gets -117, -99 and -81 degrees, each then turned by up to 7 degrees
                // either way.
                var ang = (-90 + (k - count / 2f) * 18 + (float)(rng.NextDouble() - 0.5) * 14) * MathF.PI / 180f;
                var len = (70 + (float)rng.NextDouble() * 90) * scale;
                var wdt = (14 + (float)rng.NextDouble() * 12) * scale;
                // Flipping the sign of the sine turns the same fan upside down for the clusters
                // near the top.
                var dir = new SKPoint(MathF.Cos(ang), nearBottom ? MathF.Sin(ang) : -MathF.Sin(ang));
                var nrm = new SKPoint(-dir.Y, dir.X);
                var tip = new SKPoint(bx + dir.X * len, by + dir.Y * len);
                // The shoulder, 78 percent of the way to the tip, is where the crystal is widest.
                // Both facets share this axis point, so they meet without a gap along the middle.
                var sh = new SKPoint(bx + dir.X * len * 0.78f, by + dir.Y * len * 0.78f);
                using var left = new SKPath();
                // The bright facet lies on the nrm side. For a crystal pointing up that is the
                // right side on screen, and for a hanging one the left.
                left.MoveTo(bx, by); left.LineTo(sh.X + nrm.X * wdt / 2, sh.Y + nrm.Y * wdt / 2); left.LineTo(tip); left.LineTo(sh); left.LineTo(bx, by); left.Close();
                using var right = new SKPath();
                right.MoveTo(bx, by); right.LineTo(sh.X - nrm.X * wdt / 2, sh.Y - nrm.Y * wdt / 2); right.LineTo(tip); right.LineTo(sh); right.Close();
                using (var p1 = Art.Fill(Palette.Lighter(light, 0.3f).WithAlpha(230)))
                    c.DrawPath(left, p1);
                using (var p2 = Art.Fill(Palette.Darker(light, 0.35f).WithAlpha(230)))
                    c.DrawPath(right, p2);
                using (var edge = Art.Stroke(Palette.Lighter(light, 0.7f).WithAlpha(200), 1.5f))
                    c.DrawLine(bx, by, tip.X, tip.Y, edge);
            }
        }
    }

    /// <summary>
    /// Fills the bottom 14 percent with glowing lava. Ground is painted later at about 94 percent
    /// of the height, so what stays visible is the strip above it.
    /// </summary>
    private static void Lava(SKCanvas c, Theme t)
    {
        var band = new SKRect(0, H * 0.86f, W, H);
        var light = Palette.Hex(t.Light);
        // The glow goes on before the band, which then covers its lower part, so what remains is
        // light cast on the rock above the surface.
        Art.Light(c, new SKPoint(W / 2f, H), W * 0.9f, light.WithAlpha(120));
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(band, Palette.Hex("#FFB040"), Palette.Hex("#E0400A"), Palette.Hex("#7A1404"));
            c.DrawRect(band, p);
        }
        c.Save();
        c.ClipRect(band);
        // Dark crust first, then bright streaks over it. The seeds come from the theme, not from
        // the shared generator, so Lava leaves the random sequence untouched.
        Art.NoiseTint(c, band, 0.02f, 3, t.Seed, Palette.Hex("#3A0804"), 0.5f, 3.5f, freqY: 0.06f);
        Art.NoiseTint(c, band, 0.03f, 2, t.Seed + 3, Palette.Hex("#FFF0A0"), 0.62f, 4f, turbulence: true, freqY: 0.08f);
        c.Restore();
    }

    /// <summary>
    /// Paints the bottom 16 percent as a pool that is slightly see-through at the surface and solid
    /// at the bottom, so the feet of features painted earlier show faintly near the waterline.
    /// </summary>
    private static void Water(SKCanvas c, Theme t)
    {
        var band = new SKRect(0, H * 0.84f, W, H);
        var light = Palette.Hex(t.Light);
        using (var p = Art.Fill(SKColors.White))
        {
            p.Shader = Art.Vertical(band, Palette.Darker(light, 0.5f).WithAlpha(230), Palette.Hex("#04101A"));
            c.DrawRect(band, p);
        }
        using var line = Art.Stroke(Palette.Lighter(light, 0.4f).WithAlpha(90), 2);
        // A generator of its own, so the number of glints can change without moving the features
        // painted after the water.
        var rng = new Random(t.Seed);
        for (var i = 0; i < 40; i++)
        {
            // Keeps the glints between 6 pixels below the surface and 4 above the bottom edge.
            var y = band.Top + 6 + (float)rng.NextDouble() * (band.Height - 10);
            var x = (float)rng.NextDouble() * W;
            var len = 20 + (float)rng.NextDouble() * 60;
            c.DrawLine(x, y, x + len, y, line);
        }
    }

    /// <summary>
    /// Alternates icicles from the top and from the bottom, seven of each, then lays a pale frost
    /// over the lowest 30 percent. The frost has a fixed seed.
    /// </summary>
    private static void Ice(SKCanvas c, SKColor light, Random rng)
    {
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rng.NextDouble() * W;
            var top = i % 2 == 0;
            var wdt = 16 + (float)rng.NextDouble() * 36;
            var len = 80 + (float)rng.NextDouble() * 200;
            var y0 = top ? -2f : H + 2f;
            var dir = top ? 1 : -1;
            using var path = new SKPath();
            path.MoveTo(x - wdt / 2, y0); path.LineTo(x, y0 + dir * len); path.LineTo(x + wdt / 2, y0); path.Close();
            using var p = Art.Fill(SKColors.White);
            p.Shader = Art.Linear(new SKPoint(x - wdt / 2, 0), new SKPoint(x + wdt / 2, 0),
                new[] { SKColors.White.WithAlpha(220), light.WithAlpha(180), Palette.Darker(light, 0.4f).WithAlpha(200) });
            c.DrawPath(path, p);
        }
        Art.NoiseTint(c, new SKRect(0, H * 0.7f, W, H), 0.01f, 3, 44, SKColors.White.WithAlpha(120), 0.45f, 2.5f);
    }

    /// <summary>
    /// Four columns stand about 130 pixels apart. Each moves by at most 15 pixels and a capital is
    /// at most 90 wide, so neighbouring capitals cannot touch even when both columns move towards
    /// each other.
    /// </summary>
    private static void Pillars(SKCanvas c, SKColor wall, SKColor light, Random rng)
    {
        var xs = new[] { W * 0.14f, W * 0.38f, W * 0.62f, W * 0.86f };
        foreach (var x0 in xs)
        {
            var x = x0 + (float)(rng.NextDouble() - 0.5) * 30;
            var wdt = 46 + (float)rng.NextDouble() * 14;
            var topY = H * (0.12f + (float)rng.NextDouble() * 0.25f);
            var col = Palette.Mix(wall, light, 0.15f);
            var shaft = SKRect.Create(x - wdt / 2, topY, wdt, H - topY);
            using (var p = Art.Fill(col))
            {
                p.Shader = Art.Linear(new SKPoint(shaft.Left, 0), new SKPoint(shaft.Right, 0),
                    new[] { Palette.Mix(col, light, 0.3f), col, Palette.Darker(col, 0.5f) });
                c.DrawRect(shaft, p);
            }
            // Three grooves at the quarter points of the shaft, starting 20 pixels below its top
            // to leave room under the capital.
            using (var flute = Art.Stroke(Palette.Darker(col, 0.4f), 2))
                for (var k = 1; k < 4; k++)
                    c.DrawLine(shaft.Left + k * wdt / 4, topY + 20, shaft.Left + k * wdt / 4, H, flute);
            using (var cap = Art.Fill(Palette.Mix(col, light, 0.2f)))
            {
                c.DrawRect(SKRect.Create(x - wdt * 0.75f, topY - 16, wdt * 1.5f, 18), cap);
                // a broken top
                using var br = new SKPath();
                br.MoveTo(x - wdt * 0.75f, topY - 16); br.LineTo(x - wdt * 0.3f, topY - 34); br.LineTo(x, topY - 22);
                br.LineTo(x + wdt * 0.4f, topY - 40); br.LineTo(x + wdt * 0.75f, topY - 16); br.Close();
                c.DrawPath(br, cap);
            }
        }
    }

    /// <summary>
    /// Everything is sized from one scale between 0.5 and 1.6, so stem, cap, glow and spots keep
    /// their proportions. The mushrooms are not sorted by depth, so a higher one may be painted
    /// over a lower one.
    /// </summary>
    private static void Mushrooms(SKCanvas c, SKColor light, Random rng)
    {
        for (var i = 0; i < 12; i++)
        {
            var x = (float)rng.NextDouble() * W;
            var baseY = H * (0.8f + (float)rng.NextDouble() * 0.18f);
            var scale = 0.5f + (float)rng.NextDouble() * 1.1f;
            var stemH = 70 * scale; var capW = 70 * scale;
            var hue = rng.Next(2) == 0 ? light : Palette.Hex("#C86BFF");
            Art.Light(c, new SKPoint(x, baseY - stemH), capW * 1.4f, hue.WithAlpha(80));
            using (var stem = Art.Fill(Palette.Hex("#C8C0B0")))
            {
                stem.Shader = Art.Linear(new SKPoint(x - 8 * scale, 0), new SKPoint(x + 8 * scale, 0),
                    new[] { Palette.Hex("#E8E0D0"), Palette.Hex("#8A8070") });
                using var sp = new SKPath();
                sp.MoveTo(x - 9 * scale, baseY); sp.QuadTo(x - 4 * scale, baseY - stemH * 0.6f, x - 6 * scale, baseY - stemH);
                sp.LineTo(x + 6 * scale, baseY - stemH); sp.QuadTo(x + 4 * scale, baseY - stemH * 0.6f, x + 9 * scale, baseY); sp.Close();
                c.DrawPath(sp, stem);
            }
            using var cap = new SKPath();
            cap.MoveTo(x - capW / 2, baseY - stemH + 4);
            cap.QuadTo(x - capW * 0.45f, baseY - stemH - capW * 0.55f, x, baseY - stemH - capW * 0.5f);
            cap.QuadTo(x + capW * 0.45f, baseY - stemH - capW * 0.55f, x + capW / 2, baseY - stemH + 4);
            cap.Close();
            using (var cp = Art.Fill(hue))
            {
                // Bounds takes in the curves' control points, so the gradient box is a little
                // taller than the visible cap and the top shows slightly less than the full
                // highlight.
                cp.Shader = Art.Vertical(cap.Bounds, Palette.Lighter(hue, 0.4f), hue, Palette.Darker(hue, 0.5f));
                c.DrawPath(cap, cp);
            }
            using var spot = Art.Fill(SKColors.White.WithAlpha(170));
            // Three spots across the cap; the middle one (k = 1) sits higher, at 0.30 of the cap
            // width against 0.22, to follow the dome.
            for (var k = 0; k < 3; k++)
                c.DrawCircle(x + (k - 1) * capW * 0.22f, baseY - stemH - capW * (0.22f + 0.08f * (k % 2)), capW * 0.05f, spot);
        }
    }

    /// <summary>
    /// A paler, thinner row goes behind a darker, thicker one. Trunks start 10 pixels below the
    /// canvas, so their cut ends stay out of sight.
    /// </summary>
    private static void Trees(SKCanvas c, SKColor wall, Random rng)
    {
        for (var layer = 0; layer < 2; layer++)
        {
            var col = layer == 0 ? Palette.Lighter(wall, 0.12f) : wall;
            for (var i = 0; i < 5; i++)
            {
                var x = (float)rng.NextDouble() * W;
                Branch(c, col, rng, x, H + 10, -90 + (float)(rng.NextDouble() - 0.5) * 10, layer == 0 ? 140 : 200, layer == 0 ? 16 : 26, 0);
            }
        }
    }

    /// <summary>
    /// Draws one segment, then calls itself from its end point. The trunk splits in three and later
    /// segments in two, each turning by up to 35 degrees and keeping 60 to 80 percent of the
    /// length.
    /// </summary>
    private static void Branch(SKCanvas c, SKColor col, Random rng, float x, float y, float angle, float len, float width, int depth)
    {
        // Ends the recursion. Depth 0 to 6 allows at most 1 + 3 + 6 + 12 + 24 + 48 + 96 = 190
        // segments per tree, and the length test stops twigs under 8 pixels earlier.
        if (depth > 6 || len < 8) return;
        var a = angle * MathF.PI / 180f;
        var x2 = x + MathF.Cos(a) * len; var y2 = y + MathF.Sin(a) * len;
        using (var p = Art.Stroke(col, width))
            c.DrawLine(x, y, x2, y2, p);
        var n = depth == 0 ? 3 : 2;
        for (var k = 0; k < n; k++)
            Branch(c, col, rng, x2, y2, angle + (float)(rng.NextDouble() - 0.5) * 70, len * (0.6f + (float)rng.NextDouble() * 0.2f), width * 0.62f, depth + 1);
    }

    /// <summary>
    /// Scatters copies of one icon over the floor area. The x range subtracts the size, so an
    /// icon's box never crosses the sides, but it may run past the bottom edge, where Ground covers
    /// it.
    /// </summary>
    private static void Icons(SKCanvas c, string icon, SKColor wall, SKColor light, Random rng, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var size = 60 + (float)rng.NextDouble() * 70;
            var x = (float)rng.NextDouble() * (W - size);
            var y = H * (0.76f + (float)rng.NextDouble() * 0.16f);
            using var path = GameIcons.Fit(icon, SKRect.Create(x, y, size, size));
            using var p = Art.Fill(Palette.Mix(wall, light, 0.32f));
            c.DrawPath(path, p);
        }
    }

    /// <summary>
    /// Call only when the theme's Far is set, as Draw checks; the null-forgiving operator below
    /// hides the case from the compiler. The shape is centred and toned halfway to the sky so that
    /// it reads as distant.
    /// </summary>
    private static void FarSilhouette(SKCanvas c, Theme t)
    {
        var col = Palette.Mix(Palette.Hex(t.Wall), Palette.Hex(t.Mid), 0.45f).WithAlpha(220);
        var size = W * 0.8f;
        using var path = GameIcons.Fit(t.Far!, SKRect.Create((W - size) / 2, H * 0.34f, size, size * 0.75f));
        using var p = Art.Fill(col);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The icon's box is 567 pixels wide on a 540 canvas, so it overhangs each side by 13.5, and
    /// the cave walls painted later frame it. The small golden light goes on last, to shine on top
    /// of the dark body.
    /// </summary>
    private static void Dragon(SKCanvas c, Theme t)
    {
        var size = W * 1.05f;
        using var path = GameIcons.Fit("dragon-spiral", SKRect.Create((W - size) / 2, H * 0.16f, size, size));
        using (var p = Art.Fill(Palette.Darker(Palette.Hex(t.Mid), 0.35f).WithAlpha(235)))
            c.DrawPath(path, p);
        Art.Light(c, new SKPoint(W * 0.5f, H * 0.36f), 60, Palette.Hex("#FFD040").WithAlpha(120));
    }

    /// <summary>
    /// Also used by Town, which passes a separate generator so that the stars do not affect its
    /// houses.
    /// </summary>
    private static void Stars(SKCanvas c, Random rng)
    {
        for (var i = 0; i < 160; i++)
        {
            var p = new SKPoint((float)rng.NextDouble() * W, (float)rng.NextDouble() * H * 0.85f);
            var r = 0.6f + (float)rng.NextDouble() * 1.6f;
            using var paint = Art.Fill(SKColors.White.WithAlpha((byte)rng.Next(90, 255)));
            c.DrawCircle(p, r, paint);
            // Radii run from 0.6 to 2.2, so about one star in five passes 1.9 and gets a sparkle.
            if (r > 1.9f) Art.Sparkle(c, p, r * 4, Palette.Hex("#D8D0FF"));
        }
        Art.NoiseTint(c, new SKRect(0, 0, W, H), 0.004f, 4, 12, Palette.Hex("#7A4AFF").WithAlpha(140), 0.5f, 2.5f);
    }

    /// <summary>
    /// Three ridges from far to near, their baselines 9 percent of the height apart. Wave with
    /// three phases keeps a crest within about 48 pixels of its baseline. The generator is local,
    /// so the shared sequence is untouched.
    /// </summary>
    private static void Dunes(SKCanvas c, Theme t)
    {
        var rng = new Random(t.Seed + 9);
        for (var layer = 0; layer < 3; layer++)
        {
            var ph = Phases(rng, 3);
            var baseY = H * (0.72f + layer * 0.09f);
            using var path = new SKPath();
            path.MoveTo(0, H);
            for (var x = 0f; x <= W; x += 10)
                path.LineTo(x, baseY + 26 * Wave(x, ph, 120));
            path.LineTo(W, H);
            path.Close();
            var col = Palette.Mix(Palette.Hex(t.Bottom), Palette.Hex(t.Light), 0.25f - layer * 0.08f);
            using var p = Art.Fill(Palette.Darker(col, layer * 0.2f));
            c.DrawPath(path, p);
        }
    }

    private static void Chains(SKCanvas c, SKColor wall, Random rng)
    {
        using var link = Art.Stroke(Palette.Lighter(wall, 0.2f), 4);
        for (var i = 0; i < 4; i++)
        {
            var x = W * (0.18f + i * 0.22f) + (float)(rng.NextDouble() - 0.5) * 30;
            var len = 160 + (float)rng.NextDouble() * 260;
            // Links are 22 pixels tall but start 18 apart, so neighbours overlap by 4 and look
            // joined. The chain starts above the canvas to hide its upper end.
            for (var y = -10f; y < len; y += 18)
                c.DrawOval(new SKRect(x - 6, y, x + 6, y + 22), link);
        }
    }

    private static void Roots(SKCanvas c, SKColor wall, Random rng)
    {
        var col = Palette.Lighter(wall, 0.08f);
        for (var i = 0; i < 9; i++)
        {
            var x = (float)rng.NextDouble() * W;
            using var p = Art.Stroke(col, 3 + (float)rng.NextDouble() * 6);
            using var path = new SKPath();
            path.MoveTo(x, -5);
            var y = 0f; var cx = x;
            // The limit is drawn anew at each test, so a root may stop at any step once it is 120
            // long, and it never passes 360. The number of draws differs from root to root, so any
            // edit here shifts what follows.
            while (y < 120 + rng.NextDouble() * 240)
            {
                y += 30;
                cx += (float)(rng.NextDouble() - 0.5) * 30;
                path.LineTo(cx, y);
            }
            c.DrawPath(path, p);
        }
    }

    /// <summary>
    /// Torches on the walls, each a warm pool of light with a small flame: two a side, hard by the edges,
    /// one beside the fight clock and one just over the hand, where no monster's bar, name or button lies
    /// over them (in the fight the picture fills the screen one to one; on the grid the cells end well inside).
    /// </summary>
    private static void Torches(SKCanvas c, Random rng)
    {
        for (var i = 0; i < 6; i++)
        {
            var left = i % 2 == 0;
            var jitter = (float)rng.NextDouble(); // drawn for every place, so the rest of the picture stays as it was
            if (i >= 4) continue;
            // The two ranges mirror each other: 32 to 41 pixels from the left edge and the same
            // distance from the right.
            var x = left ? W * (0.06f + jitter * 0.015f) : W * (0.925f + jitter * 0.015f);
            var y = H * (i < 2 ? 0.25f : 0.6f);
            Art.Light(c, new SKPoint(x, y), 120, Palette.Hex("#FF9A2E").WithAlpha(120));
            // an iron sconce on the wall with a flame in it
            using (var iron = Art.Fill(Palette.Hex("#1A1210")))
            {
                using var cup = new SKPath();
                cup.MoveTo(x - 14, y + 6); cup.LineTo(x + 14, y + 6); cup.LineTo(x + 7, y + 20); cup.LineTo(x - 7, y + 20); cup.Close();
                c.DrawPath(cup, iron);
                c.DrawRect(SKRect.Create(x - 3, y + 20, 6, 30), iron);
            }
            using var flame = new SKPath();
            // The outline starts at the tip, swells down the right side, curves under, and returns
            // up the left side with mirrored control points, so the flame is symmetrical about x.
            flame.MoveTo(x, y - 30);
            flame.CubicTo(x + 6, y - 16, x + 15, y - 8, x + 12, y + 2);
            flame.QuadTo(x, y + 12, x - 12, y + 2);
            flame.CubicTo(x - 15, y - 8, x - 6, y - 16, x, y - 30);
            flame.Close();
            using (var fp = Art.Fill(SKColors.White))
            {
                fp.Shader = Art.Vertical(flame.Bounds, Palette.Hex("#FFF6C0"), Palette.Hex("#FFB030"), Palette.Hex("#E0501A"));
                c.DrawPath(flame, fp);
            }
        }
    }

    /// <summary>Spider webs spun across the upper corners and between the spikes.</summary>
    private static void Webs(SKCanvas c, Random rng)
    {
        using var thread = Art.Stroke(Palette.Hex("#E8E0F0").WithAlpha(110), 1.4f);
        // Each entry gives a web's hub and the side it opens to: 1 for right, -1 for left. The
        // first two sit exactly in the upper corners.
        foreach (var (cx, cy, dir) in new[] { (0f, 0f, 1f), (W, 0f, -1f), (W * 0.3f, H * 0.08f, 1f), (W * 0.75f, H * 0.86f, -1f) })
        {
            var r = 150 + (float)rng.NextDouble() * 120;
            var spokes = 9;
            var pts = new List<SKPoint>();
            for (var k = 0; k < spokes; k++)
            {
                // Nine spokes cover a quarter circle in steps of 11.25 degrees. For dir -1 the
                // range is 90 to 180 degrees, where the cosine is already negative.
                var a = (k / (float)(spokes - 1)) * MathF.PI / 2 + (dir > 0 ? 0 : MathF.PI / 2);
                // The two dir factors multiply to 1 in both cases, so the angle alone decides
                // whether the spoke goes left or right.
                var e = new SKPoint(cx + MathF.Cos(a) * r * dir * (dir > 0 ? 1 : -1), cy + MathF.Sin(a) * r);
                // A hub in the lower half has its web turned upward. That applies to the last
                // entry, whose hub is at y = 826.
                if (cy > H / 2) e = new SKPoint(e.X, cy - MathF.Sin(a) * r);
                pts.Add(e);
                c.DrawLine(cx, cy, e.X, e.Y, thread);
            }
            for (var ring = 1; ring <= 6; ring++)
            {
                using var path = new SKPath();
                // Rings are the spoke ends scaled towards the hub, so ring 3 crosses at half
                // length and ring 6 joins the tips.
                var t = ring / 6f;
                for (var k = 0; k < pts.Count; k++)
                {
                    var p = new SKPoint(cx + (pts[k].X - cx) * t, cy + (pts[k].Y - cy) * t);
                    if (k == 0) path.MoveTo(p);
                    else
                    {
                        var prev = new SKPoint(cx + (pts[k - 1].X - cx) * t, cy + (pts[k - 1].Y - cy) * t);
                        // Pulls the curve's control point 8 percent towards the hub, so the thread
                        // sags inward between spokes instead of running straight.
                        var mid = new SKPoint((prev.X + p.X) / 2 + (cx - (prev.X + p.X) / 2) * 0.08f, (prev.Y + p.Y) / 2 + (cy - (prev.Y + p.Y) / 2) * 0.08f);
                        path.QuadTo(mid, p);
                    }
                }
                c.DrawPath(path, thread);
            }
        }
    }

    /// <summary>Forked bolts crackling between the pillars, with their glow.</summary>
    private static void Lightning(SKCanvas c, SKColor light, Random rng)
    {
        for (var i = 0; i < 3; i++)
        {
            var x = W * (0.25f + i * 0.25f) + (float)(rng.NextDouble() - 0.5) * 40;
            using var bolt = new SKPath();
            var y = 0f;
            bolt.MoveTo(x, y);
            // The stopping height is drawn again at each step, between 45 and 65 percent of the
            // canvas, so bolts end at different heights. With steps under 55 pixels none gets
            // below about y = 679.
            while (y < H * (0.45f + (float)rng.NextDouble() * 0.2f))
            {
                y += 25 + (float)rng.NextDouble() * 30;
                x += (float)(rng.NextDouble() - 0.5) * 50;
                bolt.LineTo(x, y);
            }
            // The wide blurred stroke must come first; the thin white core then stays sharp on top
            // of it.
            using (var glow = Art.Stroke(light.WithAlpha(140), 12))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
                c.DrawPath(bolt, glow);
            }
            using (var core = Art.Stroke(SKColors.White.WithAlpha(230), 2.5f))
                c.DrawPath(bolt, core);
        }
    }

    /// <summary>
    /// Closes off the bottom of the maps and of the title screen. With five phases the surface
    /// stays within about 32 pixels of y = 902, so the floor line always remains on the canvas.
    /// </summary>
    private static void Ground(SKCanvas c, SKColor wall, SKColor light, Random rng)
    {
        var ph = Phases(rng, 5);
        using var path = new SKPath();
        path.MoveTo(0, H);
        for (var x = 0f; x <= W; x += 8)
            path.LineTo(x, H * 0.94f + 14 * Wave(x, ph, 60));
        path.LineTo(W, H);
        path.Close();
        using (var p = Art.Fill(Palette.Darker(wall, 0.2f)))
            c.DrawPath(path, p);
        using (var rim = Art.Stroke(light.WithAlpha(60), 3))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawPath(path, rim);
        }
    }

    /// <summary>
    /// Lays a soft horizontal bank of fog, 44 percent of the canvas high, around centerY. The
    /// strength becomes the tint's alpha: 0.28 gives 71 of 255.
    /// </summary>
    private static void Fog(SKCanvas c, Theme t, float strength, float centerY)
    {
        var band = new SKRect(0, centerY - H * 0.22f, W, centerY + H * 0.22f);
        c.Save();
        using var mask = new SKPaint();
        // The separate layer is essential: the DstIn fade below multiplies the alpha of what is
        // already there, and without the layer it would wipe out the picture instead of just
        // trimming the fog.
        c.SaveLayer(band, null);
        Art.NoiseTint(c, band, 0.005f, 3, t.Seed + 7, Palette.Hex(t.Fog).WithAlpha((byte)(255 * strength)), 0.42f, 2.2f, freqY: 0.012f);
        // fade the band's edges so the fog has no hard border
        using var fade = new SKPaint { BlendMode = SKBlendMode.DstIn };
        // DstIn uses only the alpha of this gradient, so the black never shows: the fog is kept
        // whole at the centre and vanishes at the top and bottom of the band.
        fade.Shader = Art.Vertical(band, SKColors.Black.WithAlpha(0), SKColors.Black, SKColors.Black.WithAlpha(0));
        c.DrawRect(band, fade);
        // Two restores for two saves: the first merges the faded layer into the picture, the
        // second undoes the plain Save.
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Each mote is a small solid dot inside a faint halo about eight times as wide, both sized
    /// from the same radius.
    /// </summary>
    private static void Motes(SKCanvas c, SKColor color, Random rng, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = new SKPoint((float)rng.NextDouble() * W, (float)rng.NextDouble() * H);
            var r = 1 + (float)rng.NextDouble() * 2.2f;
            Art.Light(c, p, r * 5, color.WithAlpha(70));
            using var paint = Art.Fill(color.WithAlpha(220));
            c.DrawCircle(p, r * 0.6f, paint);
        }
    }

    /// <summary>The town at dusk: warm sky, a hill of houses with lit windows, a castle and lanterns.</summary>
    private static SKBitmap Town()
    {
        var rng = new Random(77);
        using var s = Art.Surface(W, H);
        var c = s.Canvas;
        var full = new SKRect(0, 0, W, H);
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Vertical(full, new[] { Palette.Hex("#1A1030"), Palette.Hex("#4A2A4A"), Palette.Hex("#C0602A"), Palette.Hex("#2A1F33") }.ToArray());
            c.DrawRect(full, bg);
        }
        Art.Light(c, new SKPoint(W * 0.5f, H * 0.5f), W * 0.6f, Palette.Hex("#FFB040").WithAlpha(130));
        // A generator of its own keeps the house layout independent of how many numbers the stars
        // use.
        Stars(c, new Random(5));
        Art.NoiseTint(c, new SKRect(0, H * 0.25f, W, H * 0.55f), 0.006f, 3, 3, Palette.Hex("#FFC890").WithAlpha(90), 0.5f, 2.5f, freqY: 0.02f);
        using (var castle = GameIcons.Fit("castle", SKRect.Create(W * 0.2f, H * 0.3f, W * 0.6f, H * 0.25f)))
        using (var p = Art.Fill(Palette.Hex("#24182A")))
            c.DrawPath(castle, p);
        // rows of houses, far to near
        for (var row = 0; row < 3; row++)
        {
            var baseY = H * (0.55f + row * 0.12f);
            var col = Palette.Mix(Palette.Hex("#3A2436"), Palette.Hex("#120A12"), row / 2f);
            // Rows begin left of the canvas and 17 pixels apart, so the left edge cuts through a
            // house or sits near one, and the rows do not start in line.
            var x = -20f + row * 17;
            while (x < W + 20)
            {
                var hw = 60 + (float)rng.NextDouble() * 50;
                var hh = 60 + (float)rng.NextDouble() * 70;
                // The body runs 192 pixels below the row's baseline. The next row is set only 115
                // lower and is painted afterwards, so it hides the feet of this one.
                var house = SKRect.Create(x, baseY - hh, hw, hh + H * 0.2f);
                using (var p = Art.Fill(col))
                {
                    c.DrawRect(house, p);
                    using var roof = new SKPath();
                    roof.MoveTo(x - 8, baseY - hh); roof.LineTo(x + hw / 2, baseY - hh - hw * 0.5f); roof.LineTo(x + hw + 8, baseY - hh); roof.Close();
                    c.DrawPath(roof, p);
                }
                for (var k = 0; k < 2; k++)
                    if (rng.NextDouble() < 0.75)
                    {
                        var win = SKRect.Create(x + hw * (0.22f + k * 0.36f), baseY - hh * 0.7f, hw * 0.18f, hh * 0.22f);
                        Art.Light(c, new SKPoint(win.MidX, win.MidY), 26, Palette.Hex("#FFB040").WithAlpha(90));
                        using var wp = Art.Fill(Palette.Hex("#FFD27A"));
                        c.DrawRect(win, wp);
                    }
                x += hw + 6 + (float)rng.NextDouble() * 20;
            }
        }
        using (var ground = Art.Fill(Palette.Hex("#0E0A10")))
            c.DrawRect(0, H * 0.88f, W, H * 0.12f, ground);
        Motes(c, Palette.Hex("#FFD27A"), rng, 30);
        Art.Vignette(c, full, 0.7f);
        return Tiles.Snapshot(s);
    }

    /// <summary>The title screen: a dungeon gate between two torches, the way in.</summary>
    private static SKBitmap Title()
    {
        var rng = new Random(99);
        using var s = Art.Surface(W, H);
        var c = s.Canvas;
        var full = new SKRect(0, 0, W, H);
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Vertical(full, Palette.StoneDark, Palette.StoneLight, Palette.Hex("#3A2A30"));
            c.DrawRect(full, bg);
        }
        Art.Noise(c, full, 0.006f, 4, 9, 0.5f, SKBlendMode.SoftLight);
        // stone blocks
        using (var mortar = Art.Stroke(SKColors.Black.WithAlpha(90), 3))
            for (var y = 0; y < H; y += 60)
            {
                c.DrawLine(0, y, W, y, mortar);
                // Odd rows start 50 pixels in, half of a 100 pixel block, which gives the
                // staggered joints of a brick bond: y = 0 starts at 0, y = 60 at 50, y = 120 at 0
                // again.
                for (var x = (y / 60 % 2) * 50; x < W; x += 100)
                    c.DrawLine(x, y, x, y + 60, mortar);
            }
        Art.Noise(c, full, 0.04f, 3, 10, 0.3f);
        var gateBox = SKRect.Create(W * 0.12f, H * 0.4f, W * 0.76f, H * 0.5f);
        // Painted before the gate so that the glow lies behind it and the dark gate stands out as
        // a silhouette.
        Art.Light(c, new SKPoint(W / 2f, H * 0.7f), W * 0.5f, Palette.Hex("#FF7A2A").WithAlpha(70));
        using (var gate = GameIcons.Fit("dungeon-gate", gateBox))
        {
            using var p = Art.Fill(Palette.Hex("#0C0810"));
            c.DrawPath(gate, p);
            using var rim = Art.Stroke(Palette.Hex("#FFB060").WithAlpha(70), 4);
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(gate, rim);
        }
        // The torches are centred on the left and right sides of gateBox, so these two fractions
        // must move together with the box.
        foreach (var x in new[] { W * 0.12f, W * 0.88f })
        {
            var flame = new SKPoint(x, H * 0.46f);
            Art.Light(c, flame, 170, Palette.Hex("#FF9A2E").WithAlpha(150));
            using var torch = GameIcons.Fit("torch", SKRect.Create(x - 40, H * 0.43f, 80, 130));
            Art.Glyph(c, torch, Palette.Hex("#FFD27A"), Palette.Hex("#8A3A10"), new GlyphStyle(Outline: 0.03f));
        }
        Ground(c, Palette.Hex("#120A12"), Palette.Hex("#FF9A2E"), rng);
        Motes(c, Palette.Hex("#FFB060"), rng, 40);
        Art.Vignette(c, full, 0.8f);
        return Tiles.Snapshot(s);
    }
}
