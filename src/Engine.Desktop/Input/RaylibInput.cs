using DelveDeck.Engine.UI;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// The engine's input from the mouse and keyboard. The mouse is the touch pointer, its position mapped
/// through the letterbox onto the canvas; the wheel scrolls; typed text arrives as the characters the
/// system produced (any script, including composed Chinese); keys are reported held, pressed and
/// auto-repeated. F11 and Alt+Enter belong to the window (fullscreen) and never reach the game.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] KeyMap =
    [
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
