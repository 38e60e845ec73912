using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Naming the hero: during the opening story: a text field, a count of the characters typed
/// against the limit, and a confirm button that refuses an empty name and says why.
/// </summary>
public sealed class UINickName : Behaviour
{
    public const string InputKey = "Input";
    public const string YesKey = "Yes";

    /// <summary>The "typed / limit" count under the field.</summary>
    public const string CountKey = "Count";

    /// <summary>The line beside the count that says why the name cannot be taken, or that the limit is reached.</summary>
    public const string HintKey = "Hint";

    /// <summary>Longest name the field takes: it has to fit the top bar.</summary>
    public const int MaxNameLength = 12;

    public const long CountText = 1063, EmptyText = 1064, LimitText = 1065, NotShownText = 1357;

    private static readonly Color Warning = Color.Hex(Numbers.WarningHex);

    private InputField _input = null!;
    private Button _yes = null!;
    private Text? _count, _hint;

    protected override void OnCreated()
    {
        _input = GameObject.Find<InputField>(InputKey);
        _input.CharacterLimit = MaxNameLength;
        _yes = GameObject.Find<Button>(YesKey);
        _yes.OnClick.AddListener(YesBtnDown);
        _count = GameObject.Get<GameObject>(CountKey)?.GetComponent<Text>();
        _hint = GameObject.Get<GameObject>(HintKey)?.GetComponent<Text>();
        _input.OnValueChanged.AddListener(_ => ShowLimit());
        _input.OnRefused.AddListener(_ => SayNotShown());
    }

    // A character the font cannot draw would be an invisible part of the name: the field left it out,
    // and the line under it says why until the next change.
    private void SayNotShown()
    {
        if (_hint is null) return;
        _hint.Value = LocalizationHelper.GetText(NotShownText);
        _hint.Color = Warning;
    }

    // The field is ready for typing as soon as the panel shows; the focus is given once the field
    // itself is up, which is after the panel's own show.
    protected override void OnEnabled()
    {
        ShowLimit();
        Invoke(FocusField, 0f);
    }

    private void FocusField() => _input.ActivateInputField();

    /// <summary>The name as it will be kept: what was typed, without spaces around it.</summary>
    public string TypedName => _input.Text.Trim();

    /// <summary>
    /// Shows how many characters are typed of the limit (in the warning colour at the limit, where the
    /// field takes no more) and lets the name be confirmed only when it is not empty.
    /// </summary>
    public void ShowLimit()
    {
        var typed = _input.Text.Length;
        var full = typed >= MaxNameLength;
        if (_count is not null)
        {
            _count.Value = LocalizationHelper.GetTextFormat(CountText, typed, MaxNameLength);
            _count.Color = full ? Warning : Kit.Colors.SecondaryText;
        }
        var empty = TypedName.Length == 0;
        if (_hint is not null)
        {
            // An empty field says what it waits for; a full one says it takes no more.
            _hint.Value = full ? LocalizationHelper.GetTextFormat(LimitText, MaxNameLength) : empty ? LocalizationHelper.GetText(EmptyText) : "";
            _hint.Color = full ? Warning : Kit.Colors.SecondaryText;
        }
    }

    /// <summary>Confirms the name and lets the story go on; an empty name is refused with a word why.</summary>
    public void YesBtnDown()
    {
        var name = TypedName;
        if (name.Length == 0)
        {
            // Refused, with the reason in the warning colour; the field takes the typing again.
            if (_hint is not null)
            {
                _hint.Value = LocalizationHelper.GetText(EmptyText);
                _hint.Color = Warning;
            }
            GlobalComponent.Ins.PlaySound(0, "Close");
            FocusField();
            return;
        }
        EventMgr.Invoke(EventName.ChangePlayerInfo, "NickName", name);
        EventMgr.Invoke(EventName.NickNameOver);
        GlobalComponent.Ins.OnRemoveUI(UIType.UINickName);
    }
}
