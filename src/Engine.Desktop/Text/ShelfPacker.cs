namespace DelveDeck.Engine.Desktop;

/// <summary>
/// Places rectangles of similar height (glyph bitmaps) on a square page in rows ("shelves"), left to right,
/// opening a new row when one is full. Glyphs arrive a few at a time as new characters appear, so the
/// packer only ever appends; it never moves what is placed.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextShelfY;

    public ShelfPacker(int size, int padding)
    {
        Size = size;
        Padding = padding;
    }

    public int Size { get; }
    /// <summary>Empty pixels kept around every rectangle, so filtering and mipmaps never bleed neighbours in.</summary>
    public int Padding { get; }

    /// <summary>Pixels covered by what is placed, padding included.</summary>
    public long UsedArea { get; private set; }

    /// <summary>Finds room for a width x height rectangle; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        x = y = 0;
        if (w > Size || h > Size) return false;

        // The lowest shelf that fits, and is not much taller than needed, wastes least.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || s.X + w > Size || s.Height > h + h / 2 + 2) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (_nextShelfY + h > Size) return false;
            _shelves.Add((_nextShelfY, h, 0));
            _nextShelfY += h;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.X + Padding;
        y = shelf.Y + Padding;
        _shelves[best] = shelf with { X = shelf.X + w };
        UsedArea += (long)w * h;
        return true;
    }
}
