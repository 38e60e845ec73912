using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Assets;

/// <summary>A text file loaded as a resource (tables, the notification graph, settings).</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public string Text { get; }
}
