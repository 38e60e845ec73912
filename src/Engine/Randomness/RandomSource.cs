namespace DelveDeck.Engine.Randomness;

/// <summary>
/// A seedable source of uniform random numbers (xoshiro128** seeded through SplitMix64): the same seed
/// gives the same sequence on every machine and .NET version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    // A uniform integer in [0, span), without modulo bias.
    private ulong Below(ulong span)
    {
        if (span <= 1) return 0;
        if (span <= uint.MaxValue + 1UL)
        {
            // Lemire's multiply-and-reject.
            var threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (true)
            {
                var m = (ulong)NextUInt() * span;
                if ((uint)m >= threshold) return m >> 32;
            }
        }
        while (true)
        {
            var v = ((ulong)NextUInt() << 32) | NextUInt();
            var limit = ulong.MaxValue - ulong.MaxValue % span;
            if (v < limit) return v % span;
        }
    }

    /// <summary>A uniform integer from <paramref name="a"/> to <paramref name="b"/>, both included (either order).</summary>
    public int RangeInclusive(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        var span = (ulong)((long)b - a + 1);
        return (int)(a + (long)Below(span));
    }

    /// <summary>A uniform integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return (int)(min + (long)Below((ulong)((long)maxExclusive - min)));
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => (((ulong)NextUInt() << 21) ^ (NextUInt() >> 11)) * (1.0 / (1UL << 53));

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();
}
