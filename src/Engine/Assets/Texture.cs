using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Assets;

/// <summary>
/// An image file known to the engine. The engine keeps only its path and size; a renderer uploads the
/// pixels on first use and keeps its own handle in <see cref="RendererHandle"/>.
/// </summary>
public sealed class Texture : EngineObject
{
    public Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>Absolute path of the image file on disk (empty for a texture made in memory).</summary>
    public string FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Whatever the renderer stores for this texture (a GPU handle); the engine never reads it.</summary>
    public object? RendererHandle { get; set; }
}
