namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page, each where its top edge comes lowest (then leftmost) on the
/// skyline of what is placed already. The page is kept as the height of each column of cells, one cell
/// being <see cref="Cell"/> pixels square, so every rectangle starts on a cell boundary. Small entries
/// (glyphs) settle into the gaps beside large ones (pictures) instead of opening rows of their own, which
/// wastes little of a page whatever mix of sizes arrives. The room a rectangle leaves under itself, where
/// it rests on a column higher than its neighbours, is kept as free rectangles and offered first to what
/// comes later (the glyphs of a session mostly end up there instead of raising the skyline). Nothing
/// placed ever moves; <see cref="Clear"/> empties the whole page for reuse.
/// </summary>
public sealed class SkylinePacker
{
    private readonly int[] _heights;
    // Free rectangles below the skyline, in cells: gaps left under placed rectangles.
    private readonly List<(int X, int Y, int W, int H)> _gaps = new();

    public SkylinePacker(int size, int cell)
    {
        if (cell <= 0 || size % cell != 0) throw new ArgumentException("The page size must be a whole number of cells.");
        Size = size;
        Cell = cell;
        _heights = new int[size / cell];
    }

    public int Size { get; }
    public int Cell { get; }

    /// <summary>Pixels covered by what is placed (rounded up to whole cells).</summary>
    public long UsedArea { get; private set; }

    /// <summary>Finds room for a width x height rectangle; false when the page has none.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        if (TryPlaceInGap(columns, rows, out x, out y)) return true;
        int limit = _heights.Length, best = -1, bestTop = int.MaxValue;
        for (var c = 0; c + columns <= limit; c++)
        {
            var top = 0;
            for (var k = c; k < c + columns && top < bestTop; k++) top = Math.Max(top, _heights[k]);
            if (top < bestTop && top + rows <= limit)
            {
                best = c;
                bestTop = top;
            }
        }
        if (best < 0) return false;
        // Columns lower than the rectangle's resting height leave a gap under it: runs of equal height
        // become free rectangles.
        for (var k = best; k < best + columns;)
        {
            var h = _heights[k];
            var run = 1;
            while (k + run < best + columns && _heights[k + run] == h) run++;
            if (h < bestTop) _gaps.Add((k, h, run, bestTop - h));
            k += run;
        }
        for (var k = best; k < best + columns; k++) _heights[k] = bestTop + rows;
        UsedArea += (long)columns * rows * Cell * Cell;
        x = best * Cell;
        y = bestTop * Cell;
        return true;
    }

    // The smallest gap that holds columns x rows; the rectangle takes its top-left corner and what is
    // left of the gap (to its right, and below it across the gap's width) stays free.
    private bool TryPlaceInGap(int columns, int rows, out int x, out int y)
    {
        x = y = 0;
        int best = -1;
        long bestArea = long.MaxValue;
        for (var i = 0; i < _gaps.Count; i++)
        {
            var g = _gaps[i];
            if (g.W < columns || g.H < rows) continue;
            var area = (long)g.W * g.H;
            if (area < bestArea) (best, bestArea) = (i, area);
        }
        if (best < 0) return false;
        var gap = _gaps[best];
        _gaps.RemoveAt(best);
        if (gap.W > columns) _gaps.Add((gap.X + columns, gap.Y, gap.W - columns, rows));
        if (gap.H > rows) _gaps.Add((gap.X, gap.Y + rows, gap.W, gap.H - rows));
        UsedArea += (long)columns * rows * Cell * Cell;
        x = gap.X * Cell;
        y = gap.Y * Cell;
        return true;
    }

    /// <summary>Forgets everything placed: the whole page is free again.</summary>
    public void Clear()
    {
        _gaps.Clear();
        Array.Clear(_heights);
        UsedArea = 0;
    }
}
