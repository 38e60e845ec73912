namespace DelveDeck.Engine.Timing;

/// <summary>
/// Something a timed routine can yield that it polls each frame until <see cref="KeepWaiting"/> turns false.
/// Background operations, other routines and the <see cref="Wait.Until"/> / <see cref="Wait.While"/> waits are such.
/// </summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// What a timed routine yields:
/// <code>
/// yield return Wait.Seconds(0.3f);   // game seconds
/// yield return Wait.Frame;           // the next frame (so does yield return null)
/// yield return Wait.EndOfFrame;      // after this frame's late updates
/// yield return request;              // a background load, until it is done
/// yield return Wait.Until(() => x);  // polled once per frame
/// yield return Other();              // runs another iterator to its end first
/// </code>
/// </summary>
public static class Wait
{
    private const int CacheLimit = 512;
    private static readonly Dictionary<float, WaitSeconds> SecondsCache = new();

    public static readonly WaitFrame Frame = new();
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Waits <paramref name="seconds"/> of game time. The same value hands back the same object, so
    /// a routine that waits in a loop allocates nothing.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (SecondsCache.TryGetValue(seconds, out var w)) return w;
        w = new WaitSeconds(seconds);
        if (SecondsCache.Count < CacheLimit && !float.IsNaN(seconds)) SecondsCache[seconds] = w;
        return w;
    }

    /// <summary>Waits until <paramref name="condition"/> is true, checked once per frame from the next frame on.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, whileTrue: false);

    /// <summary>Waits while <paramref name="condition"/> is true, checked once per frame from the next frame on.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, whileTrue: true);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitFrame
{
    internal WaitFrame() { }
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> _condition;
    private readonly bool _whileTrue;

    internal WaitUntil(Func<bool> condition, bool whileTrue)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
        _whileTrue = whileTrue;
    }

    public bool KeepWaiting => _condition() == _whileTrue;
}
