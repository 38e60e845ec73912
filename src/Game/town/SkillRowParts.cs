using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The row both skill panels copy (the skill shop and the skill book), built from the kit.</summary>
public static class SkillRowParts
{
    public const float SkillRowHeight = 200;

    /// <summary>The name of the buy button on a skill shop row.</summary>
    public const string BuyButtonName = "BuyBtn";

    /// <summary>
    /// A row of the skill shop and the skill book: a button on the row art with the card's picture (its
    /// rank's background under its kind's icon), the description and the state or price on the right;
    /// with <paramref name="buyTextId"/>, a buy button under the price.
    /// </summary>
    public static GameObject SkillRowRecipe(string name, Color? statusColor = null, long buyTextId = Kit.NoText)
    {
        var go = new GameObject(name, ui: true);
        go.RectTransform.SizeDelta = new Vector2(CharacterLayout.BodyWidth, SkillRowHeight);
        var back = go.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.Row);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var button = go.AddComponent<KitButton>(); // lights up under the pointer like every kit button
        button.TargetGraphic = back;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;

        var card = new GameObject("Card", ui: true, parent: go.Transform);
        Kit.Place(card.RectTransform, Kit.Anchor.Left, new Vector2(24, 0), new Vector2(120, 168));
        var cardBack = card.AddComponent<Image>();
        cardBack.RaycastTarget = false;
        var picture = Kit.Picture(card.Transform, null, null, new Vector2(68, 68));
        picture.GameObject.Name = "Picture";
        picture.RectTransform.AnchoredPosition = new Vector2(0, 27);

        var description = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        description.GameObject.Name = "Description";
        description.Inset(172, 232, 16, 16);
        var status = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.MiddleCenter);
        status.GameObject.Name = "Status";
        if (statusColor is { } c) status.Color = c;
        status.At(Kit.Anchor.Right, new Vector2(-24, 0), new Vector2(200, SkillRowHeight - 32));
        Button? buy = null;
        if (buyTextId != Kit.NoText)
        {
            // The price on top, the button under it: buying reads as a button, not as a word.
            status.At(Kit.Anchor.TopRight, new Vector2(-24, -12), new Vector2(200, 52));
            buy = Kit.PrimaryButton(go.Transform, null, buyTextId, size: new Vector2(200, Kit.Sizes.ButtonHeight));
            buy.GameObject.Name = BuyButtonName;
            buy.At(Kit.Anchor.BottomRight, new Vector2(-24, 16));
        }

        var row = go.AddComponent<SkillRow>();
        row.BuyButton = buy;
        row.Description = description;
        row.Status = status;
        row.Picture = picture;
        row.CardBack = cardBack;
        row.Button = button;
        return go;
    }
}
