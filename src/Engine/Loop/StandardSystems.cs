using System.Numerics;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine;

/// <summary>
/// The engine's own frame systems: the UI takes the frame's input (and hands presses no panel took on to
/// the world), and the draw list gets the world first, then the UI. Hosts install them once; the headless
/// host does, so scripted taps travel exactly the road a mouse click does.
/// </summary>
public static class StandardSystems
{
    private static readonly UIInput UiInput = new();

    private static readonly (Key Key, UIKey UiKey)[] UiKeys =
    {
        (Key.Backspace, UIKey.Backspace), (Key.Delete, UIKey.Delete), (Key.Left, UIKey.Left), (Key.Right, UIKey.Right),
        (Key.Home, UIKey.Home), (Key.End, UIKey.End), (Key.Enter, UIKey.Enter), (Key.Escape, UIKey.Escape), (Key.Tab, UIKey.Tab),
    };

    /// <summary>Adds the UI input handler and the world and UI draw builders (once).</summary>
    public static void Install()
    {
        EngineLoop.AddInputHandler(FeedUi);
        EngineLoop.AddDrawBuilder(WorldDrawing.AppendTo);
        EngineLoop.AddDrawBuilder(DrawUi);
    }

    public static void Uninstall()
    {
        EngineLoop.InputHandlers.Remove(FeedUi);
        EngineLoop.DrawBuilders.Remove(WorldDrawing.AppendTo);
        EngineLoop.DrawBuilders.Remove(DrawUi);
    }

    /// <summary>Input phase: the frame's input as the UI sees it.</summary>
    public static void FeedUi(InputState state)
    {
        var input = UiInput;
        input.BeginFrame();
        input.PointerPosition = state.PointerPosition;
        input.PointerPresent = state.PointerPresent;
        // Both edges may come in one frame (a click shorter than a frame).
        if (state.PointerPressed) input.SetPrimary(true);
        if (state.PointerReleased) input.SetPrimary(false);
        input.SetPrimary(state.PointerDown);
        input.Wheel = new Vector2(0, state.WheelDelta);
        foreach (var c in state.TypedChars) input.Typed.Add(c);
        foreach (var (key, uiKey) in UiKeys)
            if (state.IsKeyPressed(key)) input.Keys.Add(uiKey);
        UIRuntime.Current.Update(input, Time.DeltaTime);
    }

    /// <summary>Draw phase: the UI's canvases, after the world.</summary>
    public static void DrawUi(DrawList list) => UIRuntime.Current.BuildDrawList(list);
}
