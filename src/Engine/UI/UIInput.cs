using System.Numerics;

namespace DelveDeck.Engine.UI;

/// <summary>
/// Keys the UI reacts to. Letters and digits arrive as typed characters instead. A gamepad arrives as
/// keys too: its directions as the arrows, A as <see cref="Enter"/>, B as <see cref="Escape"/> and Start
/// as <see cref="Menu"/>.
/// </summary>
public enum UIKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Tab,
    Up,
    Down,
    Space,
    /// <summary>Shift+Tab: the focus goes back.</summary>
    BackTab,
    /// <summary>Ctrl+A (Cmd+A on macOS).</summary>
    SelectAll,
    /// <summary>The gamepad's Start: the settings.</summary>
    Menu,
}

/// <summary>
/// One frame of input as the UI sees it, in canvas units (origin bottom-left, y up). The platform (or a
/// test) fills it each frame; <see cref="BeginFrame"/> clears the per-frame parts and keeps the pointer.
/// </summary>
public sealed class UIInput
{
    /// <summary>Pointer position on the canvas.</summary>
    public Vector2 PointerPosition;

    /// <summary>False while the pointer is outside the window: nothing is hovered.</summary>
    public bool PointerPresent = true;

    /// <summary>The primary button (left mouse button or touch) is held.</summary>
    public bool PrimaryHeld;

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryPressed;

    /// <summary>The primary button went up this frame (may be set together with <see cref="PrimaryPressed"/> for a quick tap).</summary>
    public bool PrimaryReleased;

    /// <summary>Wheel movement this frame in notches; y positive rolls away from the player (scrolls up).</summary>
    public Vector2 Wheel;

    /// <summary>Characters typed this frame, in order (text input, any script).</summary>
    public readonly List<char> Typed = new();

    /// <summary>Key presses this frame, including auto-repeats.</summary>
    public readonly List<UIKey> Keys = new();

    /// <summary>Text pasted from the clipboard this frame, or null.</summary>
    public string? Pasted;

    /// <summary>The keys of <see cref="Keys"/> the UI used this frame (filled by the event system).</summary>
    public readonly List<UIKey> Used = new();

    public void BeginFrame()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        Wheel = Vector2.Zero;
        Typed.Clear();
        Keys.Clear();
        Used.Clear();
        Pasted = null;
    }

    /// <summary>Sets the held state and derives the pressed and released edges from the previous one.</summary>
    public void SetPrimary(bool held)
    {
        if (held && !PrimaryHeld) PrimaryPressed = true;
        if (!held && PrimaryHeld) PrimaryReleased = true;
        PrimaryHeld = held;
    }
}
