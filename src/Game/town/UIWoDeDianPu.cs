using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>"My shop", the player's own shop: not open for business yet; it only says so and closes.</summary>
public sealed class UIWoDeDianPu : Panel
{
    protected override string PanelName => UIType.UIWoDeDianPu;
}
