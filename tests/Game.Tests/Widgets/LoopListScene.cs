using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Headless;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Tests.Widgets;

/// <summary>
/// A recycling list on a headless host: the list (its own rectangle is the viewport) sits at the canvas's
/// bottom-left corner, its content carries the layout group under test, and a hidden cell built from a
/// recipe is the template. The refresh handler remembers which index each cell shows.
/// </summary>
internal sealed class LoopListScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly LoopScrollView List;
    public readonly RectTransform Content;
    public readonly GameObject Template;

    /// <summary>The index each cell was last filled with.</summary>
    public readonly Dictionary<GameObject, int> Shown = new();

    /// <summary>Every refresh call, in order.</summary>
    public readonly List<int> Refreshed = new();

    private LoopListScene(Vector2 view, Vector2 cell, Vector2 cellPivot, bool vertical, Action<GameObject> addGroup)
    {
        Host = new HeadlessHost();
        var canvas = new GameObject("UI", ui: true);
        canvas.AddComponent<Canvas>();

        var list = new GameObject("List", ui: true, parent: canvas.Transform);
        var lr = list.RectTransform;
        lr.AnchorMin = lr.AnchorMax = lr.Pivot = Vector2.Zero;
        lr.AnchoredPosition = Vector2.Zero;
        lr.SizeDelta = view;
        list.AddComponent<Image>().Color = Color.Clear; // takes the drags
        list.AddComponent<RectMask>();
        List = list.AddComponent<LoopScrollView>();
        List.Vertical = vertical;

        var content = new GameObject("Content", ui: true, parent: list.Transform);
        Content = content.RectTransform;
        if (vertical)
        {
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
        }
        else
        {
            Content.AnchorMin = new Vector2(0, 0);
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 0.5f);
        }
        Content.SizeDelta = Vector2.Zero;
        Content.AnchoredPosition = Vector2.Zero;
        addGroup(content);
        List.Content = Content;

        Template = GameObject.Build(() =>
        {
            var go = new GameObject("Cell", ui: true);
            go.RectTransform.SizeDelta = cell;
            go.RectTransform.Pivot = cellPivot;
            go.AddComponent<Image>();
            return go;
        }, canvas.Transform);
        Template.SetActive(false);

        List.SetRefreshHandler((t, index) =>
        {
            Shown[t.GameObject] = index;
            Refreshed.Add(index);
        });
    }

    public static LoopListScene Vertical(Vector2 view, Vector2 cell, float spacing = 0, Padding padding = default,
        TextAnchor alignment = TextAnchor.UpperLeft, bool reverse = false, Vector2? cellPivot = null) =>
        new(view, cell, cellPivot ?? new Vector2(0.5f, 0.5f), vertical: true, go =>
        {
            var g = go.AddComponent<VerticalLayoutGroup>();
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildAlignment = alignment;
            g.ReverseArrangement = reverse;
        });

    public static LoopListScene Horizontal(Vector2 view, Vector2 cell, float spacing = 0, Padding padding = default,
        TextAnchor alignment = TextAnchor.UpperLeft, bool reverse = false, Vector2? cellPivot = null) =>
        new(view, cell, cellPivot ?? new Vector2(0.5f, 0.5f), vertical: false, go =>
        {
            var g = go.AddComponent<HorizontalLayoutGroup>();
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildAlignment = alignment;
            g.ReverseArrangement = reverse;
        });

    public static LoopListScene Grid(Vector2 view, Vector2 cell, bool vertical, GridConstraint constraint = GridConstraint.Flexible,
        int constraintCount = 2, Vector2 spacing = default, Padding padding = default, TextAnchor alignment = TextAnchor.UpperLeft,
        GridCorner corner = GridCorner.UpperLeft, Vector2? cellPivot = null) =>
        new(view, cell, cellPivot ?? new Vector2(0.5f, 0.5f), vertical, go =>
        {
            var g = go.AddComponent<GridLayoutGroup>();
            g.CellSize = cell;
            g.Spacing = spacing;
            g.Padding = padding;
            g.ChildAlignment = alignment;
            g.StartCorner = corner;
            g.Constraint = constraint;
            g.ConstraintCount = constraintCount;
        });

    public BaseLayoutHandler Handler => List.LayoutHandler!;

    public LoopListScene Init(int count)
    {
        List.InitLoopScroll(Template, count);
        return this;
    }

    /// <summary>Moves the content to the scrolled distance <paramref name="p"/> toward later items (without notifying).</summary>
    public void Place(float p)
    {
        var inverse = Handler.Inverse;
        var d = inverse ? -p : p;
        Content.AnchoredPosition = List.Vertical ? new Vector2(Content.AnchoredPosition.X, d) : new Vector2(-d, Content.AnchoredPosition.Y);
    }

    /// <summary>One value-changed notification, as the scroll view sends when the content moved.</summary>
    public int Notify()
    {
        List.DragUpdate(Vector2.Zero);
        return Handler.startIndex;
    }

    /// <summary>Notifies until the window stops moving.</summary>
    public int Settle()
    {
        for (var i = 0; i < 100_000; i++)
        {
            var before = Handler.startIndex;
            if (Notify() == before) return before;
        }
        throw new InvalidOperationException("The window never settled.");
    }

    /// <summary>Cells that are switched on, with the index they show, in slot order.</summary>
    public int[] ActiveIndices() =>
        List.itemSlots.Where(c => EngineObject.IsAlive(c) && c.ActiveSelf).Select(c => Shown[c]).ToArray();

    public int ActiveCount => List.itemSlots.Count(c => EngineObject.IsAlive(c) && c.ActiveSelf);

    /// <summary>The cell objects under the content, however many were made.</summary>
    public int CellObjects => Content.ChildCount;

    public float ContentLength => List.Vertical ? Content.Size.Y : Content.Size.X;

    public void Dispose() => Host.Dispose();
}
