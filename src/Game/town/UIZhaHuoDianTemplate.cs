using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The grocery: potions and tonics for sale, the player's items to sell.</summary>
public sealed class UIZhaHuoDianTemplate : GameTemplate
{
    public override string Name => UIType.UIZhaHuoDian;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var shop = root.AddComponent<UIZhaHuoDian>();
        var (_, goods) = ShopParts.Build(root, 312, 523, 525);
        shop.scrollRect = goods;
        return root;
    }
}
