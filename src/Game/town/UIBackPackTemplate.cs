using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The backpack: five tabs over a grid of icons; under the grid the action bar for the chosen piece (its
/// name, then use or equip, sell one, sell all), and the button to the quick slots.
/// </summary>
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

        // The action bar: a name line over a row of buttons, above the quick-slot button. It lives under
        // the grid (never over it), so it hides neither the chosen piece nor any heading.
        const float nameLine = 60, barGap = 16;
        var barHeight = nameLine + barGap + Kit.Sizes.ButtonHeight;
        var bar = Kit.Node(body, UIBackPack.ActionsKey, "Actions");
        bar.At(Kit.Anchor.Bottom, new Vector2(0, Kit.Sizes.ButtonHeight + 24), new Vector2(CharacterLayout.BodyWidth, barHeight));
        var name = Kit.Label(bar.Transform, UIBackPack.ChosenNameKey, TextStyle.Body, "", TextAnchor.MiddleCenter);
        name.Color = Kit.Colors.TitleText;
        name.At(Kit.Anchor.Top, Vector2.Zero, new Vector2(CharacterLayout.BodyWidth, nameLine));
        var width = (CharacterLayout.BodyWidth - 2 * CharacterLayout.TabGap) / 3;
        (string Key, long Text, int Column, bool Primary)[] actions =
        {
            (UIBackPack.UseKey, 96, 0, true), (UIBackPack.EquipKey, 904, 0, true),
            (UIBackPack.SellOneKey, 905, 1, false), (UIBackPack.SellAllKey, 906, 2, false),
        };
        foreach (var (key, text, column, primary) in actions)
        {
            var size = new Vector2(width, Kit.Sizes.ButtonHeight);
            var button = primary ? Kit.PrimaryButton(bar.Transform, key, text, size: size) : Kit.SecondaryButton(bar.Transform, key, text, size: size);
            button.At(Kit.Anchor.BottomLeft, new Vector2(column * (width + CharacterLayout.TabGap), 0));
        }

        var area = Kit.Node(body, null, "Area");
        area.Inset(0, 0, CharacterLayout.TabRowHeight, Kit.Sizes.ButtonHeight + 24 + barHeight + 24);
        Kit.Inner(area.Transform);
        var list = CharacterParts.GridList(area.Transform, "List", UIBackPack.BPContentKey, CharacterLayout.GridColumns,
            gap: CharacterLayout.GridGap);
        list.Scroll.GameObject.Inset(20, 20, 8, 8);
        CharacterParts.EmptyCaption(area.Transform, UIBackPack.EmptyKey, 525);

        Kit.Button(body, UIBackPack.QuickKey, ButtonStyle.Secondary, 336, "Main/IconQuick", new Vector2(480, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, Vector2.Zero);

        // A cell with the gold edge of the chosen piece.
        CharacterParts.RowTemplate(root.Transform, UIBackPack.BPItemKey, () => LoopListParts.MarkedCell(UIBackPack.BPItemKey));
        CharacterParts.TipBox(root.Transform, UIBackPack.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIBackPack>();
        return root;
    }
}
