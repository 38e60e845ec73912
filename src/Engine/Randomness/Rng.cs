using DelveDeck.Engine.Core;

namespace DelveDeck.Engine.Randomness;

/// <summary>
/// The game's one source of random numbers. Seeded from the clock unless a seed is given
/// (<c>--seed N</c> makes a run reproducible); the seed in use is logged at start-up.
/// </summary>
public static class Rng
{
    /// <summary>One boot's source (each boot is a fresh world), seeded from the clock until the boot reseeds it.</summary>
    private sealed class Draws
    {
        public RandomSource Source = new(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
    }

    public static RandomSource Source => ObjectWorld.Current.Local<Draws>().Source;

    public static int Seed => Source.Seed;

    public static void Reseed(int seed) => ObjectWorld.Current.Local<Draws>().Source = new RandomSource(seed);

    /// <summary>A uniform integer from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public static int RangeInclusive(int a, int b) => Source.RangeInclusive(a, b);

    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A uniform float in [0, 1).</summary>
    public static float Value => Source.Value();
}
