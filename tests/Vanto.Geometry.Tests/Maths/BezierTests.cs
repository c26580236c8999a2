/*
 * Checks the 3D vector type and the quadratic and cubic Bezier curves against worked values,
 * mostly to the last bit. Both curves are measured in two ways: Length, and InterpolatedLength,
 * which adds up chords between points on the curve. The cubic builds on the quadratic: while tmax
 * is below 1, SplitAt cuts a piece off at tmax, and the QLength of a piece is the length of the
 * quadratic M that stands in for it. The tests share no state, so their order does not matter.
 */
using Vanto.Maths.D3;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Maths;

public class Vector3Tests
{
    [Fact]
    public void Products()
    {
        // 2×6 − 3×5 = −3, 3×4 − 1×6 = 6 and 1×5 − 2×4 = −3; swapping the operands would flip the
        // signs.
        Equal(V(-3, 6, -3), V(1, 2, 3).Cross(V(4, 5, 6)));
        Assert.Equal(32, V(1, 2, 3).Dot(V(4, 5, 6)));
        Assert.Equal(3, V(1, 2, 2).Length);
    }

    [Fact]
    public void Operators()
    {
        Equal(V(2, 1, 0.5), 2 / V(1, 2, 4));
        Equal(V(0.5, 1, 2), V(1, 2, 4) / 2);
        Equal(V(2, 4, 8), V(1, 2, 4) * 2);
        Equal(V(2, 4, 8), 2 * V(1, 2, 4));
        Equal(V(5, 7, 9), V(1, 2, 3) + V(4, 5, 6));
        Equal(V(-3, -3, -3), V(1, 2, 3) - V(4, 5, 6));
        Equal(V(-1, -2, -3), -V(1, 2, 3));
        Equal(V(1, 2, 3), +V(1, 2, 3));
        Equal(V(2.5, 3.5, 4.5), Vector3.Interpolate(V(1, 2, 3), V(4, 5, 6), 0.5));
        // The factor is not clamped to 0..1: 1 + (4 − 1) × 2 = 7, a point beyond the second
        // vector.
        Equal(V(7, 8, 9), Vector3.Interpolate(V(1, 2, 3), V(4, 5, 6), 2));
    }

    [Fact]
    public void ComparisonsAreExact()
    {
        Assert.True(V(0, 0, 0).Zero);
        // The square of 1e-300 underflows to 0, so a Zero that went by the squared length would
        // wrongly hold here.
        Assert.False(V(1e-300, 0, 0).Zero);
        Assert.False(V(1, 2, 3) == V(1, 2, 3 + 1e-12));
        Assert.True(V(1, 2, 3) != V(1, 2, 3 + 1e-12));
        Assert.True(V(1, 2, 3) == V(1, 2, 3));
        Assert.True(V(1, 2, 3).Equals(V(1, 2, 3)));
        Assert.False(V(1, 2, 3).Equals(V(1, 2, 3 + 1e-12)));
        Assert.False(V(1, 2, 3).Equals("(1, 2, 3)"));
    }

    /// <summary>
    /// The weights are 289 = 17 × 17 for x, 17 for y and 1 for z. The products overflow an int,
    /// hence unchecked: the hash has to wrap in the same way instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    // h(1) = 0x3FF00000; h(2) = 0x40000000; h(3) = 0x40080000.
    [InlineData(1, 0, 0, unchecked(0x3FF00000 * 289))]
    [InlineData(0, 1, 0, unchecked(0x3FF00000 * 17))]
    [InlineData(0, 0, 3, 0x40080000)]
    [InlineData(1, 2, 3, unchecked(0x3FF00000 * 289 + 0x40000000 * 17 + 0x40080000))]
    public void TheHashWeighsTheHalvesOfEachBitPattern(double x, double y, double z, int expected) =>
        Assert.Equal(expected, V(x, y, z).GetHashCode());

    /// <summary>
    /// −0.0 equals 0.0 but has the sign bit set, so hashing the raw bits would give equal vectors
    /// different hashes and break lookups in dictionaries and sets.
    /// </summary>
    [Fact]
    public void EqualVectorsHashAlikeAlsoWithANegativeZero()
    {
        Assert.True(V(-0.0, 0, 0) == V(0, 0, 0));
        Assert.Equal(V(0, 0, 0).GetHashCode(), V(-0.0, -0.0, -0.0).GetHashCode());
    }
}

public class Bezier2Tests
{
    /// <summary>
    /// The curve is (2t, 2t(1 − t)), whose exact length is √2 + asinh(1) ≈ 2.2955871. Chords cut
    /// the corners of a bend, so their sum has to stay below that.
    /// </summary>
    [Fact]
    public void TheArchLengths()
    {
        var arch = new Bezier2(V(0, 0, 0), V(1, 1, 0), V(2, 0, 0));
        Assert.Equal(2.295587149392638, arch.Length);
        Assert.Equal(2.2955870904669187, arch.InterpolatedLength);
        Assert.True(arch.InterpolatedLength < arch.Length);
    }

