using System.Numerics;
using DelveDeck.Engine.Core;

namespace DelveDeck.Game.Widgets;

/// <summary>
/// The arithmetic of one arrangement of a <see cref="LoopScrollView"/>: how far apart lines are, how many
/// cells fit and are made, which data index the first cell shows for the current scroll position, and
/// where each cell goes. Positions are offsets of a cell's pivot from its anchor point (x right, y up)
/// in the content's units.
/// <para>
/// The window of shown indices moves by at most one line per call of <see cref="GetStartIndexAndReSize"/>,
/// so a fast fling catches up over the following notifications, and the content grows with the window
/// so the scroll view always has a little more list to scroll into.
/// </para>
/// </summary>
public abstract class BaseLayoutHandler
{
    /// <summary>Number of data items.</summary>
    public int dataCount;

    /// <summary>The data index shown by slot 0.</summary>
    public int startIndex;

    /// <summary>Distance from one line to the next along x and y: cell size plus spacing.</summary>
    public abstract Vector2 OnePageOffset { get; }

    /// <summary>Cells that fit the viewport.</summary>
    public abstract int MaxShowCount { get; }

    /// <summary>Cells to create.</summary>
    public abstract int ItemCount { get; }

    /// <summary>True when the list runs the other way (bottom-up, right-to-left).</summary>
    public abstract bool Inverse { get; }

    /// <summary>Where slot <paramref name="index"/> goes (it shows data index <see cref="startIndex"/> + index).</summary>
    public abstract Vector2 GetItemPos(int index);

    /// <summary>Puts both anchors of a cell at the content's top-left corner.</summary>
    public virtual void SetAnchor(RectTransform cell)
    {
        cell.AnchorMin = new Vector2(0, 1);
        cell.AnchorMax = new Vector2(0, 1);
    }

    // ---- what the shared window rule needs to know ----------------------------------------------

    /// <summary>The content rectangle the handler resizes.</summary>
    protected abstract RectTransform ContentRect { get; }

    /// <summary>True when the list scrolls along y.</summary>
    protected abstract bool ScrollsVertically { get; }

    /// <summary>Items per line across the scrolling axis (1 for a single column or row).</summary>
    protected abstract int ItemsPerLine { get; }

    /// <summary>A cell's length along the scrolling axis.</summary>
    protected abstract float CellLength { get; }

    /// <summary>The spacing between lines along the scrolling axis.</summary>
    protected abstract float LineSpacing { get; }

    /// <summary>The two paddings across the scrolling axis (top and bottom, or left and right).</summary>
    protected abstract float EndPaddings { get; }

    /// <summary>Lines needed to hold <paramref name="items"/> items.</summary>
    protected virtual int LinesFor(int items) => items;

    /// <summary>The distance between lines along the scrolling axis.</summary>
    protected float LineStep => ScrollsVertically ? OnePageOffset.Y : OnePageOffset.X;

    /// <summary>How far the content has been scrolled toward later items.</summary>
    protected float ScrolledDistance()
    {
        var position = ContentRect.AnchoredPosition;
        var p = ScrollsVertically ? position.Y : -position.X;
        return Inverse ? -p : p;
    }

    /// <summary>
    /// The start index for the current scroll position, moving the window by at most one line:
    /// forward once the content has scrolled a whole line past the first shown line (unless the window
    /// already reaches the last item), back once it has scrolled before it. The content is resized
    /// whenever the window moves, and also when <paramref name="forceResize"/> asks for it.
    /// </summary>
    public virtual int GetStartIndexAndReSize(bool forceResize)
    {
        var p = ScrolledDistance();
        var line = LineStep;
        var n = ItemsPerLine;
        // A grid that fits no whole column (or has no data) has zero items per line; its first line is still line 0.
        var k = startIndex / Math.Max(1, n);

        if (startIndex == 0 && p < 0)
        {
            // Pulled back before the first item: the window stays at the start.
        }
        else if (p > line * (k + 1))
        {
            if (startIndex + ItemCount < dataCount)
            {
                startIndex += n;
                ReSize(startIndex);
                return startIndex;
            }
        }
        else if (p < line * k)
        {
            startIndex -= n;
            ReSize(startIndex);
            return startIndex;
        }

        if (forceResize) ReSize(startIndex);
        return startIndex;
    }

    /// <summary>
    /// Makes <paramref name="start"/> the first shown index and sizes the content along the scrolling axis
    /// to hold the items up to the end of the window (never less than a viewport's worth).
    /// </summary>
    public void ReSize(int start)
    {
        startIndex = start;
        var items = Math.Max(Math.Min(dataCount, start + ItemCount), MaxShowCount);
        var lines = LinesFor(items);
        var length = CellLength * lines + LineSpacing * Math.Max(lines - 1, 0) + EndPaddings;
        var size = ContentRect.Size;
        if (ScrollsVertically) SetWidthAndHeight(ContentRect, size.X, length);
        else SetWidthAndHeight(ContentRect, length, size.Y);
    }

    /// <summary>
    /// Resizes <paramref name="rect"/> to <paramref name="width"/> × <paramref name="height"/> keeping its
    /// pivot point where it is: the lower-left edge moves by −Δsize × pivot, the upper-right edge by
    /// Δsize × (1 − pivot).
    /// </summary>
    public static void SetWidthAndHeight(RectTransform rect, float width, float height)
    {
        // The anchored position is the pivot's offset, so changing only the size keeps the pivot in place.
        var delta = new Vector2(width, height) - rect.Size;
        if (delta != Vector2.Zero) rect.SizeDelta += delta;
    }

    /// <summary>Whole division rounded up, for positive divisors; 0 lines for a divisor of 0.</summary>
    protected static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
