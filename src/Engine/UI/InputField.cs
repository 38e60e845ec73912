using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

public enum ContentType
{
    /// <summary>Any characters, any script.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text box. A tap gives it the keyboard focus; typed characters are inserted at the caret
/// (control characters are dropped, integer fields take only digits and a leading minus, and a character
/// the font cannot draw is refused and reported through <see cref="OnRefused"/>), the caret
/// moves with Left, Right, Home and End, Backspace and Delete remove a character, Ctrl+A selects the
/// whole text (what is typed or pasted next replaces it), a paste inserts the clipboard's text trimmed
/// and cut to the field's limit, and Enter, Escape or a tap elsewhere end the edit — Escape also goes on
/// to whatever it closes, so a dialog with a field being edited closes in one press.
/// <see cref="OnValueChanged"/> follows every change; <see cref="OnEndEdit"/> reports the text when the
/// edit ends. While the text is empty the <see cref="Placeholder"/> shows instead.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IFocusable
{
    private string _text = "";
    private int _caret;
    private bool _focused;
    private float _blink;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private Image? _caretImage;
    private Image? _selectionImage;
    private bool _allSelected;
    private char _firstHalf;

    public InputField()
    {
        PressScale = 1;
    }

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>
    /// Characters typed or pasted that the font cannot draw, left out of the text (they would vanish from
    /// the screen): the field tells its owner, which says why.
    /// </summary>
    public UIEvent<string> OnRefused { get; } = new();

    /// <summary>Where the text is shown; its rich-text reading is switched off so typed "&lt;" stays visible.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null) value.SupportRichText = false;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; Refresh(); }
    }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Seconds of one caret blink (shown half the time).</summary>
    public float CaretBlinkRate { get; set; } = 1.0f;

    public float CaretWidth { get; set; } = 3f;
    public Color CaretColor { get; set; } = new(0.95f, 0.91f, 0.82f);

    /// <summary>The colour laid over selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.23f, 0.48f, 0.85f, 0.45f);

    /// <summary>True while the whole text is selected (Ctrl+A): the next character, paste or deletion replaces it.</summary>
    public bool AllSelected => _allSelected && _text.Length > 0;

