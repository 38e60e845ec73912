using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The layout both shops share: the stock as a grid of cards (picture, name, price) under its heading
/// or its tabs, the player's goods as a grid of icons at the bottom under a heading with the player's
/// gold, and the floating sell button over everything.
/// </summary>
public static class ShopParts
{
    public const int CardColumns = 4;
    private const float HeaderHeight = 64;
    private const float GoodsHeight = 310;
    private const float GoodsHeaderHeight = 56;

    /// <summary>
    /// Builds a shop on <paramref name="root"/> and returns the frame's body and the goods' scroll
    /// view. With <paramref name="tabs"/> a tab row sits between the header and the stock.
    /// </summary>
    public static (Transform Body, ScrollRect Goods) Build(GameObject root, long titleId, long goodsTitleId, long emptyTextId,
        (string Key, long TextId)[]? tabs = null)
    {
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: titleId);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, ShopPanel.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        // The stock under its heading, or under the tabs, which say what is for sale well enough: a
        // heading over them would leave room for two rows of cards only.
        float stockTop;
        if (tabs is null)
        {
            var forSale = Kit.Label(body, null, TextStyle.Body, 348, TextAnchor.MiddleLeft);
            forSale.Color = Kit.Colors.TitleText;
            forSale.At(Kit.Anchor.TopLeft, Vector2.Zero, new Vector2(width / 2, HeaderHeight));
            stockTop = HeaderHeight + 12;
        }
        else
        {
            CharacterLayout.Tabs(body, tabs);
            stockTop = CharacterLayout.TabRowHeight;
        }

        var stock = Kit.Node(body, null, "Stock");
        stock.Inset(0, 0, stockTop, GoodsHeight + GoodsHeaderHeight + 16);
        Kit.Inner(stock.Transform);
        var stockList = CharacterParts.GridList(stock.Transform, "StockList", ShopPanel.ShopContentKey, CardColumns, CharacterLayout.ShopCardSize, CharacterLayout.ShopCardGap);
        stockList.Scroll.GameObject.Inset(20, 20, 8, 8);

        // The player's goods under their heading, and the gold on the heading's line.
        const float goldWidth = 360;
        var goodsTitle = Kit.Label(body, null, TextStyle.Body, goodsTitleId, TextAnchor.MiddleLeft);
        goodsTitle.Color = Kit.Colors.TitleText;
        goodsTitle.At(Kit.Anchor.BottomLeft, new Vector2(0, GoodsHeight + 8), new Vector2(width - goldWidth, GoodsHeaderHeight));
        var gold = CharacterParts.GoldLine(body, ShopPanel.GoldKey, new Vector2(goldWidth, GoodsHeaderHeight), coinRight: true);
        gold.GameObject.Transform.Parent!.GameObject.At(Kit.Anchor.BottomRight, new Vector2(0, GoodsHeight + 8));
        var goods = Kit.Node(body, null, "Goods");
        goods.At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(width, GoodsHeight));
        Kit.Inner(goods.Transform);
        var goodsList = CharacterParts.GridList(goods.Transform, "GoodsList", ShopPanel.BPContentKey, CharacterLayout.GridColumns,
            gap: CharacterLayout.GridGap);
        goodsList.Scroll.GameObject.Inset(20, 20, 8, 8);
        CharacterParts.EmptyCaption(goods.Transform, ShopPanel.EmptyKey, emptyTextId);

        CharacterParts.RowTemplate(root.Transform, ShopPanel.ShopItemKey, Card);
        // The player's goods: a cell with the gold edge of the good chosen for selling.
        CharacterParts.RowTemplate(root.Transform, ShopPanel.BPItemKey, () => LoopListParts.MarkedCell(ShopPanel.BPItemKey));

        // The floating sell button: its holder stands on its bottom edge just above the tapped good, or hangs
        // under it when above would cover the goods' heading.
        var selling = Kit.Node(root.Transform, ShopPanel.SellingKey, "Selling");
        Kit.Place(selling.RectTransform, Kit.Anchor.BottomLeft, Vector2.Zero, new Vector2(240, Kit.Sizes.ButtonHeight));
        selling.RectTransform.Pivot = Kit.Anchor.Bottom;
        Kit.PrimaryButton(selling.Transform, "SellButton", 113, "Main/Gold", new Vector2(240, Kit.Sizes.ButtonHeight));
        selling.SetActive(false);

        CharacterParts.TipBox(root.Transform, ShopPanel.TipKey);
        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        return (body, goodsList.Scroll);
    }

    // A card of the stock: the picture at the top, the name under it, the price at the bottom.
    private static GameObject Card()
    {
        var go = new GameObject(ShopPanel.ShopItemKey, ui: true);
        go.RectTransform.SizeDelta = CharacterLayout.ShopCardSize;
        var back = go.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.Slot);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var button = go.AddComponent<KitButton>(); // lights up under the pointer like every kit button
        button.TargetGraphic = back;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;
        go.AddComponent<HoverTip>();

        var icon = Kit.Picture(go.Transform, null, null, new Vector2(104, 104));
        icon.GameObject.Name = "Icon";
        icon.At(Kit.Anchor.Top, new Vector2(0, -12));
        // Room for two lines at the small size, so "Greater Healing Potion" wraps at the size every
        // other name has instead of shrinking to a size of its own.
        var name = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.MiddleCenter);
        name.GameObject.Name = "Name";
        name.LineSpacing = 1.15f;
        name.At(Kit.Anchor.Top, new Vector2(0, -118), new Vector2(CharacterLayout.ShopCardSize.X - 24, 78));
        var price = CharacterParts.GoldLine(go.Transform, null, new Vector2(CharacterLayout.ShopCardSize.X - 48, 40), "Price");
        price.GameObject.Transform.Parent!.GameObject.At(Kit.Anchor.Bottom, new Vector2(0, 14));
        price.FontSize = Kit.Sizes.Small;

        var row = go.AddComponent<ShopRow>();
        row.Icon = icon;
        row.Title = name;
        row.Price = price;
        row.Button = button;
        return go;
    }
}
