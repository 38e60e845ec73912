using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Tweens;

/// <summary>The running tweens of one world, advanced once per frame in the order they were made.</summary>
public sealed class TweenRunner
{
    private readonly ObjectWorld _world;
    private readonly List<Tween> _tweens = new();
    private bool _running;

    internal TweenRunner(ObjectWorld world) => _world = world;

    /// <summary>Tweens that are still active.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween t) => _tweens.Add(t);

    /// <summary>The "tweens" phase of a frame. Tweens made during it begin on the next frame.</summary>
    public void Run()
    {
        var now = _world.Clock.Now;
        var n = _tweens.Count;
        _running = true;
        try
        {
            for (var i = 0; i < n; i++) _tweens[i].Update(now);
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    // Drops ended tweens in place, keeping the order of the rest.
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal int KillById(object id, bool complete)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var n = _tweens.Count;
        for (var i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !Equals(t.Id, id)) continue;
            t.Kill(complete);
            killed++;
        }
        if (!_running) Compact();
        return killed;
    }

    internal int KillByTarget(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var n = _tweens.Count;
        for (var i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        if (!_running) Compact();
        return killed;
    }

    internal bool AnyWithId(object id)
    {
        foreach (var t in _tweens)
            if (t.IsActive && Equals(t.Id, id)) return true;
        return false;
    }
}
