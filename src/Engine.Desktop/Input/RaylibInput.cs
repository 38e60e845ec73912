using DelveDeck.Engine.Desktop.Window;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.UI;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop.Input;

/// <summary>
/// The engine's input from the mouse, the keyboard and a gamepad. The mouse is the touch pointer, its
/// position mapped through the letterbox onto the canvas; the wheel scrolls (both ways: a tilting wheel
/// or a touchpad's sideways swipe scrolls sideways); typed text arrives as the characters the system
/// produced (any script, including composed Chinese); keys are reported held, pressed and auto-repeated.
/// The paste shortcut (Ctrl+V or Shift+Insert; Cmd+V on macOS, whose Cmd is the game's Ctrl) brings the
/// clipboard's text. The first gamepad found gives its d-pad, left stick, A, B and Start. F11 and
/// Alt+Enter belong to the window (fullscreen) and never reach the game. Each frame the pointer takes
/// the shape the UI asked for on the last one (the hand over what takes a click, the I-beam over a field).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MaxGamepads = 4;

    private static readonly (GamepadButton Raylib, PadButton Pad)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    // The shortcut modifier is Cmd on macOS and Ctrl elsewhere.
    private static readonly (KeyboardKey, KeyboardKey) ShortcutKeys = OperatingSystem.IsMacOS()
        ? (KeyboardKey.LeftSuper, KeyboardKey.RightSuper)
        : (KeyboardKey.LeftControl, KeyboardKey.RightControl);

    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (ShortcutKeys.Item1, Key.Ctrl), (ShortcutKeys.Item2, Key.Ctrl),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.V, Key.V),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5), (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S),
    ];

    // Several raylib keys feed one game key (Enter and keypad Enter): held if any of them is.
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly DesktopWindow _window;
    private readonly KeyboardKey[] _queued = new KeyboardKey[32];
    private int _queuedCount;
    private PointerCursor _cursor = PointerCursor.Arrow;

    public RaylibInput(DesktopWindow window) => _window = window;

    /// <summary>F11 or Alt+Enter was pressed in the last poll.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(InputState state)
    {
        var viewport = _window.Viewport;
        var mouse = Raylib.GetMousePosition();
        state.SetPointerPosition(viewport.WindowToCanvas(mouse), Raylib.IsCursorOnScreen() && viewport.ContainsWindowPoint(mouse));

        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click shorter than a frame shows as pressed and released with the button up again: keep both edges.
        if (!held && !state.PointerDown && Raylib.IsMouseButtonPressed(MouseButton.Left)) state.SetPointerButton(true);
        state.SetPointerButton(held);

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.Y != 0) state.AddWheel(wheel.Y);
        // The system reports a swipe to the right as negative; the engine's sideways wheel is positive to the right.
        if (wheel.X != 0) state.AddWheelSideways(-wheel.X);

        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) AddCodepoint(state, cp);

        // The queue holds every key that went down since the last frame, even one tapped faster than a
        // frame, which the held state never saw down. An Alt pressed in the same burst counts as held.
        _queuedCount = 0;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (_queuedCount < _queued.Length) _queued[_queuedCount++] = (KeyboardKey)code;

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var fullscreen = Raylib.IsKeyPressed(KeyboardKey.F11) ||
                         (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
        var altInBurst = alt;
        for (var i = 0; i < _queuedCount; i++)
        {
            var k = _queued[i];
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) altInBurst = true;
            else if (k == KeyboardKey.F11 || (altInBurst && k is KeyboardKey.Enter or KeyboardKey.KpEnter)) fullscreen = true;
        }
        FullscreenToggleRequested = fullscreen;

        Array.Clear(_held);
        foreach (var (raylibKey, key) in KeyMap)
            if (Raylib.IsKeyDown(raylibKey) && !(alt && key == Key.Enter)) _held[(int)key] = true;
        for (var k = 1; k < _held.Length; k++) state.SetKey((Key)k, _held[k]);
        foreach (var (raylibKey, key) in KeyMap)
            if (Raylib.IsKeyPressedRepeat(raylibKey) && !(alt && key == Key.Enter)) state.PressKey(key);
        for (var i = 0; i < _queuedCount; i++)
        {
            var key = Map(_queued[i]);
            if (key != Key.None && !(altInBurst && key == Key.Enter)) state.PressKey(key);
        }

        if (state.PasteShortcutPressed) state.Paste(Raylib.GetClipboardText_());
        PollGamepad(state);
        ApplyCursor(UIRuntime.Current.EventSystem.Cursor);
    }

    private static void PollGamepad(InputState state)
    {
        var pad = -1;
        for (var i = 0; i < MaxGamepads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0)
        {
            foreach (var (_, button) in PadMap) state.SetPadButton(button, false);
            state.SetPadStick(System.Numerics.Vector2.Zero);
            return;
        }
        foreach (var (raylibButton, button) in PadMap)
        {
            // A press shorter than a frame still counts once.
            if (Raylib.IsGamepadButtonPressed(pad, raylibButton) && !state.IsPadDown(button)) state.SetPadButton(button, true);
            state.SetPadButton(button, Raylib.IsGamepadButtonDown(pad, raylibButton) || state.IsPadPressed(button));
        }
        // The pad's y axis points down; the engine's up.
        state.SetPadStick(new System.Numerics.Vector2(
            Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    private void ApplyCursor(PointerCursor cursor)
    {
        if (cursor == _cursor) return;
        _cursor = cursor;
        Raylib.SetMouseCursor(cursor switch
        {
            PointerCursor.Hand => MouseCursor.PointingHand,
            PointerCursor.IBeam => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        });
    }

    private static Key Map(KeyboardKey raylibKey)
    {
        foreach (var (r, k) in KeyMap)
            if (r == raylibKey) return k;
        return Key.None;
    }

    private static void AddCodepoint(InputState state, int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x10000)
        {
            state.AddChar((char)codepoint);
            return;
        }
        var v = codepoint - 0x10000;
        state.AddChar((char)(0xD800 + (v >> 10)));
        state.AddChar((char)(0xDC00 + (v & 0x3FF)));
    }
}
