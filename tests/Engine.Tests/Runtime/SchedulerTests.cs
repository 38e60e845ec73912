/*
 * Pins down when delayed calls, routines and frame phases run. Most tests hang work on an owner
 * behaviour, step the loop by fixed time slices and compare a shared log with the expected order.
 * The world reset in the constructor gives a fresh clock and scheduler, and since the owner is
 * tied to the world current when it was made, it has to be created after that reset. Nested probe
 * behaviours cover what only shows from inside a frame, such as a wait yielded during the update.
 */
using System.Collections;
using DelveDeck.Engine.Core;
using DelveDeck.Engine.Input;
using DelveDeck.Engine.Logging;
using DelveDeck.Engine.Loop;
using DelveDeck.Engine.Rendering;
using DelveDeck.Engine.Timing;
using DelveDeck.Engine.Tweens;

namespace DelveDeck.Engine.Tests.Runtime;

public sealed class SchedulerTests : IDisposable
{
    private readonly EngineLoop _loop = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Adds no behaviour of its own; it exists only to own calls and routines.
    /// </summary>
    private sealed class Owner : Behaviour { }

    public SchedulerTests()
    {
        ObjectWorld.Reset();
        EngineErrors.Rethrow = true;
        Log.WriteToStderr = false;
    }

    /// <summary>
    /// The flag is static and outlives the test, so it is put back for whichever test runs next.
    /// </summary>
    public void Dispose() => Log.WriteToStderr = true;

    private void Frames(int n, float dt = 0.1f)
    {
        // With the default step, n frames advance the game by n / 10 seconds, which the times in
        // the tests rely on.
        for (var i = 0; i < n; i++) _loop.RunFrame(dt);
    }

    private static Owner NewOwner(string name = "Owner") => new GameObject(name).AddComponent<Owner>();

    [Fact]
    public void A_behaviour_schedules_on_its_own_world_even_when_a_newer_one_is_current()
    {
        // A behaviour left behind by an ended boot must not put its calls and routines on the running boot's clock.
        var ownWorld = ObjectWorld.Current;
        // Has to be made before the reset below, because that is what ties it to the first world.
        var old = NewOwner("Old");
        IEnumerator Routine()
        {
            yield return Wait.Seconds(0.5f);
            _log.Add("old routine");
        }
        // Replaces the current world and returns the new one, so from here on the owner's world is
        // no longer the current one.
        var running = ObjectWorld.Reset();

        old.Invoke(() => _log.Add("old call"), 0.5f);
        old.StartRoutine(Routine());
        Assert.False(running.Scheduler.IsInvoking(old));
        Assert.Equal(0, running.Scheduler.RunningRoutines);
        Assert.True(ownWorld.Scheduler.IsInvoking(old));

        // Both clocks are set by hand and the due work is run directly, without the loop, so each
        // world can be checked alone. At time 1 the 0.5 s delays have passed in either world, so
        // an empty log after the first run means nothing was put on the wrong one.
        running.GameTime = 1;
        running.Scheduler.RunDue();
        Assert.Empty(_log);
        ownWorld.GameTime = 1;
        ownWorld.Scheduler.RunDue();
        Assert.Equal(new[] { "old call", "old routine" }, _log);
    }

    [Fact]
    public void Calls_and_routine_waits_due_at_the_same_moment_run_in_the_order_they_were_started()
    {
        var a = NewOwner("A");
        var b = NewOwner("B");
        IEnumerator Waiter(string name)
        {
            yield return Wait.Seconds(1.5f);
            _log.Add(name);
        }
        // Started in one frame, in this order, all due 1.5 s later.
        a.Invoke(() => _log.Add("remove monster"), 1.5f);
        // The routine runs to its first yield inside this call, so its wait is queued between the
        // two delayed calls and must keep that place.
        b.StartRoutine(Waiter("routine"));
        b.Invoke(() => _log.Add("check boss over"), 1.5f);
        a.Invoke(() => _log.Add("later"), 1.6f);
        a.Invoke(() => _log.Add("earlier"), 1.4f);

        // Twenty frames are 2 s, past the latest due time of 1.6 s.
        Frames(20);

        Assert.Equal(new[] { "earlier", "remove monster", "routine", "check boss over", "later" }, _log);
    }

