using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Devour: the owned artifacts in a sideways recycling list; the target artifact beside its four material
/// slots; what the target has absorbed and what this devour would give at the current rate; the two ways
/// to raise the rate and the devour button; and the hero's ordinary gear to feed it, in a grid.
/// </summary>
public sealed class UITunShiTemplate : GameTemplate
{
    private const float Cell = CharacterParts.CellSize;
    private const float TargetSize = 176;
    private const float SlotSize = 144;
    private const float BoxHeight = 112;
    // Between one part and the caption of the next; a caption and the gap under it.
    private const float Gap = 16, CaptionHeight = 56;

    public override string Name => UIType.UITunShi;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Frame", CharacterLayout.FrameSize, titleId: 344);
        frame.Root.At(Kit.Anchor.Center, CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, UITunShi.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        // The artifacts.
        LoopListParts.Caption(body, 564, Vector2.Zero, width);
        var y = CaptionHeight;
        var artifacts = Kit.Node(body, null, "Artifacts").At(Kit.Anchor.Top, new Vector2(0, -y), new Vector2(width, Cell + 24));
        y += Cell + 24 + Gap;
        Kit.Inner(artifacts.Transform);
        LoopListParts.Row(artifacts.Transform, UITunShi.ScrollViewKey, CharacterLayout.GridGap, 16).GameObject.Inset(0, 0, 12, 12);
        CharacterParts.EmptyCaption(artifacts.Transform, UITunShi.NoArtifactKey, 566).Inset(24, 24, 8, 8);

        // The target and its four materials.
        var altar = Kit.Node(body, null, "Altar").At(Kit.Anchor.Top, new Vector2(0, -y), new Vector2(width, TargetSize + 48));
        y += TargetSize + 48 + 12;
        var target = Kit.Slot(altar.Transform, null, Rarity.Artifact, TargetSize);
        target.Root.Name = "Target";
        target.Root.At(Kit.Anchor.TopLeft, Vector2.Zero);
        Kit.Register(target.Icon.GameObject, UITunShi.CurrentImgKey);
        // Until an artifact is chosen the slot shows a faint artifact sign, under where the artifact goes.
        var ghost = Kit.Picture(target.Root.Transform, UITunShi.GhostKey, "Main/IconArtifact", new Vector2(104, 104));
        ghost.Color = new Color(1, 1, 1, 0.25f);
        ghost.Transform.SiblingIndex = 0;
        var targetName = Kit.Label(altar.Transform, UITunShi.TargetNameKey, TextStyle.Small, "")
            .At(Kit.Anchor.BottomLeft, new Vector2(-16, 0), new Vector2(TargetSize + 32, 44));
        targetName.Color = Kit.Colors.TitleText;
        targetName.Wrap = false;

        var slotsLeft = TargetSize + 32;
        var slotGap = (width - slotsLeft - UITunShi.SlotCount * SlotSize) / (UITunShi.SlotCount - 1);
        for (var k = 0; k < UITunShi.SlotCount; k++)
        {
            var slot = Kit.Slot(altar.Transform, UITunShi.CailiaoKey + k, Rarity.Common, SlotSize);
            slot.Root.At(Kit.Anchor.TopLeft, new Vector2(slotsLeft + k * (SlotSize + slotGap), -(TargetSize - SlotSize) / 2));
            var button = slot.Root.AddComponent<KitButton>();
            button.TargetGraphic = slot.Frame;
            button.Transition = Transition.ColorTint;
            button.PressScale = Kit.Motion.PressScale;
            button.PressScaleDuration = Kit.Motion.PressSeconds;
        }
        var hint = Kit.Label(altar.Transform, null, TextStyle.Small, 571)
            .At(Kit.Anchor.BottomRight, Vector2.Zero, new Vector2(width - slotsLeft, 44));
        hint.GameObject.Name = "Hint";
        hint.Color = Kit.Colors.SecondaryText;
        hint.Wrap = false;

        // What it has absorbed, and what this devour gives at the rate.
        var half = (width - Kit.Sizes.ButtonGap) / 2;
        LoopListParts.Caption(body, 569, new Vector2(0, -y), half);
        StatsBox(body, UITunShi.RecordKey, new Vector2(0, -(y + CaptionHeight)), half);
        var rate = Kit.Label(body, UITunShi.ProbKey, TextStyle.Small, "", TextAnchor.MiddleLeft)
            .At(Kit.Anchor.TopLeft, new Vector2(half + Kit.Sizes.ButtonGap, -y), new Vector2(half, 48));
        rate.Color = Kit.Colors.Gold;
        rate.Wrap = false;
        StatsBox(body, UITunShi.ShuXingKey, new Vector2(half + Kit.Sizes.ButtonGap, -(y + CaptionHeight)), half);
        y += CaptionHeight + BoxHeight + Gap;

        // Raising the rate, and devouring.
        Kit.Button(body, UITunShi.AddADKey, ButtonStyle.Secondary, 345, "Main/IconVideo", new Vector2(half, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.TopLeft, new Vector2(0, -y));
        Kit.Button(body, UITunShi.AddGoldKey, ButtonStyle.Secondary, 346, "Main/Gold", new Vector2(half, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.TopRight, new Vector2(0, -y));
        y += Kit.Sizes.ButtonHeight + Gap;
        Kit.Button(body, UITunShi.ActionBtnKey, ButtonStyle.Primary, 344, "Main/IconDevour", new Vector2(560, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Top, new Vector2(0, -y));
        y += Kit.Sizes.ButtonHeight + Gap;

        // The gear to feed it: the rest of the frame, down to its bottom.
        LoopListParts.Caption(body, 565, new Vector2(0, -y), width);
        var gear = Kit.Node(body, null, "Gear");
        gear.Inset(0, 0, y + CaptionHeight, 0);
        Kit.Inner(gear.Transform);
        var grid = CharacterParts.GridList(gear.Transform, null, UITunShi.BPContentKey, CharacterLayout.GridColumns, Cell, CharacterLayout.GridGap);
        grid.Scroll.GameObject.Inset(16, 16, 4, 4);
        CharacterParts.EmptyCaption(gear.Transform, UITunShi.NoGearKey, 567);

        // The devour has no wait of its own; its cover stays hidden and is hidden again after each devour.
        var cover = Kit.Node(root.Transform, UITunShi.LoadingKey, UITunShi.LoadingKey);
        cover.RectTransform.Stretch();
        Kit.Dim(cover.Transform);
        cover.SetActive(false);

        CharacterParts.RowTemplate(root.Transform, UITunShi.LoopzbKey, () => LoopListParts.MarkedCell(UITunShi.LoopzbKey, Cell));
        CharacterParts.TipBox(root.Transform, UITunShi.TipKey);

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        root.AddComponent<UITunShi>();
        return root;
    }

    /// <summary>A sunk box with a six-stat text, registered under <paramref name="key"/>.</summary>
    private static void StatsBox(Transform parent, string key, Vector2 topLeft, float width)
    {
        var box = Kit.Node(parent, null, key + "Box").At(Kit.Anchor.TopLeft, topLeft, new Vector2(width, BoxHeight));
        Kit.Inner(box.Transform).RaycastTarget = false;
        Kit.Label(box.Transform, key, TextStyle.Small, "").Inset(16, 16, 10, 10);
    }
}
