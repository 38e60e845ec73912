/*
 * Builds a fixed tree of dimmed root, titled frame, sign and text, then attaches the open tween
 * and the UIWoDeDianPu panel to the root, so the panel class needs no layout code.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The player's own shop, not open yet: its sign, a word of explanation and the close button.</summary>
public sealed class UIWoDeDianPuTemplate : GameTemplate
{
    public override string Name => UIType.UIWoDeDianPu;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        // Only the width comes from the shared character layout; the height is set here to 760.
        var frame = Kit.Frame(root.Transform, "Frame", new Vector2(CharacterLayout.FrameSize.X, 760), titleId: 311);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIWoDeDianPu.CloseKey);
        var body = frame.Body.Transform;

        var sign = Kit.Picture(body, null, "Main/IconShop", new Vector2(240, 240));
        sign.At(Kit.Anchor.Top, new Vector2(0, -24));
        sign.Color = new Color(1, 1, 1, 0.85f);
        var words = Kit.Label(body, "Words", TextStyle.Body, 529);
        words.Color = Kit.Colors.SecondaryText;
        // Centred and 64 narrower than the body, so the text keeps a margin of 32 on each side.
        words.At(Kit.Anchor.Bottom, new Vector2(0, 48), new Vector2(CharacterLayout.BodyWidth - 64, 200));

        // The tween sits on the root but targets the frame, so the root itself is not its scale
        // target.
        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIWoDeDianPu>();
        return root;
    }
}
