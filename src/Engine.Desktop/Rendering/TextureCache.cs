using System.Diagnostics;
using DelveDeck.Engine.Assets;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Brings an engine texture's image file to the GPU the first time something draws it, and keeps the result
/// on the texture itself, so every later frame finds it without a lookup. Reading and decoding the file,
/// and preparing its mip levels, happen on a worker thread; the main thread only uploads finished pictures,
/// a few milliseconds' worth per frame, and a picture that is not ready yet is drawn as nothing for those
/// frames rather than stalling one. Small pictures (icons, tiles, card parts, UI kit) go onto the atlas pages
/// shared with the glyphs: a screen of a hundred icons and labels then draws in a handful of batches instead
/// of one per change of picture. Large pictures (backgrounds) keep a texture of their own. A file that cannot
/// be loaded is reported once and then drawn as nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Pictures up to this size (both sides) are packed into atlas pages.</summary>
    public const int MaxPackedSize = 512;

    private readonly List<(Texture Texture, GpuTexture Gpu)> _loaded = new();
    private readonly List<Pending> _pending = new();
    private readonly AtlasPages _pages;
    // Large pictures with a texture of their own, kept only while something draws them.
    private readonly List<(Texture Texture, GpuTexture Gpu)> _own = new();
    private int _frame;
    private readonly Action<string> _warn;
    private readonly DecodeWorkers _decoders = new(DecoderThreads);

    /// <summary>Threads reading picture files: enough to read a screenful in a frame or two, few enough to stay out of the game's way.</summary>
    public static int DecoderThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    public TextureCache(AtlasPages pages, Action<string> warn)
    {
        _pages = pages;
        _warn = warn;
        Resources.TextureCreated += Prefetch;
    }

    /// <summary>
    /// Until the first frame has been drawn, every picture the game loads starts being read the moment it
    /// is known: building the start-up screens takes long enough for most of them to be ready by the time
    /// the first frame asks. Later pictures are read when first drawn (most that a panel loads, it shows).
    /// </summary>
    private void Prefetch(Texture texture)
    {
        if (_frame > 0)
        {
            Resources.TextureCreated -= Prefetch;
            return;
        }
        if (texture.RendererHandle is null && Check(texture) is null) Request(texture);
    }

    /// <summary>
    /// Where a texture lives on the GPU: a GL texture and the part of it the picture covers, in 0..1
    /// coordinates. Id 0 means there is nothing to draw (the file could not be used, or is not ready yet).
    /// </summary>
    public sealed class GpuTexture(uint id, float u0, float v0, float uSize, float vSize, bool opaque = false, int pageGeneration = -1)
    {
        public static readonly GpuTexture Unusable = new(0, 0, 0, 1, 1);
        /// <summary>Returned while the picture is still being read: nothing is drawn this frame.</summary>
        public static readonly GpuTexture NotReady = new(0, 0, 0, 1, 1);
        public uint Id { get; } = id;
        public float U0 { get; } = u0;
        public float V0 { get; } = v0;
        public float USize { get; } = uSize;
        public float VSize { get; } = vSize;
        /// <summary>Every pixel is fully opaque, so the picture hides whatever it is drawn over.</summary>
        public bool Opaque { get; } = opaque;
        /// <summary>The atlas generation (see <see cref="AtlasPages.Generation"/>) of a picture on a page; -1 for one with a texture of its own.</summary>
        public int PageGeneration { get; } = pageGeneration;
        /// <summary>The last frame that asked for it (see <see cref="BeginFrame"/>).</summary>
        internal int LastUsedFrame;
    }

    /// <summary>What a worker made of an image file: a packed block, or a whole picture for a texture of its own.</summary>
    private sealed class Decoded
    {
        public AtlasBlock? Block;
        public Image Image;
        public bool Opaque;
        public string? Problem;
    }

    /// <summary>A texture whose file is being read; it stands in the texture's handle until it is uploaded.</summary>
    private sealed class Pending(Texture texture, Task<Decoded> work)
    {
        public Texture Texture { get; } = texture;
        public Task<Decoded> Work { get; } = work;
    }

    public int TextureCount => _loaded.Count;

    /// <summary>Pictures asked for and not uploaded yet.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Frames a large picture may go unused before its texture is freed (it is read again when next needed).</summary>
    public int ReleaseAfterFrames { get; set; } = 300;

    /// <summary>Large pictures holding a texture of their own right now.</summary>
    public int OwnTextureCount => _own.Count;

    /// <summary>True when GL texture <paramref name="id"/> is a large picture's own (not an atlas page), with its size.</summary>
    public bool IsOwnTexture(uint id, out int width, out int height)
    {
        foreach (var (texture, gpu) in _own)
        {
            if (gpu.Id != id) continue;
            (width, height) = (texture.Width, texture.Height);
            return true;
        }
        width = height = 0;
        return false;
    }

    /// <summary>Milliseconds of uploading allowed per frame before the rest waits for the next frame (at least one picture goes).</summary>
    public double UploadBudgetMs { get; set; } = 3;

    /// <summary>The GPU placement of an engine texture; the first call starts reading its file, and <see cref="GpuTexture.NotReady"/> is returned until it is uploaded.</summary>
    public GpuTexture Resolve(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture known)
        {
            if (known.PageGeneration < 0 || known.PageGeneration == _pages.Generation)
            {
                known.LastUsedFrame = _frame;
                return known;
            }
            // The atlas was rebuilt since it was placed: it is read and placed again.
            _loaded.Remove((texture, known));
            texture.RendererHandle = null;
        }
        if (texture.RendererHandle is Pending) return GpuTexture.NotReady;
        var problem = Check(texture);
        if (problem is not null)
        {
            _warn(problem);
            Keep(texture, GpuTexture.Unusable);
            return GpuTexture.Unusable;
        }
        Request(texture);
        return GpuTexture.NotReady;
    }

    // A method of its own: the closure it makes would otherwise be allocated on every call of Resolve.
    private void Request(Texture texture)
    {
        var levels = _pages.Levels;
        var path = texture.FilePath;
        var pending = new Pending(texture, _decoders.Run(() => Decode(path, levels)));
        texture.RendererHandle = pending;
        _pending.Add(pending);
    }

    /// <summary>
    /// Starts a frame: every second or so, the textures of large pictures no frame has asked for in
    /// <see cref="ReleaseAfterFrames"/> frames are freed (a background of a screen long closed).
    /// </summary>
    public void BeginFrame()
    {
        if (_frame == 1) Resources.TextureCreated -= Prefetch;
        _frame++;
        if (_frame % 60 != 0) return;
        for (var i = _own.Count - 1; i >= 0; i--)
        {
            var (texture, gpu) = _own[i];
            if (_frame - gpu.LastUsedFrame < ReleaseAfterFrames) continue;
            _own.RemoveAt(i);
            _loaded.Remove((texture, gpu));
            Rlgl.UnloadTexture(gpu.Id);
            if (ReferenceEquals(texture.RendererHandle, gpu)) texture.RendererHandle = null;
            _decoders.ReleaseFreedMemory(); // the driver's copy of the picture is freed now
        }
    }

    /// <summary>
    /// Uploads the pictures whose files are read, oldest first, within <see cref="UploadBudgetMs"/>; with
    /// <paramref name="waitForAll"/> it waits for every picture asked for and uploads them all (the first
    /// frame, screenshots).
    /// </summary>
    public void UploadReady(bool waitForAll)
    {
        if (_pending.Count == 0) return;
        var start = Stopwatch.GetTimestamp();
        var uploaded = 0;
        for (var i = 0; i < _pending.Count;)
        {
            var p = _pending[i];
            if (!waitForAll)
            {
                if (uploaded > 0 && RenderWork.Since(start) >= UploadBudgetMs) break;
                if (!p.Work.IsCompleted) { i++; continue; }
            }
            _pending.RemoveAt(i);
            var began = Stopwatch.GetTimestamp();
            Upload(p);
            _pages.Work.PicturesUploaded++;
            _pages.Work.PicturesUploadedTotal++;
            _pages.Work.PictureMs += RenderWork.Since(began);
            uploaded++;
        }
        // The burst is uploaded and its decoded pixels freed: that memory goes back to the system.
        if (uploaded > 0 && _pending.Count == 0) _decoders.ReleaseFreedMemory();
    }

    private static string? Check(Texture texture)
    {
        if (string.IsNullOrEmpty(texture.FilePath))
            return $"Texture '{texture.Name}' has no image file; it is drawn as nothing.";
        if (!File.Exists(texture.FilePath))
            return $"Texture '{texture.Name}': the image file '{texture.FilePath}' does not exist; it is drawn as nothing.";
        return null;
    }

    // Each decoder thread reads files into a buffer of its own, grown as needed and kept.
    [ThreadStatic] private static byte[]? _fileBuffer;

    // On a worker: read and decode the file, and for a small picture prepare its atlas block too.
    private static unsafe Decoded Decode(string path, int levels)
    {
        var result = new Decoded();
        var image = ReadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (image.Data != null) Raylib.UnloadImage(image);
            result.Problem = "is not an image the game can read";
            return result;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (image.Width <= MaxPackedSize && image.Height <= MaxPackedSize)
        {
            try
            {
                result.Block = new AtlasBlock();
                result.Block.FillPicture((uint*)image.Data, image.Width, image.Height, levels);
                result.Opaque = result.Block.Opaque;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return result;
        }
        var pixels = (uint*)image.Data;
        var opaque = true;
        for (var i = 0; i < image.Width * image.Height && opaque; i++) opaque = (pixels[i] >> 24) == 0xFF;
        result.Opaque = opaque;
        result.Image = image;
        return result;
    }

    // The file is read by the runtime (its errors carry a reason) and decoded from memory.
    private static unsafe Image ReadImage(string path)
    {
        var buffer = _fileBuffer ??= new byte[256 * 1024];
        var length = 0;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
        {
            int read;
            while ((read = file.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
                if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            }
        }
        _fileBuffer = buffer;
        var type = Path.GetExtension(path);
        if (length == 0 || type.Length == 0) return default;
        Span<sbyte> fileType = stackalloc sbyte[16];
        var n = Math.Min(type.Length, fileType.Length - 1);
        for (var i = 0; i < n; i++) fileType[i] = (sbyte)char.ToLowerInvariant(type[i]);
        fileType[n] = 0;
        fixed (sbyte* kind = fileType)
        fixed (byte* data = buffer)
            return Raylib.LoadImageFromMemory(kind, data, length);
    }

    private unsafe void Upload(Pending p)
    {
        Decoded decoded;
        try
        {
            decoded = p.Work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            decoded = new Decoded { Problem = "could not be read: " + e.Message };
        }
        if (decoded.Problem is { } problem)
        {
            _warn($"Texture '{p.Texture.Name}': '{p.Texture.FilePath}' {problem}; it is drawn as nothing.");
            Keep(p.Texture, GpuTexture.Unusable);
            return;
        }
        GpuTexture gpu;
        if (decoded.Block is { } block)
        {
            try
            {
                gpu = Pack(block, decoded.Opaque) ?? GpuTexture.Unusable;
            }
            finally
            {
                block.Release();
            }
        }
        else
        {
            try
            {
                gpu = UploadOwn(decoded.Image, decoded.Opaque);
                if (gpu.Id != 0) _own.Add((p.Texture, gpu));
            }
            finally
            {
                Raylib.UnloadImage(decoded.Image);
            }
        }
        Keep(p.Texture, gpu);
    }

    private void Keep(Texture texture, GpuTexture gpu)
    {
        gpu.LastUsedFrame = _frame;
        texture.RendererHandle = gpu;
        _loaded.Add((texture, gpu));
    }

    private GpuTexture? Pack(AtlasBlock block, bool opaque)
    {
        if (!_pages.Place(block, out var pageId, out var u0, out var v0)) return null;
        const float size = AtlasPages.PageSize;
        return new GpuTexture(pageId, u0, v0, block.Width / size, block.Height / size, opaque, _pages.Generation);
    }

    private GpuTexture UploadOwn(Image image, bool opaque)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        return texture.Id == 0 ? GpuTexture.Unusable : Own(texture.Id, opaque);
    }

    private GpuTexture Own(uint id, bool opaque)
    {
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return new GpuTexture(id, 0, 0, 1, 1, opaque);
    }

    private static void Free(Task<Decoded> work)
    {
        if (!work.IsCompletedSuccessfully) return;
        var decoded = work.Result;
        decoded.Block?.Release();
        if (decoded.Block is null && decoded.Problem is null) Raylib.UnloadImage(decoded.Image);
    }

    public void Dispose()
    {
        Resources.TextureCreated -= Prefetch;
        _decoders.Dispose();
        // Reads still under way finish on their workers; what they made is freed, never uploaded.
        foreach (var p in _pending)
        {
            if (ReferenceEquals(p.Texture.RendererHandle, p)) p.Texture.RendererHandle = null;
            if (p.Work.IsCompleted) Free(p.Work);
            else p.Work.ContinueWith(Free, TaskScheduler.Default);
        }
        _pending.Clear();
        foreach (var (texture, gpu) in _loaded)
        {
            // A later window uploads again rather than trusting a handle of a closed one.
            if (ReferenceEquals(texture.RendererHandle, gpu)) texture.RendererHandle = null;
        }
        _loaded.Clear();
        foreach (var (_, gpu) in _own) Rlgl.UnloadTexture(gpu.Id);
        _own.Clear();
    }
}
