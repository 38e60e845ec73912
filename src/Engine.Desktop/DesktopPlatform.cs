using DelveDeck.Engine.App;
using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Desktop.Audio;
using DelveDeck.Engine.Desktop.Rendering;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.Desktop;

/// <summary>The engine's view of the desktop: the window's input and renderer, the sound device, the machine's clock and browser.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public DesktopPlatform(IInputSource input, RaylibRenderer renderer, RaylibAudio audio)
    {
        Input = input;
        Renderer = renderer;
        Audio = audio;
    }

    public IInputSource Input { get; }
    public IRenderer? Renderer { get; }
    public IAudioBackend Audio { get; }
    public IClock WallClock { get; } = new SystemClock();
    public IBrowser Browser { get; } = new SystemBrowser();
}
