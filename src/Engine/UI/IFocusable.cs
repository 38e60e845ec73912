namespace DelveDeck.Engine.UI;

/// <summary>A control that takes keyboard input while it has the focus (the input field).</summary>
internal interface IFocusable
{
    void OnFocus();
    void OnBlur();
    void OnCharacter(char c);

    /// <summary>Text pasted from the clipboard while the control has the focus.</summary>
    void OnPaste(string text);

    /// <summary>Returns true when the key was used; unused keys go on to the key handlers.</summary>
    bool OnKey(UIKey key);
}
