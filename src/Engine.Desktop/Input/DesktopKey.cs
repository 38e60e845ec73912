namespace DelveDeck.Engine.Desktop;

/// <summary>The keys the game listens to on the desktop. Letters and other text arrive as typed characters.</summary>
public enum DesktopKey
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
    Space,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
}