    [Fact]
    public void A_call_due_at_the_same_moment_as_an_earlier_one_started_later_still_runs_after_it()
    {
        var owner = NewOwner();
        owner.Invoke(() => _log.Add("first (1.0 s at t=0)"), 1.0f);
        Frames(5); // t = 0.5
        // Due at 0.5 + 0.5 = 1.0, the same moment as the first call. The shorter delay earns no
        // priority; the order of starting decides.
        owner.Invoke(() => _log.Add("second (0.5 s at t=0.5)"), 0.5f);
        Frames(10);
        Assert.Equal(new[] { "first (1.0 s at t=0)", "second (0.5 s at t=0.5)" }, _log);
    }

    [Fact]
    public void A_delayed_call_fires_on_the_first_frame_at_or_after_its_time()
    {
        var owner = NewOwner();
        // A negative value means not fired yet; it also ends the loop below, which gives up after
        // 60 frames, or one second.
        var firedAt = -1.0;
        owner.Invoke(() => firedAt = ObjectWorld.Current.GameTime, 0.3f);
        for (var i = 0; i < 60 && firedAt < 0; i++) _loop.RunFrame(1f / 60f);
        // 0.3 s is 18 frames of 1/60 s, where rounding may put the clock a hair under or over. The
        // range allows a tiny shortfall and at most one frame of delay.
        Assert.InRange(firedAt, 0.3 - 1e-6, 0.3 + 1f / 60f);
    }

    /// <summary>
    /// The ways a behaviour can stop running. DeactivateParent leaves the object's own switch on,
    /// so it covers a stop that comes from higher up the tree.
    /// </summary>
    public enum StopBy { Deactivate, DeactivateParent, Disable, Destroy }

    [Theory]
    [InlineData(StopBy.Deactivate)]
    [InlineData(StopBy.DeactivateParent)]
    [InlineData(StopBy.Disable)]
    [InlineData(StopBy.Destroy)]
    public void Routines_and_calls_of_a_behaviour_end_when_it_stops_running(StopBy how)
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("G", parent: parent.Transform);
        var owner = go.AddComponent<Owner>();
        var steps = 0;
        IEnumerator Counter()
        {
            // Counting comes before the wait, so steps is already 1 when StartRoutine returns and
            // grows with each resumption.
            while (true) { steps++; yield return Wait.Seconds(0.1f); }
        }
        owner.StartRoutine(Counter());
        // Due at 1 s, after the stop at 0.3 s but within the 2 s that follow, so it would show in
        // the log if it were still pending.
        owner.Invoke(() => _log.Add("fired"), 1f);
        Frames(3);
        var stepsBefore = steps;

        switch (how)
        {
            case StopBy.Deactivate: go.SetActive(false); break;
            case StopBy.DeactivateParent: parent.SetActive(false); break;
            case StopBy.Disable: owner.Enabled = false; break;
            case StopBy.Destroy: ObjectWorld.Current.DestroyImmediate(go); break;
        }
        Frames(20);

