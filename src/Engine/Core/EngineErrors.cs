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
    /// <summary>One boot's failures and whether they are thrown again (each boot is a fresh world).</summary>
    private sealed class Failures
    {
        public bool Rethrow;
        public int Count;
        public readonly List<Exception> Latest = new();
    }

    private static Failures Current => ObjectWorld.Current.Local<Failures>();

    /// <summary>When set, a reported failure is thrown again after it has been logged (this boot's).</summary>
    public static bool Rethrow
    {
        get => Current.Rethrow;
        set => Current.Rethrow = value;
    }

    /// <summary>How many reported failures are remembered; a fault repeating every frame must not fill memory.</summary>
    public const int Remembered = 100;

    /// <summary>The latest failures of this boot reported since the last <see cref="Clear"/>, newest last.</summary>
    public static IReadOnlyList<Exception> Reported => Current.Latest;

    /// <summary>Failures of this boot reported since the last <see cref="Clear"/>, including those no longer remembered.</summary>
    public static int Count => Current.Count;

    public static void Report(Exception ex, string where)
    {
        var failures = Current;
        failures.Count++;
        if (failures.Latest.Count == Remembered) failures.Latest.RemoveAt(0);
        failures.Latest.Add(ex);
        Log.Error($"{where} failed: {ex}");
        if (failures.Rethrow) ExceptionDispatchInfo.Capture(ex).Throw();
    }

    public static void Clear()
    {
        var failures = Current;
        failures.Latest.Clear();
        failures.Count = 0;
    }
}
