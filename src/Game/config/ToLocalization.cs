using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// Sits on a fixed text of a panel template and shows the localized text <see cref="ID"/> in the chosen
/// language: once on its first frame, and again on every language change while it is enabled. A text
/// that is disabled during a change keeps its old wording until the next change.
/// </summary>
public sealed class ToLocalization : Behaviour
{
    /// <summary>The localized text id.</summary>
    public long ID;

    /// <summary>False for a text that code rewrites later: it takes its first wording only.</summary>
    public bool IsStatic = true;

    protected override void OnEnabled() => EventMgr.Register(EventName.LocalizationEvent, this, SPChange);

    protected override void OnDisabled() => EventMgr.Deregister(this);

    protected override void OnFirstFrame() => LoadText();

    public void SPChange(object[] args)
    {
        if (IsStatic) LoadText();
    }

    public void LoadText()
    {
        var text = GetComponent<Text>()
            ?? throw new InvalidOperationException($"ToLocalization on \"{GameObject.Name}\" needs a Text on the same object.");
        text.Value = LocalizationHelper.GetText(ID);
    }
}
