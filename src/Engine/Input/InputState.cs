using System.Numerics;

namespace DelveDeck.Engine.Input;

/// <summary>
/// What the player did this frame, in the portrait canvas's units (origin bottom-left, y up): the
/// pointer and its button, the wheel, typed characters and keys. A platform (the desktop window, or the
/// headless host's script) fills it at the start of every frame through an <see cref="IInputSource"/>;
/// the UI and the world read it in the input phase. Nothing here allocates.
/// </summary>
public sealed class InputState
{
    private const int MaxChars = 64;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly char[] _chars = new char[MaxChars];
    private int _charCount;
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyPressed = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padPressed = new bool[PadCount];
    private Vector2 _frameStartPointer;

    /// <summary>The input of the running frame loop (an empty state before any loop runs).</summary>
    public static InputState Current { get; internal set; } = new();

    /// <summary>Pointer position in canvas units, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved this frame.</summary>
    public Vector2 PointerDelta => PointerPosition - _frameStartPointer;

    /// <summary>False while the pointer is outside the window (nothing is under it).</summary>
    public bool PointerPresent { get; private set; } = true;

    /// <summary>The primary button is held.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame: positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Sideways wheel movement this frame (a tilting wheel, a touchpad's swipe): positive to the right.</summary>
    public float WheelDeltaX { get; private set; }

    /// <summary>
    /// Text the player pasted this frame from the system clipboard (the platform's paste shortcut:
    /// Ctrl+V or Shift+Insert, Cmd+V on macOS), or null.
    /// </summary>
    public string? PastedText { get; private set; }

    /// <summary>The gamepad's left stick, each axis -1 to 1, y up (0 with no pad).</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedChars => _chars.AsSpan(0, _charCount);

    /// <summary>True when <paramref name="key"/> went down this frame (or repeated while held).</summary>
    public bool IsKeyPressed(Key key) => _keyPressed[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => _keyDown[(int)key];

    /// <summary>True when the gamepad button went down this frame.</summary>
    public bool IsPadPressed(PadButton button) => _padPressed[(int)button];

    /// <summary>True while the gamepad button is held.</summary>
    public bool IsPadDown(PadButton button) => _padDown[(int)button];

    /// <summary>
    /// The paste shortcut went down this frame: V with the shortcut modifier (Ctrl, Cmd on macOS), or
    /// Insert with Shift. The platform answers it by reading the clipboard into <see cref="Paste"/>.
    /// </summary>
    public bool PasteShortcutPressed =>
        (IsKeyPressed(Key.V) && IsKeyDown(Key.Ctrl)) || (IsKeyPressed(Key.Insert) && IsKeyDown(Key.Shift));

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            foreach (var p in _keyPressed) if (p) return true;
            return false;
        }
    }

    // ---- filled by the platform -------------------------------------------------------------

    /// <summary>Starts a frame: clears what happened last frame, keeps what is held and where the pointer is.</summary>
    public void BeginFrame()
    {
        _frameStartPointer = PointerPosition;
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        WheelDeltaX = 0;
        PastedText = null;
        _charCount = 0;
        Array.Clear(_keyPressed);
        Array.Clear(_padPressed);
    }

    /// <summary>Moves the pointer (canvas units, y up).</summary>
    public void SetPointerPosition(Vector2 canvasPoint, bool present = true)
    {
        PointerPosition = canvasPoint;
        PointerPresent = present;
    }

    /// <summary>Sets whether the primary button is held; a change marks it pressed or released this frame.</summary>
    public void SetPointerButton(bool down)
    {
        if (down == PointerDown) return;
        PointerDown = down;
        if (down) PointerPressed = true;
        else PointerReleased = true;
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void AddWheelSideways(float delta) => WheelDeltaX += delta;

    /// <summary>The player pasted <paramref name="text"/> this frame (the platform read it from the clipboard).</summary>
    public void Paste(string? text)
    {
        if (!string.IsNullOrEmpty(text)) PastedText = text;
    }

    /// <summary>Sets whether a gamepad button is held; going down marks it pressed this frame.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (button == PadButton.None) return;
        var i = (int)button;
        if (down && !_padDown[i]) _padPressed[i] = true;
        _padDown[i] = down;
    }

    /// <summary>Where the gamepad's left stick points (each axis -1 to 1, y up).</summary>
    public void SetPadStick(Vector2 stick) => PadStick = stick;

    /// <summary>
    /// The UI used this key press: whoever reads the keys later in the frame (the world's shortcuts)
    /// sees it as not pressed, so one press never does two things.
    /// </summary>
    public void ConsumeKey(Key key)
    {
        if (key != Key.None) _keyPressed[(int)key] = false;
    }

    /// <summary>Adds a typed character; control characters are left to <see cref="Key"/>s.</summary>
    public void AddChar(char c)
    {
        if (char.IsControl(c) || _charCount == MaxChars) return;
        _chars[_charCount++] = c;
    }

    /// <summary>Sets whether a key is held; going down marks it pressed this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        var i = (int)key;
        if (down && !_keyDown[i]) _keyPressed[i] = true;
        _keyDown[i] = down;
    }

    /// <summary>Marks a key pressed this frame without changing whether it is held (key repeat).</summary>
    public void PressKey(Key key)
    {
        if (key != Key.None) _keyPressed[(int)key] = true;
    }
}
