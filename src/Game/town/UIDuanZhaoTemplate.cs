using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The forge: the recipe grid on the left and the product on the right (picture, name, stats, chance and
/// price); the four materials the recipe needs with the amounts held and needed; the video and forge
/// buttons; and along the bottom the hero's forging materials. Forging covers it with the 3-second bar.
/// </summary>
public sealed class UIDuanZhaoTemplate : GameTemplate
{
    private const float ListWidth = 440;
    private const float ListHeight = 504;
    private const float RecipeCell = 128;
    private const float RecipeGap = 12;
    private const float SlotWidth = 200;
    private const float MaterialIcon = 112;
    private const float SlotHeight = 184;
    // Between one part and the caption of the next; a caption and the gap under it.
    private const float PartGap = 16, CaptionHeight = 56;

    public override string Name => UIType.UIDuanZhao;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 319);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIDuanZhao.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        // Recipes: a recycling grid of the products.
        LoopListParts.Caption(body, 560, Vector2.Zero, ListWidth);
        var recipes = Kit.Node(body, null, "Recipes").At(Kit.Anchor.TopLeft, new Vector2(0, -CaptionHeight), new Vector2(ListWidth, ListHeight));
        Kit.Inner(recipes.Transform);
        var list = LoopListParts.Grid(recipes.Transform, UIDuanZhao.ScrollViewKey, RecipeCell, RecipeGap);
        list.GameObject.Inset(16, 16, 8, 8);

        // The product.
        var productWidth = width - ListWidth - 24;
        var product = Kit.Node(body, null, "Product").At(Kit.Anchor.TopRight, new Vector2(0, -CaptionHeight), new Vector2(productWidth, ListHeight));
        var picture = Kit.Picture(product.Transform, UIDuanZhao.CurrentImgKey, null, new Vector2(152, 152));
        picture.At(Kit.Anchor.Top, new Vector2(0, -4));
        var name = Kit.Label(product.Transform, UIDuanZhao.NameKey, TextStyle.Body, "").At(Kit.Anchor.Top, new Vector2(0, -164), new Vector2(productWidth, 56));
        name.Color = Kit.Colors.TitleText;
        name.Wrap = false;
        var statsBox = Kit.Node(product.Transform, null, "Stats").At(Kit.Anchor.Top, new Vector2(0, -228), new Vector2(productWidth, 136));
        Kit.Inner(statsBox.Transform).RaycastTarget = false;
        Kit.Label(statsBox.Transform, UIDuanZhao.ShuXingKey, TextStyle.Small, "").Inset(16, 16, 10, 10);
        var chance = Kit.Label(product.Transform, UIDuanZhao.ProbKey, TextStyle.Body, "", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.Top, new Vector2(0, -376), new Vector2(productWidth - 32, 56));
        chance.Wrap = false;
        var price = CharacterParts.GoldLine(product.Transform, UIDuanZhao.GoldKey, new Vector2(productWidth - 32, 56));
        price.Transform.Parent!.GameObject.At(Kit.Anchor.Top, new Vector2(0, -440));

        // What the recipe needs.
        var y = CaptionHeight + ListHeight + PartGap;
        LoopListParts.Caption(body, 563, new Vector2(0, -y), width);
        y += CaptionHeight;
        var slots = Kit.Node(body, null, "Cailiaos").At(Kit.Anchor.Top, new Vector2(0, -y), new Vector2(width, SlotHeight));
        y += SlotHeight + PartGap;
        var gap = (width - UIDuanZhao.SlotCount * SlotWidth) / (UIDuanZhao.SlotCount - 1);
        for (var k = 0; k < UIDuanZhao.SlotCount; k++)
            MaterialSlot(slots.Transform, UIDuanZhao.CailiaoKey + k).At(Kit.Anchor.TopLeft, new Vector2(k * (SlotWidth + gap), 0));

        // The buttons.
        var buttonWidth = (width - Kit.Sizes.ButtonGap) / 2;
        Kit.Button(body, UIDuanZhao.AddADKey, ButtonStyle.Secondary, 343, "Main/IconVideo", new Vector2(buttonWidth, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.TopLeft, new Vector2(0, -y));
        Kit.Button(body, UIDuanZhao.ActionBtnKey, ButtonStyle.Primary, 342, "Main/IconForge", new Vector2(buttonWidth, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.TopRight, new Vector2(0, -y));
        y += Kit.Sizes.ButtonHeight + PartGap;

        // The hero's forging materials, along the bottom: the caption over them.
        LoopListParts.Caption(body, 359, new Vector2(0, -y), width);
        var held = Kit.Node(body, null, "Held").At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(width, 144));
        Kit.Inner(held.Transform);
        LoopListParts.SidewaysList(held.Transform, UIDuanZhao.ContentKey, 16);
        CharacterParts.EmptyCaption(held.Transform, UIDuanZhao.EmptyKey, 562).Inset(24, 24, 8, 8);

        // Copied cells, kept hidden.
        CharacterParts.RowTemplate(root.Transform, UIDuanZhao.LoopzbKey, () => LoopListParts.MarkedCell(UIDuanZhao.LoopzbKey, RecipeCell));
        CharacterParts.RowTemplate(root.Transform, UIDuanZhao.ItemKey, () => CharacterParts.IconCell(UIDuanZhao.ItemKey, MaterialIcon));

        Loading(root.Transform);
        CharacterParts.TipBox(root.Transform);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIDuanZhao>();
        return root;
    }

    /// <summary>A material of the recipe: child 0 the picture, child 1 the amounts held and needed.</summary>
    private static GameObject MaterialSlot(Transform parent, string key)
    {
        var slot = Kit.Node(parent, key, key);
        slot.RectTransform.SizeDelta = new Vector2(SlotWidth, SlotHeight);
        var icon = Kit.Picture(slot.Transform, null, null, new Vector2(128, 128));
        icon.GameObject.Name = "Icon";
        icon.RaycastTarget = true; // takes the hover for the material's tip
        icon.GameObject.AddComponent<HoverTip>();
        icon.At(Kit.Anchor.Top, Vector2.Zero);
        var amounts = Kit.Label(slot.Transform, null, TextStyle.Body, "").At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(SlotWidth, 56));
        amounts.GameObject.Name = "Amount";
        amounts.Wrap = false;
        return slot;
    }

    /// <summary>The forging cover: it dims the screen and shows the bar filling over three seconds.</summary>
    private static void Loading(Transform root)
    {
        var cover = Kit.Node(root, UIDuanZhao.LoadingKey, UIDuanZhao.LoadingKey);
        cover.RectTransform.Stretch();
        Kit.Dim(cover.Transform);
        var box = Kit.Frame(cover.Transform, null, new Vector2(760, 400));
        box.Root.Name = "Box";
        var inner = box.Body.Transform;
        Kit.Picture(inner, null, "Main/IconForge", new Vector2(112, 112)).At(Kit.Anchor.Top, Vector2.Zero);
        var caption = Kit.Label(inner, null, TextStyle.Body, 561).At(Kit.Anchor.Top, new Vector2(0, -124), new Vector2(600, 56));
        caption.Color = Kit.Colors.TitleText;
        var bar = Kit.Bar(inner, null, BarKind.SP, new Vector2(600, Kit.Sizes.BarHeight), fillKey: UIDuanZhao.LoadImgKey);
        bar.Root.At(Kit.Anchor.Bottom, new Vector2(0, 16));
        bar.Fill.FillAmount = 0;
        cover.SetActive(false);
    }
}
