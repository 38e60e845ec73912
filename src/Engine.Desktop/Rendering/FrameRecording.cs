using System.Globalization;
using System.Text;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// One frame as the renderer sent it to raylib, written down for a program that replays it without the
/// game (the benchmark's drawing limit): every quad with its texture, corners, texture coordinates and
/// colours in window pixels, every scissor change, and the textures used. Lines are plain text:
/// <c>q TEXTURE</c> followed by four corners <c>x y u v r g b a</c>, <c>s X Y W H</c> for a scissor,
/// <c>e</c> when the scissor ends.
/// </summary>
public sealed class FrameRecording
{
    private readonly StringBuilder _lines = new();
    private readonly HashSet<uint> _textures = new();

    public IReadOnlyCollection<uint> Textures => _textures;
    public int Quads { get; private set; }

    internal void Quad(uint texture, ReadOnlySpan<(System.Numerics.Vector2 P, System.Numerics.Vector2 Uv, Raylib_cs.Color C)> corners)
    {
        Quads++;
        _textures.Add(texture);
        var c = CultureInfo.InvariantCulture;
        _lines.Append(c, $"q {texture}");
        foreach (var (p, uv, col) in corners)
            _lines.Append(c, $" {p.X:R} {p.Y:R} {uv.X:R} {uv.Y:R} {col.R} {col.G} {col.B} {col.A}");
        _lines.Append('\n');
    }

    internal void Scissor(int x, int y, int width, int height) =>
        _lines.Append(CultureInfo.InvariantCulture, $"s {x} {y} {width} {height}\n");

    internal void EndScissor() => _lines.Append("e\n");

    public void Save(string path) => File.WriteAllText(path, _lines.ToString());

    /// <summary>
    /// Writes every texture the frame used as a picture in <paramref name="folder"/> (an atlas page at its
    /// full size) and returns one line per texture: <c>ID FILE page|own</c>.
    /// </summary>
    public unsafe List<string> SaveTextures(string folder, string prefix, TextureCache textures)
    {
        var lines = new List<string>();
        foreach (var id in _textures)
        {
            var own = textures.IsOwnTexture(id, out var w, out var h);
            if (!own) w = h = AtlasPages.PageSize;
            var pixels = Rlgl.ReadTexturePixels(id, w, h, PixelFormat.UncompressedR8G8B8A8);
            if (pixels == null) continue;
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var name = $"{prefix}-texture-{id}.png";
            Raylib.ExportImage(image, Path.Combine(folder, name));
            Raylib.MemFree(pixels);
            lines.Add($"{id} {name} {(own ? "own" : "page")}");
        }
        return lines;
    }
}
