using System.Collections;
using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.Core;

// Delayed calls and timed routines owned by a behaviour. They end when the behaviour is disabled,
// its object deactivated, or it is destroyed.
public abstract partial class Behaviour
{
    // Calls and routines this behaviour owns that have not ended; lets the scheduler skip work on stop.
    internal int ScheduledCount;

    // The scheduler of the behaviour's own world: a behaviour of an ended world never reaches the running one's.
    private Scheduler Scheduler => IsAttached ? GameObject.World.Scheduler : ObjectWorld.Current.Scheduler;

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scheduler.StartRoutine(this, routine);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) Scheduler.StopRoutine(routine);
    }

    /// <summary>Stops this behaviour's routines that were started with <paramref name="routine"/>.</summary>
    public void StopRoutine(IEnumerator routine) => Scheduler.StopRoutine(this, routine);

    public void StopAllRoutines() => Scheduler.StopAllRoutines(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Scheduler.Invoke(this, action, delaySeconds);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        Scheduler.Invoke(this, action, delaySeconds, repeatSeconds);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Scheduler.CancelInvoke(this);

    /// <summary>Cancels the pending calls of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action action) => Scheduler.CancelInvoke(this, action);

    public bool IsInvoking() => Scheduler.IsInvoking(this);
    public bool IsInvoking(Action action) => Scheduler.IsInvoking(this, action);
}
