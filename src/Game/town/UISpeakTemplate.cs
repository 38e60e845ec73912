using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Game.Core;
using DelveDeck.Game.DungeonUI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The opening story: the town darkened almost to night, a framed story box in the middle where the
/// lines are typed, and the skip button in the lower right corner.
/// </summary>
public sealed class UISpeakTemplate : GameTemplate
{
    public override string Name => UIType.UISpeak;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name);
        var night = Kit.Dim(root.Transform, "Night");
        night.Color = new Color(0.03f, 0.02f, 0.05f, 0.86f);

        var box = Kit.Frame(root.Transform, "Box", new Vector2(960, 520));
        box.Root.At(Kit.Anchor.Center, new Vector2(0, 40));
        var line = Kit.Label(box.Body, UISpeak.ContentKey, TextStyle.Body, "");
        line.FontSize = 48;
        line.Inset(16, 16, 16, 16);

        var skip = Kit.SecondaryButton(root.Transform, UISpeak.NextBtnKey, 308, "Main/IconAuto", new Vector2(300, Kit.Sizes.ButtonHeight));
        // Just above the bottom bar: the button must not sit on the bar's frame under the night.
        skip.At(Kit.Anchor.BottomRight, new Vector2(-Kit.Sizes.SideMargin, Kit.Sizes.EndMargin + UIGameDownTemplate.Height + Kit.Sizes.ButtonGap));

        var open = root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = box.Root.Transform;
        var speak = root.AddComponent<UISpeak>();
        speak.textComponent = line;
        speak.NextBtn = skip.GameObject;
        skip.OnClick.AddListener(speak.NextBtnDown);
        return root;
    }
}
