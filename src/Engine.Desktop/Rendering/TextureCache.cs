using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Uploads an engine texture's image file on first use and keeps the GPU handle on the texture itself,
/// so every later frame finds it without a lookup. A file that cannot be loaded is reported once and then
/// drawn as nothing, rather than retried every frame.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<(Texture Texture, GpuTexture Gpu)> _loaded = new();
    private readonly Action<string> _warn;

    public TextureCache(Action<string> warn) => _warn = warn;

    /// <summary>The renderer's record of one uploaded texture; Id 0 means the file could not be used.</summary>
    public sealed class GpuTexture(uint id)
    {
        public uint Id { get; } = id;
    }

    public int LoadedCount => _loaded.Count;

    /// <summary>The GL texture id for an engine texture, or 0 when it has no usable image.</summary>
    public uint Resolve(Texture texture)
    {
        if (texture.RendererHandle is GpuTexture known) return known.Id;
        var gpu = new GpuTexture(Load(texture));
        texture.RendererHandle = gpu;
        _loaded.Add((texture, gpu));
        return gpu.Id;
    }

    private uint Load(Texture texture)
    {
        if (string.IsNullOrEmpty(texture.FilePath))
        {
            _warn($"Texture '{texture.Name}' has no image file; it is drawn as nothing.");
            return 0;
        }
        if (!File.Exists(texture.FilePath))
        {
            _warn($"Texture '{texture.Name}': the image file '{texture.FilePath}' does not exist; it is drawn as nothing.");
            return 0;
        }
        var loaded = Raylib.LoadTexture(texture.FilePath);
        if (loaded.Id == 0)
        {
            _warn($"Texture '{texture.Name}': '{texture.FilePath}' is not an image the game can read; it is drawn as nothing.");
            return 0;
        }
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        return loaded.Id;
    }

    public void Dispose()
    {
        foreach (var (texture, gpu) in _loaded)
        {
            if (gpu.Id != 0) Rlgl.UnloadTexture(gpu.Id);
            // A later window uploads again rather than trusting a handle of a closed one.
            if (ReferenceEquals(texture.RendererHandle, gpu)) texture.RendererHandle = null;
        }
        _loaded.Clear();
    }
}
