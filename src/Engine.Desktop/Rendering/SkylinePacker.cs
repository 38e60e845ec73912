namespace DelveDeck.Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page, each where its top edge comes lowest (then leftmost) on the
/// skyline of what is placed already. The page is kept as the height of each column of cells, one cell
/// being <see cref="Cell"/> pixels square, so every rectangle starts on a cell boundary. Small entries
/// (glyphs) settle into the gaps beside large ones (pictures) instead of opening rows of their own, which
/// wastes little of a page whatever mix of sizes arrives. Nothing placed ever moves; <see cref="Clear"/>
/// empties the whole page for reuse.
/// </summary>
public sealed class SkylinePacker
{
    private readonly int[] _heights;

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
        for (var k = best; k < best + columns; k++) _heights[k] = bestTop + rows;
        UsedArea += (long)columns * rows * Cell * Cell;
        x = best * Cell;
        y = bestTop * Cell;
        return true;
    }

    /// <summary>Forgets everything placed: the whole page is free again.</summary>
    public void Clear()
    {
        Array.Clear(_heights);
        UsedArea = 0;
    }
}
