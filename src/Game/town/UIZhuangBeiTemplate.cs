using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// The equipment panel: the hero in the middle with the stats over it, the armour slots down the left
/// (helmet, accessory, clothes, shoes) and the hand slots down the right (weapon, shield, gloves); a hint;
/// four tabs over the grid of owned pieces.
/// </summary>
public sealed class UIZhuangBeiTemplate : GameTemplate
{
    private const float SlotSize = 128;
    private const float HeroHeight = 600;
    private const float ColumnX = 380;

    // Slot centres from the top centre of the hero area, by seat: weapon, gloves, helmet, clothes,
    // shoes, accessory, shield.
    private static readonly Vector2[] SlotCentres =
    {
        new(ColumnX, -140), new(ColumnX, -444), new(-ColumnX, -64), new(-ColumnX, -368),
        new(-ColumnX, -520), new(-ColumnX, -216), new(ColumnX, -292),
    };

    public override string Name => UIType.UIZhuangBei;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 327);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIZhuangBei.CloseKey);
        var body = frame.Body.Transform;
        var panel = root.AddComponent<UIZhuangBei>();

        var hero = Kit.Node(body, null, "Hero");
        hero.At(Kit.Anchor.Top, Vector2.Zero, new Vector2(CharacterLayout.BodyWidth, HeroHeight));
        var figure = Kit.Picture(hero.Transform, null, "Main/IconAttribute", new Vector2(440, 440));
        figure.GameObject.Name = "Figure";
        figure.Color = new Color(1, 1, 1, 0.12f);
        figure.RectTransform.AnchoredPosition = new Vector2(0, -10);

        var stats = Kit.Node(hero.Transform, UIZhuangBei.ShuXingKey, "ShuXing");
        stats.At(Kit.Anchor.Center, Vector2.Zero, new Vector2(2 * (ColumnX - SlotSize / 2) - 48, 400));
        var statsText = Kit.Label(stats.Transform, null, TextStyle.Body, "");
        statsText.GameObject.Name = "Text";

        for (var seat = 0; seat < Equipment.SeatCount; seat++)
        {
            var slot = Kit.Slot(hero.Transform, UIZhuangBei.SlotKeys[seat], Rarity.Common, SlotSize);
            slot.Root.At(Kit.Anchor.Top, SlotCentres[seat] + new Vector2(0, SlotSize / 2));
            // Pivot at the centre: the drop test measures from the slot's centre.
            slot.Root.RectTransform.Pivot = Kit.Anchor.Center;
            slot.Root.RectTransform.AnchoredPosition = SlotCentres[seat];
            var name = Kit.Label(slot.Root.Transform, null, TextStyle.Small, 510 + seat);
            name.GameObject.Name = "Name";
            name.Color = Kit.Colors.DisabledText;
            name.Inset(10, 10, 10, 10);
        }

        var hint = Kit.Label(body, "Hint", TextStyle.Small, 517);
        hint.Color = Kit.Colors.SecondaryText;
        hint.At(Kit.Anchor.Top, new Vector2(0, -HeroHeight - 8), new Vector2(CharacterLayout.BodyWidth, 88));

        var tabsTop = HeroHeight + 108;
        CharacterLayout.Tabs(body, new[]
        {
            (UIZhuangBei.AllKey, 331L), (UIZhuangBei.WuQiKey, 332L), (UIZhuangBei.FangJuKey, 333L), (UIZhuangBei.ShipinbtnKey, 334L),
        }, tabsTop);

        var area = Kit.Node(body, null, "Area");
        area.Inset(0, 0, tabsTop + CharacterLayout.TabRowHeight, 0);
        Kit.Inner(area.Transform);
        var list = CharacterParts.GridList(area.Transform, "List", UIZhuangBei.ContentKey, CharacterLayout.GridColumns,
            gap: CharacterLayout.GridGap);
        list.Scroll.GameObject.Inset(20, 20, 8, 8);
        CharacterParts.EmptyCaption(area.Transform, UIZhuangBei.EmptyKey, 527);

        // Dragged icons move here: over the frame, under the tip.
        var drag = Kit.Node(root.Transform, UIZhuangBei.DragLayerKey, "Drag");
        drag.RectTransform.Stretch();

        CharacterParts.RowTemplate(root.Transform, UIZhuangBei.ItemKey, () => Row(drag.Transform, panel));
        CharacterParts.RowTemplate(root.Transform, UIZhuangBei.ZbItemKey, () => Icon(UIZhuangBei.ZbItemKey, drag.Transform, panel));
        CharacterParts.TipBox(root.Transform, UIZhuangBei.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        return root;
    }

    // A list row: a dim slot frame that shows while its icon is dragged away, and the icon.
    private static GameObject Row(Transform drag, UIZhuangBei panel)
    {
        var row = new GameObject(DragHandler.RowName, ui: true);
        row.RectTransform.SizeDelta = new Vector2(CharacterParts.CellSize, CharacterParts.CellSize);
        var frame = row.AddComponent<Image>();
        frame.Sprite = Kit.Sprite(Kit.Art.Slot);
        frame.Type = frame.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        frame.Color = new Color(1, 1, 1, 0.35f);
        var icon = Icon("Icon", drag, panel);
        UIZhuangBei.FitInto(icon.RectTransform, row.Transform, UIZhuangBei.RowInset);
        return row;
    }

    // A draggable icon of a piece of equipment, with its hover tip.
    private static GameObject Icon(string name, Transform drag, UIZhuangBei panel)
    {
        var go = new GameObject(name, ui: true);
        go.RectTransform.SizeDelta = new Vector2(CharacterParts.CellSize, CharacterParts.CellSize);
        go.AddComponent<Image>().PreserveAspect = true;
        var handler = go.AddComponent<DragHandler>();
        handler.tf = drag;
        handler.uizb = panel;
        go.AddComponent<HoverTip>();
        return go;
    }
}
