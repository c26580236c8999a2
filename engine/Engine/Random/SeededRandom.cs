namespace Engine;

/// <summary>
/// A small, fast generator (xoshiro128**) whose draws depend only on its seed, on every platform and
/// runtime version. The host owns one (<see cref="EngineHost.Random"/>), read through <see cref="EngineRandom"/>.
/// Not for secrets.
/// </summary>
public sealed class SeededRandom
{
    private uint s0, s1, s2, s3;

    public SeededRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The seed given last.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads the seed over the four words, which are never all zero.
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    /// <summary>32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1, each as likely; <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        uint span = (uint)((long)maxExclusive - min);
        // Draws that would favour the low values are thrown back.
        uint limit = uint.MaxValue - (uint.MaxValue % span + 1) % span;
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r > limit);
        return (int)(min + (long)(r % span));
    }

    /// <summary>From 0 up to (not including) 1, in steps of 2^−24.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>From <paramref name="min"/> up to (not including) <paramref name="max"/>; <paramref name="min"/> when they are equal.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