        Assert.Equal(stepsBefore, steps);
        Assert.Empty(_log);
        Assert.Equal(0, ObjectWorld.Current.Scheduler.PendingTimers);
        Assert.Equal(0, ObjectWorld.Current.Scheduler.RunningRoutines);
        // A destroyed object cannot be shown again, so that case ends here. For the others all
        // three switches are turned on, whichever one was off, so one block serves every case.
        if (how != StopBy.Destroy)
        {
            // Showing it again does not bring the old routine back.
            go.SetActive(true);
            parent.SetActive(true);
            owner.Enabled = true;
            Frames(5);
            Assert.Equal(stepsBefore, steps);
        }
    }

    [Fact]
    public void Starting_a_routine_on_a_hidden_behaviour_does_nothing_and_says_so()
    {
        var owner = NewOwner();
        owner.GameObject.SetActive(false);
        using var capture = Log.Capture();
        var ran = false;
        // An iterator's body does not start until it is first advanced, so ran staying false
        // proves that StartRoutine never stepped it.
        IEnumerator Body() { ran = true; yield break; }

        // A handle comes back even when the start is refused; it simply reports that it is not
        // running.
        var r = owner.StartRoutine(Body());

        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not running"));
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_frame_waits_resume_on_the_next_frame()
    {
        var owner = NewOwner();
        IEnumerator Body()
        {
            _log.Add($"start f{Time.FrameCount}");
            yield return Wait.Frame;
            _log.Add($"after frame f{Time.FrameCount}");
            // Yielding null waits exactly as Wait.Frame does, until the next frame.
            yield return null;
            _log.Add($"after null f{Time.FrameCount}");
            // Yielding an enumerator runs it within the same frame, hence nested f3 right after
            // null f3. When it ends in frame 4 the outer routine goes on at once, without losing
            // another frame.
            yield return Nested();
            _log.Add($"after nested f{Time.FrameCount}");
        }
        IEnumerator Nested()
        {
            _log.Add($"nested f{Time.FrameCount}");
            yield return Wait.Frame;
        }

        // One frame goes by first so that the routine starts at frame 1, between two frames rather
        // than inside one.
        Frames(1);
        owner.StartRoutine(Body());
        Assert.Equal(new[] { "start f1" }, _log);
        Frames(4);

        Assert.Equal(new[] { "start f1", "after frame f2", "after null f3", "nested f3", "after nested f4" }, _log);
    }

    [Fact]
    public void A_frame_wait_yielded_during_the_update_phase_waits_for_the_next_frame()
    {
        var go = new GameObject("G");
        // Routines are resumed after the update phase of a frame, so a wait yielded in OnUpdate
        // could be picked up in the very frame it began. The expected f2 rules that out.
        var starter = go.AddComponent<RoutineInUpdate>();
        starter.Log = _log;
        Frames(3);
        Assert.Equal(new[] { "started f1", "resumed f2" }, _log);
    }

    private sealed class RoutineInUpdate : Behaviour
    {
        /// <summary>
        /// Hides the static logger of the same name inside this class. It must be assigned before
        /// the first frame, because the routine adds to it.
        /// </summary>
        public List<string> Log = null!;
        private bool _started;
        protected internal override void OnUpdate()
        {
            if (_started) return;
            // Set before the routine starts, so that later updates do not start a second one.
            _started = true;
            StartRoutine(Body());
        }
        private IEnumerator Body()
        {
            Log.Add($"started f{Time.FrameCount}");
            yield return Wait.Frame;
            Log.Add($"resumed f{Time.FrameCount}");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var go = new GameObject("G");
        var probe = go.AddComponent<PhaseProbe>();
        probe.Log = _log;
        Frames(1); // first frame: first-frame hook, and the probe schedules its work
        // Drops whatever the setup frame wrote, so the comparison covers the second frame alone.
        _log.Clear();
        EngineLoop.InputHandlers.Add(InputPhase);
        EngineLoop.DrawBuilders.Add(DrawPhase);
        try { Frames(1); }
        finally
        {
            // The handler lists are static, so leftovers would run in other tests too. Naming the
            // method again makes a new delegate, but delegates with the same target and method
            // compare equal, so Remove finds the one added above.
            EngineLoop.InputHandlers.Remove(InputPhase);
            EngineLoop.DrawBuilders.Remove(DrawPhase);
        }

        Assert.Equal(new[] { "input", "update", "timer", "routine", "tween", "late", "end of frame", "destroyed", "draw" }, _log);
    }

    private void InputPhase(InputState _) => _log.Add("input");
    private void DrawPhase(DrawList _) => _log.Add("draw");

    /// <summary>
    /// Spreads its work over two frames. The first update queues a timer, a frame wait and a tween
    /// that all come due in the second; the second update logs itself and adds what must finish
    /// within that same frame, an end-of-frame wait and a destruction.
    /// </summary>
    private sealed class PhaseProbe : Behaviour
    {
        public List<string> Log = null!;
        private int _frame;
        protected internal override void OnUpdate()
        {
            _frame++;
            if (_frame == 1)
            {
                // Shorter than the 0.1 s step, so it falls due in the next frame.
                Invoke(() => Log.Add("timer"), 0.05f);
                StartRoutine(FrameWaiter());
                var value = 0f;
                // Ten seconds long, so it is still moving in the second frame. The test on v
                // leaves out a write of the starting value.
                Tween.To(() => value, v => { value = v; if (v > 0) Log.Add("tween"); }, 1f, 10f).SetEase(Ease.Linear);
                return;
            }
            if (_frame == 2)
            {
                Log.Add("update");
                StartRoutine(EndWaiter());
                var doomed = new GameObject("Doomed");
                doomed.AddComponent<DestroyProbe>().Log = Log;
                // Destruction is deferred: its entry comes after the end-of-frame routine and
                // before drawing, not in the middle of the update.
                Destroy(doomed);
            }
        }
        protected internal override void OnLateUpdate() { if (_frame == 2) Log.Add("late"); }
        private IEnumerator FrameWaiter() { yield return Wait.Frame; Log.Add("routine"); }
        private IEnumerator EndWaiter() { yield return Wait.EndOfFrame; Log.Add("end of frame"); }
    }

    private sealed class DestroyProbe : Behaviour
    {
        public List<string> Log = null!;
        protected internal override void OnDestroyed() => Log.Add("destroyed");
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var owner = NewOwner();
        IEnumerator Ticker(string name)
        {
            while (true) { _log.Add(name); yield return Wait.Seconds(0.1f); }
        }
        var a = owner.StartRoutine(Ticker("a"));
        owner.StartRoutine(Ticker("b"));
        owner.StopRoutine(a);
        // Both tickers logged once as they were started; clearing leaves only what the two frames
        // below add.
        _log.Clear();
        Frames(2);
        Assert.Equal(new[] { "b", "b" }, _log);
        Assert.True(a.WasStopped);
    }

    [Fact]
    public void Repeating_calls_repeat_until_cancelled_and_cancel_by_action_leaves_other_calls()
    {
        var owner = NewOwner();
        var ticks = 0;
        // Kept in a variable because cancelling looks for this action: the same delegate has to be
        // passed to InvokeRepeating and CancelInvoke.
        Action tick = () => ticks++;
        owner.InvokeRepeating(tick, 0.1f, 0.2f);
        owner.Invoke(() => _log.Add("other"), 1f);
        Frames(6); // t = 0.6: fired at 0.1, 0.3, 0.5
        owner.CancelInvoke(tick);
        // Runs on to t = 1.6, past the other call at 1 s, so by the end neither call is pending
        // and IsInvoking is false.
        Frames(10);
        Assert.Equal(3, ticks);
        Assert.Equal(new[] { "other" }, _log);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void A_routine_waits_for_a_condition_an_operation_and_another_routine()
    {
        var owner = NewOwner();
        var flag = false;
        IEnumerator Inner() { yield return Wait.Seconds(0.25f); _log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Wait.Until(() => flag);
            _log.Add("condition");
            yield return owner.StartRoutine(Inner());
            _log.Add("after inner");
        }
        owner.StartRoutine(Outer());
        Frames(3);
        Assert.Empty(_log);
        flag = true;
        // The condition is seen at t = 0.4, which starts the inner wait of 0.25 s; it falls due at
        // 0.65 and is served by the frame at 0.7. Six frames reach 0.9.
        Frames(6);
        Assert.Equal(new[] { "condition", "inner done", "after inner" }, _log);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_calls_after_it_still_run()
    {
        // Turns off the rethrowing that the constructor sets, so the exception is logged as an
        // error and the scheduler goes on to the next call due at that moment.
        EngineErrors.Rethrow = false;
        var owner = NewOwner();
        using var capture = Log.Capture();
        owner.Invoke(() => throw new InvalidOperationException("boom"), 0.1f);
        owner.Invoke(() => _log.Add("after"), 0.1f);
        Frames(2);
        Assert.Equal(new[] { "after" }, _log);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void Waiting_in_a_loop_allocates_nothing_per_frame()
    {
        var owner = NewOwner();
        IEnumerator Loop()
        {
            while (true) yield return Wait.Seconds(0.05f);
        }
        for (var i = 0; i < 4; i++) owner.StartRoutine(Loop());
        owner.InvokeRepeating(() => { }, 0.05f, 0.05f);
        // These frames take first-use costs, such as growing lists, out of the measurement that
        // follows.
        Frames(200, 1f / 60f); // every path has run
        Assert.Equal(0, SteadyAllocations.Least(() => Frames(300, 1f / 60f)));
    }
}
