using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Config;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The fortune wheel and the daily check-in. The first page: coins and luck, the coin-for-a-video
/// button, a picture of the wheel with the button that brings it up, the check-in card, and the ways to
/// the artifact shop and devour. The wheel itself is a dialog over that page: the six segments with
/// their prizes (segment i centred i × 60 degrees clockwise from the top, so a turn of i × 60 degrees
/// brings it under the pointer), the pointer, the balance, the spin button and the wheel's close button.
/// The prizes read upright wherever the wheel turns; the first page's picture shows them too.
/// </summary>
public sealed class UIGouXiTongTemplate : GameTemplate
{
    public const string WheelPartKey = "ZP", WheelOpenKey = "WheelOpen";

    private const float WheelSize = 720;
    private const float PreviewSize = 400;
    // The page's parts stand this far apart, top to bottom, in the frame between the bars.
    private const float Gap = 16;

    // How a prize is written on the first page's small wheel: well above the 22 units that read at the
    // default window.
    private const float SmallPrize = 28;

    public override string Name => UIType.UIGouXiTong;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 323, CharacterLayout.FrameSize, UIGouXiTong.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;
        var half = (width - Kit.Sizes.ButtonGap) / 2;

        // Coins and luck, and a coin for a video.
        FeatureParts.Pill(body, UIGouXiTong.TongBiTextKey, "Main/TongBi", half, Kit.Colors.Coins, "Coins").At(Kit.Anchor.TopLeft, Vector2.Zero);
        FeatureParts.Pill(body, UIGouXiTong.QiYunTextKey, "Main/IconLuck", half, Kit.Colors.Positive, "Luck").At(Kit.Anchor.TopRight, Vector2.Zero);
        var y = FeatureParts.PillHeight + Gap;
        Kit.SecondaryButton(body, UIGouXiTong.ChongKey, 351, "Main/IconVideo", new Vector2(width, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Top, new Vector2(0, -y));
        y += Kit.Sizes.ButtonHeight + Gap;

        // The wheel's picture and the button that brings the wheel up.
        const float previewHeight = 564, checkInHeight = 228;
        var preview = FeatureParts.Box(body, "WheelPreview", new Vector2(0, -y), new Vector2(width, previewHeight));
        y += previewHeight + Gap;
        var small = Kit.Picture(preview.Transform, null, "Main/Wheel", new Vector2(PreviewSize, PreviewSize));
        small.GameObject.Name = "Wheel";
        small.At(Kit.Anchor.Top, new Vector2(0, -24));
        // The same prizes as on the wheel, smaller.
        for (var i = 0; i < UIGouXiTong.PrizeLabels.Length; i++) Segment(small.Transform, i, PreviewSize);
        // Toasts keep clear of the pointer and the prize it points at.
        KeepClear.On(Kit.Picture(preview.Transform, null, "Main/WheelPointer", new Vector2(64, 92)).At(Kit.Anchor.Top, new Vector2(0, -4)).GameObject,
            below: PreviewSize * 0.3f);
        var open = Kit.PrimaryButton(preview.Transform, WheelOpenKey, 608, "Main/IconWheel", new Vector2(480, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, new Vector2(0, Gap));

        // The daily check-in.
        var card = FeatureParts.Box(body, "CheckIn", new Vector2(0, -y), new Vector2(width, checkInHeight));
        Kit.Picture(card.Transform, null, "Main/IconCheckIn", new Vector2(128, 128)).At(Kit.Anchor.Left, new Vector2(24, 0));
        var title = FeatureParts.Caption(card.Transform, 612, new Vector2(176, -20), width - 176 - 320);
        title.GameObject.Name = "CheckInTitle";
        FeatureParts.Paragraph(card.Transform, UIGouXiTong.TipsKey, Kit.NoText, Kit.Colors.SecondaryText, TextStyle.Small, TextAnchor.UpperLeft)
            .At(Kit.Anchor.TopLeft, new Vector2(176, -84), new Vector2(width - 176 - 320, 124));
        Kit.PrimaryButton(card.Transform, UIGouXiTong.Btn1Key, Kit.NoText, "Main/IconCheck", new Vector2(280, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Right, new Vector2(-24, 0));

        // The artifact shop and devour.
        Kit.SecondaryButton(body, UIGouXiTong.Btn3Key, 347, "Main/IconArtifact", new Vector2(half, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.BottomLeft, new Vector2(0, 8));
        Kit.SecondaryButton(body, UIGouXiTong.Btn4Key, 344, "Main/IconDevour", new Vector2(half, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.BottomRight, new Vector2(0, 8));

        var (part, closeWheel) = Wheel(root.Transform);
        var toggle = root.AddComponent<PartToggle>();
        toggle.Part = part;
        toggle.Open = open;
        toggle.Close = closeWheel;

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIGouXiTong>();
        return root;
    }

    // The wheel dialog; returns the part and its close button.
    private static (GameObject Part, Button Close) Wheel(Transform root)
    {
        // As large as the page under it and in the same place, so that only the wheel shows.
        var dialog = Kit.Dialog(root, WheelPartKey, CharacterLayout.FrameSize, titleId: 323);
        dialog.Panel.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        var close = Kit.CloseButton(dialog.Panel.Transform, UIGouXiTong.CloseZPKey);
        var body = dialog.Body.Transform;

        FeatureParts.Pill(body, UIGouXiTong.WheelCoinsKey, "Main/TongBi", 420, Kit.Colors.Coins, "Coins").At(Kit.Anchor.Top, Vector2.Zero);

        // The pointer stands out above the wheel: the wheel starts low enough to keep it off the coins.
        var stand = Kit.Node(body, null, "Stand").At(Kit.Anchor.Top, new Vector2(0, -140), new Vector2(WheelSize, WheelSize));
        var wheel = Kit.Picture(stand.Transform, UIGouXiTong.RotateObjKey, "Main/Wheel", new Vector2(WheelSize, WheelSize));
        var upright = wheel.GameObject.AddComponent<KeepUpright>();
        for (var i = 0; i < UIGouXiTong.PrizeLabels.Length; i++) upright.Labels.Add(Segment(wheel.Transform, i, WheelSize).Transform);
        KeepClear.On(Kit.Picture(stand.Transform, null, "Main/WheelPointer", new Vector2(96, 138)).At(Kit.Anchor.Top, new Vector2(0, 56)).GameObject,
            below: WheelSize * 0.3f);

        Kit.PrimaryButton(body, UIGouXiTong.RotBtnKey, 350, "Main/TongBi", new Vector2(480, 128)).At(Kit.Anchor.Bottom, new Vector2(0, 80));
        var price = FeatureParts.Paragraph(body, null, 609, Kit.Colors.SecondaryText, TextStyle.Small);
        price.GameObject.Name = "Price";
        price.At(Kit.Anchor.Bottom, new Vector2(0, 20), new Vector2(600, 48));
        var luck = FeatureParts.Paragraph(body, null, 613, Kit.Colors.Positive, TextStyle.Small);
        luck.GameObject.Name = "LuckHint";
        luck.At(Kit.Anchor.Bottom, new Vector2(0, 236), new Vector2(820, 48));

        dialog.Root.AddComponent<PanelOpenTween>().ScaleTarget = dialog.Panel.Transform;
        return (dialog.Root, close);
    }

    // The prize of segment i on a wheel of <paramref name="size"/>: an icon over its amount or name, at the
    // segment's middle, upright (the wheel's own labels are kept upright by KeepUpright as it turns).
    private static GameObject Segment(Transform wheel, int i, float size)
    {
        var scale = size / WheelSize;
        var angle = i * 60f;
        var radius = size * 0.30f;
        var rad = angle * MathF.PI / 180f;
        var label = new GameObject("Segment" + i, ui: true, parent: wheel);
        Kit.Place(label.RectTransform, Kit.Anchor.Center, new Vector2(radius * MathF.Sin(rad), radius * MathF.Cos(rad)),
            new Vector2(210 * scale, 170 * scale));

        string icon;
        Text text;
        if (i < UIGouXiTong.GoldPrizes.Length)
        {
            icon = "Main/Gold";
            text = Kit.Label(label.Transform, null, TextStyle.Body, Numbers.Grouped(UIGouXiTong.GoldPrizes[i]));
            text.Color = Kit.Colors.Gold;
        }
        else if (i == UIGouXiTong.ArtifactSegment)
        {
            icon = "Main/IconArtifact";
            text = Kit.Label(label.Transform, null, TextStyle.Body, 601);
            text.Color = Kit.Colors.Of(Rarity.Artifact);
        }
        else
        {
            icon = "Main/IconLuck";
            text = Kit.Label(label.Transform, null, TextStyle.Body, 600);
            text.Color = Kit.Colors.BodyText;
        }
        text.GameObject.Name = "Prize";
        text.Wrap = false;
        // A thin dark edge: a thick one filled the strokes of the Chinese words.
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Kit.Colors.Outline;
        outline.EffectDistance = new Vector2(1.5f, 1.5f);
        if (scale < 0.7f)
        {
            // The first page's small picture: the words alone, as large as the segment allows.
            text.FontSize = SmallPrize;
            text.At(Kit.Anchor.Center, Vector2.Zero, new Vector2(210 * scale, 60 * scale));
            return label;
        }
        text.FontSize = 40;
        text.At(Kit.Anchor.Bottom, Vector2.Zero, new Vector2(210 * scale, 60 * scale));
        Kit.Picture(label.Transform, null, icon, new Vector2(88 * scale, 88 * scale)).At(Kit.Anchor.Top, Vector2.Zero);
        return label;
    }
}
