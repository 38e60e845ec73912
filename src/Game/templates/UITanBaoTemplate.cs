/*
 * Builds the treasure hunt panel top down inside one frame: emblem and state text, progress bar,
 * caption, haul grid, then the button. The close, text, bar and button keys come from
 * WallTimerPanel, while the grid, row, caption and tip keys come from UITanBao, which is attached
 * last to the finished tree.
 */
using System.Numerics;
using DelveDeck.Engine;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game;

/// <summary>
/// Treasure hunt: the emblem beside the state text, the bar of the period that has passed, the haul in a
/// recycling grid of equipment icons (with their hover tips), and the one button.
/// </summary>
public sealed class UITanBaoTemplate : GameTemplate
{
    /// <summary>
    /// Shared by the grid and its row template, so a cell and the icon built for it keep the same
    /// size.
    /// </summary>
    private const float Cell = CharacterParts.CellSize;

    public override string Name => UIType.UITanBao;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 318, CharacterLayout.FrameSize, WallTimerPanel.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        FeatureParts.Emblem(body, "Main/IconTreasure", Vector2.Zero).At(Kit.Anchor.TopLeft, new Vector2(8, -8));
        // The box's x offset is also taken off its width, so offset plus width comes back to the
        // full body width.
        var state = FeatureParts.Box(body, "State", new Vector2(FeatureParts.EmblemSize + 40, 0), new Vector2(width - FeatureParts.EmblemSize - 40, 228));
        FeatureParts.Paragraph(state.Transform, WallTimerPanel.ContentKey, Kit.NoText, Kit.Colors.BodyText).Inset(28, 28, 16, 16);
        FeatureParts.WaitBar(body, WallTimerPanel.ProgressKey, width).Root.At(Kit.Anchor.Top, new Vector2(0, -260));

        FeatureParts.Caption(body, 614, new Vector2(0, -332), width);
        var haul = Kit.Node(body, null, "Haul");
        // The bottom inset of 168 clears the button: its 8 offset plus 128 height reaches 136,
        // leaving a gap of 32.
        haul.Inset(0, 0, 396, 168);
        Kit.Inner(haul.Transform);
        FeatureParts.LoopGrid(haul.Transform, UITanBao.MyGridScrollViewKey, new Vector2(Cell, Cell), CharacterLayout.GridGap)
            .GameObject.Inset(16, 16, 8, 8);
        CharacterParts.EmptyCaption(haul.Transform, UITanBao.EmptyKey, 606);

        var button = Kit.PrimaryButton(body, WallTimerPanel.BtnKey, Kit.NoText, "Main/IconVideo", new Vector2(600, 128))
            .At(Kit.Anchor.Bottom, new Vector2(0, 8));
        FeatureParts.ClaimIcon(button, "Main/IconTreasure");

        CharacterParts.RowTemplate(root.Transform, UITanBao.ZbItemKey, () => CharacterParts.IconCell(UITanBao.ZbItemKey, Cell));
        CharacterParts.TipBox(root.Transform, UITanBao.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UITanBao>();
        return root;
    }
}
