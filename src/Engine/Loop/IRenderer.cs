using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.Loop;

/// <summary>Draws a frame's <see cref="DrawList"/> (the desktop window), at the end of the frame.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
