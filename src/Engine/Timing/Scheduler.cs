using System.Collections;
using DelveDeck.Engine.Assets;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Timing;

/// <summary>
/// Delayed calls, timed routines and background operations of one world, all on game time.
/// <para>
/// Each frame the loop runs, in this order: background operations that progress or finish; calls and
/// routine waits that are due, earliest first and, when due at the same moment, in the order they were
/// started; routines waiting for the next frame; routines waiting on a condition, an operation or another
/// routine. Later in the frame, <see cref="RunEndOfFrame"/> resumes the routines that waited for the end
/// of the frame. Work started during a phase waits at least until that phase of the next frame.
/// </para>
/// Calls and routines owned by a behaviour end when it is disabled, deactivated or destroyed.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Game-time slack when comparing due times, so accumulated float frame steps do not skip a frame.</summary>
    public const double DueTolerance = 1e-6;

    internal sealed class TimerNode
    {
        public double Due;
        public long Seq;
        public Behaviour? Owner;
        public Action? Action;
        public Routine? Routine;
        public double Interval;     // > 0 for repeating calls
        public int HeapIndex = -1;  // -1 when not queued
        public bool Cancelled;      // set while the node runs, so a repeating call that cancels itself stops
    }

    private readonly ObjectWorld _world;
    private TimerNode[] _heap = new TimerNode[64];
    private int _count;
    private readonly Stack<TimerNode> _freeNodes = new();
    private long _seq;

    private List<Routine> _frameWaiters = new(), _frameRunning = new();
    private List<Routine> _endWaiters = new(), _endRunning = new();
    private List<Routine> _polled = new(), _polledRunning = new();
    private readonly List<Routine> _live = new();
    private readonly List<AsyncOperation> _operations = new();
    private readonly List<AsyncOperation> _operationsRunning = new();
    private readonly List<TimerNode> _scratch = new();

    internal Scheduler(ObjectWorld world)
    {
        _world = world;
        world.BehaviourStopped += StopAll;
    }

    private double Now => _world.Clock.Now;

    /// <summary>Delayed calls waiting to fire (including routines waiting on game seconds).</summary>
    public int PendingTimers => _count;

    /// <summary>Routines that have started and not ended.</summary>
    public int RunningRoutines => _live.Count;

    // ---- delayed calls --------------------------------------------------------------------

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time (at the earliest
    /// on the next frame), then every <paramref name="repeatSeconds"/> if that is positive.
    /// A call owned by a behaviour that is not running is not scheduled (a warning is logged).
    /// </summary>
    public void Invoke(Behaviour? owner, Action action, double delaySeconds, double repeatSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner is not null && !CanRunFor(owner, "a delayed call")) return;
        var node = RentNode();
        node.Owner = owner;
        node.Action = action;
        node.Interval = repeatSeconds > 0 ? repeatSeconds : 0;
        Schedule(node, Now + Math.Max(0, delaySeconds));
    }

    /// <summary>Cancels the pending calls of <paramref name="owner"/>; only those of <paramref name="action"/> when given.</summary>
    public void CancelInvoke(Behaviour? owner, Action? action = null)
    {
        _scratch.Clear();
        for (var i = 0; i < _count; i++)
        {
            var n = _heap[i];
            if (n.Routine is null && n.Owner == owner && (action is null || n.Action == action)) _scratch.Add(n);
        }
        foreach (var n in _scratch) { RemoveFromHeap(n); ReleaseNode(n); }
        _scratch.Clear();
        // A repeating call that cancels itself from its own callback is not queued again.
        if (_runningNode is { } running && running.Owner == owner && (action is null || running.Action == action))
            running.Cancelled = true;
    }

    /// <summary>True when <paramref name="owner"/> has a pending call (of <paramref name="action"/>, when given).</summary>
    public bool IsInvoking(Behaviour? owner, Action? action = null)
    {
        for (var i = 0; i < _count; i++)
        {
            var n = _heap[i];
            if (n.Routine is null && n.Owner == owner && (action is null || n.Action == action)) return true;
        }
        return false;
    }

    // ---- routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine; it runs at once up to its first yield. A routine owned by a behaviour that
    /// is not running does not start (a warning is logged and the returned routine is already over).
    /// </summary>
    public Routine StartRoutine(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner is not null && !CanRunFor(owner, "a timed routine"))
        {
            r.WasStopped = true;
            return r;
        }
        r.IsRunning = true;
        r.LiveIndex = _live.Count;
        _live.Add(r);
        if (owner is not null) owner.ScheduledCount++;
        Step(r);
        return r;
    }

    /// <summary>Stops a routine where it waits; it never resumes.</summary>
    public void StopRoutine(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        r.WasStopped = true;
        End(r);
    }

    /// <summary>Stops the running routines of <paramref name="owner"/> started with <paramref name="body"/>.</summary>
    public void StopRoutine(Behaviour? owner, IEnumerator body)
    {
        for (var i = _live.Count - 1; i >= 0; i--)
            if (i < _live.Count && _live[i].Owner == owner && _live[i].Body == body) StopRoutine(_live[i]);
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAllRoutines(Behaviour owner)
    {
        if (owner.ScheduledCount == 0) return;
        for (var i = _live.Count - 1; i >= 0; i--)
            if (i < _live.Count && _live[i].Owner == owner) StopRoutine(_live[i]);
    }

    /// <summary>Ends every call and routine of a behaviour that stopped running.</summary>
    public void StopAll(Behaviour owner)
    {
        if (owner.ScheduledCount == 0) return;
        StopAllRoutines(owner);
        CancelInvoke(owner);
    }

    private bool CanRunFor(Behaviour owner, string what)
    {
        if (!owner.IsDestroyed && owner.IsAttached && owner.Enabled && owner.GameObject.ActiveInHierarchy) return true;
        Log.Warning($"{owner.GetType().Name} on '{owner.Name}' is not running; {what} was not started.");
        return false;
    }

    private void Step(Routine r)
    {
        while (true)
        {
            var top = r.Stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                if (r.IsRunning) { r.WasStopped = true; End(r); }
                EngineErrors.Report(ex, $"timed routine of {Describe(r.Owner)}");
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { End(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    r.Kind = Routine.WaitKind.Frame;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    _frameWaiters.Add(r);
                    return;
                case WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    _endWaiters.Add(r);
                    return;
                case WaitSeconds ws:
                    if (!(ws.Seconds > 0)) goto case null;
                    r.Kind = Routine.WaitKind.Time;
                    var node = RentNode();
                    node.Owner = r.Owner;
                    node.Routine = r;
                    r.Timer = node;
                    Schedule(node, Now + ws.Seconds);
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case IRoutineWait wait:
                    r.Kind = Routine.WaitKind.Poll;
                    r.PollTarget = wait;
                    r.ResumeFrame = _world.Clock.FrameCount + 1;
                    _polled.Add(r);
                    return;
                default:
                    goto case null;
            }
        }
    }

    private void End(Routine r)
    {
        r.IsRunning = false;
        r.Kind = Routine.WaitKind.None;
        r.PollTarget = null;
        if (r.Timer is { } node)
        {
            r.Timer = null;
            if (node.HeapIndex >= 0) RemoveFromHeap(node);
            node.Owner = null; // the routine holds the owner's count; the node must not release it again
            ReleaseNode(node);
        }
        var i = r.LiveIndex;
        if (i >= 0)
        {
            var last = _live[^1];
            _live[i] = last;
            last.LiveIndex = i;
            _live.RemoveAt(_live.Count - 1);
            r.LiveIndex = -1;
        }
        if (r.Owner is not null) r.Owner.ScheduledCount--;
    }

    private static string Describe(Behaviour? owner) => owner is null ? "the engine" : $"{owner.GetType().Name} on '{owner.Name}'";

    // ---- background operations -------------------------------------------------------------

    /// <summary>Ticks <paramref name="op"/> once per frame, from the next frame on, until it is done.</summary>
    internal void Track(AsyncOperation op)
    {
        if (_operations.Contains(op)) return;
        op.StartFrame = _world.Clock.FrameCount;
        _operations.Add(op);
    }

    // ---- frame phases -------------------------------------------------------------------------

    /// <summary>The "due timers and routines" phase of a frame.</summary>
    public void RunDue()
    {
        RunOperations();
        RunTimers();
        RunFrameWaiters();
        RunPolled();
    }

    private void RunOperations()
    {
        if (_operations.Count == 0) return;
        _operationsRunning.Clear();
        _operationsRunning.AddRange(_operations);
        var frame = _world.Clock.FrameCount;
        foreach (var op in _operationsRunning)
        {
            if (op.StartFrame >= frame) continue; // started this frame: it first progresses on the next
            if (!op.IsDone)
            {
                try { op.Tick(); }
                catch (Exception ex) { op.Fail(ex); EngineErrors.Report(ex, $"background operation {op}"); }
            }
            if (op.IsDone) _operations.Remove(op);
        }
        _operationsRunning.Clear();
    }

    private TimerNode? _runningNode;

    private void RunTimers()
    {
        var cutoff = _seq; // calls scheduled while this phase runs wait for the next frame
        var now = Now + DueTolerance;
        while (_count > 0)
        {
            var node = _heap[0];
            if (node.Due > now || node.Seq >= cutoff) break;
            RemoveFromHeap(node);
            if (node.Routine is { } r)
            {
                r.Timer = null;
                node.Owner = null;
                ReleaseNode(node);
                if (r.IsRunning && r.Kind == Routine.WaitKind.Time)
                {
                    r.Kind = Routine.WaitKind.None;
                    Step(r);
                }
                continue;
            }
            node.Cancelled = false;
            _runningNode = node;
            try { node.Action!(); }
            catch (Exception ex)
            {
                _runningNode = null;
                ReleaseNode(node);
                EngineErrors.Report(ex, $"delayed call of {Describe(node.Owner)}");
                continue;
            }
            _runningNode = null;
            var ownerStillRunning = node.Owner is null || node.Owner.IsActiveAndEnabled;
            if (node.Interval > 0 && !node.Cancelled && ownerStillRunning)
            {
                // Repeat from the due time, not from now, so a repeating call does not drift.
                var next = node.Due + node.Interval;
                if (next < Now) next = Now;
                node.Seq = _seq++;
                node.Due = next;
                Push(node);
            }
            else ReleaseNode(node);
        }
    }

    private void RunFrameWaiters()
    {
        if (_frameWaiters.Count == 0) return;
        (_frameWaiters, _frameRunning) = (_frameRunning, _frameWaiters);
        var frame = _world.Clock.FrameCount;
        foreach (var r in _frameRunning)
        {
            if (!r.IsRunning || r.Kind != Routine.WaitKind.Frame) continue;
            if (r.ResumeFrame > frame) { _frameWaiters.Add(r); continue; } // yielded earlier this frame
            r.Kind = Routine.WaitKind.None;
            Step(r);
        }
        _frameRunning.Clear();
    }

    private void RunPolled()
    {
        if (_polled.Count == 0) return;
        (_polled, _polledRunning) = (_polledRunning, _polled);
        var frame = _world.Clock.FrameCount;
        foreach (var r in _polledRunning)
        {
            if (!r.IsRunning || r.Kind != Routine.WaitKind.Poll) continue;
            if (r.ResumeFrame > frame) { _polled.Add(r); continue; } // first checked on the next frame
            bool keepWaiting;
            try { keepWaiting = r.PollTarget!.KeepWaiting; }
            catch (Exception ex)
            {
                r.WasStopped = true;
                End(r);
                EngineErrors.Report(ex, $"wait condition of {Describe(r.Owner)}");
                continue;
            }
            if (keepWaiting) { _polled.Add(r); continue; }
            r.Kind = Routine.WaitKind.None;
            r.PollTarget = null;
            Step(r);
        }
        _polledRunning.Clear();
    }

    /// <summary>The "end-of-frame routines" phase: resumes routines that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    public void RunEndOfFrame()
    {
        if (_endWaiters.Count == 0) return;
        (_endWaiters, _endRunning) = (_endRunning, _endWaiters);
        foreach (var r in _endRunning)
        {
            if (!r.IsRunning || r.Kind != Routine.WaitKind.EndOfFrame) continue;
            r.Kind = Routine.WaitKind.None;
            Step(r);
        }
        _endRunning.Clear();
    }

    // ---- the timer heap: ordered by due time, then by start order ---------------------------

    private void Schedule(TimerNode node, double due)
    {
        node.Due = due;
        node.Seq = _seq++;
        node.Cancelled = false;
        if (node.Owner is not null && node.Routine is null) node.Owner.ScheduledCount++;
        Push(node);
    }

    private TimerNode RentNode() => _freeNodes.Count > 0 ? _freeNodes.Pop() : new TimerNode();

    private void ReleaseNode(TimerNode node)
    {
        if (node.Owner is not null && node.Routine is null) node.Owner.ScheduledCount--;
        node.Owner = null;
        node.Action = null;
        node.Routine = null;
        node.Interval = 0;
        node.HeapIndex = -1;
        _freeNodes.Push(node);
    }

    private static bool Before(TimerNode a, TimerNode b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private void Push(TimerNode node)
    {
        if (_count == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        node.HeapIndex = _count;
        _heap[_count++] = node;
        SiftUp(node.HeapIndex);
    }

    private void RemoveFromHeap(TimerNode node)
    {
        var i = node.HeapIndex;
        if (i < 0) return;
        node.HeapIndex = -1;
        _count--;
        if (i == _count) { _heap[_count] = null!; return; }
        var last = _heap[_count];
        _heap[_count] = null!;
        _heap[i] = last;
        last.HeapIndex = i;
        SiftUp(i);
        SiftDown(last.HeapIndex);
    }

    private void SiftUp(int i)
    {
        var node = _heap[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(node, _heap[parent])) break;
            _heap[i] = _heap[parent];
            _heap[i].HeapIndex = i;
            i = parent;
        }
        _heap[i] = node;
        node.HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var node = _heap[i];
        while (true)
        {
            var left = 2 * i + 1;
            if (left >= _count) break;
            var right = left + 1;
            var child = right < _count && Before(_heap[right], _heap[left]) ? right : left;
            if (!Before(_heap[child], node)) break;
            _heap[i] = _heap[child];
            _heap[i].HeapIndex = i;
            i = child;
        }
        _heap[i] = node;
        node.HeapIndex = i;
    }
}
