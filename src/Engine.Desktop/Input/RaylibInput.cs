using System.Numerics;
using Raylib_cs;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Reads the mouse and keyboard once per frame, in the game's terms: the mouse is the touch pointer (its
/// position mapped through the letterbox onto the canvas), the wheel scrolls, typed text arrives as the
/// characters the system produced (any script, including composed Chinese), and a few keys are reported
/// with their auto-repeat. F11 and Alt+Enter are the window's own (fullscreen) and never reach the game.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, DesktopKey Key)[] KeyMap =
    [
        (KeyboardKey.Backspace, DesktopKey.Backspace), (KeyboardKey.Delete, DesktopKey.Delete),
        (KeyboardKey.Left, DesktopKey.Left), (KeyboardKey.Right, DesktopKey.Right),
        (KeyboardKey.Home, DesktopKey.Home), (KeyboardKey.End, DesktopKey.End),
        (KeyboardKey.Enter, DesktopKey.Enter), (KeyboardKey.KpEnter, DesktopKey.Enter),
        (KeyboardKey.Escape, DesktopKey.Escape), (KeyboardKey.Tab, DesktopKey.Tab),
        (KeyboardKey.Space, DesktopKey.Space),
        (KeyboardKey.One, DesktopKey.Digit1), (KeyboardKey.Two, DesktopKey.Digit2),
        (KeyboardKey.Three, DesktopKey.Digit3), (KeyboardKey.Four, DesktopKey.Digit4),
        (KeyboardKey.Five, DesktopKey.Digit5), (KeyboardKey.Six, DesktopKey.Digit6),
        (KeyboardKey.Kp1, DesktopKey.Digit1), (KeyboardKey.Kp2, DesktopKey.Digit2),
        (KeyboardKey.Kp3, DesktopKey.Digit3), (KeyboardKey.Kp4, DesktopKey.Digit4),
        (KeyboardKey.Kp5, DesktopKey.Digit5), (KeyboardKey.Kp6, DesktopKey.Digit6),
    ];

    /// <summary>Pointer position on the canvas (origin bottom-left, y up).</summary>
    public Vector2 Pointer { get; private set; }
    /// <summary>False while the mouse is outside the window or over a letterbox bar: nothing is hovered.</summary>
    public bool PointerOnCanvas { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryPressed { get; private set; }
    public bool PrimaryReleased { get; private set; }
    /// <summary>Wheel notches this frame; y positive rolls away from the player (scrolls up).</summary>
    public Vector2 Wheel { get; private set; }
    /// <summary>Text typed this frame as UTF-16 (a character outside the basic plane is a surrogate pair).</summary>
    public List<char> Typed { get; } = new();
    /// <summary>Keys pressed this frame, auto-repeats included, in the order read.</summary>
    public List<DesktopKey> Keys { get; } = new();
    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>Reads this frame's input; the viewport maps window pixels onto the canvas.</summary>
    public void Poll(CanvasViewport viewport)
    {
        var mouse = Raylib.GetMousePosition();
        Pointer = viewport.ScreenToCanvas(mouse);
        PointerOnCanvas = Raylib.IsCursorOnScreen() && viewport.IsOnCanvas(mouse);

        PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        Wheel = Raylib.GetMouseWheelMoveV();

        Typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) AppendUtf16(cp);

        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        FullscreenToggleRequested = Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter;

        Keys.Clear();
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (!Raylib.IsKeyPressed(raylibKey) && !Raylib.IsKeyPressedRepeat(raylibKey)) continue;
            if (key == DesktopKey.Enter && alt) continue; // that Enter was the fullscreen shortcut
            Keys.Add(key);
        }
    }

    private void AppendUtf16(int codepoint)
    {
        if (codepoint < 0 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x10000)
        {
            Typed.Add((char)codepoint);
            return;
        }
        var v = codepoint - 0x10000;
        Typed.Add((char)(0xD800 + (v >> 10)));
        Typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }
}
