using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using Engine;
using Newtonsoft.Json;

namespace Vanto.Games.Data;

/// <summary>
/// The seeded subtractive generator shared by every replica of a game. Every step, constant and
/// conversion is fixed so that two builds draw the same numbers bit for bit from the same seed.
/// Only the seed travels: a generator read back starts at the beginning of its seed's sequence. The wire
/// leaves a seed of 0 out, and a generator read without one keeps the seed 0 (not the clock's), so every
/// replica of such a room draws the same numbers.
/// </summary>
public class Random
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;
    private const int MZ = 0;

    // The nearest double to 1/2147483647, exactly 2^-31 + 2^-62: a multiplication, never a division.
    private const double SampleScale = 1.0 / MBIG;
    private const int StateLength = 56;

    [JsonIgnore]
    private int inext;

    [JsonIgnore]
    private int inextp;

    [JsonIgnore]
    private int[] seedArray;

    // A copy shares the state array with the generator it was copied from until one of them draws: the
    // first to change it takes its own (search copies of a game are many, and most never draw).
    [JsonIgnore]
    private bool sharesState;

    [JsonIgnore]
    private int seed;

    public Random()
        : this(LocalClock.TickCount)
    {
    }

    public Random(int seed)
    {
        Reseed(seed);
    }

    // A blank generator for cloning, whose state is copied in at once.
    private Random(bool blank)
    {
        _ = blank;
        seedArray = [];
    }

    // A seed of 0 is left out on the wire: without "Seed" the generator is the one of seed 0, not the clock's.
    [OnDeserializing]
    private void OnDeserializing(StreamingContext context) => Reseed(0);

    [JsonProperty("Seed")]
    public int Seed
    {
        get => seed;
        set => Reseed(value);
    }

    public override bool Equals(object? obj)
    {
        if (obj is not Random other)
        {
            return false;
        }
        return inext == other.inext && inextp == other.inextp && seed == other.seed
            && seedArray.AsSpan().SequenceEqual(other.seedArray);
    }

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public virtual int Next() => InternalSample();

    public virtual int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "minValue must not be greater than maxValue.");
        }
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue)
        {
            return unchecked((int)(Sample() * range) + minValue);
        }
        return unchecked((int)((long)(GetSampleForLargeRange() * range) + minValue));
    }

    public virtual float Next(float minValue, float maxValue)
    {
        if (minValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "minValue must not be greater than maxValue.");
        }
        double diff = (double)maxValue - (double)minValue;
        if (diff <= int.MaxValue)
        {
            return minValue + (float)(diff * Sample());
        }
        return (float)(diff * GetSampleForLargeRange() + minValue);
    }

    public virtual double Next(double minValue, double maxValue)
    {
        if (minValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "minValue must not be greater than maxValue.");
        }
        double diff = maxValue - minValue;
        if (diff <= double.MaxValue)
        {
            return diff * Sample() + minValue;
        }
        return diff * GetSampleForLargeRange() + minValue;
    }

    public virtual int Next(int maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "maxValue must not be negative.");
        }
        return (int)(Sample() * maxValue);
    }

    public virtual float Next(float maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "maxValue must not be negative.");
        }
        return (float)(Sample() * maxValue);
    }

    public virtual double Next(double maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "maxValue must not be negative.");
        }
        return Sample() * maxValue;
    }

    public virtual bool NextBool() => NextDouble() < 0.5;

    public virtual double NextDouble() => Sample();

    public virtual void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = unchecked((byte)InternalSample());
        }
    }

    /// <summary>Takes over the whole state of another generator, so this one draws what it would draw next.</summary>
    public void SetValuesFrom(Random other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (sharesState || seedArray.Length != StateLength)
        {
            seedArray = new int[StateLength];
            sharesState = false;
        }
        Array.Copy(other.seedArray, seedArray, StateLength);
        inext = other.inext;
        inextp = other.inextp;
        seed = other.seed;
    }

    public Random Clone() => Clone(new Dictionary<object, object>());

    public virtual Random Clone(Dictionary<object, object> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        if (references.TryGetValue(this, out object? existing))
        {
            return (Random)existing;
        }
        var copy = new Random(blank: true);
        references[this] = copy;
        CloneValues(copy, references);
        return copy;
    }

    public virtual void CloneValues(object obj, Dictionary<object, object> references)
    {
        if (obj is Random target && !ReferenceEquals(target, this))
        {
            target.seedArray = seedArray;
            target.sharesState = sharesState = true;
            target.inext = inext;
            target.inextp = inextp;
            target.seed = seed;
        }
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(seedArray))]
    private void Reseed(int newSeed)
    {
        unchecked
        {
            seed = newSeed;
            seedArray = new int[StateLength];
            sharesState = false;
            int subtraction = newSeed == int.MinValue ? int.MaxValue : Math.Abs(newSeed);
            int mj = MSEED - subtraction;
            seedArray[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                seedArray[ii] = mk;
                mk = mj - mk;
                if (mk < MZ)
                {
                    mk += MBIG;
                }
                mj = seedArray[ii];
            }
            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < StateLength; i++)
                {
                    seedArray[i] -= seedArray[1 + (i + 30) % 55];
                    if (seedArray[i] < MZ)
                    {
                        seedArray[i] += MBIG;
                    }
                }
            }
            inext = 0;
            inextp = 21;
        }
    }

    private double Sample() => InternalSample() * SampleScale;

    private int InternalSample()
    {
        unchecked
        {
            int locINext = inext + 1;
            if (locINext >= StateLength)
            {
                locINext = 1;
            }
            int locINextp = inextp + 1;
            if (locINextp >= StateLength)
            {
                locINextp = 1;
            }
            if (sharesState)
            {
                seedArray = (int[])seedArray.Clone();
                sharesState = false;
            }
            int retVal = seedArray[locINext] - seedArray[locINextp];
            if (retVal == MBIG)
            {
                retVal--;
            }
            if (retVal < MZ)
            {
                retVal += MBIG;
            }
            seedArray[locINext] = retVal;
            inext = locINext;
            inextp = locINextp;
            return retVal;
        }
    }

    private double GetSampleForLargeRange()
    {
        int result = InternalSample();
        bool negate = InternalSample() % 2 == 0;
        if (negate)
        {
            result = -result;
        }
        double d = result;
        d += int.MaxValue - 1;
        d /= 4294967293.0;
        return d;
    }
}
