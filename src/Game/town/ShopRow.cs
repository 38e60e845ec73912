using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>A card of a shop's stock: the picture, the name and the price.</summary>
public sealed class ShopRow : Behaviour
{
    public Image Icon = null!;
    public Text Title = null!;
    public Text Price = null!;
    public Button Button = null!;

    public void Show(Sprite? sprite, string name, int price)
    {
        Icon.Sprite = sprite;
        Title.Value = name;
        Price.Value = price.ToString();
    }
}
