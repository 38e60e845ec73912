using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Player;

namespace DelveDeck.Game.Town;

/// <summary>A card of a shop's stock: the picture, the name and the price.</summary>
public sealed class ShopRow : Behaviour
{
    public Image Icon = null!;
    public Text Title = null!;
    public Text Price = null!;
    public Button Button = null!;

    /// <summary>The price shown.</summary>
    public int Cost { get; private set; }

    public void Show(Sprite? sprite, string name, int price)
    {
        Icon.Sprite = sprite;
        Title.Value = name;
        Cost = price;
        ShowAffordable(ClientMgr.Ins is { HasPlayer: true } c ? c.playerInfo.Gold : long.MaxValue);
    }

    /// <summary>Writes the price, in the warning colour while <paramref name="gold"/> does not cover it.</summary>
    public void ShowAffordable(long gold) => Price.Value = Numbers.Cost(Cost, gold);
}
