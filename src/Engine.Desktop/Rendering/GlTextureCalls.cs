using System.Runtime.InteropServices;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// The few OpenGL texture calls raylib does not offer: allocating and writing one mip level of a texture
/// at a time, and capping the levels a texture has. They are called through the same function pointers
/// raylib loaded for its own context (its loader exports them), so they reach the window's context on
/// every system. Where the pointers cannot be found, <see cref="Available"/> is false and the atlas does
/// without mip levels.
/// </summary>
internal static unsafe class GlTextureCalls
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba = 0x1908;
    private const int Rgba8 = 0x8058;
    private const uint UnsignedByte = 0x1401;
    private const uint TextureMaxLevel = 0x813D;
    private const uint TextureMinFilter = 0x2801;
    private const int LinearMipmapLinear = 0x2703;

    private static bool _resolved;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<int, uint*, void> _genTextures;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texSubImage2D;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;

    /// <summary>True once the window is open and the calls were found.</summary>
    public static bool Available
    {
        get
        {
            if (!_resolved) Resolve();
            return _bindTexture != null && _genTextures != null && _texImage2D != null && _texSubImage2D != null && _texParameteri != null;
        }
    }

    private static void Resolve()
    {
        // Before the context exists the loader's pointers are still empty: look again once it does.
        if (!Raylib.IsWindowReady()) return;
        _resolved = true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return;
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Pointer(library, "glad_glBindTexture");
        _genTextures = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glad_glGenTextures");
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(library, "glad_glTexImage2D");
        _texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Pointer(library, "glad_glTexSubImage2D");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Pointer(library, "glad_glTexParameteri");
    }

    // The loader keeps each entry point in an exported variable; its value is the function.
    private static void* Pointer(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var variable) ? *(void**)variable : null;

    /// <summary>
    /// Creates an RGBA texture of <paramref name="levels"/> mip levels, contents undefined. The levels are
    /// declared before any is made, so the driver allocates the texture once rather than growing it level
    /// by level.
    /// </summary>
    public static uint Create(int width, int height, int levels)
    {
        uint id;
        _genTextures(1, &id);
        if (id == 0) return 0;
        _bindTexture(Texture2D, id);
        _texParameteri(Texture2D, TextureMaxLevel, levels - 1);
        if (levels > 1) _texParameteri(Texture2D, TextureMinFilter, LinearMipmapLinear);
        for (var level = 0; level < levels; level++)
            _texImage2D(Texture2D, level, Rgba8, Math.Max(1, width >> level), Math.Max(1, height >> level), 0, Rgba, UnsignedByte, null);
        _bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Binds <paramref name="texture"/> for <see cref="Write"/>; 0 unbinds it again.</summary>
    public static void Bind(uint texture) => _bindTexture(Texture2D, texture);

    /// <summary>Writes RGBA pixels into one level of the bound texture.</summary>
    public static void Write(int level, int x, int y, int width, int height, byte* rgba) =>
        _texSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, rgba);
}