    public bool IsFocused => _focused;

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _blink = 0; }
    }

    /// <summary>The text; setting it (from code) applies the content type and limit and notifies listeners.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        var v = Sanitize(value ?? "");
        if (v == _text) { Refresh(); return; }
        _text = v;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>What remains of a text set from code under this field's rules.</summary>
    private string Sanitize(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (char.IsControl(c)) continue;
            if (ContentType == ContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0))) continue;
            sb.Append(c);
        }
        if (CharacterLimit > 0 && sb.Length > CharacterLimit)
        {
            var n = CharacterLimit;
            if (char.IsLowSurrogate(sb[n]) && n > 0) n--; // never split a pair
            sb.Length = n;
        }
        return sb.ToString();
    }

    /// <summary>Whether a typed character may go in at index <paramref name="at"/> of the current text.</summary>
    private bool Accepts(char c, int at)
    {
        if (char.IsControl(c)) return false;
        if (ContentType != ContentType.IntegerNumber) return true;
        var negative = _text.StartsWith('-');
        if (char.IsAsciiDigit(c)) return !(at == 0 && negative);
        return c == '-' && at == 0 && !negative;
    }

    // ---- focus ---------------------------------------------------------------------------------------

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        EventSystem.Current.SetFocus(GameObject);
        PlaceCaretAt(data.Position);
    }

    /// <summary>Takes the keyboard focus with the caret at the end.</summary>
    public void ActivateInputField()
    {
        EventSystem.Current.SetFocus(GameObject);
        CaretPosition = _text.Length;
    }

    /// <summary>Ends the edit as if the player had pressed Enter.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.Current.Focused == GameObject) EventSystem.Current.SetFocus(null);
    }

    void IFocusable.OnFocus()
    {
        _focused = true;
        _caret = _text.Length;
        _blink = 0;
        Refresh();
    }

    void IFocusable.OnBlur()
    {
        if (!_focused) return;
        _focused = false;
        _allSelected = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
        Refresh();
    }

    private void PlaceCaretAt(Vector2 canvasPoint)
    {
        var t = _textComponent;
        if (t is null || _text.Length == 0 || !UIMath.TryInverse(t.RectTransform.LocalToWorld, canvasPoint, out var local))
        {
            CaretPosition = _text.Length;
            return;
        }
        // The caret goes to the character boundary nearest the tap.
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i])) continue;
            var p = t.GetCaretPosition(i, out var h);
            var dy = local.Y > p.Y ? local.Y - p.Y : local.Y < p.Y - h ? p.Y - h - local.Y : 0;
            var d = MathF.Abs(local.X - p.X) + dy * 4;
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        CaretPosition = best;
    }

    // ---- typing ----------------------------------------------------------------------------------------

    void IFocusable.OnCharacter(char c)
    {
        if (ReadOnly || !_focused) return;
        string typed;
        int codepoint;
        if (char.IsHighSurrogate(c))
        {
            // A character outside the basic plane comes in two halves: it is judged whole.
            _firstHalf = c;
            return;
        }
        if (char.IsLowSurrogate(c))
        {
            if (_firstHalf == '\0') return;
            typed = new string(new[] { _firstHalf, c });
            codepoint = char.ConvertToUtf32(_firstHalf, c);
        }
        else
        {
            typed = c.ToString();
            codepoint = c;
        }
        _firstHalf = '\0';
        if (typed.Length == 2 ? ContentType == ContentType.IntegerNumber : !Accepts(c, AllSelected ? 0 : _caret)) return;
        if (!TextMeasurer.Current.CanShow(codepoint))
        {
            OnRefused.Invoke(typed);
            return;
        }
        if (AllSelected) ClearAll();
        var room = CharacterLimit <= 0 || _text.Length + typed.Length <= CharacterLimit;
        if (!room) return;
        Insert(typed, force: false);
    }

    /// <summary>
    /// Pasted text: surrounding white space trimmed, line breaks and other control characters dropped,
    /// what the content type refuses and what the font cannot draw left out (the latter reported), and no more than the limit leaves room for (never half a
    /// character). Replaces the whole text when it is selected.
    /// </summary>
    void IFocusable.OnPaste(string text)
    {
        if (ReadOnly || !_focused) return;
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return;
        if (AllSelected) ClearAll();
        var sb = new System.Text.StringBuilder(trimmed.Length);
        var refused = new System.Text.StringBuilder();
        var at = _caret;
        var room = CharacterLimit > 0 ? CharacterLimit - _text.Length : int.MaxValue;
        for (var i = 0; i < trimmed.Length && room > 0; i++)
        {
            var c = trimmed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= trimmed.Length || !char.IsLowSurrogate(trimmed[i + 1])) continue;
                if (ContentType == ContentType.IntegerNumber) { i++; continue; }
                if (!TextMeasurer.Current.CanShow(char.ConvertToUtf32(c, trimmed[i + 1])))
                {
                    refused.Append(c).Append(trimmed[i + 1]);
                    i++;
                    continue;
                }
                if (room < 2) { i++; continue; }
                sb.Append(c).Append(trimmed[i + 1]);
                i++;
                room -= 2;
                continue;
            }
            if (char.IsLowSurrogate(c) || !AcceptsAt(c, at + sb.Length, sb)) continue;
            if (!TextMeasurer.Current.CanShow(c))
            {
                refused.Append(c);
                continue;
            }
            sb.Append(c);
            room--;
        }
        if (refused.Length > 0) OnRefused.Invoke(refused.ToString());
        if (sb.Length == 0) return;
        _text = _text.Insert(_caret, sb.ToString());
        _caret += sb.Length;
        Changed();
    }

    // Like Accepts, for a character going in after the part of a paste already taken: it lands at
    // index at, with the rest of the text (from the caret on) after it.
    private bool AcceptsAt(char c, int at, System.Text.StringBuilder taken)
    {
        if (char.IsControl(c)) return false;
        if (ContentType != ContentType.IntegerNumber) return true;
        var minusAfter = taken.Length == 0 && _text.AsSpan(_caret).StartsWith("-");
        if (char.IsAsciiDigit(c)) return !(at == 0 && minusAfter);
        return c == '-' && at == 0 && !minusAfter;
    }

    private void ClearAll()
    {
        _allSelected = false;
        _text = "";
        _caret = 0;
    }

    private void Insert(string s, bool force)
    {
        if (!force && CharacterLimit > 0 && _text.Length + s.Length > CharacterLimit) return;
        _text = _text.Insert(_caret, s);
        _caret += s.Length;
        Changed();
    }

    bool IFocusable.OnKey(UIKey key)
    {
        if (!_focused) return false;
        if (key is UIKey.Backspace or UIKey.Delete && AllSelected && !ReadOnly)
        {
            ClearAll();
            Changed();
            return true;
        }
        if (key is UIKey.Left or UIKey.Right or UIKey.Home or UIKey.End && AllSelected)
        {
            // The selection gives way to a caret at the end the arrow points to.
            _allSelected = false;
            _caret = key is UIKey.Left or UIKey.Home ? 0 : _text.Length;
            _blink = 0;
            UpdateCaret();
            return true;
        }
        switch (key)
        {
            case UIKey.SelectAll:
                _allSelected = _text.Length > 0;
                _caret = _text.Length;
                _blink = 0;
                UpdateCaret();
                return true;
            case UIKey.Space:
                return true; // typed as a character; never presses what the field sits on
            case UIKey.Backspace:
                if (!ReadOnly && _caret > 0)
                {
                    var n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                    _text = _text.Remove(_caret - n, n);
                    _caret -= n;
                    Changed();
                }
                return true;
            case UIKey.Delete:
                if (!ReadOnly && _caret < _text.Length)
                {
                    var n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
                    _text = _text.Remove(_caret, n);
                    Changed();
                }
                return true;
            case UIKey.Left:
                if (_caret > 0) _caret -= _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1;
                _blink = 0;
                return true;
            case UIKey.Right:
                if (_caret < _text.Length) _caret += _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
                _blink = 0;
                return true;
            case UIKey.Home:
                _caret = 0; _blink = 0;
                return true;
            case UIKey.End:
                _caret = _text.Length; _blink = 0;
                return true;
            case UIKey.Enter:
                EventSystem.Current.SetFocus(null);
                return true;
            case UIKey.Escape:
                // The edit ends and Esc goes on: the dialog or panel closes in the same press.
                EventSystem.Current.SetFocus(null);
                return false;
            default:
                return false;
        }
    }

    private void Changed()
    {
        _blink = 0;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    // ---- showing -----------------------------------------------------------------------------------------

    private void Refresh()
    {
        if (_textComponent is not null && !_textComponent.IsDestroyed) _textComponent.Value = _text;
        if (_placeholder is not null && !_placeholder.IsDestroyed) _placeholder.Enabled = _text.Length == 0;
        UpdateCaret();
    }

    protected override void Tick(float deltaTime)
    {
        base.Tick(deltaTime);
        if (!_focused) return;
        _blink += deltaTime;
        UpdateCaret();
    }

    /// <summary>True while the caret is in the visible half of its blink.</summary>
    public bool CaretVisible => _focused && IsActiveAndEnabled && (CaretBlinkRate <= 0 || _blink % CaretBlinkRate < CaretBlinkRate / 2);

    private void UpdateCaret()
    {
        var t = _textComponent;
        if (t is null || t.IsDestroyed)
        {
            if (_caretImage is not null) _caretImage.Enabled = false;
            return;
        }
        if (!_focused)
        {
            if (_caretImage is not null) _caretImage.Enabled = false;
            if (_selectionImage is not null) _selectionImage.Enabled = false;
            return;
        }
        UpdateSelection(t);
        if (_caretImage is null || _caretImage.IsDestroyed)
        {
            // Made on first focus, under the text so it moves and clips with it.
            var go = new GameObject("Caret", ui: true, parent: t.Transform);
            _caretImage = go.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
            var r = go.RectTransform;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0.5f, 1f);
        }
        _caretImage.Color = CaretColor;
        _caretImage.Enabled = CaretVisible && !AllSelected;
        var rect = _caretImage.RectTransform;
        var p = t.GetCaretPosition(_caret, out var height);
        rect.SizeDelta = new Vector2(CaretWidth, height);
        // The caret's anchor is the text's centre; its pivot sits on the top of the line.
        rect.AnchoredPosition = p - t.LocalRect.Center;
    }

    private void UpdateSelection(Text t)
    {
        if (!AllSelected)
        {
            if (_selectionImage is not null) _selectionImage.Enabled = false;
            return;
        }
        if (_selectionImage is null || _selectionImage.IsDestroyed)
        {
            var go = new GameObject("Selection", ui: true, parent: t.Transform);
            _selectionImage = go.AddComponent<Image>();
            _selectionImage.RaycastTarget = false;
            var r = go.RectTransform;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0f, 1f);
        }
        _selectionImage.Color = SelectionColor;
        _selectionImage.Enabled = true;
        var start = t.GetCaretPosition(0, out var height);
        var end = t.GetCaretPosition(_text.Length, out _);
        var rect = _selectionImage.RectTransform;
        rect.SizeDelta = new Vector2(MathF.Max(CaretWidth, end.X - start.X), height);
        rect.AnchoredPosition = start - t.LocalRect.Center;
    }
}
