using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.UI;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// A recycling scroll list: a scroll view for long lists that keeps only the cells that fit the viewport plus
/// two lines. As the content scrolls, the window of data indices they show moves one line per notification
/// and the same cells are moved and refilled through <see cref="OnLoopRefershHandler"/>. The arrangement — a
/// column, a row or a grid — comes from the layout group on the content in the panel's template; the group is
/// switched off once the list is built, and a <see cref="BaseLayoutHandler"/> places the cells instead.
/// <para>
/// Scrolls along one axis: setting <see cref="Horizontal"/> or <see cref="Vertical"/> sets the other to the
/// opposite.
/// </para>
/// </summary>
public sealed class LoopScrollView : ScrollRect
{
    public const string NoContentError = "Content不能为空";

    /// <summary>The cell object copied under the content (built from a template or recipe, usually kept hidden).</summary>
    public GameObject? itemTemplate;

    /// <summary>Number of data items.</summary>
    public int Count;

    /// <summary>The cells, in slot order.</summary>
    public readonly List<GameObject> itemSlots = new();

    /// <summary>The arrangement in use.</summary>
    public BaseLayoutHandler? LayoutHandler;

    /// <summary>Fills a cell for a data index. Called again whenever a cell moves to another index, so it must set every part of the cell it uses.</summary>
    public Action<Transform, int>? OnLoopRefershHandler;

    /// <summary>Start index of the last refresh made by scrolling.</summary>
    public int lastIndex;

    // Cells of an earlier build that wait for the end of the frame to be destroyed.
    private readonly List<GameObject> _leaving = new();
    private readonly Action<Vector2> _dragUpdate;

    public LoopScrollView()
    {
        _dragUpdate = DragUpdate;
        base.Horizontal = false;
        base.Vertical = true;
    }

    public override bool Horizontal
    {
        get => base.Horizontal;
        set { base.Horizontal = value; base.Vertical = !value; }
    }

    public override bool Vertical
    {
        get => base.Vertical;
        set { base.Vertical = value; base.Horizontal = !value; }
    }

    public void SetRefreshHandler(Action<Transform, int> handler) => OnLoopRefershHandler = handler;

    /// <summary>(Re)builds the list for <paramref name="count"/> items shown in copies of <paramref name="template"/>.</summary>
    public void InitLoopScroll(GameObject template, int count)
    {
        if (Content is null)
        {
            Log.Error(NoContentError);
            return;
        }
        ArgumentNullException.ThrowIfNull(template);
        var group = Content.GameObject.GetComponent<LayoutGroup>();
        BaseLayoutHandler? handler = group switch
        {
            VerticalLayoutGroup => new VerticalLayoutHandler(this, template.RectTransform, count),
            HorizontalLayoutGroup => new HorizontalLayoutHandler(this, template.RectTransform, count),
            GridLayoutGroup => new GridLayoutHandler(this, ViewRect, Content, template.RectTransform, count),
            _ => null,
        };
        if (handler is null)
        {
            // Nothing could place the cells; leave the list as it was rather than pile cells at the corner.
            Log.Error($"The list \"{GameObject.Name}\" needs a vertical, horizontal or grid layout group on its content \"{Content.GameObject.Name}\".");
            return;
        }

        itemTemplate = template;
        Count = count;
        OnValueChanged.RemoveListener(_dragUpdate);
        OnValueChanged.AddListener(_dragUpdate);
        LayoutHandler = handler;
        Content.Pivot = Vertical
            ? (handler.Inverse ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1))
            : (handler.Inverse ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f));
        ReGenerateItems();
        group!.Enabled = false;
    }

    /// <summary>A new number of items with the same cells; the scroll position stays where it was.</summary>
    public void ChangeCount(int count)
    {
        if (LayoutHandler is null || itemTemplate is null)
        {
            Log.Error($"The list \"{GameObject.Name}\" changed its count before InitLoopScroll.");
            return;
        }
        Count = count;
        LayoutHandler.dataCount = count;
        ReGenerateItems();
    }

    /// <summary>The scroll view's value-changed notification: moves the window when the first shown line changed.</summary>
    public void DragUpdate(Vector2 position)
    {
        if (LayoutHandler is null) return;
        var s = LayoutHandler.GetStartIndexAndReSize(false);
        if (s == lastIndex) return;
        lastIndex = s;
        ResetDataAndPos(s);
    }

    /// <summary>Shows data from index <paramref name="startIndex"/> on: each cell in range is placed and refilled, the others are switched off.</summary>
    public void ResetDataAndPos(int startIndex)
    {
        var handler = LayoutHandler!;
        for (var i = 0; i < itemSlots.Count; i++)
        {
            var cell = itemSlots[i];
            if (!EngineObject.IsAlive(cell)) break;
            var index = startIndex + i;
            if (index < Count)
            {
                if (!cell.ActiveSelf) cell.SetActive(true);
                cell.RectTransform.AnchoredPosition = handler.GetItemPos(i);
                OnLoopRefershHandler!(cell.Transform, index);
            }
            else if (cell.ActiveSelf)
            {
                cell.SetActive(false);
            }
        }
    }

    /// <summary>Keeps the cells there are (dropping those past the count), adds what the handler needs, places and fills them.</summary>
    public void ReGenerateItems()
    {
        if (OnLoopRefershHandler is null)
            throw new InvalidOperationException($"The list \"{GameObject.Name}\" needs its refresh handler before it is filled.");
        var content = Content!;
        var handler = LayoutHandler!;
        itemSlots.Clear();
        _leaving.RemoveAll(c => c.IsDestroyed);

        // Cells past the new count go at the end of the frame; until then they are hidden and take no
        // slot, so a second rebuild in the same frame does not count on cells that are about to vanish.
        var position = 0;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).GameObject;
            if (_leaving.Contains(child)) continue;
            if (position++ >= Count)
            {
                EngineObject.Destroy(child);
                child.SetActive(false);
                _leaving.Add(child);
                continue;
            }
            itemSlots.Add(child);
        }

        var wanted = handler.ItemCount;
        while (itemSlots.Count < wanted)
            itemSlots.Add(GameObject.Instantiate(itemTemplate!, content));

        foreach (var cell in itemSlots) handler.SetAnchor(cell.RectTransform);
        ResetDataAndPos(handler.GetStartIndexAndReSize(true));
    }
}
