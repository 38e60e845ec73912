using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>The naming of the hero during the opening story: a text field and a confirm button.</summary>
public sealed class UINickName : Behaviour
{
    public const string InputKey = "Input";
    public const string YesKey = "Yes";

    /// <summary>Longest name the field takes: it has to fit the top bar.</summary>
    public const int MaxNameLength = 12;

    private InputField _input = null!;

    protected override void OnCreated()
    {
        _input = GameObject.Find<InputField>(InputKey);
        _input.CharacterLimit = MaxNameLength;
        GameObject.Find<Button>(YesKey).OnClick.AddListener(YesBtnDown);
    }

    // The field is ready for typing as soon as the panel shows; the focus is given once the field
    // itself is up, which is after the panel's own show.
    protected override void OnEnabled() => Invoke(FocusField, 0f);

    private void FocusField() => _input.ActivateInputField();

    /// <summary>Confirms the name as typed (an empty name too) and lets the story go on.</summary>
    public void YesBtnDown()
    {
        EventMgr.Invoke(EventName.ChangePlayerInfo, "NickName", _input.Text);
        EventMgr.Invoke(EventName.NickNameOver);
        GlobalComponent.Ins.OnRemoveUI(UIType.UINickName);
    }
}
