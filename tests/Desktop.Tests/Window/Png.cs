using Raylib_cs;

namespace DelveDeck.Desktop.Tests;

/// <summary>A decoded picture: RGBA bytes, rows from the top.</summary>
public sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static unsafe Png Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Data != null, $"{path} is not a readable PNG");
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A picture of RGBA bytes, rows from the top (such as a window's pixels).</summary>
    public static Png FromRgba(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are no {width}x{height} RGBA picture", nameof(rgba));
        return new Png(width, height, rgba);
    }

    /// <summary>A copy of a raylib image's pixels (the image stays the caller's).</summary>
    public static unsafe Png FromImage(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        try
        {
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[copy.Width * copy.Height * 4];
            new ReadOnlySpan<byte>(copy.Data, bytes.Length).CopyTo(bytes);
            return new Png(copy.Width, copy.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>Writes a small picture for a test to load as a texture.</summary>
    public static void Write(string path, int width, int height, Func<int, int, Raylib_cs.Color> pixel)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        try
        {
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Raylib.ImageDrawPixel(ref image, x, y, pixel(x, y));
            Assert.True(Raylib.ExportImage(image, path), $"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>How many pixels of a rectangle (top-left origin, clipped to the picture) pass a test.</summary>
    public int Count(int x0, int y0, int width, int height, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
        for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
        {
            var (r, g, b) = this[x, y];
            if (test(r, g, b)) n++;
        }
        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }
}
