using DelveDeck.Engine;
using DelveDeck.Engine.Desktop;
using DelveDeck.Engine.UI;

namespace DelveDeck;

/// <summary>
/// The one place that joins the engine to the desktop and says what the window shows.
/// <para>
/// The game plugs in through <see cref="GameBoot"/>: a parameterless action that builds the game's first
/// scene once the platform is installed (audio, text metrics, input and drawing are in place by then).
/// Until the game provides its own, the demo scene stands in; <c>--demo</c> always shows the demo.
/// </para>
/// </summary>
public static class Composition
{
    /// <summary>Builds the game's first scene. Set to the game's own boot when it exists.</summary>
    public static Action GameBoot { get; set; } = DemoScene.Build;

    /// <summary>Starts the engine on the desktop platform and returns the frame loop that drives it.</summary>
    public static EngineLoop Install(DesktopHost host, LaunchOptions options)
    {
        var loop = EngineRuntime.Boot(new EngineOptions { DataDirectory = options.DataDir, Seed = options.Seed }, host.Platform);
        // Layout must measure with the font the renderer draws with, or lines would not fit what is drawn.
        TextMeasurer.Current = host.Measurer;
        WorldText.Measure = host.Measurer.Width;
        StandardSystems.Install();
        host.Audio.Start();
        return loop;
    }

    public static void Boot(LaunchOptions options)
    {
        if (options.Demo) DemoScene.Build();
        else GameBoot();
    }
}
