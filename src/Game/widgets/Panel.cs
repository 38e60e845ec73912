using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A panel that closes the way every panel of the town and its features closes: its template's button
/// "Close" takes it off its layer and back to the pool (<see cref="GlobalComponent.OnRemoveUI"/>).
/// A panel that must do something first (store a setting, tell another panel) overrides
/// <see cref="OnClose"/> and ends with the base's.
/// </summary>
public abstract class Panel : Behaviour
{
    /// <summary>The key of the close button in the panel's template.</summary>
    public const string CloseKey = "Close";

    /// <summary>The close button, found when the panel is created.</summary>
    public Button Close = null!;

    /// <summary>The panel's name: its <see cref="UIType"/>, which is also its template's name.</summary>
    protected abstract string PanelName { get; }

    /// <summary>Finds the close button and wires it; a panel's own creation calls this first.</summary>
    protected override void OnCreated()
    {
        Close = GameObject.Find<Button>(CloseKey);
        Close.OnClick.AddListener(OnClose);
    }

    /// <summary>Closes the panel.</summary>
    public virtual void OnClose() => GlobalComponent.Ins.OnRemoveUI(PanelName);
}
