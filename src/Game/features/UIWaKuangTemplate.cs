/*
 * Builds the mine panel's object tree in code and attaches the UIWaKuang behaviour that runs it.
 * Build lays out the header, the caption and the scrolling list, while Row makes the single
 * template cell that the list repeats. The two classes meet only through the key constants of
 * UIWaKuang and the child order inside a row, so a change to either has to be made on both sides.
 * All texts that depend on the player's mine start blank and are filled by the panel.
 */
using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Core;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// The mine: the emblem, the gold ready and the collect button at the top; under them the captured
/// monsters at work, one row each (picture, name, level, gold an hour, time left), in a recycling list.
/// </summary>
public sealed class UIWaKuangTemplate : GameTemplate
{
    private const float RowHeight = 160;
    /// <summary>
    /// Used for the list's side margins and again for the row width, so rows fit the list exactly.
    /// </summary>
    private const float ListInset = 16;

    public override string Name => UIType.UIWaKuang;

    public override GameObject Build()
    {
        var root = Kit.PanelRoot(Name, dim: true);
        var frame = FeatureParts.Frame(root, 320, CharacterLayout.FrameSize, UIWaKuang.CloseKey);
        var body = frame.Body.Transform;
        var width = CharacterLayout.BodyWidth;

        FeatureParts.Emblem(body, "Main/IconMine", Vector2.Zero, 176).At(Kit.Anchor.TopLeft, new Vector2(8, -8));
        // The emblem ends at 8 + 176 = 184, which leaves a gap of 32 before this box.
        var ready = FeatureParts.Box(body, "Ready", new Vector2(216, 0), new Vector2(width - 216, 192));
        var gold = CharacterParts.GoldLine(ready.Transform, UIWaKuang.GoldTextKey, new Vector2(width - 216 - 56, 64));
        // Moves the text's parent, so the whole gold line is placed and not the figure alone.
        gold.GameObject.Transform.Parent!.GameObject.At(Kit.Anchor.Top, new Vector2(0, -16));
        Kit.PrimaryButton(ready.Transform, UIWaKuang.GetGoldBtnKey, 352, "Main/Gold", new Vector2(420, Kit.Sizes.ButtonHeight))
            .At(Kit.Anchor.Bottom, new Vector2(0, 12));

        FeatureParts.Caption(body, 615, new Vector2(0, -224), width);
        var workers = Kit.Node(body, null, "Workers");
        // Starts below the 192-high header and the caption at 224.
        workers.Inset(0, 0, 288, 0);
        Kit.Inner(workers.Transform);
        FeatureParts.LoopColumn(workers.Transform, UIWaKuang.BossScrollViewKey, 12).GameObject.Inset(ListInset, ListInset, 8, 8);
        CharacterParts.EmptyCaption(workers.Transform, UIWaKuang.EmptyKey, 605);

        CharacterParts.RowTemplate(root.Transform, UIWaKuang.ItemKey, () => Row(width - 2 * ListInset));

        root.AddComponent<PanelOpenTween>().ScaleTarget = frame.Transform;
        // Added once the parts exist, because the panel's OnCreated finds them by key.
        root.AddComponent<UIWaKuang>();
        return root;
    }

    // A worker's row: the level (child 0) and the time left (child 1) as the panel fills them, then the
    // picture, the name and the gold an hour.
    private static GameObject Row(float width)
    {
        var go = new GameObject(UIWaKuang.ItemKey, ui: true);
        go.RectTransform.SizeDelta = new Vector2(width, RowHeight);
        var back = go.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.Row);
        back.Type = back.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        back.RaycastTarget = false;

        // The panel reaches this label and the next by position, not by name; a child inserted
        // before them would leave texts blank or misplaced.
        var level = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.MiddleLeft);
        level.GameObject.Name = "Level";
        level.Color = Kit.Colors.TitleText;
        level.Wrap = false;
        level.At(Kit.Anchor.BottomLeft, new Vector2(172, 22), new Vector2(120, 48));

        var left = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.MiddleRight);
        left.GameObject.Name = "TimeLeft";
        left.Color = Kit.Colors.Positive;
        left.Wrap = false;
        left.At(Kit.Anchor.Right, new Vector2(-28, 0), new Vector2(240, 64));

        var icon = Kit.Picture(go.Transform, null, null, new Vector2(128, 128));
        // Without this name the panel would load the monster's picture into the row's own
        // background image.
        icon.GameObject.Name = UIWaKuang.IconName;
        icon.At(Kit.Anchor.Left, new Vector2(20, 0));

        var name = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.MiddleLeft);
        name.GameObject.Name = UIWaKuang.NameName;
        name.Wrap = false;
        // Stops 280 short of the right edge, clear of the time left, which takes 28 + 240 = 268.
        name.At(Kit.Anchor.TopLeft, new Vector2(172, -20), new Vector2(width - 172 - 280, 60));

        var rate = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.MiddleLeft);
        rate.GameObject.Name = UIWaKuang.RateName;
        rate.Color = Kit.Colors.Gold;
        rate.Wrap = false;
        // Begins at 300 because the level beside it ends at 172 + 120 = 292.
        rate.At(Kit.Anchor.BottomLeft, new Vector2(300, 22), new Vector2(width - 300 - 280, 48));
        return go;
    }
}
