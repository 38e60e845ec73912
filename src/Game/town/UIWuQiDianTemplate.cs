using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The equipment shop: gear for sale under four tabs, the player's unworn gear to sell.</summary>
public sealed class UIWuQiDianTemplate : GameTemplate
{
    public override string Name => UIType.UIWuQiDian;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var shop = root.AddComponent<UIWuQiDian>();
        var (_, goods) = ShopParts.Build(root, 314, 524, 527, new[]
        {
            (UIWuQiDian.AllKey, 331L), (UIWuQiDian.WuQiKey, 332L), (UIWuQiDian.FangJuKey, 333L), (UIWuQiDian.ShipinKey, 334L),
        });
        shop.scrollRect = goods;
        return root;
    }
}
