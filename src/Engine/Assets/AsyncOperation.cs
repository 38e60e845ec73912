using DelveDeck.Engine.Timing;

namespace DelveDeck.Engine.Assets;

/// <summary>
/// Work that finishes on a later frame: a background resource or scene load. A routine can yield it to
/// wait until it is done. <see cref="Progress"/> runs from 0 to 1 and never goes down.
/// </summary>
public abstract class AsyncOperation : IRoutineWait
{
    private Action<AsyncOperation>? _completed;
    private float _progress;

    public float Progress
    {
        get => _progress;
        protected set { if (value > _progress) _progress = Math.Min(1f, value); }
    }

    public bool IsDone { get; private set; }

    /// <summary>The failure that ended the operation early, if any.</summary>
    public Exception? Error { get; private set; }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Raised once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>The frame the operation was started in; it is first ticked on the frame after.</summary>
    internal int StartFrame;

    /// <summary>Called once per frame by the scheduler until the operation is done.</summary>
    internal abstract void Tick();

    protected void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    internal void Fail(Exception ex)
    {
        Error = ex;
        Finish();
    }
}
