namespace DelveDeck.Game.Core;

/// <summary>
/// The UI layers, the layers panels open on, low to high; the values key <c>GlobalComponent.UILayers</c>.
/// </summary>
public enum UILayer
{
    Hidden = 0,
    Low = 10,
    Mid = 20,
    High = 30,
}
