// Checks a screenshot taken by a release build: a real PNG of the expected size that shows a picture,
// not a blank or single-colour window. Run with: dotnet run tools/release/PngCheck.cs -- FILE WIDTH HEIGHT
// It reads the file itself (no image library), so the check needs nothing the SDK does not bring.
using System.Buffers.Binary;
using System.IO.Compression;

// Wrong arguments give exit code 2, a picture that fails a check gives 1 and a good one 0.
if (args.Length != 3 || !int.TryParse(args[1], out var wantWidth) || !int.TryParse(args[2], out var wantHeight))
{
    Console.Error.WriteLine("usage: PngCheck FILE.png WIDTH HEIGHT");
    return 2;
}

var path = args[0];
try
{
    var picture = PngPicture.Read(path);
    if (picture.Width != wantWidth || picture.Height != wantHeight)
        return Fail($"{path} is {picture.Width}x{picture.Height}, not {wantWidth}x{wantHeight}");

    // Counts the pixels of each packed RGB value, so pixels that differ only in alpha count as one
    // colour.
    var counts = new Dictionary<int, int>();
    foreach (var colour in picture.Pixels)
        counts[colour] = counts.GetValueOrDefault(colour) + 1;
    // Read rejects a picture without pixels, so there is a largest count and the division is not
    // by zero.
    var dominant = counts.Values.Max() / (double)picture.Pixels.Length;
    Console.WriteLine($"{path}: {picture.Width}x{picture.Height}, {counts.Count} colours, the commonest covers {dominant:P1}");
    // The title screen is art, a dialog and text: thousands of colours. A window that drew nothing, or only
    // its clear colour, has one or a handful.
    if (counts.Count < 256) return Fail($"{path} has only {counts.Count} colours: the window drew next to nothing");
    // At 1280x720, 921,600 pixels, one colour may cover up to 737,280 of them.
    if (dominant > 0.8) return Fail($"{path} is {dominant:P0} one colour: the window is nearly blank");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    // Corrupt compressed data arrives here as InvalidDataException, and data that ends early as
    // EndOfStreamException, which is an IOException.
    return Fail($"{path}: {e.Message}");
}

static int Fail(string message)
{
    Console.Error.WriteLine($"PngCheck: {message}");
    return 1;
}

/// <summary>An 8-bit RGB or RGBA PNG decoded to one packed RGB value per pixel.</summary>
sealed class PngPicture
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>
    /// Rows run from the top, left to right: pixel (x, y) is at y * Width + x, as 0xRRGGBB.
    /// </summary>
    public required int[] Pixels { get; init; }

    public static PngPicture Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        var compressed = new MemoryStream();
        var at = Signature.Length;
        // A chunk takes 12 bytes besides its data: length and type before it, a checksum after it.
        while (at + 12 <= bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (length < 0 || at + 12 + length > bytes.Length) throw new InvalidDataException($"the {type} chunk runs past the end");
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var (depth, colourType, interlace) = (data[8], data[9], data[12]);
                    // Colour type 2 is RGB and 6 is RGBA; 0 marks the types this decoder rejects.
                    channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                        throw new InvalidDataException($"unexpected PNG format (bit depth {depth}, colour type {colourType}, interlace {interlace})");
                    // The product is taken as long so that it cannot overflow. The limit also
                    // keeps the int buffer sizes below in range: 64 million pixels of 4 bytes are
                    // 256 million, plus one byte a row.
                    if (width <= 0 || height <= 0 || (long)width * height > 64_000_000) throw new InvalidDataException($"unlikely size {width}x{height}");
                    break;
                case "IDAT":
                    // The picture is one zlib stream that may be cut anywhere between IDAT chunks,
                    // so the pieces are joined before inflating.
                    compressed.Write(data);
                    break;
            }
            at += 12 + length;
            if (type == "IEND") break;
        }
        // A valid header sets channels to 3 or 4, so 0 here means that none was seen.
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");

        var stride = width * channels;
        // Each row is preceded by one filter byte: a 3x2 RGB picture inflates to (9 + 1) * 2 = 20
        // bytes.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
            inflate.ReadExactly(raw);

        var pixels = new int[width * height];
        // The row above the first counts as zeros, which a new array supplies. The two buffers
        // swap after each row, so the one just decoded becomes the reference for the next.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var line = raw.AsSpan(y * (stride + 1), stride + 1);
            Unfilter(line[0], line[1..], row, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var i = x * channels;
                // Packs 255, 128, 0 as 0xFF8000; an alpha byte is left out.
                pixels[y * width + x] = row[i] << 16 | row[i + 1] << 8 | row[i + 2];
            }
            (previous, row) = (row, previous);
        }
        return new PngPicture { Width = width, Height = height, Pixels = pixels };
    }

    /// <summary>
    /// Rebuilds a row by adding a prediction from bytes already decoded, so it must run left to
    /// right and the rows top to bottom.
    /// </summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // The left neighbour is the same channel of the previous pixel, bpp bytes back; the
            // first pixel has none and uses 0.
            int left = i >= bpp ? row[i - bpp] : 0, up = above[i], upLeft = i >= bpp ? above[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
            // The sum wraps at 256, as the format requires: 200 + 100 becomes 44.
            row[i] = (byte)(line[i] + predicted);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c is chosen.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
