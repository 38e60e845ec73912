namespace DelveDeck.Engine.Input;

/// <summary>
/// The buttons of a gamepad the game reacts to, by their place on the pad (A is the bottom face button,
/// B the right one), whatever the pad prints on them.
/// </summary>
public enum PadButton
{
    None = 0,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The bottom face button: press.</summary>
    A,
    /// <summary>The right face button: back.</summary>
    B,
    /// <summary>The right-hand middle button: the settings.</summary>
    Start,
}
