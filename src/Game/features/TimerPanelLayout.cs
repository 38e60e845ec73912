using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The one layout of the two wall-clock panels, idle training and the treasure hunt: a full frame with
/// the emblem beside the state text, the bar of the period that has passed, a captioned area for what the
/// period brings (the hunt's haul; training's experience an hour), and the one button at the bottom.
/// </summary>
public static class TimerPanelLayout
{
    /// <summary>The area under the caption, filling the frame between the bar and the button.</summary>
    public static Transform Build(GameObject root, long titleId, string emblemIcon, long captionId, string claimIcon)
    {
        var frame = FeatureParts.Frame(root, titleId, CharacterLayout.FrameSize, WallTimerPanel.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        FeatureParts.Emblem(body, emblemIcon, Vector2.Zero).At(Kit.Anchor.TopLeft, new Vector2(8, -8));
        var state = FeatureParts.Box(body, "State", new Vector2(FeatureParts.EmblemSize + 40, 0), new Vector2(width - FeatureParts.EmblemSize - 40, 228));
        FeatureParts.Paragraph(state.Transform, WallTimerPanel.ContentKey, Kit.NoText, Kit.Colors.BodyText).Inset(28, 28, 16, 16);
        FeatureParts.WaitBar(body, WallTimerPanel.ProgressKey, width).Root.At(Kit.Anchor.Top, new Vector2(0, -260));

        FeatureParts.Caption(body, captionId, new Vector2(0, -332), width);
        var area = Kit.Node(body, null, "Area");
        area.Inset(0, 0, 396, 168);
        Kit.Inner(area.Transform);

        var button = Kit.PrimaryButton(body, WallTimerPanel.BtnKey, Kit.NoText, "Main/IconVideo", new Vector2(600, 128))
            .At(Kit.Anchor.Bottom, new Vector2(0, 8));
        FeatureParts.ClaimIcon(button, claimIcon);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        return area.Transform;
    }
}
