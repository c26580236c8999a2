/*
 * Checks the seeded random generator: equal seeds repeat their draws, ranges keep to their bounds,
 * and values are spread evenly. Seeds are fixed, so a failure repeats on each run. The first test
 * goes through the host and the static EngineRandom, the others mostly use a SeededRandom
 * directly.
 */
namespace Engine.Tests;

public class RandomTests : EngineTest
{
    /// <summary>
    /// Drawing advances the generator, so a second call on the same instance continues the sequence
    /// instead of repeating it.
    /// </summary>
    private static int[] Draws(SeededRandom random, int n) => Enumerable.Range(0, n).Select(_ => random.Range(0, 1000)).ToArray();

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndANewHostStartsItsSeedAgain()
    {
        Host = EngineHost.Reset(new EngineHostOptions { LogToConsole = false, DataRoot = DataRoot, RandomSeed = 7 });
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        Host = EngineHost.Reset(new EngineHostOptions { LogToConsole = false, DataRoot = DataRoot, RandomSeed = 7 });
        Assert.Equal(7, EngineRandom.Seed);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray());

        // Seeding through the static class also restarts Host.Random, so the two share one state.
        EngineRandom.InitState(7);
        Assert.Equal(first, Draws(Host.Random, 20));
        Assert.NotEqual(first, Draws(new SeededRandom(8), 20));
        Assert.NotEqual(Draws(new SeededRandom(0), 20), Draws(new SeededRandom(-1), 20));
    }

    /// <summary>
    /// The upper bound is exclusive: -4 to 4 must give the 8 values -4 to 3, and 0 to 1 just 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    [InlineData(-4, 4)]
    [InlineData(0, 1)]
    public void AWholeNumberRangeGivesEveryValueAndNothingOutside(int min, int max)
    {
        var random = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// When the maximum is equal to or below the minimum, the minimum is returned and nothing is
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void AnEmptyRangeGivesItsStart(int min, int max) => Assert.Equal(min, new SeededRandom(1).Range(min, max));

    [Fact]
    public void TheWidestRangesAndFractionsStayInside()
    {
        var random = new SeededRandom(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span is 2^32 - 1, too large for an int, so a plain int subtraction of the
            // bounds would overflow.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
            // The upper limit is the largest float below 1, so this asserts that 1 is not
            // returned.
            Assert.InRange(random.Value, 0f, 0.99999994f);
            Assert.InRange(random.Range(-2f, 2f), -2f, 2f);
        }
        Assert.True(negative && positive);
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void ABucketTestFindsNoFavouredValue()
    {
        var random = new SeededRandom(11);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++)
        {
            counts[random.Range(0, 6)]++;
        }
        // Each face expects 10,000; five standard deviations is about 456.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }
}