    [Theory]
    // Ends that meet: back and forth to the midpoint of the ends and the control point.
    [InlineData(0, 0, 0, 1, 0, 0, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0, 0)]
    // The control point on an end: the straight distance.
    [InlineData(1, 1, 0, 1, 1, 0, 4, 5, 0, 5)]
    [InlineData(1, 1, 0, 4, 5, 0, 4, 5, 0, 5)]
    public void DegenerateCurvesHaveTheirLengthsBothWays(double ax, double ay, double az, double bx, double by, double bz, double cx, double cy, double cz, double expected)
    {
        var curve = new Bezier2(V(ax, ay, az), V(bx, by, bz), V(cx, cy, cz));
        Assert.Equal(expected, curve.Length);
        Assert.Equal(expected, curve.InterpolatedLength);
    }

    /// <summary>
    /// With the control point midway instead of on an end, the chord sum may fall short of the true
    /// length, here by at most 0.001, the value of InterpolationPrecision.
    /// </summary>
    [Fact]
    public void EvenlySpacedPointsOnALineAreAStraightCurve()
    {
        var straight = new Bezier2(V(0, 0, 0), V(1, 0, 0), V(2, 0, 0));
        Assert.Equal(2, straight.Length);
        Assert.InRange(straight.InterpolatedLength, 2 - 0.001, 2);
    }

    /// <summary>
    /// The ends are only 0.001 apart, as much as InterpolationPrecision, so the sum is 0 although
    /// the control point lifts the curve to y = 0.5.
    /// </summary>
    [Fact]
    public void AChordTooShortToStepSumsNothing() =>
        Assert.Equal(0, new Bezier2(V(0, 0, 0), V(0.0005, 1, 0), V(0.001, 0, 0)).InterpolatedLength);

    [Fact]
    public void PointsAlongTheCurve()
    {
        var arch = new Bezier2(V(0, 0, 0), V(1, 1, 0), V(2, 0, 0));
        Equal(V(0, 0, 0), arch.P(0));
        Equal(V(1, 0.5, 0), arch.P(0.5));
        Equal(V(2, 0, 0), arch.P(1));
        // The parameter may leave 0..1: at t = 2 the weights are 1, −4 and 4, which gives −4 × (1,
        // 1) + 4 × (2, 0) = (4, −4).
        Equal(V(4, -4, 0), arch.P(2));
    }

    /// <summary>
    /// Reaching the asserts already shows that the chord loop ends on such input. Infinity may come
    /// out as infinity or NaN, but NaN has to stay NaN and not turn into a plausible length.
    /// </summary>
    [Fact]
    public void InfiniteOrMissingCoordinatesGiveNoNumberAndNoHang()
    {
        var far = new Bezier2(V(0, 0, 0), V(1, 1, 0), V(double.PositiveInfinity, 0, 0));
        Assert.False(double.IsFinite(far.InterpolatedLength));
        Assert.False(double.IsFinite(far.Length));
        var unknown = new Bezier2(V(0, 0, 0), V(double.NaN, 1, 0), V(2, 0, 0));
        Assert.True(double.IsNaN(unknown.InterpolatedLength));
        Assert.True(double.IsNaN(unknown.Length));
    }
}

public class Bezier3Tests
{
    [Fact]
    public void TheClassValues()
    {
        Assert.Equal(1.7320508075688772, Bezier3.Sqrt3);
        Assert.Equal(10.392304845413264, Bezier3.Div18Sqrt3);
        Assert.Equal(0.3333333333333333, Bezier3.OneThird);
        Assert.Equal(0.04811252243246881, Bezier3.Sqrt3Div36);
        Assert.Equal(0.001, Bezier3.InterpolationPrecision);
        Assert.Equal(0.05, Bezier3.LineInterpolationPrecision);
        Assert.Equal(0.001, Bezier2.InterpolationPrecision);
    }

    /// <summary>
    /// A − 3B + 3C − D vanishes for evenly spaced points, so d01 is 0, tmax is infinite and nothing
    /// is split. The chord sum is 59 × 0.05 = 2.95, one LineInterpolationPrecision short of 3.
    /// </summary>
    [Fact]
    public void AStraightCubicIsOnePieceAndFiftyNineChords()
    {
        var straight = new Bezier3(V(0, 0, 0), V(1, 0, 0), V(2, 0, 0), V(3, 0, 0));
        Assert.Equal(0, straight.d01);
        Assert.True(double.IsPositiveInfinity(straight.tmax));
        Assert.Equal(3, straight.Length);
        Assert.Equal(2.950000000000004, straight.InterpolatedLength);
    }

