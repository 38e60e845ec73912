using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;

namespace DelveDeck.Game.Town;

/// <summary>
/// The language list on the title screen and in the settings: a drop-down whose entries are the
/// languages the game speaks, each named in its own words. It always shows the language in use, also
/// when another screen changed it; picking an entry switches every text of the game at once.
/// </summary>
public sealed class LanguageChoice : Behaviour
{
    /// <summary>The drop-down the choice lives on; set on the template.</summary>
    public Dropdown dropdown = null!;

    /// <summary>Told the picked language number; by default the language is switched at once.</summary>
    public Action<int>? Picked;

    protected override void OnCreated()
    {
        dropdown.ClearOptions();
        foreach (var id in StartLanguage.LanguageNames) dropdown.Options.Add(LocalizationHelper.GetText(id));
        dropdown.RefreshShownValue();
        dropdown.OnValueChanged.AddListener(OnPicked);
    }

    protected override void OnEnabled()
    {
        EventMgr.Register(EventName.LocalizationEvent, this, _ => ShowCurrent());
        ShowCurrent();
    }

    protected override void OnDisabled() => EventMgr.Deregister(this);

    /// <summary>Shows the language in use (languages 2 and 3 read Chinese, so they show as Chinese).</summary>
    public void ShowCurrent() => dropdown.SetValueWithoutNotify(ClientMgr.Ins.LocalizationType == 1 ? 1 : 0);

    private void OnPicked(int index)
    {
        if (Picked is not null) Picked(index);
        else StartLanguage.Switch(index);
    }
}
