using System.Runtime.ExceptionServices;
using DelveDeck.Engine.Logging;

namespace DelveDeck.Engine.Core;

/// <summary>
/// What happens when game code fails inside a frame (a per-frame hook, a timer, a routine step, a tween
/// callback): the failure is written to the developer log and the frame goes on, so one faulty object
/// cannot stop the game. Test hosts set <see cref="Rethrow"/> so that a failure fails the test.
/// </summary>
public static class EngineErrors
{
    /// <summary>When set, a reported failure is thrown again after it has been logged.</summary>
    public static bool Rethrow { get; set; }

    /// <summary>How many reported failures are remembered; a fault repeating every frame must not fill memory.</summary>
    public const int Remembered = 100;

    /// <summary>The latest failures reported since the last <see cref="Clear"/>, newest last.</summary>
    public static IReadOnlyList<Exception> Reported => LatestFailures;
    private static readonly List<Exception> LatestFailures = new();

    /// <summary>Failures reported since the last <see cref="Clear"/>, including those no longer remembered.</summary>
    public static int Count { get; private set; }

    public static void Report(Exception ex, string where)
    {
        Count++;
        if (LatestFailures.Count == Remembered) LatestFailures.RemoveAt(0);
        LatestFailures.Add(ex);
        Log.Error($"{where} failed: {ex}");
        if (Rethrow) ExceptionDispatchInfo.Capture(ex).Throw();
    }

    public static void Clear()
    {
        LatestFailures.Clear();
        Count = 0;
    }
}
