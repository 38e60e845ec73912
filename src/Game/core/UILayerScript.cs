using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>The layer marker: marks a layer container with the layer it holds.</summary>
public sealed class UILayerScript : Component
{
    public int UILayer;
}
