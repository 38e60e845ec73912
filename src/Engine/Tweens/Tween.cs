using System.Numerics;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.UI;

namespace DelveDeck.Engine.Tweens;

/// <summary>
/// A value that moves over game time: from where it is when the tween starts (after its delay) to a
/// target, over a duration, along an easing curve. A tween can carry an id (any value compared with
/// <see cref="object.Equals(object)"/>); <see cref="Kill(object, bool)"/> stops every tween with that id.
/// Made with the factories below and configured fluently:
/// <code>Tween.MoveY(t, y + 40, 0.25f).SetEase(Ease.OutCirc).SetDelay(0.1f).OnComplete(Done);</code>
/// A tween whose target object is destroyed ends quietly, without its completion callback.
/// Running tweens allocate nothing per frame.
/// </summary>
public sealed class Tween
{
    internal enum Kind
    {
        Position, PositionX, PositionY, LocalPosition, LocalPositionX, LocalPositionY,
        LocalEuler, LocalEulerZ, Scale, SizeDelta, AnchoredPosition, AnchoredX, AnchoredY,
        Alpha, Fill, Float, Vector2, Vector3,
    }

    internal readonly Kind What;
    internal readonly object? Target;
    private readonly Vector4 _end;
    private Vector4 _start;
    private Vector4 _to;
    private readonly Func<float>? _getFloat;
    private readonly Action<float>? _setFloat;
    private readonly Func<Vector2>? _getVector2;
    private readonly Action<Vector2>? _setVector2;
    private readonly Func<Vector3>? _getVector3;
    private readonly Action<Vector3>? _setVector3;
    private Action? _onComplete;
    private double _createdAt;
    private bool _started;
    private int _loops = 1;
    private LoopMode _loopMode;

    private Tween(Kind what, object? target, Vector4 end, float duration)
    {
        What = what;
        Target = target;
        _end = end;
        Duration = Math.Max(0f, duration);
    }

    private Tween(Kind what, float duration, Vector4 end,
        Func<float>? gf = null, Action<float>? sf = null,
        Func<Vector2>? g2 = null, Action<Vector2>? s2 = null,
        Func<Vector3>? g3 = null, Action<Vector3>? s3 = null) : this(what, null, end, duration)
    {
        _getFloat = gf; _setFloat = sf; _getVector2 = g2; _setVector2 = s2; _getVector3 = g3; _setVector3 = s3;
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    public object? Id { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True once the tween has reached its end (and run its completion callback).</summary>
    public bool IsComplete { get; private set; }

    // ---- configuration ----------------------------------------------------------------------

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many game seconds (counted from creation) before starting.</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    public Tween SetId(object? id) { Id = id; return this; }

    /// <summary>Runs <paramref name="action"/> when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Repeats the tween <paramref name="count"/> times in all; -1 repeats until killed.</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopMode = mode;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) { CaptureStart(); _started = true; }
            Apply(FinalProgress());
            Finish(runCallback: true);
        }
        else IsActive = false;
    }

    // ---- factories --------------------------------------------------------------------------

    private static Tween Start(Tween t)
    {
        var world = ObjectWorld.Current;
        t._createdAt = world.Clock.Now;
        t.IsActive = true;
        world.Tweens.Add(t);
        return t;
    }

    private static Vector4 V(float x) => new(x, 0, 0, 0);
    private static Vector4 V(Vector2 v) => new(v, 0, 0);
    private static Vector4 V(Vector3 v) => new(v, 0);

    /// <summary>World position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Start(new(Kind.Position, t, V(to), duration));
    public static Tween MoveX(Transform t, float x, float duration) => Start(new(Kind.PositionX, t, V(x), duration));
    public static Tween MoveY(Transform t, float y, float duration) => Start(new(Kind.PositionY, t, V(y), duration));
    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Start(new(Kind.LocalPosition, t, V(to), duration));
    public static Tween LocalMoveX(Transform t, float x, float duration) => Start(new(Kind.LocalPositionX, t, V(x), duration));
    public static Tween LocalMoveY(Transform t, float y, float duration) => Start(new(Kind.LocalPositionY, t, V(y), duration));

    /// <summary>
    /// Local rotation as Euler angles in degrees, each interpolated as a plain number from the current
    /// angles, so whole turns count: from 0 to 3600 about z spins ten times.
    /// </summary>
    public static Tween LocalRotate(Transform t, Vector3 eulerDegrees, float duration) =>
        Start(new(Kind.LocalEuler, t, V(eulerDegrees), duration));

