using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// The language list on the title screen and in the settings: a drop-down whose entries are the
/// languages the game speaks, each named in its own words. It always shows the language in use, also
/// when another screen changed it; picking an entry switches every text of the game at once.
/// </summary>
public sealed class LanguageChoice : Behaviour
{
    /// <summary>The entries by language number: 0 Chinese, 1 English.</summary>
    public static readonly long[] LanguageNames = { 400, 401 };

    /// <summary>The drop-down the choice lives on; set on the template.</summary>
    public Dropdown dropdown = null!;

    /// <summary>Told the picked language number; by default the language is switched at once.</summary>
    public Action<int>? Picked;

    protected override void OnCreated()
    {
        dropdown.ClearOptions();
        foreach (var id in LanguageNames) dropdown.Options.Add(LocalizationHelper.GetText(id));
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
        else Switch(index);
    }

    /// <summary>Makes <paramref name="language"/> the game's language and refreshes every text.</summary>
    public static void Switch(int language)
    {
        ClientMgr.Ins.LocalizationType = language;
        EventMgr.Invoke(EventName.LocalizationEvent);
    }

    /// <summary>
    /// Whether a stored language number is one the game can show: 1 English; 0, 2 and 3 Chinese. Any
    /// other number would leave every text of the game empty.
    /// </summary>
    public static bool IsShowable(int language) => language is >= 0 and <= 3;
}
