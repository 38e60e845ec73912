using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>The notice board: a fixed notice, all of it in the panel's template; it can only be closed.</summary>
public sealed class UIGongGao : Panel
{
    protected override string PanelName => UIType.UIGongGao;
}
