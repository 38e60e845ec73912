using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Ads;

/// <summary>
/// The stand-in rewarded video: a full-screen dark stage with the "Sponsored" tag, a progress bar and
/// countdown along the top, the close button in the top-right corner, and in the middle the sponsor
/// card (a shining ring behind the sponsor's sign, its name, its slogan and a pulsing hint). The whole
/// card is a button: tapping it is a click on the ad.
/// </summary>
public sealed class AdStandInTemplate : GameTemplate
{
    public override string Name => StandInAdPlayer.TemplateName;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        // The stage is darker than a town backdrop: a video plays here.
        Kit.Backdrop(root.Transform, null, top: Color.Hex("#1E1628"), bottom: Color.Hex("#0B080E"));

        // Top strip: tag, bar, countdown, close.
        var tag = Kit.Label(root.Transform, "Sponsored", TextStyle.Small, 372, TextAnchor.MiddleLeft)
            .At(Kit.Anchor.TopLeft, new Vector2(Kit.Sizes.SideMargin, -Kit.Sizes.EndMargin), new Vector2(400, 56));
        tag.Color = Kit.Colors.SecondaryText;

        var bar = Kit.Node(root.Transform, null, "ProgressBar")
            .At(Kit.Anchor.Top, new Vector2(0, -140), new Vector2(Kit.Sizes.Width - 2 * Kit.Sizes.SideMargin, 20));
        var track = bar.AddComponent<Image>();
        track.Sprite = Kit.Sprite(Kit.Art.SliderTrack);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var fill = Kit.Node(bar.Transform, "Progress", "Progress").AddComponent<Image>();
        fill.Sprite = Kit.Sprite(Kit.Art.SliderFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        fill.Inset(0, 0, 0, 0);

        Kit.Label(root.Transform, AdStandInView.CountdownKey, TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -180), new Vector2(800, 64));

        Kit.CloseButton(root.Transform, AdStandInView.CloseKey)
            .At(Kit.Anchor.TopRight, new Vector2(-Kit.Sizes.SideMargin, -36), new Vector2(Kit.Sizes.IconButton, Kit.Sizes.IconButton));

        // The sponsor card.
        var card = Kit.Frame(root.Transform, AdStandInView.CardKey, new Vector2(880, 1160));
        card.Root.At(Kit.Anchor.Center, new Vector2(0, -60));
        var button = card.Root.AddComponent<KitButton>();
        button.TargetGraphic = card.FrameImage;
        button.PressScale = 0.98f;

        var showcase = Kit.Inner(card.Body, null).At(Kit.Anchor.Top, Vector2.Zero, new Vector2(784, 560));
        showcase.RaycastTarget = false;
        var ring = Kit.Picture(showcase.Transform, AdStandInView.RingKey, "Guide/Ring", new Vector2(480, 480));
        ring.Color = Kit.Colors.Gold.WithAlpha(0.55f);
        Kit.Picture(showcase.Transform, AdStandInView.IconKey, null, new Vector2(300, 300));

        var name = Kit.Label(card.Body, AdStandInView.NameKey, TextStyle.PanelTitle, "")
            .At(Kit.Anchor.Top, new Vector2(0, -600), new Vector2(784, 96));
        name.Color = Kit.Colors.Gold;
        Kit.Label(card.Body, AdStandInView.LineKey, TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -712), new Vector2(760, 120));

        var hintPlate = Kit.Node(card.Body, null, "HintPlate")
            .At(Kit.Anchor.Bottom, new Vector2(0, 8), new Vector2(520, Kit.Sizes.ButtonHeight));
        var plate = hintPlate.AddComponent<Image>();
        plate.Sprite = Kit.Sprite(Kit.Art.ButtonPrimaryNormal);
        plate.Type = ImageType.Sliced;
        plate.RaycastTarget = false;
        Kit.Label(hintPlate.Transform, AdStandInView.HintKey, TextStyle.Body, "").Inset(28, 28, 8, 16);

        var open = root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = card.Root.Transform;
        root.AddComponent<AdStandInView>();
        return root;
    }
}
