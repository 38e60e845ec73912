using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.World;

/// <summary>
/// Emits the world part of the frame's draw list: every active sprite and world text, back to
/// front, mapped onto the canvas by the main camera. Without a main camera the world shows nothing.
/// </summary>
public static class WorldDrawing
{
    private struct Entry
    {
        public int Layer, Order, Serial;
        public float Z;
        public WorldGraphic Graphic;
    }

    private static Entry[] _entries = new Entry[256];

    /// <summary>Appends the world's drawing to <paramref name="list"/> (call before the UI's).</summary>
    public static void AppendTo(DrawList list)
    {
        var camera = Camera.Main;
        if (camera is null) return;

        if (camera.BackgroundColor.A > 0)
        {
            var size = camera.CanvasSize;
            list.AddRect(new RectF(0, 0, size.X, size.Y), null, new RectF(0, 0, 1, 1), camera.BackgroundColor);
        }

        var graphics = WorldSystem.Current.Graphics;
        var n = graphics.Count;
        if (_entries.Length < n) Array.Resize(ref _entries, Math.Max(n, _entries.Length * 2));
        for (var i = 0; i < n; i++)
        {
            var g = graphics[i];
            _entries[i] = new Entry
            {
                Layer = g.SortingLayer, Order = g.OrderInLayer, Serial = g.Serial,
                Z = g.Transform.Position.Z, Graphic = g,
            };
        }

        // The list is kept in last frame's drawing order, so it is nearly sorted and an insertion
        // sort settles it in about one pass without allocating.
        for (var i = 1; i < n; i++)
        {
            var e = _entries[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_entries[j], e))
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }

        for (var i = 0; i < n; i++)
        {
            var g = _entries[i].Graphic;
            graphics[i] = g;
            _entries[i].Graphic = null!;
            g.Emit(list, camera);
        }
    }

    private static bool DrawsAfter(in Entry a, in Entry b)
    {
        if (a.Layer != b.Layer) return a.Layer > b.Layer;
        if (a.Order != b.Order) return a.Order > b.Order;
        if (a.Z != b.Z) return a.Z < b.Z; // nearer (smaller z) is drawn later, on top
        return a.Serial > b.Serial;
    }
}
