/*
 * Pins the numeric behaviour of the basic maths types: modulus and tolerant comparison in Mathf,
 * the normalised Angle, and Vector2 with its rotation and scaling. Most expected values are exact
 * doubles, compared without tolerance, so a change in the order of arithmetic can fail a test even
 * when the result is mathematically equal. The cases concentrate on borders: zero, NaN, infinity,
 * underflow and the jump from a full turn back to 0.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Maths;

public class MathfTests
{
    /// <summary>
    /// The % operator keeps the sign of the dividend: -1 % 3 is -1, and adding 3 gives the expected
    /// 2. A multiple such as -3 must give 0 and not 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(-3, 3, 0)]
    [InlineData(0, 5, 0)]
    public void IntModNeverGoesNegative(int v, int mod, int expected) => Assert.Equal(expected, Mathf.Mod(v, mod));

    /// <summary>
    /// For -7.5 and 2 the remainder is -1.5, and adding 2 gives 0.5. The result lies from 0 up to,
    /// but not including, the modulus.
    /// </summary>
    [Theory]
    [InlineData(-7.5, 2.0, 0.5)]
    [InlineData(7.5, 2.0, 1.5)]
    [InlineData(-1, 3, 2)]
    [InlineData(7, Mathf.PI_DOUBLE, 0.7168146928204138)]
    // A tiny negative remainder plus the modulus rounds to the modulus itself: the result is 0.
    [InlineData(-1e-17, Mathf.PI_DOUBLE, 0)]
    [InlineData(-1e-17, 1, 0)]
    public void DoubleModStaysInRange(double v, double mod, double expected) => Assert.Equal(expected, Mathf.Mod(v, mod));

    /// <summary>
    /// Single precision reaches the same border sooner: -1e-9 plus 6.2831855 rounds to 6.2831855,
    /// so the result has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-7.5f, 2f, 0.5f)]
    [InlineData(-1e-9f, 6.2831855f, 0f)]
    [InlineData(-1f, 3f, 2f)]
    public void FloatModStaysInRange(float v, float mod, float expected) => Assert.Equal(expected, Mathf.Mod(v, mod));

    /// <summary>
    /// A zero modulus, a NaN or an infinite value gives NaN and no exception, so callers have to
    /// expect it.
    /// </summary>
    [Fact]
    public void ModOfNothingIsNotANumber()
    {
        Assert.True(double.IsNaN(Mathf.Mod(1.0, 0.0)));
        Assert.True(double.IsNaN(Mathf.Mod(double.NaN, 3.0)));
        Assert.True(double.IsNaN(Mathf.Mod(double.PositiveInfinity, 3.0)));
        Assert.True(float.IsNaN(Mathf.Mod(1f, 0f)));
    }

    /// <summary>
    /// The bound belongs to the range, and the order of the arguments does not matter. Two equal
    /// infinities compare as false, because their difference is NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 1e-6, true)]
    [InlineData(1e-6, 0, true)]
    [InlineData(0, 1.1e-6, false)]
    [InlineData(0, -1.1e-6, false)]
    [InlineData(5, 5, true)]
    [InlineData(double.NaN, double.NaN, false)]
    [InlineData(0, double.NaN, false)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity, false)]
    public void DoublesCompareWithinOneMillionth(double d1, double d2, bool expected) =>
        Assert.Equal(expected, Mathf.EqualsAprox(d1, d2));

    [Fact]
    public void FloatsCompareWithTheSinglePrecisionMillionth()
    {
        // This is one millionth as a float holds it, slightly below the double 1e-6. The next
        // float up must already fail, which fixes the border to a single step.
        var bound = (float)9.999999974752427e-07;
        Assert.Equal(9.999999974752427e-07, (double)bound);
        Assert.True(Mathf.EqualsAprox(0f, bound));
        Assert.True(Mathf.EqualsAprox(bound, 0f));
        Assert.False(Mathf.EqualsAprox(0f, MathF.BitIncrement(bound)));
        // The double 1e-6 lies above the single-precision bound.
        Assert.True(Mathf.EqualsAprox(0.0, 9.999999999999999e-07));
        Assert.False(Mathf.EqualsAprox(0f, float.NaN));
        // The difference is taken in single precision: 1 and 1 + 1e-7 are the same float.
        Assert.True(Mathf.EqualsAprox(1f, 1.0000001f));
    }

    /// <summary>
    /// The tolerance is inclusive here too: 2 and 1 differ by exactly 1 and pass with 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.5, 0.5, true)]
    [InlineData(0.0, 0.5000001, 0.5, false)]
    [InlineData(2.0, 1.0, 1.0, true)]
    [InlineData(0.0, double.NaN, 1.0, false)]
    public void DoublesCompareWithAGivenTolerance(double d1, double d2, double max, bool expected) =>
        Assert.Equal(expected, Mathf.EqualsAprox(d1, d2, max));

    [Theory]
    [InlineData(0f, 0.5f, 0.5f, true)]
    [InlineData(0f, 0.50001f, 0.5f, false)]
    public void FloatsCompareWithAGivenTolerance(float d1, float d2, float max, bool expected) =>
        Assert.Equal(expected, Mathf.EqualsAprox(d1, d2, max));

    [Fact]
    public void DecimalsCompareInDecimalArithmetic()
    {
        Assert.True(Mathf.EqualsAprox(0m, 0.000001m));
        Assert.False(Mathf.EqualsAprox(0m, 0.0000011m));
        Assert.True(Mathf.EqualsAprox(1m, 1.5m, 0.5m));
        // The excess over 0.5 is too small for a double to hold, so converting the values first
        // would wrongly make this true.
        Assert.False(Mathf.EqualsAprox(1m, 1.5000000000000000000000001m, 0.5m));
        // A difference beyond the largest decimal is no error, only far apart.
        Assert.False(Mathf.EqualsAprox(decimal.MinValue, decimal.MaxValue));
        Assert.False(Mathf.EqualsAprox(decimal.MaxValue, decimal.MinValue, decimal.MaxValue));
    }

    /// <summary>
    /// The other tests use these values in attributes, so they have to remain compile-time
    /// constants.
    /// </summary>
    [Fact]
    public void TheCircleConstants()
    {
        Assert.Equal(2 * Math.PI, Mathf.PI_DOUBLE);
        Assert.Equal(Math.PI / 2, Mathf.PI_HALF);
        Assert.Equal(Math.PI / 4, Mathf.PI_QUARTER);
    }
}

public class AngleTests
{
    /// <summary>
    /// Angles are kept from 0 up to, but not including, a full turn: minus a quarter turn becomes
    /// 3π/2, and a full turn becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-Math.PI / 2, 4.71238898038469)]
    [InlineData(7, 0.7168146928204138)]
    [InlineData(Mathf.PI_DOUBLE, 0)]
    [InlineData(-1e-17, 0)]
    [InlineData(1, 1)]
    public void TheConstructorNormalises(double radians, double expected) => Assert.Equal(expected, new Angle(radians).Rad);

    [Fact]
    public void TheNamedAngles()
    {
        Assert.Equal(Math.PI, Angle.Half.Rad);
        Assert.Equal(Mathf.PI_HALF, Angle.Quarter.Rad);
        Assert.Equal(Mathf.PI_QUARTER, Angle.Eighth.Rad);
        Assert.Equal(0, Angle.Zero.Rad);
        Assert.Equal(0, (Angle.Half + Angle.Half).Rad);
        Assert.Equal(3 * Math.PI / 2, Angle.Quarter.Complementary.Rad);
        // For a quarter turn both properties give 3π/2. The inverse of zero, which is π, shows
        // that Inverse is the opposite direction.
        Assert.Equal(3 * Math.PI / 2, Angle.Quarter.Inverse.Rad);
        Assert.Equal(Math.PI, Angle.Zero.Inverse.Rad);
    }

    /// <summary>
    /// Expected values pass through the same Mathf.Mod or are written as the full turn minus a
    /// number, so they match to the last bit. Dividing 1 by -2 gives -0.5, which is stored as the
    /// full turn minus 0.5.
    /// </summary>
    [Fact]
    public void EveryOperatorNormalises()
    {
        var a = new Angle(1);
        Assert.Equal(Mathf.PI_DOUBLE - 1, (-a).Rad);
        Assert.Equal(Mathf.Mod(1 + Math.PI, Mathf.PI_DOUBLE), (a + Angle.Half).Rad);
        Assert.Equal(Mathf.PI_DOUBLE - 1, (Angle.Zero - a).Rad);
        Assert.Equal(Mathf.Mod(1 + 6.0, Mathf.PI_DOUBLE), (a + 6.0).Rad);
        Assert.Equal(Mathf.Mod(1 - 2.0, Mathf.PI_DOUBLE), (a - 2.0).Rad);
        Assert.Equal(Mathf.Mod(7.0, Mathf.PI_DOUBLE), (a * 7).Rad);
        Assert.Equal(0.25, (a / 4).Rad);
        Assert.Equal(Mathf.Mod(-0.5, Mathf.PI_DOUBLE), (a / -2).Rad);
    }

    /// <summary>
    /// The two angles lie 1e-7 apart across the zero direction, so == accepts them. Equals looks at
    /// the plain difference of the radians, here almost 6.28, and refuses; away from zero both use
    /// the same millionth.
    /// </summary>
    [Fact]
    public void EqualityWrapsAroundTheZeroDirectionButEqualsDoesNot()
    {
        var zero = new Angle(0);
        var almostTurn = new Angle(Mathf.PI_DOUBLE - 1e-7);
        Assert.True(zero == almostTurn);
        Assert.True(almostTurn == zero);
        Assert.False(zero != almostTurn);
        Assert.False(zero.Equals(almostTurn));
        Assert.True(new Angle(1).Equals(new Angle(1 + 1e-6)));
        Assert.False(new Angle(1).Equals(new Angle(1 + 1.1e-6)));
        Assert.False(new Angle(1) == new Angle(1 + 1.1e-6));
        // A bare double is not an Angle, even when its value matches the radians.
        Assert.False(new Angle(1).Equals(1.0));
    }

    /// <summary>
    /// Order goes by the stored radians, so 6.2 is the larger one although it lies close to zero on
    /// the circle.
    /// </summary>
    [Fact]
    public void ComparisonsDoNotWrap()
    {
        var small = new Angle(0.1);
        var large = new Angle(6.2);
        Assert.True(small < large);
        Assert.True(large > small);
        Assert.True(small <= new Angle(0.1));
        Assert.True(large >= new Angle(6.2));
        Assert.False(new Angle(0) < new Angle(0));
        // Equal by == yet strictly ordered: no tolerance in the comparisons.
        Assert.True(new Angle(1) < new Angle(1 + 1e-9));
    }

    /// <summary>
    /// Assignment carries the callback along, but operators, Inverse and Sector.Rotate build new
    /// angles that start without one. The counter staying at 0 shows that none of these steps calls
    /// it.
    /// </summary>
    [Fact]
    public void TheCallbackTravelsWithTheValueButNothingRaisesOrKeepsIt()
    {
        var raised = 0;
        var a = new Angle(1) { onChange = () => raised++ };
        var copy = a;
        Assert.NotNull(copy.onChange);
        Assert.Null((a + 1.0).onChange);
        Assert.Null((-a).onChange);
        Assert.Null(a.Inverse.onChange);
        Assert.Null(new Angle(2).onChange);
        Assert.Null(Angle.Quarter.onChange);
        var sector = new Sector(a, 1);
        sector.Rotate(Angle.Quarter);
        Assert.Null(sector.Orientation.onChange);
        Assert.Equal(0, raised);
    }
}

public class Vector2Tests
{
    /// <summary>
    /// With x at 0 the sign of y decides, and the zero vector gets a quarter turn like (0, 5).
    /// Below the axis the angle is raised into the positive range: (1, -1) gives 7π/4 and (-1, -1)
    /// gives 5π/4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Mathf.PI_HALF)]
    [InlineData(0, 5, Mathf.PI_HALF)]
    [InlineData(0, -1, 4.71238898038469)]
    [InlineData(-1, 0, Math.PI)]
    [InlineData(1, 0, 0)]
    [InlineData(1, -1, 5.497787143782138)]
    [InlineData(-1, -1, 3.9269908169872414)]
    [InlineData(1, 1, Mathf.PI_QUARTER)]
    public void Inclination(double x, double y, double expected) => Assert.Equal(expected, V(x, y).Inclination.Rad);

    [Fact]
    public void MagnitudeAndUnitary()
    {
        Assert.Equal(5, V(3, 4).Magnitude);
        Equal(V(0.6, 0.8), V(3, 4).Unitary);
        // A vector without length has no direction, so (1, 0) is returned instead of a division by
        // zero.
        Equal(V(1, 0), V(0, 0).Unitary);
        // The square, 1e-200, still fits a double, so the true direction survives.
        Equal(V(-1, 0), V(-1e-100, 0).Unitary);
        // The square of a vanishing length underflows to 0.
        Equal(V(1, 0), V(-1e-300, 0).Unitary);
    }

    [Fact]
    public void Operators()
    {
        Equal(V(-1, 2), -V(1, -2));
        Equal(V(4, 6), V(1, 2) + V(3, 4));
        Equal(V(-2, -2), V(1, 2) - V(3, 4));
        Equal(V(2, 4), V(1, 2) * 2);
        Equal(V(0.5, 1), V(1, 2) / 2);
        Equal(V(4, 6), Vector2.Traslate(V(1, 2), V(3, 4)));
    }

    /// <summary>
    /// Each coordinate is compared separately, so differences of 9e-7 in both still pass while
    /// 1.1e-6 in one fails. A vector with a NaN coordinate is not equal even to itself.
    /// </summary>
    [Fact]
    public void EqualityIsWithinTheToleranceOnBothCoordinates()
    {
        Assert.True(V(1, 1) == V(1 + 9e-7, 1 - 9e-7));
        Assert.False(V(1, 1) == V(1, 1 + 1.1e-6));
        Assert.True(V(1, 1) != V(1.1, 1));
        Assert.True(V(1, 1).Equals(V(1, 1 + 1e-7)));
        Assert.False(V(1, 1).Equals(new Angle(1)));
        Assert.False(V(double.NaN, 0) == V(double.NaN, 0));
    }

    /// <summary>
    /// The result is the origin minus k times the offset from it. For (1, 0), k 2 and origin (1, 1)
    /// the offset is (0, -1), so the point lands on (1, 3). With k -1 the point stays where it is,
    /// and with 0 it falls on the origin.
    /// </summary>
    [Theory]
    // Reflected through the origin point, the distance multiplied.
    [InlineData(1, 0, 1, 0, 0, -1, 0)]
    [InlineData(1, 0, 2, 1, 1, 1, 3)]
    [InlineData(1, 0, -1, 3, 3, 1, 0)]
    [InlineData(2, -3, 0, 5, 5, 5, 5)]
    public void ScaleReflectsThroughTheOrigin(double x, double y, double k, double ox, double oy, double ex, double ey) =>
        Equal(V(ex, ey), Vector2.Scale(V(x, y), k, V(ox, oy)));

    [Fact]
    public void ScaleWithoutAnOriginUsesTheZeroPoint()
    {
        Equal(V(-2, 3), Vector2.Scale(V(1, -1.5), 2));
        Equal(Vector2.Scale(V(1, -1.5), 2, V(0, 0)), Vector2.Scale(V(1, -1.5), 2));
    }

    /// <summary>
    /// The cosine of a quarter turn is 6.1e-17 in doubles, not 0, and the expected values keep that
    /// residue. With an origin, the offset (1, 0) is rotated and the origin added back.
    /// </summary>
    [Fact]
    public void RotateGoesThroughThePolarForm()
    {
        Equal(V(6.123233995736766e-17, 1), Vector2.Rotate(V(1, 0), Angle.Quarter));
        Equal(V(6.123233995736766e-17 + 1, 1 + 1), Vector2.Rotate(V(2, 1), Angle.Quarter, V(1, 1)));
        Equal(V(-1, 1.2246467991473532e-16), Vector2.Rotate(V(1, 0), Angle.Half));
    }

    /// <summary>
    /// An offset within the equality tolerance counts as none, and the vector comes back unrotated.
    /// The comparison is exact, so a real half turn, which would give 3 - 1e-7 in the first case,
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(1e-7, -1e-7)]
    [InlineData(9e-7, 9e-7)]
    [InlineData(0, 0)]
    public void RotateNearTheOriginReturnsTheVectorItself(double dx, double dy)
    {
        var origin = V(3, 4);
        var near = V(3 + dx, 4 + dy);
        Equal(near, Vector2.Rotate(near, Angle.Half, origin));
    }

    /// <summary>
    /// Such coordinates raise no exception and show up in the result. The rotated X is only
    /// required not to be finite, while scaling by 1 turns minus infinity into plus infinity
    /// through the reflection.
    /// </summary>
    [Fact]
    public void NotANumberAndInfinityPassThrough()
    {
        Assert.True(double.IsNaN(V(double.NaN, 1).Magnitude));
        Assert.True(double.IsNaN(V(double.NaN, 1).Inclination.Rad));
        Assert.True(double.IsPositiveInfinity(V(double.PositiveInfinity, 1).Magnitude));
        Assert.False(double.IsFinite(Vector2.Rotate(V(double.PositiveInfinity, 1), Angle.Quarter).X));
        Assert.True(double.IsPositiveInfinity(Vector2.Scale(V(double.NegativeInfinity, 0), 1).X));
    }
}
