/*
 * Lays the sprites recorded in Registry out as labelled grids, so that a run's pictures can be
 * checked by eye. Build groups the entries by the first part of their folder, cuts each group into
 * pages and hands each page to Draw. Draw reads the sprite files back from disk and writes one PNG
 * into the work folder. The sprite steps therefore have to run earlier in the same process.
 */
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>One PNG per folder group with every sprite written in this run and its resource name, for review.</summary>
public static class ContactSheet
{
    public static void Build()
    {
        var entries = Registry.Entries;
        if (entries.Count == 0)
        {
            Console.WriteLine("sheet: nothing was drawn in this run; run it together with the sprite steps (e.g. 'all').");
            return;
        }
        Directory.CreateDirectory(Paths.Work);
        using var typeface = Art.Typeface("@expo-google-fonts/noto-sans-sc/500Medium/NotoSansSC_500Medium.ttf");
        foreach (var group in entries.GroupBy(e => e.Folder.Split('/')[0]))
        {
            // pages of 60 keep every picture near its real size when the sheet is viewed
            var all = group.ToList();
            for (int page = 0, start = 0; start < all.Count; page++, start += 60)
            {
                // The page number appears only when a group overflows one page: 60 sprites in Main
                // give sheet-Main.png, 61 give sheet-Main-1.png and sheet-Main-2.png.
                var file = Path.Combine(Paths.Work, all.Count > 60 ? $"sheet-{group.Key}-{page + 1}.png" : $"sheet-{group.Key}.png");
                Draw(all.Skip(start).Take(60).ToList(), typeface, file);
                Console.WriteLine($"sheet: {file}");
            }
        }
    }

    private static void Draw(List<SpriteEntry> list, SKTypeface typeface, string file)
    {
        // big pictures (maps) get big cells; everything else shares one cell size
        var big = list.Any(e => e.Width > 400 || e.Height > 400);
        // Sixty sprites fill either grid exactly, 6 columns by 10 rows or 10 by 6. One big picture
        // switches its own page, not the whole group, to big cells.
        int cell = big ? 300 : 150, label = 22, cols = big ? 6 : 10;
        // Rounds up so that a part-filled last row gets its height: 13 sprites in 10 columns give
        // (13 + 9) / 10 = 2 rows.
        var rows = (list.Count + cols - 1) / cols;
        var w = cols * cell; var h = rows * (cell + label) + 8;
        using var s = Art.Surface(w, h);
        var c = s.Canvas;
        using (var bg = Art.Fill(SKColors.White))
        {
            bg.Shader = Art.Vertical(new SKRect(0, 0, w, h), Palette.StoneDark, Palette.StoneLight);
            c.DrawRect(0, 0, w, h, bg);
        }
        using var font = new SKFont(typeface, 13);
        using var text = Art.Fill(Palette.BodyText);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var x = i % cols * cell; var y = i / cols * (cell + label);
            using var image = SKImage.FromEncodedData(e.File);
            // Shrinks to fit but stays at 1 for small sprites: 512 px in a 300 px cell scales by
            // 290 / 512, while 128 px in a 150 px cell keeps its size.
            var scale = Math.Min(1f, Math.Min((cell - 10f) / image.Width, (cell - 10f) / image.Height));
            var dw = image.Width * scale; var dh = image.Height * scale;
            var dest = SKRect.Create(x + (cell - dw) / 2, y + (cell - dh) / 2, dw, dh);
            using (var check = Art.Stroke(SKColors.White.WithAlpha(25), 1))
                c.DrawRect(SKRect.Create(x + 2, y + 2, cell - 4, cell - 4), check);
            c.DrawImage(image, dest, sampling);
            // A label too wide for its cell loses characters from the end, so the pixel size goes
            // before the resource name does.
            var name = $"{e.Folder}/{e.Name} {e.Width}x{e.Height}";
            while (font.MeasureText(name) > cell - 4 && name.Length > 4) name = name[..^1];
            c.DrawText(name, x + 3, y + cell + 15, SKTextAlign.Left, font, text);
        }
        using var image2 = s.Snapshot();
        using var data = image2.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
