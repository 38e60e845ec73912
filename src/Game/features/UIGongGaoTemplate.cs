/*
 * Builds the notice panel once from shared parts: a dimmed root, a frame given the close key, and
 * in its body the emblem above an inset sheet. The notice is text 358, set here for good, because
 * UIGongGao holds no code that fills or changes it.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>The notice board: the emblem and the town's notice on a sunk sheet, and the close button.</summary>
public sealed class UIGongGaoTemplate : GameTemplate
{
    public override string Name => UIType.UIGongGao;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 317, new Vector2(FeatureParts.SmallWidth, 980), UIGongGao.CloseKey);
        var body = frame.Body.Transform;

        FeatureParts.Emblem(body, "Main/IconNotice", new Vector2(0, -8));
        var sheet = Kit.Node(body, null, "Sheet");
        sheet.Inset(0, 0, 244, 8);
        Kit.Inner(sheet.Transform).RaycastTarget = false;
        var notice = FeatureParts.Paragraph(sheet.Transform, null, 358, Kit.Colors.BodyText, TextStyle.Body, TextAnchor.UpperLeft);
        notice.GameObject.Name = "Notice";
        notice.Inset(48, 48, 44, 44);

        // The opening tween scales the frame, not the root that was built with the dimming.
        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIGongGao>();
        return root;
    }
}
