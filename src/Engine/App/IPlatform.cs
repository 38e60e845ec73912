using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.App;

/// <summary>
/// Everything the engine needs from the machine it runs on. The desktop build supplies a window-backed
/// one; the headless host supplies scripted input, no renderer, silent recording audio and a manual clock.
/// </summary>
public interface IPlatform
{
    IInputSource Input { get; }

    /// <summary>Receives each frame's draw list; null draws nothing (the list is still built).</summary>
    IRenderer? Renderer { get; }

    IAudioBackend Audio { get; }
    IClock WallClock { get; }
    IBrowser Browser { get; }
}
