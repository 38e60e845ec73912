using System.Numerics;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;
using DelveDeck.Engine.World;

namespace DelveDeck.Engine.Loop;

/// <summary>
/// The engine's own frame systems: the UI takes the frame's input (and hands presses no panel took on to
/// the world), and the draw list gets the world first, then the UI. Hosts install them once; the headless
/// host does, so scripted taps travel exactly the road a mouse click does.
/// </summary>
public static class StandardSystems
{
    private static readonly UIInput UiInput = new();

    private static readonly PadDirections PadDirections = new();

    // Keys that mean the same with or without modifiers. Tab, A, the pad and the paste are read apart.
    private static readonly (Key Key, UIKey UiKey)[] UiKeys =
    {
        (Key.Backspace, UIKey.Backspace), (Key.Delete, UIKey.Delete), (Key.Left, UIKey.Left), (Key.Right, UIKey.Right),
        (Key.Home, UIKey.Home), (Key.End, UIKey.End), (Key.Enter, UIKey.Enter), (Key.Escape, UIKey.Escape),
        (Key.Up, UIKey.Up), (Key.Down, UIKey.Down), (Key.Space, UIKey.Space),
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
        input.Wheel = new Vector2(state.WheelDeltaX, state.WheelDelta);
        foreach (var c in state.TypedChars) input.Typed.Add(c);
        foreach (var (key, uiKey) in UiKeys)
            if (state.IsKeyPressed(key)) input.Keys.Add(uiKey);
        if (state.IsKeyPressed(Key.Tab)) input.Keys.Add(state.IsKeyDown(Key.Shift) ? UIKey.BackTab : UIKey.Tab);
        if (state.IsKeyPressed(Key.A) && state.IsKeyDown(Key.Ctrl)) input.Keys.Add(UIKey.SelectAll);
        input.Pasted = state.PastedText;
        AddPad(state, input);
        UIRuntime.Current.Update(input, Time.DeltaTime);
        // A key the UI used is not seen again by the world's shortcuts this frame.
        foreach (var used in input.Used)
            foreach (var (key, uiKey) in UiKeys)
                if (uiKey == used) state.ConsumeKey(key);
    }

    /// <summary>The gamepad speaks as keys: directions as the arrows, A as Enter, B as Esc, Start as the menu key.</summary>
    private static void AddPad(InputState state, UIInput input)
    {
        switch (PadDirections.Step(state, Time.DeltaTime))
        {
            case PadButton.Up: input.Keys.Add(UIKey.Up); break;
            case PadButton.Down: input.Keys.Add(UIKey.Down); break;
            case PadButton.Left: input.Keys.Add(UIKey.Left); break;
            case PadButton.Right: input.Keys.Add(UIKey.Right); break;
        }
        if (state.IsPadPressed(PadButton.A)) input.Keys.Add(UIKey.Enter);
        if (state.IsPadPressed(PadButton.B)) input.Keys.Add(UIKey.Escape);
        if (state.IsPadPressed(PadButton.Start)) input.Keys.Add(UIKey.Menu);
    }

    /// <summary>Draw phase: the UI's canvases, after the world.</summary>
    public static void DrawUi(DrawList list) => UIRuntime.Current.BuildDrawList(list);
}
