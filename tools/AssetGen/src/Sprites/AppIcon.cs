using System.Buffers.Binary;
using AssetGen.Core;
using SkiaSharp;

namespace AssetGen.Sprites;

/// <summary>
/// The game's application icon: crossed blades over a fan of three card backs on a framed stone plate,
/// the title logo's picture without its words (words do not read at 16 px). Drawn once at 1024 px and
/// scaled down, it is written in the forms each system wants:
/// <list type="bullet">
/// <item>assets/Icon/DelveDeck.png (256 px): the window's icon, set at start, and the Linux menu icon;</item>
/// <item>src/DelveDeck/DelveDeck.ico (16-256 px): the Windows executable's icon;</item>
/// <item>tools/release/macos/DelveDeck.icns (16-1024 px): the macOS bundle's icon.</item>
/// </list>
/// </summary>
public static class AppIcon
{
    public const string Folder = "Icon";
    public const string Name = "DelveDeck";
    public const string IcoFile = "src/DelveDeck/DelveDeck.ico";
    public const string IcnsFile = "tools/release/macos/DelveDeck.icns";

    private const int Master = 1024;
    private static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    // icns entries that hold PNG data: type and pixel size.
    private static readonly (string Type, int Size)[] IcnsEntries =
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256),
        ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    };

    public static void Build()
    {
        using var master = Draw();
        using (var window = Scaled(master, 256)) Registry.Save(Folder, Name, window);

        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size)
        {
            if (pngs.TryGetValue(size, out var data)) return data;
            using var bitmap = Scaled(master, size);
            using var image = SKImage.FromBitmap(bitmap);
            using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
            return pngs[size] = encoded.ToArray();
        }

        WriteRepoFile(IcoFile, Ico(IcoSizes.Select(s => (s, Png(s)))));
        WriteRepoFile(IcnsFile, Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size)))));
    }

    private static SKBitmap Draw()
    {
        const int n = Master;
        using var s = Art.Surface(n, n);
        var c = s.Canvas;
        c.Clear(SKColors.Transparent);

        // The plate: a rounded square of dark stone with a gold frame, inset so the shadow fits.
        var plate = Art.RRect(72, 64, n - 144, n - 144, 196);
        using (var shadow = new SKPath())
        {
            shadow.AddRoundRect(plate);
            Art.DropShadow(c, shadow, 24, 0, 18, SKColors.Black.WithAlpha(150));
        }
        using (var body = Art.Fill(SKColors.White))
        {
            body.Shader = Art.Vertical(plate.Rect, Palette.Hex("#3A2A48"), Palette.StoneLight, Palette.StoneDark);
            c.DrawRoundRect(plate, body);
        }
        c.Save();
        c.ClipRoundRect(plate, antialias: true);
        Art.Light(c, new SKPoint(n / 2f, n * 0.52f), n * 0.42f, Palette.Hex("#FF9A2E").WithAlpha(70));
        Art.Vignette(c, plate.Rect, 0.45f);

        // Three card backs fanned out behind the blades, tucked under the frame.
        for (var i = -1; i <= 1; i++)
        {
            c.Save();
            c.Translate(n / 2f, n * 0.86f);
            c.RotateDegrees(i * 27);
            var card = Art.RRect(-140, -640, 280, 400, 28);
            using (var shadow = new SKPath())
            {
                shadow.AddRoundRect(card);
                Art.DropShadow(c, shadow, 14, 6, 10, SKColors.Black.WithAlpha(140));
            }
            using (var p = Art.Fill(SKColors.White))
            {
                p.Shader = Art.Vertical(card.Rect, Palette.Hex("#6A3258"), Palette.Hex("#2A1430"));
                c.DrawRoundRect(card, p);
            }
            using (var diamond = Art.StarPath(0, -440, 64, 64, 2, -90))
            using (var mark = Art.Fill(Palette.PanelFrame.WithAlpha(150)))
                c.DrawPath(diamond, mark);
            Art.GoldFrame(c, card, 12);
            c.Restore();
        }
        c.Restore();
        Art.GoldFrame(c, plate, 30);

        using var swords = GameIcons.Fit("crossed-swords", SKRect.Create(n * 0.25f, n * 0.30f, n * 0.50f, n * 0.50f));
        Art.Glyph(c, swords, Palette.Hex("#F0F4FF"), Palette.Hex("#8A94A8"),
            new GlyphStyle(Outline: 0.018f, Glow: Palette.Hex("#FFC83D").WithAlpha(90), GlowRadius: 0.05f));
        Art.Sparkle(c, new SKPoint(n * 0.73f, n * 0.25f), 46, Palette.Hex("#FFF2C0"));
        return Tiles.Snapshot(s);
    }

    private static SKBitmap Scaled(SKBitmap master, int size)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        if (!master.ScalePixels(bitmap, new SKSamplingOptions(SKCubicResampler.Mitchell)))
            throw new InvalidOperationException($"The icon could not be scaled to {size} px.");
        return bitmap;
    }

    /// <summary>An .ico file whose images are PNG data (read by Windows since Vista).</summary>
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var o = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)list.Count);
        o.Write(header);
        var offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in list)
        {
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            o.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in list) o.Write(png);
        return o.ToArray();
    }

    /// <summary>An .icns file: "icns", the total length, then each entry's type, length and PNG data (big-endian).</summary>
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type, head[..4]);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + png.Length));
            body.Write(head);
            body.Write(png);
        }
        using var o = new MemoryStream();
        System.Text.Encoding.ASCII.GetBytes("icns", head[..4]);
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(8 + body.Length));
        o.Write(head);
        body.Position = 0;
        body.CopyTo(o);
        return o.ToArray();
    }

    private static void WriteRepoFile(string relative, byte[] data)
    {
        var path = Path.Combine(Paths.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        Console.WriteLine($"  {relative}: {data.Length / 1024} KB");
    }
}
