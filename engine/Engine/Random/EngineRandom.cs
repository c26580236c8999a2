namespace Engine;

/// <summary>
/// The engine's general random source: the current host's <see cref="SeededRandom"/>, seeded by
/// <see cref="EngineHostOptions.RandomSeed"/> (else from the clock) and made anew with the host.
/// </summary>
public static class EngineRandom
{
    private static SeededRandom Source => EngineHost.Current.Random;

    public static int Seed => Source.Seed;

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public static void InitState(int seed) => Source.Reseed(seed);

    /// <summary>From <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>From <paramref name="min"/> up to (not including) <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>From 0 up to (not including) 1.</summary>
    public static float Value => Source.Value;
}