    /// <summary>Local rotation about the view axis only, in degrees (whole turns count).</summary>
    public static Tween LocalRotateZ(Transform t, float degrees, float duration) =>
        Start(new(Kind.LocalEulerZ, t, V(degrees), duration));

    public static Tween Scale(Transform t, Vector3 to, float duration) => Start(new(Kind.Scale, t, V(to), duration));
    public static Tween Scale(Transform t, float uniform, float duration) => Scale(t, new Vector3(uniform), duration);

    /// <summary>A UI rectangle's size delta (its size when the anchors meet).</summary>
    public static Tween Size(RectTransform t, Vector2 to, float duration) => Start(new(Kind.SizeDelta, t, V(to), duration));
    public static Tween AnchorPos(RectTransform t, Vector2 to, float duration) => Start(new(Kind.AnchoredPosition, t, V(to), duration));
    public static Tween AnchorX(RectTransform t, float x, float duration) => Start(new(Kind.AnchoredX, t, V(x), duration));
    public static Tween AnchorY(RectTransform t, float y, float duration) => Start(new(Kind.AnchoredY, t, V(y), duration));

    public static Tween Fade(IHasAlpha target, float alpha, float duration) => Start(new(Kind.Alpha, target, V(alpha), duration));
    public static Tween Fade(Graphic target, float alpha, float duration) => Start(new(Kind.Alpha, target, V(alpha), duration));
    public static Tween Fade(CanvasGroup target, float alpha, float duration) => Start(new(Kind.Alpha, target, V(alpha), duration));
    public static Tween Fill(IHasFillAmount target, float amount, float duration) => Start(new(Kind.Fill, target, V(amount), duration));
    public static Tween Fill(Image target, float amount, float duration) => Start(new(Kind.Fill, target, V(amount), duration));

    /// <summary>Any float property, read once when the tween starts and written every frame.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Start(new(Kind.Float, duration, V(to), gf: getter, sf: setter));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Start(new(Kind.Vector2, duration, V(to), g2: getter, s2: setter));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Start(new(Kind.Vector3, duration, V(to), g3: getter, s3: setter));

    // ---- killing by id or target ------------------------------------------------------------

    /// <summary>Kills every active tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public static int Kill(object id, bool complete = false) => ObjectWorld.Current.Tweens.KillById(id, complete);

    /// <summary>Kills every active tween on <paramref name="target"/> (a transform, image, text...); returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) => ObjectWorld.Current.Tweens.KillByTarget(target, complete);

    public static bool IsTweening(object id) => ObjectWorld.Current.Tweens.AnyWithId(id);

    // ---- running ----------------------------------------------------------------------------

    /// <summary>Advances to game time <paramref name="now"/>; false once the tween has ended.</summary>
    internal bool Update(double now)
    {
        if (!IsActive) return false;
        if (TargetGone()) { IsActive = false; return false; }
        var elapsed = now - _createdAt - Delay;
        if (elapsed < -Scheduler.DueTolerance) return true;
        if (!_started) { CaptureStart(); _started = true; }
        if (elapsed < 0) elapsed = 0;

        if (Duration <= 0) { Apply(FinalProgress()); Finish(runCallback: true); return false; }
        var rounds = elapsed / Duration;
        if (_loops > 0 && rounds >= _loops - Scheduler.DueTolerance / Duration)
        {
            Apply(FinalProgress());
            Finish(runCallback: true);
            return false;
        }
        var round = (long)Math.Floor(rounds);
        var local = (float)(rounds - round);
        if (_loopMode == LoopMode.Yoyo && (round & 1) == 1) local = 1 - local;
        Apply(local);
        return IsActive;
    }

    private float FinalProgress() => _loopMode == LoopMode.Yoyo && _loops > 0 && _loops % 2 == 0 ? 0f : 1f;

    private void Finish(bool runCallback)
    {
        IsActive = false;
        IsComplete = true;
        if (!runCallback) return;
        var cb = _onComplete;
        _onComplete = null;
        if (cb is null) return;
        try { cb(); }
        catch (Exception ex) { EngineErrors.Report(ex, "tween completion callback"); }
    }

    private bool TargetGone() => Target switch
    {
        EngineObject o => o.IsDestroyed,
        _ => false,
    };

