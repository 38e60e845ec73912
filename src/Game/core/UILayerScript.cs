using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Core;

/// <summary>Marks a layer container with the layer it holds.</summary>
public sealed class UILayerScript : Component
{
    public int UILayer;
}
