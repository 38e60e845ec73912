using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The naming of the hero: the question, the name field and the confirm button in a small framed dialog.</summary>
public sealed class UINickNameTemplate : GameTemplate
{
    public override string Name => UIType.UINickName;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Body", new Vector2(880, 600));
        frame.Root.At(Kit.Anchor.Center, new Vector2(0, 80));

        var question = Kit.Label(frame.Body, "Question", TextStyle.PanelTitle, 307);
        question.At(Kit.Anchor.Top, new Vector2(0, -8), new Vector2(784, 120));

        Kit.Input(frame.Body, UINickName.InputKey, 414, size: new Vector2(720, Kit.Sizes.InputHeight))
            .At(Kit.Anchor.Center, new Vector2(0, 10));

        // Under the field: why the name cannot be taken (or that it is full) on the left, the count on the right.
        var hint = Kit.Label(frame.Body, UINickName.HintKey, TextStyle.Small, "", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.Center, new Vector2(-90, -92), new Vector2(540, 48));
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        hint.MinFontSize = Kit.Sizes.Smallest;
        var count = Kit.Label(frame.Body, UINickName.CountKey, TextStyle.Small, "", TextAnchor.MiddleRight)
            .At(Kit.Anchor.Center, new Vector2(270, -92), new Vector2(180, 48));
        count.Wrap = false;
        count.Color = Kit.Colors.SecondaryText;

        Kit.PrimaryButton(frame.Body, UINickName.YesKey, 25, "Main/IconCheck", new Vector2(400, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, Vector2.Zero);

        var open = root.AddComponent<PanelOpenTween>();
        open.ScaleTarget = frame.Root.Transform;
        root.AddComponent<UINickName>();
        return root;
    }
}
