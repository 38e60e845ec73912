using System.Numerics;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// Idle training: the emblem, the bar of the period that has passed, the state text (what a video buys,
/// the time left, the experience waiting) and the one button.
/// </summary>
public sealed class UIGuaJiTemplate : GameTemplate
{
    public override string Name => UIType.UIGuaJi;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 322, new Vector2(FeatureParts.SmallWidth, 1080), WallTimerPanel.CloseKey, Vector2.Zero);
        var body = frame.Body.Transform;
        var width = FeatureParts.SmallWidth - 2 * Kit.Sizes.FramePadding;

        FeatureParts.Emblem(body, "Main/IconIdle", new Vector2(0, -8));
        FeatureParts.WaitBar(body, WallTimerPanel.ProgressKey, width - 96).Root.At(Kit.Anchor.Top, new Vector2(0, -252));

        var state = FeatureParts.Box(body, "State", new Vector2(0, -332), new Vector2(width, 380));
        FeatureParts.Paragraph(state.Transform, WallTimerPanel.ContentKey, Kit.NoText, Kit.Colors.BodyText).Inset(36, 36, 24, 24);

        var button = Kit.PrimaryButton(body, WallTimerPanel.BtnKey, Kit.NoText, "Main/IconVideo", new Vector2(600, 128))
            .At(Kit.Anchor.Bottom, new Vector2(0, 8));
        FeatureParts.ClaimIcon(button, "Main/IconExp");

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIGuaJi>();
        return root;
    }
}
