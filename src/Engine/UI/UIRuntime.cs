using DelveDeck.Engine.Core;
using DelveDeck.Engine.Rendering;

namespace DelveDeck.Engine.UI;

/// <summary>
/// The UI of the current object world: its canvases, its event system, and the per-frame steps the
/// frame loop calls: <see cref="Update"/> in the input phase (pointer and keyboard events, then inertia,
/// caret and colour animations) and <see cref="BuildDrawList"/> in the draw phase (layout where something
/// changed, then the drawing of every canvas in order). A fresh object world gets a fresh UI.
/// </summary>
public sealed class UIRuntime
{
    /// <summary>The UI of the current object world, made with the world's first use of it.</summary>
    public static UIRuntime Current => ObjectWorld.Current.Local(static () => new UIRuntime());

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<IUITickable?> _tickables = new();
    private bool _tickablesHaveGaps;
    private readonly LayoutSystem _layout = new();
    private readonly UIRenderer _renderer = new();

    private UIRuntime()
    {
        EventSystem = new EventSystem(this);
    }

    public EventSystem EventSystem { get; }

    /// <summary>Root canvases in drawing order (back to front).</summary>
    public IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            RefreshDrawOrder();
            return _drawOrder;
        }
    }

    /// <summary>Input phase: pointer and keyboard events, then the time-driven UI animations.</summary>
    public void Update(UIInput input, float deltaTime)
    {
        EventSystem.Process(input);
        EventSystem.Navigator.Tick(deltaTime);
        Tick(deltaTime);
    }

    /// <summary>Advances scroll inertia, caret blink, press looks and colour fades by <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (deltaTime < 0) deltaTime = 0;
        var n = _tickables.Count; // components enabled during the pass start next frame
        for (var i = 0; i < n; i++) _tickables[i]?.UITick(deltaTime);
        if (_tickablesHaveGaps)
        {
            _tickables.RemoveAll(t => t is null);
            _tickablesHaveGaps = false;
        }
    }

    /// <summary>Recomputes layout wherever something that layout depends on changed.</summary>
    public void RunLayout()
    {
        RefreshDrawOrder();
        for (var i = 0; i < _drawOrder.Count; i++) _layout.Run(_drawOrder[i].Transform);
    }

    /// <summary>Draw phase: layout, then appends the commands of every canvas, back to front.</summary>
    public void BuildDrawList(DrawList list)
    {
        RunLayout();
        for (var i = 0; i < _drawOrder.Count; i++) _renderer.DrawCanvas(_drawOrder[i], list);
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddTickable(IUITickable t)
    {
        if (!_tickables.Contains(t)) _tickables.Add(t);
    }

    internal void RemoveTickable(IUITickable t)
    {
        var i = _tickables.IndexOf(t);
        if (i < 0) return;
        _tickables[i] = null;
        _tickablesHaveGaps = true;
    }

    private void RefreshDrawOrder()
    {
        _drawOrder.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _drawOrder.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is a handful of canvases.
        for (var i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _drawOrder[j]))
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial < b.Serial);
}
