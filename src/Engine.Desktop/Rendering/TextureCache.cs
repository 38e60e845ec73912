using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Uploads an engine texture's image file on first use and keeps the result on the texture itself, so
/// every later frame finds it without a lookup. Small pictures (icons, tiles, card parts, UI kit) go onto
/// the atlas pages shared with the glyphs: a screen of a hundred icons and labels then draws in a handful
/// of batches instead of one per change of picture. Each packed picture's edge pixels are repeated into its
/// padding, so filtering at its border never picks up a neighbour. Large pictures (backgrounds) keep a
/// texture of their own. A file that cannot be loaded is reported once and then drawn as nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size (both sides) are packed into atlas pages.</summary>
    public const int MaxPackedSize = 512;
    private const int Padding = AtlasPages.Padding;

    private readonly List<(Texture Texture, GpuTexture Gpu)> _loaded = new();
    private readonly AtlasPages _pages;
    private readonly List<uint> _ownTextures = new();
    private readonly Action<string> _warn;
    private byte[] _staging = Array.Empty<byte>();

    public TextureCache(AtlasPages pages, Action<string> warn)
    {
        _pages = pages;
        _warn = warn;
    }

    /// <summary>
    /// Where a texture lives on the GPU: a GL texture and the part of it the picture covers, in 0..1
    /// coordinates. Id 0 means the file could not be used.
    /// </summary>
    public sealed class GpuTexture(uint id, float u0, float v0, float uSize, float vSize)
    {
        public static readonly GpuTexture Unusable = new(0, 0, 0, 1, 1);
        public uint Id { get; } = id;
        public float U0 { get; } = u0;
        public float V0 { get; } = v0;
        public float USize { get; } = uSize;
        public float VSize { get; } = vSize;
    }

    public int TextureCount => _loaded.Count;

    /// <summary>The GPU placement of an engine texture, uploading it on first use.</summary>
    public GpuTexture Resolve(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture known) return known;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var gpu = Load(texture);
        _pages.Work.PicturesUploaded++;
        _pages.Work.PicturesUploadedTotal++;
        _pages.Work.PictureMs += RenderWork.Since(start);
        texture.RendererHandle = gpu;
        _loaded.Add((texture, gpu));
        return gpu;
    }

    private unsafe GpuTexture Load(Texture texture)
    {
        if (string.IsNullOrEmpty(texture.FilePath))
        {
            _warn($"Texture '{texture.Name}' has no image file; it is drawn as nothing.");
            return GpuTexture.Unusable;
        }
        if (!File.Exists(texture.FilePath))
        {
            _warn($"Texture '{texture.Name}': the image file '{texture.FilePath}' does not exist; it is drawn as nothing.");
            return GpuTexture.Unusable;
        }
        var image = Raylib.LoadImage(texture.FilePath);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            _warn($"Texture '{texture.Name}': '{texture.FilePath}' is not an image the game can read; it is drawn as nothing.");
            if (image.Data != null) Raylib.UnloadImage(image);
            return GpuTexture.Unusable;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width <= MaxPackedSize && image.Height <= MaxPackedSize) return Pack(image);
            return Upload(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private GpuTexture Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return GpuTexture.Unusable;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures.Add(texture.Id);
        return new GpuTexture(texture.Id, 0, 0, 1, 1);
    }

    private unsafe GpuTexture Pack(Image image)
    {
        int w = image.Width, h = image.Height;
        if (!_pages.TryPlace(w, h, out var pageId, out var x, out var y)) return Upload(image);

        // The picture with its edge pixels repeated outwards into the padding.
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (_staging.Length < pw * ph * 4) _staging = new byte[pw * ph * 4];
        var src = (uint*)image.Data;
        fixed (byte* staging = _staging)
        {
            var dst = (uint*)staging;
            for (var py = 0; py < ph; py++)
            {
                var sy = Math.Clamp(py - Padding, 0, h - 1);
                for (var px = 0; px < pw; px++)
                    dst[py * pw + px] = src[sy * w + Math.Clamp(px - Padding, 0, w - 1)];
            }
            _pages.Write(pageId, x - Padding, y - Padding, pw, ph, staging);
        }
        const float size = AtlasPages.PageSize;
        return new GpuTexture(pageId, x / size, y / size, w / size, h / size);
    }

    public void Dispose()
    {
        foreach (var (texture, gpu) in _loaded)
        {
            // A later window uploads again rather than trusting a handle of a closed one.
            if (ReferenceEquals(texture.RendererHandle, gpu)) texture.RendererHandle = null;
        }
        _loaded.Clear();
        foreach (var id in _ownTextures) Rlgl.UnloadTexture(id);
        _ownTextures.Clear();
    }
}
