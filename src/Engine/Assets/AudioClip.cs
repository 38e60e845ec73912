using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Assets;

/// <summary>A sound file (WAV or OGG). The audio backend loads the samples on first play.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, string filePath) { Name = name; FilePath = filePath; }
    public string FilePath { get; }
    public object? BackendHandle { get; set; }
}
