using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Player;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The parts of a quick-item bar that the bottom bar and the battle screen both carry: five slot
/// buttons keyed and named "0" to "4", and the hidden icon "QuickItem" (an item picture with its
/// count) that the panel copies into a slot.
/// </summary>
public static class QuickSlotParts
{
    public const string IconKey = "QuickItem";
    public const float SlotGap = 16;

    /// <summary>A row of the five slots, centred in <paramref name="parent"/>.</summary>
    public static GameObject Row(Transform parent, string? key, float slotSize = Kit.Sizes.SlotIcon)
    {
        var row = Kit.Node(parent, key, "QuickSlots");
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotGap;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        var width = ClientMgr.QuickSlotCount * slotSize + (ClientMgr.QuickSlotCount - 1) * SlotGap;
        row.At(Kit.Anchor.Center, Vector2.Zero, new Vector2(width, slotSize));
        for (var i = 0; i < ClientMgr.QuickSlotCount; i++) Seat(row.Transform, i.ToString(), slotSize);
        return row;
    }

    /// <summary>One slot: the item frame as a button, keyed and named by its slot number.</summary>
    public static Button Seat(Transform parent, string key, float size)
    {
        var go = Kit.Node(parent, key);
        go.At(Kit.Anchor.Center, Vector2.Zero, new Vector2(size, size));
        var frame = go.AddComponent<Image>();
        frame.Sprite = Kit.Sprite(Kit.Art.Slot);
        frame.Type = frame.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        var button = go.AddComponent<KitButton>();
        button.TargetGraphic = frame;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;
        return button;
    }

    /// <summary>The hidden icon the panel copies into a slot, registered as "QuickItem".</summary>
    public static GameObject IconTemplate(Transform parent)
    {
        var icon = GameObject.Build(BuildIcon, parent);
        icon.SetActive(false);
        Kit.Register(icon, IconKey);
        return icon;
    }

    // The copy fills the slot it is put in, inside the frame; neither picture nor count takes taps,
    // so a tap lands on the slot's button.
    private static GameObject BuildIcon()
    {
        var go = new GameObject(IconKey, ui: true);
        Kit.Inset(go.RectTransform, 8, 8, 8, 8);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var count = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.LowerRight);
        count.GameObject.Name = "Count";
        count.Wrap = false;
        count.Inset(0, -2, 0, -6);
        var outline = count.GameObject.AddComponent<Outline>();
        outline.EffectColor = Kit.Colors.Outline;
        outline.EffectDistance = new Vector2(2, 2);
        return go;
    }
}
