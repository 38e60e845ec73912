/*
 * Builds the object tree of the quick-slot panel: a dimmed root with a frame, whose body stacks a
 * hint, the row of slots and a scrolling grid with a caption for when it is empty. No potion is
 * read here and no tap handled; parts get keys, mostly constants of UIQuick, and that component is
 * added to the root last. The row templates and the tip box hang from the root, outside the frame.
 * QuickItem is passed as the builder of one template and takes its size from the slots.
 */
using System.Globalization;
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>The quick slots: a line of five numbered slots over the grid of held potions.</summary>
public sealed class UIQuickTemplate : GameTemplate
{
    /// <summary>
    /// Also sets the height of the strip behind the slots, the top of the grid and the size of a
    /// placed potion, so a change moves all of them together.
    /// </summary>
    private const float SeatSize = 144;
    private const float SeatGap = 30;

    public override string Name => UIType.UIQuick;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        // Smaller than the backpack it opens from, which stays dimmed behind it.
        var frame = Kit.Frame(root.Transform, "Frame", new Vector2(CharacterLayout.FrameSize.X, 1000), titleId: 330);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UIQuick.CloseKey);
        var body = frame.Body.Transform;

        var hint = Kit.Label(body, "Hint", TextStyle.Small, 518);
        hint.Color = Kit.Colors.SecondaryText;
        hint.At(Kit.Anchor.Top, Vector2.Zero, new Vector2(CharacterLayout.BodyWidth, 96));

        var seats = Kit.Node(body, null, "Seats");
        seats.At(Kit.Anchor.Top, new Vector2(0, -120), new Vector2(CharacterLayout.BodyWidth, SeatSize + 48));
        Kit.Inner(seats.Transform);
        // Five slots and four gaps: 5 * 144 + 4 * 30 = 840. The row is centred only while
        // QuickSlotCount is 5.
        var row = 5 * SeatSize + 4 * SeatGap;
        for (var i = 0; i < ClientMgr.QuickSlotCount; i++)
        {
            // Keys count from 0 and the printed numbers from 1: the first slot has key "0" and
            // shows "1".
            var key = i.ToString(CultureInfo.InvariantCulture);
            var seat = Kit.Slot(seats.Transform, key, Rarity.Common, SeatSize);
            seat.Root.At(Kit.Anchor.Left, new Vector2((CharacterLayout.BodyWidth - row) / 2 + i * (SeatSize + SeatGap), 0));
            var button = seat.Root.AddComponent<KitButton>();
            button.TargetGraphic = seat.Frame;
            button.Transition = Transition.ColorTint;
            button.PressScale = Kit.Motion.PressScale;
            button.PressScaleDuration = Kit.Motion.PressSeconds;
            // The slot's number shows while it is empty; a potion placed in it covers the number.
            var number = Kit.Label(seat.Root.Transform, null, TextStyle.Body, (i + 1).ToString(CultureInfo.InvariantCulture));
            number.GameObject.Name = "Number";
            number.Color = Kit.Colors.DisabledText;
        }

        var area = Kit.Node(body, null, "Area");
        // Clears the strip above: it starts 120 down and is 144 + 48 = 192 high, and a gap of 32
        // puts the grid's top at 344.
        area.Inset(0, 0, 120 + SeatSize + 48 + 32, 0);
        Kit.Inner(area.Transform);
        var list = CharacterParts.GridList(area.Transform, "List", UIQuick.BPContentKey, CharacterLayout.GridColumns, gap: CharacterLayout.GridGap);
        list.Scroll.GameObject.Inset(20, 20, 8, 8);
        CharacterParts.EmptyCaption(area.Transform, UIQuick.EmptyKey, 526);

        CharacterParts.RowTemplate(root.Transform, UIQuick.BPItemKey, () => CharacterParts.IconCell(UIQuick.BPItemKey));
        CharacterParts.RowTemplate(root.Transform, UIQuick.QuickItemKey, QuickItem);
        CharacterParts.TipBox(root.Transform, UIQuick.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UIQuick>();
        return root;
    }

    // What a filled slot shows: the potion and its count. Taps pass through to the slot beneath.
    private static GameObject QuickItem()
    {
        var go = new GameObject(UIQuick.QuickItemKey, ui: true);
        // 144 - 16 = 128, centred, which leaves 8 of the slot visible on each side.
        Kit.Place(go.RectTransform, Kit.Anchor.Center, Vector2.Zero, new Vector2(SeatSize - 16, SeatSize - 16));
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        CharacterParts.CountText(go.Transform);
        return go;
    }
}
