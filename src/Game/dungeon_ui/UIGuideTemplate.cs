using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The guide: over everything, a dark mask with a circle of light, a pulsing golden ring where the light
/// closes in, a pointing hand, the cream text box (its text clipped while the box grows) and "Next".
/// All of it sits in "Panel", hidden while no step shows.
/// </summary>
public sealed class UIGuideTemplate : GameTemplate
{
    private static readonly Color InkColor = Color.Hex("#3A2A1E");

    public override string Name => UIType.UIGuide;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        var panel = Kit.Node(root.Transform, "Panel");
        panel.Inset(0, 0, 0, 0);

        var mask = Kit.Node(panel.Transform, "Mask").AddComponent<Spotlight>();
        mask.Color = new Color(0, 0, 0, 0.72f);
        mask.Radius = UIGuide.IdleRadius;
        mask.RaycastTarget = false;
        mask.Inset(0, 0, 0, 0);

        var ring = Kit.Picture(panel.Transform, "Ring", "Guide/Ring", new Vector2(256, 256));
        ring.Color = Kit.Colors.Gold;

        var box = Kit.Node(panel.Transform, "Tips").At(Kit.Anchor.Center, Vector2.Zero, UIGuide.TipsSize);
        var boxImage = box.AddComponent<Image>();
        boxImage.Sprite = Kit.Sprite("Guide/Tips");
        boxImage.Type = ImageType.Sliced;
        boxImage.RaycastTarget = false;
        box.AddComponent<RectMask>();
        // The text keeps the box's final size, so while the box grows it is uncovered, not squeezed.
        var text = Kit.Label(box.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.Center, Vector2.Zero, UIGuide.TipsSize - new Vector2(88, 56));
        text.Color = InkColor;

        // In front of the text box, so it is never hidden behind it.
        var hand = Kit.Picture(panel.Transform, "Hand", "Guide/Hand", new Vector2(128, 128));
        // The fingertip (the picture's lower-right corner) is the point that is placed.
        hand.RectTransform.Pivot = new Vector2(0.92f, 0.08f);

        var next = Kit.PrimaryButton(panel.Transform, "NextBtn", 309, "Guide/Next", new Vector2(280, Kit.Sizes.ButtonHeight));
        next.At(Kit.Anchor.Center, Vector2.Zero);

        var temp = Kit.Node(panel.Transform, "TempTarget");
        temp.Inset(0, 0, 0, 0);
        var tempImage = temp.AddComponent<Image>();
        tempImage.Color = Color.Clear;
        temp.AddComponent<Button>().TargetGraphic = tempImage;
        temp.SetActive(false);

        panel.SetActive(false);
        root.AddComponent<UIGuide>();
        return root;
    }
}
