using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;
using DelveDeck.Game.Widgets;

namespace DelveDeck.Game.Town;

/// <summary>
/// Pieces of the forge and devour templates: recycling lists (a grid that scrolls down, a row that scrolls
/// sideways) with a clipping viewport and the layout group the list reads, a plain sideways list for a few
/// icons, and the icon cell with its selection mark.
/// </summary>
public static class LoopListParts
{
    /// <summary>The gold edge of a selected cell, in units.</summary>
    public const float MarkThickness = 6;

    /// <summary>
    /// A recycling grid filling <paramref name="parent"/> that scrolls down: as many columns of
    /// <paramref name="cell"/> as fit, <paramref name="gap"/> apart, centred.
    /// </summary>
    public static LoopScrollView Grid(Transform parent, string key, float cell, float gap, float padding = 12)
    {
        var (list, content) = ListRoot(parent, key, vertical: true);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(gap, gap);
        grid.Constraint = GridConstraint.Flexible;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new Padding(0, 0, padding, padding);
        return list;
    }

    /// <summary>A recycling row filling <paramref name="parent"/> that scrolls sideways, cells centred across it.</summary>
    public static LoopScrollView Row(Transform parent, string key, float gap, float padding = 12)
    {
        var (list, content) = ListRoot(parent, key, vertical: false);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = gap;
        row.Padding = new Padding(padding, padding, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return list;
    }

    private static (LoopScrollView List, RectTransform Content) ListRoot(Transform parent, string key, bool vertical)
    {
        var go = Kit.Node(parent, key, "List");
        go.RectTransform.Stretch();
        // A clear graphic takes the drags and wheel turns that start between cells.
        go.AddComponent<Image>().Color = Color.Clear;
        var list = go.AddComponent<LoopScrollView>();
        list.Vertical = vertical;
        list.MovementType = MovementType.Elastic;

        var viewport = new GameObject("Viewport", ui: true, parent: go.Transform).RectTransform;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();

        var content = new GameObject("Content", ui: true, parent: viewport.Transform).RectTransform;
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
        }
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;

        list.Viewport = viewport;
        list.Content = content;
        return (list, content);
    }

    /// <summary>
    /// A plain list of a few icons filling <paramref name="parent"/> that scrolls sideways; the row under
    /// <paramref name="contentKey"/> grows with its cells.
    /// </summary>
    public static RectTransform SidewaysList(Transform parent, string contentKey, float gap, float padding = 16)
    {
        var go = Kit.Node(parent, null, "List");
        go.RectTransform.Stretch();
        go.AddComponent<Image>().Color = Color.Clear;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;

        var viewport = new GameObject("Viewport", ui: true, parent: go.Transform).RectTransform;
        viewport.Stretch();
        viewport.GameObject.AddComponent<RectMask>();

        var content = Kit.Node(viewport.Transform, contentKey, "Content").RectTransform;
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = gap;
        row.Padding = new Padding(padding, padding, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        scroll.Viewport = viewport;
        scroll.Content = content;
        return content;
    }

    /// <summary>
    /// An icon cell (the picture takes the taps and hovers; its frame is part of the art) with a gold edge
    /// "Selected" drawn over it, hidden until the cell shows the chosen entry.
    /// </summary>
    public static GameObject MarkedCell(string name, float size = CharacterParts.CellSize)
    {
        var go = CharacterParts.IconCell(name, size);
        var mark = new GameObject(UIDuanZhao.SelectedName, ui: true, parent: go.Transform);
        mark.RectTransform.Stretch();
        Edge(mark.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, MarkThickness));
        Edge(mark.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, MarkThickness));
        Edge(mark.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(MarkThickness, 0));
        Edge(mark.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(MarkThickness, 0));
        mark.SetActive(false);
        return go;
    }

    private static void Edge(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 thickness)
    {
        var edge = new GameObject("Edge", ui: true, parent: parent);
        var r = edge.RectTransform;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        r.SizeDelta = thickness;
        r.AnchoredPosition = Vector2.Zero;
        var image = edge.AddComponent<Image>();
        image.Sprite = Kit.Sprite(Kit.Art.White);
        image.Color = Kit.Colors.Gold;
        image.RaycastTarget = false;
    }

    /// <summary>A caption over a part of a panel: small, in the secondary colour, on the left.</summary>
    public static Text Caption(Transform parent, long textId, Vector2 position, float width)
    {
        var text = Kit.Label(parent, null, TextStyle.Small, textId, TextAnchor.MiddleLeft);
        text.GameObject.Name = "Caption";
        text.Color = Kit.Colors.SecondaryText;
        text.Wrap = false;
        text.At(Kit.Anchor.TopLeft, position, new Vector2(width, 48));
        return text;
    }
}