    /// <summary>
    /// d01 is half the length of D − 3C + 3B − A = (−20, 0), and tmax is the cube root of 18/√3 ×
    /// 0.001 / 10. The control point of M is (3B + 3C − A − D) / 4 = (5, 15), while its ends are
    /// those of the cubic.
    /// </summary>
    [Fact]
    public void TheCurvedCubic()
    {
        var curve = new Bezier3(V(0, 0, 0), V(0, 10, 0), V(10, 10, 0), V(10, 0, 0));
        Assert.Equal(10, curve.d01);
        Assert.Equal(0.10129094569634635, curve.tmax);
        Assert.Equal(19.999953391311706, curve.Length);
        Equal(V(5, 15, 0), curve.M.B);
        Equal(V(0, 0, 0), curve.M.A);
        Equal(V(10, 0, 0), curve.M.C);
        Assert.Equal(curve.M.Length, curve.QLength);
    }

    /// <summary>
    /// Repeats the measure by hand. Each cut takes about 0.1013 of the original parameter range, so
    /// nine cuts leave a rest of about 0.088, whose own tmax is above 1 and ends the loop.
    /// </summary>
    [Fact]
    public void TheCurvedCubicIsMeasuredInTenPieces()
    {
        var current = new Bezier3(V(0, 0, 0), V(0, 10, 0), V(10, 10, 0), V(10, 0, 0));
        var pieces = 1;
        var sum = 0.0;
        while (current.tmax < 1)
        {
            var halves = current.SplitAt(current.tmax);
            sum += halves[0].QLength;
            current = halves[1];
            pieces++;
        }
        Assert.Equal(10, pieces);
        Assert.Equal(19.999953391311706, sum + current.QLength);
    }

    /// <summary>
    /// Halving the sides again and again gives the new points, such as (2.5, 7.5) between (0, 5)
    /// and (5, 10). Both halves hold the cut point (5, 7.5), which is also P(0.5).
    /// </summary>
    [Fact]
    public void SplittingInTheMiddle()
    {
        var halves = new Bezier3(V(0, 0, 0), V(0, 10, 0), V(10, 10, 0), V(10, 0, 0)).SplitAt(0.5);
        Assert.Equal(2, halves.Length);
        Equal(V(0, 0, 0), halves[0].A);
        Equal(V(0, 5, 0), halves[0].B);
        Equal(V(2.5, 7.5, 0), halves[0].C);
        Equal(V(5, 7.5, 0), halves[0].D);
        Equal(V(5, 7.5, 0), halves[1].A);
        Equal(V(7.5, 7.5, 0), halves[1].B);
        Equal(V(10, 5, 0), halves[1].C);
        Equal(V(10, 0, 0), halves[1].D);
    }

    [Fact]
    public void PointsAlongTheCurve()
    {
        var curve = new Bezier3(V(0, 0, 0), V(0, 10, 0), V(10, 10, 0), V(10, 0, 0));
        Equal(V(0, 0, 0), curve.P(0));
        Equal(V(5, 7.5, 0), curve.P(0.5));
        Equal(V(10, 0, 0), curve.P(1));
    }

    /// <summary>
    /// The ends coincide, so the distance between them is 0 and no chord is added, however far the
    /// curve swings out.
    /// </summary>
    [Fact]
    public void AClosedCurveHasNoChords() =>
        Assert.Equal(0, new Bezier3(V(0, 0, 0), V(1, 5, 0), V(-1, 5, 0), V(0, 0, 0)).InterpolatedLength);

    [Fact]
    public void InfiniteOrMissingCoordinatesGiveNoNumberAndNoHang()
    {
        var far = new Bezier3(V(0, 0, 0), V(1, 1, 0), V(2, 1, 0), V(double.PositiveInfinity, 0, 0));
        Assert.False(double.IsFinite(far.Length));
        Assert.False(double.IsFinite(far.InterpolatedLength));
        var unknown = new Bezier3(V(0, 0, 0), V(double.NaN, 1, 0), V(2, 1, 0), V(3, 0, 0));
        Assert.True(double.IsNaN(unknown.Length));
        Assert.True(double.IsNaN(unknown.InterpolatedLength));
    }

    /// <summary>
    /// tmax is about 2e-21 here, far below the 1.1e-16 between 1 and the double beneath it. Cutting
    /// off such a piece leaves the rest unchanged, so a loop waiting for tmax to reach 1 would
    /// never end.
    /// </summary>
    [Fact]
    public void AHugeCurveEndsItsMeasureWhereSplittingStopsMovingOn()
    {
        var huge = new Bezier3(V(0, 0, 0), V(0, 1e60, 0), V(1e60, 1e60, 0), V(1e60, 0, 0));
        Assert.True(huge.tmax > 0 && 1 - huge.tmax == 1);
        Assert.True(double.IsFinite(huge.Length));
    }
}
