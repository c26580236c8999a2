/*
 * Pins the exact numbers of the seeded generator, so a change to its arithmetic, or to how many
 * samples a draw takes, makes a test fail. Many expectations build on the first samples of seed 0:
 * 1559595546, 1755192844, 1649316166, 1198642031, 442452829. A test makes one draw, then calls
 * Next() and tells from the returned sample how many were consumed. Equality compares the
 * generator's state, which shows that a refused draw changed nothing. Other tests cover clones,
 * which must act as separate generators, and the reference table through which a clone is made
 * once.
 */
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Tests.Model;

public class RandomTests
{
    /// <summary>
    /// int.MinValue has no positive int counterpart, yet it must be accepted as a seed; it gives
    /// the same five samples as int.MaxValue. Those differ from seed 0 only in the third sample, by
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(1, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(42, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    [InlineData(2147483647, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    [InlineData(-2147483648, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    public void FirstSamplesAfterSeedingAreFixed(int seed, int[] expected)
    {
        var random = new Random(seed);
        var drawn = new int[expected.Length];
        for (int i = 0; i < drawn.Length; i++)
        {
            drawn[i] = random.Next();
        }
        Assert.Equal(expected, drawn);
        Assert.Equal(seed, random.Seed);
    }

    [Fact]
    public void WithoutASeedTheClockSeeds()
    {
        using var host = new TestHost();
        host.Clock.AdvanceSeconds(0.042);
        // Without a seed the constructor takes the clock's milliseconds: 0.042 seconds give seed
        // 42. The clock therefore has to be advanced before the generator is made.
        Assert.Equal(new Random(42), new Random());
        // Read from the wire, a missing seed is the seed 0 that the writer left out.
        Assert.Equal(new Random(0), Vanto.Serialization.JsonSerializer.Deserialize<Random>("{}"));
    }

    [Fact]
    public void TenDieThrowsFromSeedZero()
    {
        var random = new Random(0);
        var throws = new int[10];
        for (int i = 0; i < throws.Length; i++)
        {
            // A throw scales one sample to the range and cuts off the fraction: 1559595546 /
            // 2147483647 is about 0.726, times 6 is 4.36, so 4, and the added 1 makes it a 5.
            throws[i] = random.Next(6) + 1;
        }
        Assert.Equal(new[] { 5, 5, 5, 4, 2, 4, 6, 3, 6, 2 }, throws);
    }

    [Fact]
    public void SeedSetterStartsTheSequenceAgain()
    {
        var random = new Random(42);
        random.Next();
        random.Next();
        // Two samples are already gone; setting the seed must rebuild the state as well as store
        // the number, or the next draw would not be the first sample of seed 0.
        random.Seed = 0;
        Assert.Equal(1559595546, random.Next());
    }

    [Fact]
    public void ZeroMaximumStillConsumesOneSample()
    {
        var random = new Random(0);
        // The result can only be 0, but a sample is still taken. Returning early would shift the
        // draws that follow, and replayed sequences would no longer match.
        Assert.Equal(0, random.Next(0));
        Assert.Equal(1755192844, random.Next());
    }

    [Fact]
    public void EqualBoundsReturnTheBound()
    {
        var random = new Random(0);
        Assert.Equal(-7, random.Next(-7, -7));
        // The second sample comes next, so equal bounds also cost one sample.
        Assert.Equal(1755192844, random.Next());
    }

    [Fact]
    public void FullIntRangeTakesTheLargeRangePathWithTwoSamples()
    {
        var random = new Random(0);
        // The width, 4294967295, does not fit in an int, so one sample cannot cover it and a
        // second one decides the sign of the first.
        int value = random.Next(int.MinValue, int.MaxValue);

        // First sample 1559595546, second 1755192844 is even: the first is negated.
        double sample = (-1559595546.0 + 2147483646.0) / 4294967293.0;
        // The sample is about 0.1369, which scales to 587888100; adding int.MinValue gives
        // -1559595548. The sum is made in long because the scaled value can exceed the int range.
        int expected = unchecked((int)((long)(sample * 4294967295L) + int.MinValue));
        Assert.Equal(expected, value);
        Assert.Equal(1649316166, random.Next());
    }

    [Fact]
    public void SmallRangeAddsTheMinimum()
    {
        var random = new Random(0);
        double sample = 1559595546 * (1.0 / 2147483647);
        // The fraction is cut off before the minimum is added: 0.726 * 20 is 14.52, so 14 - 10 =
        // 4. Adding first and cutting afterwards would round negative results towards zero instead
        // of down.
        Assert.Equal((int)(sample * 20) - 10, random.Next(-10, 10));
    }

    [Fact]
    public void FloatAndDoubleDrawsFollowTheirConversions()
    {
        // The five draws below share one generator and take one sample each, so s1 to s5 must be
        // used in this order. The casts matter too: the float draws narrow to float at the point
        // shown, and exact equality would fail if that moved.
        double s1 = 1559595546 * (1.0 / 2147483647);
        double s2 = 1755192844 * (1.0 / 2147483647);
        double s3 = 1649316166 * (1.0 / 2147483647);
        double s4 = 1198642031 * (1.0 / 2147483647);
        double s5 = 442452829 * (1.0 / 2147483647);
        var random = new Random(0);
        Assert.Equal((float)(s1 * 2.5f), random.Next(2.5f));
        Assert.Equal(s2 * 7.25, random.Next(7.25));
        Assert.Equal(1.5f + (float)(2.0 * s3), random.Next(1.5f, 3.5f));
        Assert.Equal(4.0 * s4 - 1.0, random.Next(-1.0, 3.0));
        Assert.Equal(s5, random.NextDouble());
    }

    [Theory]
    [InlineData(0.4999999, true)]
    [InlineData(0.5, false)]
    public void NextBoolAsksTheOverridableNextDouble(double sample, bool expected)
    {
        Assert.Equal(expected, new FixedRandom(sample).NextBool());
    }

    /// <summary>
    /// Returns a fixed sample, which proves that NextBool goes through the virtual NextDouble and
    /// answers true only below one half.
    /// </summary>
    private sealed class FixedRandom(double sample) : Random(0)
    {
        public override double NextDouble() => sample;
    }

    [Fact]
    public void InfiniteDoubleRangeTakesTwoSamples()
    {
        var random = new Random(0);
        double value = random.Next(double.MinValue, double.MaxValue);
        double sample = (-1559595546.0 + 2147483646.0) / 4294967293.0;
        // double.MaxValue - double.MinValue overflows to positive infinity, so the expected value
        // is infinity too. The formula is kept so that the draw follows the same steps as a finite
        // wide range.
        Assert.Equal(double.PositiveInfinity * sample + double.MinValue, value);
        Assert.Equal(1649316166, random.Next());
    }

    [Fact]
    public void WideFloatRangeTakesTwoSamples()
    {
        var random = new Random(0);
        float value = random.Next(-3e9f, 3e9f);
        // The bounds are widened to double before subtracting. The difference of 6e9 is beyond
        // int.MaxValue, which selects the path with two samples.
        double diff = (double)3e9f - (double)-3e9f;
        double sample = (-1559595546.0 + 2147483646.0) / 4294967293.0;
        Assert.Equal((float)(diff * sample + -3e9f), value);
        Assert.Equal(1649316166, random.Next());
    }

    /// <summary>
    /// Pairs a draw with the exact exception type it must raise: a negative maximum, a minimum
    /// above the maximum, or a missing buffer.
    /// </summary>
    public static TheoryData<Action<Random>, Type> RefusedDraws => new()
    {
        { r => r.Next(-1), typeof(ArgumentOutOfRangeException) },
        { r => r.Next(5, 4), typeof(ArgumentOutOfRangeException) },
        { r => r.Next(-0.5f), typeof(ArgumentOutOfRangeException) },
        { r => r.Next(-0.5), typeof(ArgumentOutOfRangeException) },
        { r => r.Next(2f, 1f), typeof(ArgumentOutOfRangeException) },
        { r => r.Next(2.0, 1.0), typeof(ArgumentOutOfRangeException) },
        { r => r.NextBytes(null!), typeof(ArgumentNullException) },
    };

    [Theory]
    [MemberData(nameof(RefusedDraws))]
    public void RefusedDrawsLeaveTheStateUntouched(Action<Random> draw, Type error)
    {
        var random = new Random(0);
        Exception thrown = Assert.Throws(error, () => draw(random));
        // Comparing with a fresh generator shows that the arguments are checked before a sample is
        // taken.
        Assert.Equal(new Random(0), random);
        Assert.Equal(1559595546, random.Next());
        if (thrown is ArgumentNullException nullError)
        {
            Assert.Equal("buffer", nullError.ParamName);
        }
    }

    [Fact]
    public void NotANumberIsNoArgumentError()
    {
        var random = new Random(0);
        // Comparisons with NaN are false, so NaN is not caught as negative or as a reversed range;
        // it passes through the arithmetic. The two calls below only have to return without
        // throwing.
        Assert.True(double.IsNaN(random.Next(double.NaN)));
        random.Next(double.NaN, 1.0);
        random.Next(float.NaN);
    }

    [Fact]
    public void NextBytesTakesTheLowByteOfEachSample()
    {
        var random = new Random(0);
        var buffer = new byte[3];
        random.NextBytes(buffer);
        // One sample is spent per byte, and its low eight bits are kept: 26, 12 and 70.
        Assert.Equal(new[] { (byte)(1559595546 & 0xFF), (byte)(1755192844 & 0xFF), (byte)(1649316166 & 0xFF) }, buffer);
    }

    [Fact]
    public void CloneDrawsTheSameNumbersAsItsSource()
    {
        var source = new Random(42);
        source.Next();
        Random copy = source.Clone();
        Assert.NotSame(source, copy);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(source.Next(1000), copy.Next(1000));
        }
        Assert.Equal(42, copy.Seed);
    }

    /// <summary>
    /// A copy shares its state with its source until one of them draws: each must still draw the whole
    /// sequence, whichever draws first, a copy of a copy as well.
    /// </summary>
    [Theory]
    [InlineData("source copy second")]
    [InlineData("copy source second")]
    [InlineData("second copy source")]
    [InlineData("second source copy")]
    public void ACopyAndItsSourceDrawTheSameNumbersWhicheverDrawsFirst(string order)
    {
        var reference = new Random(42);
        reference.Next();
        // ToArray runs the draws once. Left lazy, the query would draw fresh numbers from the
        // reference at each comparison.
        var expected = Enumerable.Range(0, 60).Select(_ => reference.Next(1000)).ToArray();
        var source = new Random(42);
        source.Next();
        var copy = source.Clone();
        var generators = new Dictionary<string, Random> { ["source"] = source, ["copy"] = copy, ["second"] = copy.Clone() };
        foreach (var name in order.Split(' '))
        {
            Assert.Equal(expected, Enumerable.Range(0, 60).Select(_ => generators[name].Next(1000)).ToArray());
        }
    }

    [Fact]
    public void TakingOverAnotherStateOrReseedingLeavesTheSharingCopyAsItWas()
    {
        var source = new Random(9);
        var copy = source.Clone();
        var other = new Random(10);
        source.SetValuesFrom(other);
        // The two draws agree only if source took over the state without staying tied to other; on
        // one common state, the second call would return the next sample.
        Assert.Equal(other.Next(), source.Next());
        var third = copy.Clone();
        third.Seed = 11;
        // By now source has left the shared state and third was reseeded, yet copy must still
        // stand at the start of seed 9.
        Assert.Equal(new Random(9).Next(), copy.Next());
    }

    [Fact]
    public void CloneThroughOneTableIsMadeOnce()
    {
        var source = new Random(3);
        var table = new Dictionary<object, object>();
        Assert.Same(source.Clone(table), source.Clone(table));
        Assert.NotSame(source.Clone(table), source.Clone(new Dictionary<object, object>()));
    }

    [Fact]
    public void RestoringASavedCopyRepeatsTheDraws()
    {
        var random = new Random(7);
        random.Next();
        Random saved = random.Clone();
        var first = new[] { random.Next(6), random.Next(6), random.Next(6) };
        // The saved copy has not drawn since it was taken, so it still holds the state after the
        // first draw, and the three throws repeat.
        random.SetValuesFrom(saved);
        Assert.Equal(first, new[] { random.Next(6), random.Next(6), random.Next(6) });
    }

    [Fact]
    public void EqualityFollowsTheState()
    {
        var random = new Random(5);
        Random copy = random.Clone();
        Assert.Equal(random, copy);
        Assert.NotEqual(random.GetHashCode(), copy.GetHashCode());
        // One draw makes the two unequal, and the same draw on the source makes them equal again,
        // so equality depends on the position in the sequence and not on the seed alone.
        copy.Next();
        Assert.NotEqual(random, copy);
        random.Next();
        Assert.Equal(random, copy);
    }

    [Fact]
    public void CloneValuesIgnoresAnotherKindOfTarget()
    {
        var source = new Random(1);
        source.Next();
        // Kept to show that source itself does not move when the target is refused.
        Random state = source.Clone();
        var stranger = new List<int> { 4, 5 };
        var references = new Dictionary<object, object>();

        source.CloneValues(stranger, references);

        Assert.Equal([4, 5], stranger);
        Assert.Empty(references);
        Assert.Equal(state, source);
        // A generator as the target does take the state, so the call above had something to ignore.
        var generator = new Random(99);
        source.CloneValues(generator, references);
        Assert.Equal(state, generator);
    }
}
