using DelveDeck.Engine.Audio;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Storage;

namespace DelveDeck.Engine.Loop;

/// <summary>
/// One frame of the game, the same on the desktop and in the headless host:
/// <list type="number">
/// <item>the clock advances and the platform fills the <see cref="InputState"/>; the input handlers
/// (UI events, world taps) run;</item>
/// <item>per-frame hooks (first-frame hooks first);</item>
/// <item>due delayed calls and routine steps, with background operations;</item>
/// <item>tweens;</item>
/// <item>late per-frame hooks;</item>
/// <item>end-of-frame routines;</item>
/// <item>destruction; changed preferences are written;</item>
/// <item>drawing: the draw builders fill the <see cref="DrawList"/> (world first, then UI) and the
/// renderer draws it.</item>
/// </list>
/// </summary>
public sealed class EngineLoop
{
    /// <summary>
    /// Run in the input phase, in order, with the frame's input. The UI's handler goes first so that a
    /// panel under the pointer keeps the world from taking the tap. Add with <see cref="AddInputHandler"/>.
    /// </summary>
    public static List<Action<InputState>> InputHandlers { get; } = new();

    /// <summary>
    /// Fill the frame's draw list, in order: the world's builder first, then the UI's (drawn over it).
    /// Add with <see cref="AddDrawBuilder"/>.
    /// </summary>
    public static List<Action<DrawList>> DrawBuilders { get; } = new();

    /// <summary>Adds an input handler once (adding the same handler again does nothing).</summary>
    public static void AddInputHandler(Action<InputState> handler)
    {
        if (!InputHandlers.Contains(handler)) InputHandlers.Add(handler);
    }

    /// <summary>Adds a draw builder once (adding the same builder again does nothing).</summary>
    public static void AddDrawBuilder(Action<DrawList> builder)
    {
        if (!DrawBuilders.Contains(builder)) DrawBuilders.Add(builder);
    }

    /// <summary>The loop that ran the latest frame.</summary>
    public static EngineLoop? Current { get; private set; }

    public EngineLoop(IInputSource? input = null, IRenderer? renderer = null)
    {
        InputSource = input;
        Renderer = renderer;
    }

    public IInputSource? InputSource { get; set; }
    public IRenderer? Renderer { get; set; }

    public InputState Input { get; } = new();

    /// <summary>The latest frame's drawing, reused from frame to frame.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Game time moves at most this much in one frame, so a stall does not skip a fight's steps.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Runs after every frame's drawing (hosts check the quit request here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Current = this;
        InputState.Current = Input;
        var world = ObjectWorld.Current;
        var gameDelta = Math.Clamp(realDeltaSeconds, 0f, MaxDeltaTime);
        world.Clock.BeginFrame(gameDelta, realDeltaSeconds);

        // input
        Input.BeginFrame();
        InputSource?.Poll(Input);
        for (var i = 0; i < InputHandlers.Count; i++)
        {
            try { InputHandlers[i](Input); }
            catch (Exception ex) { EngineErrors.Report(ex, "input handler"); }
        }

        world.RunUpdate();
        world.Scheduler.RunDue();
        world.Tweens.Run();
        world.RunLateUpdate();
        world.Scheduler.RunEndOfFrame();
        world.RunDestruction();
        Prefs.FlushIfDirty();
        AudioSource.Backend.Tick();

        // draw
        DrawList.Clear();
        for (var i = 0; i < DrawBuilders.Count; i++)
        {
            try { DrawBuilders[i](DrawList); }
            catch (Exception ex) { EngineErrors.Report(ex, "draw builder"); }
        }
        Renderer?.Render(DrawList);
        FrameEnded?.Invoke();
    }
}
