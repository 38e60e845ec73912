using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>Gift codes: the emblem, a line on what a code does, the code field and the redeem button.</summary>
public sealed class UICDKeyTemplate : GameTemplate
{
    /// <summary>Longer than any code; a paste of a whole page stops here.</summary>
    public const int InputLimit = 200;

    public override string Name => UIType.UICDKey;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 324, new Vector2(FeatureParts.SmallWidth, 920), UICDKey.CloseKey);
        var body = frame.Body.Transform;
        var width = FeatureParts.SmallWidth - 2 * Kit.Sizes.FramePadding;

        FeatureParts.Emblem(body, "Main/IconGift", new Vector2(0, -8));
        FeatureParts.Paragraph(body, null, 604, Kit.Colors.SecondaryText, TextStyle.Small)
            .At(Kit.Anchor.Top, new Vector2(0, -240), new Vector2(width, 110));
        var input = Kit.Input(body, UICDKey.InputKey, 356, ContentType.Standard, new Vector2(width, Kit.Sizes.InputHeight));
        input.CharacterLimit = InputLimit;
        input.At(Kit.Anchor.Top, new Vector2(0, -380));
        Kit.PrimaryButton(body, UICDKey.YesKey, 355, "Main/IconGift", new Vector2(480, 128)).At(Kit.Anchor.Bottom, new Vector2(0, 8));

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UICDKey>();
        return root;
    }
}
