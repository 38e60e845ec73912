using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Treasure hunt, in the layout it shares with idle training: the emblem beside the state text, the bar of
/// the period that has passed, the haul in a recycling grid of equipment icons (with their hover tips), and
/// the one button.
/// </summary>
public sealed class UITanBaoTemplate : GameTemplate
{
    private const float Cell = CharacterParts.CellSize;

    public override string Name => UIType.UITanBao;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var haul = TimerPanelLayout.Build(root, 318, "Main/IconTreasure", 614, "Main/IconTreasure");
        FeatureParts.LoopGrid(haul, UITanBao.MyGridScrollViewKey, new Vector2(Cell, Cell), CharacterLayout.GridGap)
            .GameObject.Inset(16, 16, 8, 8);
        CharacterParts.EmptyCaption(haul, UITanBao.EmptyKey, 606);

        CharacterParts.RowTemplate(root.Transform, UITanBao.ZbItemKey, () => CharacterParts.IconCell(UITanBao.ZbItemKey, Cell));
        CharacterParts.TipBox(root.Transform, UITanBao.TipKey);

        root.AddComponent<UITanBao>();
        return root;
    }
}
