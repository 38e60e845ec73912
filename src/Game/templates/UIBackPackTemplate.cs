/*
 * Builds the backpack panel as a tree of nodes: a dimmed root holds a titled frame, and the
 * frame's body takes the tabs, the icon grid and the bottom button. The key constants come from
 * UIBackPack, the component attached to the same root, so both sides name the nodes from one
 * source. That component is added last, once the nodes it shares keys with are in place.
 */
using System.Numerics;
using DelveDeck.Engine;

namespace DelveDeck.Game;

/// <summary>The backpack: five tabs over a grid of icons, and the button to the quick slots.</summary>
public sealed class UIBackPackTemplate : GameTemplate
{
    public override string Name => UIType.UIBackPack;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 325);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIBackPack.CloseKey);
        var body = frame.Body.Transform;

        CharacterLayout.Tabs(body, new[]
        {
            (UIBackPack.AllKey, 331L), (UIBackPack.WuQiKey, 332L), (UIBackPack.FangJuKey, 333L),
            (UIBackPack.ShipinKey, 334L), (UIBackPack.ZhaWuKey, 335L),
        });

        var area = Kit.Node(body, null, "Area");
        // The last two insets reserve the tab row above and the button below, with 40 units beyond
        // the button's own height.
        area.Inset(0, 0, CharacterLayout.TabRowHeight, Kit.Sizes.ButtonHeight + 40);
        Kit.Inner(area.Transform);
        var list = CharacterParts.GridList(area.Transform, "List", UIBackPack.BPContentKey, CharacterLayout.GridColumns,
            gap: CharacterLayout.GridGap);
        list.Scroll.GameObject.Inset(20, 20, 8, 8);
        CharacterParts.EmptyCaption(area.Transform, UIBackPack.EmptyKey, 525);

        Kit.Button(body, UIBackPack.QuickKey, ButtonStyle.Secondary, 336, "Main/IconQuick", new Vector2(480, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, Vector2.Zero);

        // The row template and the tip box go under the root, outside the frame that the opening
        // tween scales.
        CharacterParts.RowTemplate(root.Transform, UIBackPack.BPItemKey, () => CharacterParts.IconCell(UIBackPack.BPItemKey));
        CharacterParts.TipBox(root.Transform, UIBackPack.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIBackPack>();
        return root;
    }
}
