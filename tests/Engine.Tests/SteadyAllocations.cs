using System.Diagnostics;

namespace DelveDeck.Engine.Tests;

/// <summary>
/// What a steady loop allocates on the test's thread, measured so that a busy machine cannot fake it.
/// A single count now and then comes out high by the unused rest of the thread's allocation buffer
/// (always under one 8 KB buffer) when the runtime retires that buffer while other threads are busy,
/// and hot methods may still be changing tiers in the background; neither is the code under test.
/// Code that really allocates per frame does so in every round, so the least round is the figure to
/// check. Rounds run until one is clean, or until both <see cref="MinRounds"/> rounds and
/// <see cref="MinTime"/> have passed, so a slow machine gets time to settle and a failure still ends.
/// </summary>
internal static class SteadyAllocations
{
    public const int MinRounds = 5;
    public static readonly TimeSpan MinTime = TimeSpan.FromSeconds(5);
    private const int MaxRounds = 200;

    /// <summary>The fewest bytes one run of <paramref name="round"/> allocated.</summary>
    public static long Least(Action round)
    {
        var clock = Stopwatch.StartNew(); // made before counting: a stopwatch is an object
        var least = long.MaxValue;
        for (var i = 0; i < MaxRounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0 || (i + 1 >= MinRounds && clock.Elapsed >= MinTime)) break;
        }
        return least;
    }
}
