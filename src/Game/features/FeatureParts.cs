using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Features;

/// <summary>
/// Pieces of the idle, treasure, mine, wheel, artifact shop, guild, notice and gift-code templates: the
/// framed panel with its close button, the feature's emblem, a value in a pill (coins, luck, gold),
/// recycling lists and grids with any cell shape, and the wait bar of the timed features.
/// </summary>
public static class FeatureParts
{
    /// <summary>The smaller frame of the one-purpose panels (idle, guild, notice, gift codes).</summary>
    public const float SmallWidth = 900;

    public const float EmblemSize = 208;
    public const float PillHeight = 72;

    /// <summary>A centred frame with the title <paramref name="titleId"/> and the close button under <paramref name="closeKey"/>.</summary>
    public static KitFrame Frame(GameObject root, long titleId, Vector2 size, string closeKey, Vector2? offset = null)
    {
        var frame = Kit.Frame(root.Transform, "Frame", size, titleId: titleId);
        frame.Root.At(Kit.Anchor.Center, offset ?? CharacterLayout.FrameOffset);
        Kit.CloseButton(frame.Transform, closeKey);
        return frame;
    }

    /// <summary>The feature's emblem: its menu icon on a round plate, at the top of <paramref name="parent"/>.</summary>
    public static GameObject Emblem(Transform parent, string icon, Vector2 position, float size = EmblemSize)
    {
        var plate = Kit.Node(parent, null, "Emblem").At(Kit.Anchor.Top, position, new Vector2(size, size));
        var back = plate.AddComponent<Image>();
        back.Sprite = Kit.Sprite(Kit.Art.ButtonRound);
        back.PreserveAspect = true;
        back.RaycastTarget = false;
        var picture = Kit.Picture(plate.Transform, null, icon, new Vector2(size * 0.68f, size * 0.68f));
        picture.GameObject.Name = "Icon";
        return plate;
    }

    /// <summary>
    /// A value in a sunk pill: an icon at the left and a text (registered under <paramref name="key"/>)
    /// in <paramref name="color"/>. Place the returned object with At.
    /// </summary>
    public static GameObject Pill(Transform parent, string? key, string icon, float width, Color color, string name = "Pill")
    {
        var go = Kit.Node(parent, null, name);
        go.RectTransform.SizeDelta = new Vector2(width, PillHeight);
        Kit.Inner(go.Transform).RaycastTarget = false;
        Kit.Picture(go.Transform, null, icon, new Vector2(56, 56)).At(Kit.Anchor.Left, new Vector2(12, 0));
        var text = Kit.Label(go.Transform, key, TextStyle.Body, "", TextAnchor.MiddleLeft);
        text.Color = color;
        text.Wrap = false;
        text.Inset(80, 20, 4, 4);
        return go;
    }

    /// <summary>A caption in the title colour on the left, over a part of a panel.</summary>
    public static Text Caption(Transform parent, long textId, Vector2 topLeft, float width)
    {
        var text = Kit.Label(parent, null, TextStyle.Body, textId, TextAnchor.MiddleLeft);
        text.GameObject.Name = "Caption";
        text.Color = Kit.Colors.TitleText;
        text.Wrap = false;
        text.At(Kit.Anchor.TopLeft, topLeft, new Vector2(width, 56));
        return text;
    }

    /// <summary>
    /// The wait bar of a timed feature: the EXP-green fill (registered as the panel's progress part) on
    /// the dark track, without a number.
    /// </summary>
    public static KitBar WaitBar(Transform parent, string fillKey, float width)
    {
        var bar = Kit.Bar(parent, null, BarKind.EXP, new Vector2(width, Kit.Sizes.BarHeight), fillKey: fillKey);
        bar.Root.Name = "WaitBar";
        bar.Fill.FillAmount = 0;
        return bar;
    }

    /// <summary>
    /// A second icon in the place of a button's own (registered as the timed panels' claim icon), hidden
    /// until the button claims.
    /// </summary>
    public static Image ClaimIcon(Button button, string icon)
    {
        var own = ((KitButton)button).Icon!.RectTransform;
        var claim = Kit.Picture(button.Transform, WallTimerPanel.ClaimIconKey, icon, own.SizeDelta);
        Kit.Place(claim.RectTransform, own.AnchorMin, own.AnchoredPosition, own.SizeDelta);
        claim.GameObject.SetActive(false);
        return claim;
    }

    /// <summary>
    /// A recycling grid filling <paramref name="parent"/> that scrolls down, with cells of any shape in as
    /// many columns as fit, centred.
    /// </summary>
    public static LoopScrollView LoopGrid(Transform parent, string key, Vector2 cell, float gap, float padding = 16)
    {
        var (list, content) = LoopRoot(parent, key);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.Flexible;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, padding, padding);
        return list;
    }

    /// <summary>A recycling column of rows filling <paramref name="parent"/>, each row centred.</summary>
    public static LoopScrollView LoopColumn(Transform parent, string key, float gap, float padding = 16)
    {
        var (list, content) = LoopRoot(parent, key);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = gap;
        column.Padding = new Padding(0, 0, padding, padding);
        column.ChildAlignment = TextAnchor.UpperCenter;
        return list;
    }

    private static (LoopScrollView List, RectTransform Content) LoopRoot(Transform parent, string key)
    {
        var go = Kit.Node(parent, key, "List");
        go.RectTransform.Stretch();
        // A clear graphic takes the drags and wheel turns that start between cells.
        go.AddComponent<Image>().Color = Color.Clear;
        var list = go.AddComponent<LoopScrollView>();
        list.Vertical = true;
        list.MovementType = MovementType.Elastic;

        var viewport = new GameObject("Viewport", ui: true, parent: go.Transform).RectTransform;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();

        var content = new GameObject("Content", ui: true, parent: viewport.Transform).RectTransform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;

        list.Viewport = viewport;
        list.Content = content;
        return (list, content);
    }

    /// <summary>A sunk area at <paramref name="topLeft"/> of <paramref name="size"/> (lists, boxes).</summary>
    public static GameObject Box(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var box = Kit.Node(parent, null, name).At(Kit.Anchor.TopLeft, topLeft, size);
        Kit.Inner(box.Transform).RaycastTarget = false;
        return box;
    }

    /// <summary>A text of the body style, wrapped, in the given colour.</summary>
    public static Text Paragraph(Transform parent, string? key, long textId, Color color, TextStyle style = TextStyle.Body,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = textId == Kit.NoText ? Kit.Label(parent, key, style, "", align) : Kit.Label(parent, key, style, textId, align);
        text.Color = color;
        return text;
    }
}