    private void CaptureStart()
    {
        _to = _end;
        switch (What)
        {
            case Kind.Position: case Kind.PositionX: case Kind.PositionY:
                _start = V(((Transform)Target!).Position); break;
            case Kind.LocalPosition: case Kind.LocalPositionX: case Kind.LocalPositionY:
                _start = V(((Transform)Target!).LocalPosition); break;
            case Kind.LocalEuler:
                _start = V(MathUtil.ToEuler(((Transform)Target!).LocalRotation)); break;
            case Kind.LocalEulerZ:
            {
                var e = MathUtil.ToEuler(((Transform)Target!).LocalRotation);
                _start = V(e);
                _to = new Vector4(e.X, e.Y, _end.X, 0);
                break;
            }
            case Kind.Scale: _start = V(((Transform)Target!).LocalScale); break;
            case Kind.SizeDelta: _start = V(((RectTransform)Target!).SizeDelta); break;
            case Kind.AnchoredPosition: case Kind.AnchoredX: case Kind.AnchoredY:
                _start = V(((RectTransform)Target!).AnchoredPosition); break;
            case Kind.Alpha: _start = V(GetAlpha(Target!)); break;
            case Kind.Fill: _start = V(GetFill(Target!)); break;
            case Kind.Float: _start = V(_getFloat!()); break;
            case Kind.Vector2: _start = V(_getVector2!()); break;
            case Kind.Vector3: _start = V(_getVector3!()); break;
        }
    }

    private void Apply(float progress)
    {
        var k = Easing.Evaluate(Ease, progress);
        // Single-axis kinds keep their target in X; the start holds the full current vector.
        float Lerp1(float a) => a + (_to.X - a) * k;
        var v = _start + (_to - _start) * k;
        switch (What)
        {
            case Kind.Position: ((Transform)Target!).Position = Xyz(v); break;
            case Kind.PositionX: { var t = (Transform)Target!; var p = t.Position; p.X = Lerp1(_start.X); t.Position = p; break; }
            case Kind.PositionY: { var t = (Transform)Target!; var p = t.Position; p.Y = Lerp1(_start.Y); t.Position = p; break; }
            case Kind.LocalPosition: ((Transform)Target!).LocalPosition = Xyz(v); break;
            case Kind.LocalPositionX: { var t = (Transform)Target!; var p = t.LocalPosition; p.X = Lerp1(_start.X); t.LocalPosition = p; break; }
            case Kind.LocalPositionY: { var t = (Transform)Target!; var p = t.LocalPosition; p.Y = Lerp1(_start.Y); t.LocalPosition = p; break; }
            case Kind.LocalEuler: case Kind.LocalEulerZ:
                ((Transform)Target!).LocalRotation = MathUtil.Euler(v.X, v.Y, v.Z); break;
            case Kind.Scale: ((Transform)Target!).LocalScale = Xyz(v); break;
            case Kind.SizeDelta: ((RectTransform)Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case Kind.AnchoredPosition: ((RectTransform)Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case Kind.AnchoredX: { var r = (RectTransform)Target!; var p = r.AnchoredPosition; p.X = Lerp1(_start.X); r.AnchoredPosition = p; break; }
            case Kind.AnchoredY: { var r = (RectTransform)Target!; var p = r.AnchoredPosition; p.Y = Lerp1(_start.Y); r.AnchoredPosition = p; break; }
            case Kind.Alpha: SetAlpha(Target!, Lerp1(_start.X)); break;
            case Kind.Fill: SetFill(Target!, Lerp1(_start.X)); break;
            case Kind.Float: _setFloat!(Lerp1(_start.X)); break;
            case Kind.Vector2: _setVector2!(new Vector2(v.X, v.Y)); break;
            case Kind.Vector3: _setVector3!(Xyz(v)); break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    // The engine's graphics carry alpha and fill amounts of their own; anything else implements the interfaces.
    private static float GetAlpha(object t) => t switch
    {
        IHasAlpha a => a.Alpha,
        Graphic g => g.Alpha,
        CanvasGroup c => c.Alpha,
        _ => throw new InvalidOperationException($"{t.GetType().Name} has no alpha."),
    };

    private static void SetAlpha(object t, float v)
    {
        switch (t)
        {
            case IHasAlpha a: a.Alpha = v; break;
            case Graphic g: g.Alpha = v; break;
            case CanvasGroup c: c.Alpha = v; break;
        }
    }

    private static float GetFill(object t) => t is IHasFillAmount f ? f.FillAmount : ((Image)t).FillAmount;

    private static void SetFill(object t, float v)
    {
        if (t is IHasFillAmount f) f.FillAmount = v;
        else ((Image)t).FillAmount = v;
    }
}
