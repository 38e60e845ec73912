using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.DungeonUI;

/// <summary>
/// The reward panel: over the dimmed fight, a framed "Victory!" card with a golden glow behind the row
/// of drops (each an item picture with its count), the reward line under it, and the claim button.
/// </summary>
public sealed class UIGameOverTemplate : GameTemplate
{
    private const float DropSize = 144;
    private const float DropNameHeight = 86;

    public override string Name => UIType.UIGameOver;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = Kit.Frame(root.Transform, "Body", new Vector2(840, 820), titleId: 368);
        frame.Root.AddComponent<PanelOpenTween>();
        var body = frame.Body;

        var stage = Kit.Inner(body, null).At(Kit.Anchor.Top, new Vector2(0, -16), new Vector2(744, 300));
        stage.RaycastTarget = false;
        var glow = Kit.Picture(stage.Transform, null, "Guide/Ring", new Vector2(360, 360));
        glow.Color = Kit.Colors.Gold.WithAlpha(0.35f);

        // The drops sit high on the stage, leaving room for their names under them.
        var row = Kit.Node(stage.Transform, "ItemContent");
        row.Inset(24, 24, 8, 96);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;

        var line = Kit.Label(body, "Content", TextStyle.Body, "")
            .At(Kit.Anchor.Top, new Vector2(0, -348), new Vector2(744, 96));
        line.FontSize = 48;
        line.Color = Kit.Colors.Gold;
        TextGradients.Gold(line);
        var shadow = line.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = Kit.Colors.Outline;
        shadow.EffectDistance = new Vector2(2, -2);

        Kit.PrimaryButton(body, "Close", 354).At(Kit.Anchor.Bottom, Vector2.Zero);

        var drop = GameObject.Build(BuildDrop, root.Transform);
        drop.SetActive(false);
        Kit.Register(drop, "ItemImg");

        root.AddComponent<UIGameOver>();
        return root;
    }

    /// <summary>The key of a drop's name under its picture.</summary>
    public const string DropNameKey = "DropName";

    // A drop: the picture with its count in the lower right corner and its name underneath.
    private static GameObject BuildDrop()
    {
        var go = new GameObject("ItemImg", ui: true);
        go.RectTransform.SizeDelta = new Vector2(DropSize, DropSize);
        var image = go.AddComponent<Image>();
        image.Sprite = Kit.Sprite(Kit.Art.Slot);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var count = Kit.Label(go.Transform, null, TextStyle.Damage, "", TextAnchor.LowerRight);
        count.FontSize = 48;
        count.Wrap = false;
        count.Inset(-8, -12, 0, -14);
        var name = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.UpperCenter);
        name.GameObject.Name = DropNameKey; // found by name on each copy (a drop has no table of its own)
        name.At(Kit.Anchor.Bottom, new Vector2(0, -DropNameHeight - 6), new Vector2(DropSize + 60, DropNameHeight));
        name.MinFontSize = 24;
        name.Color = Kit.Colors.BodyText;
        return go;
    }
}
