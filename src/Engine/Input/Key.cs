namespace DelveDeck.Engine.Input;

/// <summary>The keys the game reacts to. Letters and digits typed into fields arrive as characters as well.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Space,
    Tab,
    Delete,
    Home,
    End,
    Left,
    Right,
    Up,
    Down,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    A,
    S,
    F11,
    /// <summary>Either Shift key.</summary>
    Shift,
    /// <summary>The shortcut modifier: either Ctrl key, or Cmd on macOS.</summary>
    Ctrl,
    Insert,
    V,
}
