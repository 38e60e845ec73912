using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// Parts that the character and shop panels share, built from the kit: icon cells for grids of items,
/// row templates that panels copy, a grid scroll list, the hover tip box and the empty-list caption.
/// </summary>
public static class CharacterParts
{
    /// <summary>An icon in a grid: 128 units, as the style asks for icons in lists.</summary>
    public const float CellSize = Kit.Sizes.ListIcon;
    public const float CellGap = 20;

    public const float TipBoxWidth = 460;
    public const float TipPadding = 28;
    public const float TipTitleHeight = 52;

    /// <summary>
    /// A template object the panel copies (a list row, a slot icon): built by <paramref name="recipe"/>
    /// so that copies are built the same way, kept hidden under <paramref name="parent"/> and registered
    /// under <paramref name="key"/>.
    /// </summary>
    public static GameObject RowTemplate(Transform parent, string key, Func<GameObject> recipe)
    {
        var go = GameObject.Build(recipe, parent);
        go.Name = key;
        go.SetActive(false);
        Kit.Register(go, key);
        return go;
    }

    /// <summary>
    /// An item icon cell: the icon's picture (its frame is part of the art), a count in the lower right,
    /// a button for taps, and a hover tip. Named <paramref name="name"/>.
    /// </summary>
    public static GameObject IconCell(string name, float size = CellSize)
    {
        var go = new GameObject(name, ui: true);
        go.RectTransform.SizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = go.AddComponent<KitButton>(); // lights up under the pointer like every kit button
        button.TargetGraphic = image;
        button.Transition = Transition.ColorTint;
        button.PressScale = Kit.Motion.PressScale;
        button.PressScaleDuration = Kit.Motion.PressSeconds;
        CountText(go.Transform);
        go.AddComponent<HoverTip>();
        return go;
    }

    /// <summary>The count of a cell: small, outlined, in the lower right corner.</summary>
    public static Text CountText(Transform parent)
    {
        var count = Kit.Label(parent, null, TextStyle.Small, "", TextAnchor.LowerRight);
        count.GameObject.Name = "Count";
        count.Inset(8, 12, 8, 6);
        count.Wrap = false;
        var outline = count.GameObject.AddComponent<Outline>();
        outline.EffectColor = Kit.Colors.Outline;
        outline.EffectDistance = new Vector2(2, 2);
        return count;
    }

    /// <summary>
    /// A scroll list of icon cells in a grid of <paramref name="columns"/> columns filling its parent; the
    /// content (registered under <paramref name="contentKey"/>) grows with its cells.
    /// </summary>
    public static KitList GridList(Transform parent, string? key, string contentKey, int columns,
        float cell = CellSize, float gap = CellGap) =>
        GridList(parent, key, contentKey, columns, new Vector2(cell, cell), gap);

    /// <summary>The same with cells of any shape (the shops' cards).</summary>
    public static KitList GridList(Transform parent, string? key, string contentKey, int columns, Vector2 cell, float gap)
    {
        var go = Kit.Node(parent, key, "List");
        go.RectTransform.Stretch();
        // A clear graphic on the list takes the drags and wheel turns that start between cells.
        go.AddComponent<Image>().Color = Color.Clear;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = MovementType.Elastic;

        var viewport = new GameObject("Viewport", ui: true, parent: go.Transform).RectTransform;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();

        var content = Kit.Node(viewport.Transform, contentKey, "Content").RectTransform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, 16, 16);
        // The block of columns centred, rows filled from the left, whatever the number of cells.
        content.GameObject.AddComponent<CentredGridBlock>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        scroll.Viewport = viewport;
        scroll.Content = content;
        return new KitList(scroll, viewport, content);
    }

    /// <summary>A caption in the middle of a list that shows while the list is empty.</summary>
    public static Text EmptyCaption(Transform parent, string key, long textId)
    {
        var text = Kit.Label(parent, key, TextStyle.Body, textId);
        text.Color = Kit.Colors.SecondaryText;
        text.Inset(48, 48, 48, 48);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>The hover tip box, last child of <paramref name="root"/> so that it is drawn over everything.</summary>
    public static TipBox TipBox(Transform root, string key = "Tip")
    {
        var go = Kit.Node(root, key, "Tip");
        go.RectTransform.AnchorMin = go.RectTransform.AnchorMax = Vector2.Zero;
        go.RectTransform.Pivot = new Vector2(0.5f, 0);
        go.RectTransform.SizeDelta = new Vector2(TipBoxWidth, 200);
        Kit.SolidPlate(go.Transform); // nothing behind the tip shows through its text

        var title = Kit.Label(go.Transform, null, TextStyle.Body, "", TextAnchor.UpperLeft);
        title.GameObject.Name = "Title";
        title.Color = Kit.Colors.TitleText;
        title.Wrap = false;
        Kit.Place(title.RectTransform, Kit.Anchor.Top, new Vector2(0, -TipPadding), new Vector2(TipBoxWidth - 2 * TipPadding, TipTitleHeight));

        var body = Kit.Label(go.Transform, null, TextStyle.Small, "", TextAnchor.UpperLeft);
        body.GameObject.Name = "Body";
        body.Color = Kit.Colors.BodyText;
        body.Inset(TipPadding, TipPadding, TipPadding + TipTitleHeight + 4, TipPadding);

        var tip = go.AddComponent<TipBox>();
        tip.Title = title;
        tip.Body = body;
        go.SetActive(false);
        return tip;
    }

    /// <summary>
    /// A gold amount: the coin and the number in gold (the text registered under <paramref name="key"/>
    /// when given). With <paramref name="coinRight"/> the number ends at the coin on the right, for a
    /// line that stands at the right edge.
    /// </summary>
    public static Text GoldLine(Transform parent, string? key, Vector2 size, string name = "Gold", bool coinRight = false)
    {
        var go = new GameObject(name + "Line", ui: true, parent: parent);
        go.RectTransform.SizeDelta = size;
        var coin = Kit.Picture(go.Transform, null, "Main/Gold", new Vector2(size.Y, size.Y));
        var side = coinRight ? Kit.Anchor.Right : Kit.Anchor.Left;
        Kit.Place(coin.RectTransform, side, Vector2.Zero, new Vector2(size.Y, size.Y));
        var text = Kit.Label(go.Transform, key, TextStyle.Body, "", coinRight ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        text.GameObject.Name = name;
        text.Color = Kit.Colors.Gold;
        text.Wrap = false;
        if (coinRight) text.Inset(0, size.Y + 12, 0, 0);
        else text.Inset(size.Y + 12, 0, 0, 0);
        return text;
    }
}
