using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The artifact shop: the coin balance over a recycling grid of the artifacts for sale (picture, name and
/// price in coins on each card), and under it a recycling grid of the artifacts the player owns.
/// </summary>
public sealed class UIShenQiTemplate : GameTemplate
{
    private const float OwnedHeight = 330;

    public override string Name => UIType.UIShenQi;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 347, CharacterLayout.FrameSize, UIShenQi.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        FeatureParts.Caption(body, 348, new Vector2(0, -8), width / 2);
        FeatureParts.Pill(body, UIShenQi.TongBiTextKey, "Main/TongBi", 380, Kit.Colors.Coins, "Coins").At(Kit.Anchor.TopRight, Vector2.Zero);

        var stock = Kit.Node(body, null, "Stock");
        stock.Inset(0, 0, 92, OwnedHeight + 72);
        Kit.Inner(stock.Transform);
        FeatureParts.LoopGrid(stock.Transform, UIShenQi.ShopGridScrollViewKey, CharacterLayout.ShopCardSize, CharacterLayout.ShopCardGap)
            .GameObject.Inset(16, 16, 8, 8);
        CharacterParts.EmptyCaption(stock.Transform, UIShenQi.SoldOutKey, 610);

        FeatureParts.Caption(body, 349, new Vector2(0, -(CharacterLayout.FrameSize.Y - 152 - OwnedHeight - 64)), width);
        var owned = Kit.Node(body, null, "Owned").At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(width, OwnedHeight));
        Kit.Inner(owned.Transform);
        FeatureParts.LoopGrid(owned.Transform, UIShenQi.MyGridScrollViewKey, new Vector2(CharacterParts.CellSize, CharacterParts.CellSize),
            CharacterLayout.GridGap).GameObject.Inset(16, 16, 4, 4);
        CharacterParts.EmptyCaption(owned.Transform, UIShenQi.NoneOwnedKey, 611);

        CharacterParts.RowTemplate(root.Transform, UIShenQi.ShenQiItemKey, Card);
        CharacterParts.RowTemplate(root.Transform, UIShenQi.SQItemKey, () => CharacterParts.IconCell(UIShenQi.SQItemKey));
        CharacterParts.TipBox(root.Transform, UIShenQi.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIShenQi>();
        return root;
    }

    // A card for sale: the name (child 0) and the price (child 1) as the panel fills them, the picture,
    // and the coin beside the price.
    private static GameObject Card()
    {
        var size = CharacterLayout.ShopCardSize;
        var go = new GameObject(UIShenQi.ShenQiItemKey, ui: true);
        go.RectTransform.SizeDelta = size;
        var back = go.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.Slot);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        Kit.SetRarity(back, Rarity.Artifact);
        var button = go.AddComponent<KitButton>(); // lights up under the pointer like every kit button
        button.TargetGraphic = back;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;
        go.AddComponent<HoverTip>();

        // Two lines at the small size, as the other shops' cards: a long name wraps, never shrinks.
        var name = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.MiddleCenter);
        name.GameObject.Name = "Name";
        name.LineSpacing = 1.15f;
        name.At(Kit.Anchor.Top, new Vector2(0, -118), new Vector2(size.X - 24, 78));

        var price = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.MiddleLeft);
        price.GameObject.Name = "Price";
        price.Color = Kit.Colors.Coins;
        price.Wrap = false;
        price.At(Kit.Anchor.Bottom, new Vector2(40, 14), new Vector2(108, 40));

        var icon = Kit.Picture(go.Transform, null, null, new Vector2(104, 104));
        icon.GameObject.Name = UIShenQi.IconName;
        icon.At(Kit.Anchor.Top, new Vector2(0, -12));
        Kit.Picture(go.Transform, null, "Main/TongBi", new Vector2(40, 40)).At(Kit.Anchor.Bottom, new Vector2(-42, 14));
        return go;
    }
}
