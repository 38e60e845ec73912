using System.Collections;
using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Timing;

/// <summary>
/// A running timed routine: a C# iterator stepped by the <see cref="Scheduler"/>. Yielding a routine
/// from another waits for it to end. A routine ends when its iterator finishes, when it is stopped, or
/// when the behaviour that owns it stops running.
/// </summary>
public sealed class Routine : IRoutineWait
{
    internal enum WaitKind { None, Time, Frame, EndOfFrame, Poll }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal IRoutineWait? PollTarget;
    internal Scheduler.TimerNode? Timer;
    internal int LiveIndex = -1;
    internal int ResumeFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Stack.Add(body);
    }

    /// <summary>The behaviour whose stopping ends this routine; null for a routine of the engine or game core.</summary>
    public Behaviour? Owner { get; }

    /// <summary>The iterator the routine was started with.</summary>
    public IEnumerator Body { get; }

    public bool IsRunning { get; internal set; }

    /// <summary>True when the routine ended by being stopped rather than by finishing.</summary>
    public bool WasStopped { get; internal set; }

    public bool KeepWaiting => IsRunning;
}
