using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Config;

/// <summary>
/// A localized label: sits on a fixed text of a panel template and shows the localized text <see cref="ID"/>
/// in the chosen language: once on its first frame, and again on every language change while it is enabled. A
/// text that was disabled during a change (a panel waiting in the pool) takes the new wording when it is
/// enabled again, so no panel ever shows the old language, however long ago it was made.
/// </summary>
public sealed class ToLocalization : Behaviour
{
    /// <summary>The localized text id.</summary>
    public long ID;

    /// <summary>False for a text that code rewrites later: it takes its first wording only.</summary>
    public bool IsStatic = true;

    // The language the text was last loaded in; -1 before its first load.
    private int _loadedIn = NotLoaded;
    private const int NotLoaded = -1;

    protected override void OnEnabled()
    {
        EventMgr.Register(EventName.LocalizationEvent, this, SPChange);
        if (IsStatic && _loadedIn != NotLoaded && _loadedIn != LocalizationHelper.LanguageSource()) LoadText();
    }

    protected override void OnDisabled() => EventMgr.Deregister(this);

    protected override void OnFirstFrame() => LoadText();

    /// <summary>The language changed ("LocalizationEvent"; nothing to do with stamina): the text is read again.</summary>
    public void SPChange(object[] args)
    {
        if (IsStatic) LoadText();
    }

    public void LoadText()
    {
        var text = GetComponent<Text>()
            ?? throw new InvalidOperationException($"ToLocalization on \"{GameObject.Name}\" needs a Text on the same object.");
        text.Value = LocalizationHelper.GetText(ID);
        _loadedIn = LocalizationHelper.LanguageSource();
    }
}
