/*
 * Checks lines, segments, circles, arcs and sectors as objects: equality, containment, tangents,
 * motions and cloning. Comparison strictness varies and the cases mark the borders: Mathf.Contains
 * is exact for points on a line or circle, while Equals allows small differences. Motions change a
 * shape in place, and an arc keeps the Sector object it was given, so turning one arc also turns
 * others that hold the same sector. Clone takes a dictionary of copies already made, which
 * preserves such sharing when several shapes are cloned with the same one.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Maths;

public class RectAndSegmentTests
{
    static Rect R(double x1, double y1, double x2, double y2) => new(V(x1, y1), V(x2, y2));
    static Segment S(double x1, double y1, double x2, double y2) => new(V(x1, y1), V(x2, y2));

    /// <summary>
    /// Neither the order of the points nor their position along the line matters. In the row with
    /// 1e6 the offset of 0.5 is an angle of about 5e-7 and passes; at x = 1 the same offset is
    /// about 0.46 and fails.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 5, 0, -3, 0, true)]
    [InlineData(0, 0, 1, 0, 1, 0, 0, 0, true)]
    [InlineData(0, 0, 1, 1, 3, 3, -2, -2, true)]
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false)]
    [InlineData(0, 0, 1, 1, 0, 0, 1, 1.1, false)]
    // The tolerance is an angle: far from the first line's points, more distance is admitted.
    [InlineData(0, 0, 1, 0, 1e6, 0.5, 2e6, 0.5, true)]
    [InlineData(0, 0, 1, 0, 1, 0.5, 2, 0.5, false)]
    public void LinesAreEqualWhenOnTheSameInfiniteLine(double a, double b, double c, double d, double e, double f, double g, double h, bool expected)
    {
        Assert.Equal(expected, R(a, b, c, d).Equals(R(e, f, g, h)));
        // Called on a Rect, a segment counts as its infinite line; the reverse, a segment compared
        // with a Rect, is false.
        Assert.Equal(expected, R(a, b, c, d).Equals(S(e, f, g, h)));
    }

    /// <summary>
    /// Parallel tells opposite directions apart while Equals does not, so two equal lines need not
    /// be parallel. The direction runs from Point2 to Point1, which is why a line drawn from 0 to 1
    /// along x has the inclination π.
    /// </summary>
    [Fact]
    public void ParallelMeansTheSameDirection()
    {
        Assert.True(R(0, 0, 1, 0).Parallel(R(5, 3, 7, 3)));
        Assert.False(R(0, 0, 1, 0).Parallel(R(1, 0, 0, 0)));
        Assert.True(R(0, 0, 1, 0).Equals(R(1, 0, 0, 0)));
        Assert.Equal(Math.PI, R(0, 0, 1, 0).Inclination.Rad);
    }

    [Fact]
    public void SegmentsEqualByTheirEndpointsInEitherOrder()
    {
        Assert.True(S(0, 0, 1, 1).Equals(S(1, 1, 0, 0)));
        Assert.True(S(0, 0, 1, 1).Equals(S(0, 1e-7, 1, 1)));
        Assert.False(S(0, 0, 1, 1).Equals(S(0, 0, 2, 2)));
        Assert.False(S(0, 0, 1, 1).Equals(R(0, 0, 1, 1)));
        // IsInRect asks only whether the segment lies on the infinite line, so the line's own
        // points may be elsewhere.
        Assert.True(S(0, 0, 1, 1).IsInRect(R(2, 2, 3, 3)));
        Assert.False(S(0, 0, 1, 1).IsInRect(R(2, 2, 3, 4)));
        Assert.Equal(Math.Sqrt(2), S(0, 0, 1, 1).Magnitude);
        Equal(V(0, 0), S(0, 0, 1, 1).StartPoint);
        Equal(V(1, 1), S(0, 0, 1, 1).EndPoint);
    }

    /// <summary>
    /// Compares the share of the way covered in x and in y without a tolerance: for (1, 1) both are
    /// 1/2, for (1, 1.0000001) they differ. Points beyond the two given ones count, as the line is
    /// infinite.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(5, 5, true)]
    [InlineData(-3, -3, true)]
    [InlineData(1, 1.0000001, false)]
    public void ALineContainsPointsOfExactlyEqualRatios(double x, double y, bool expected) =>
        Assert.Equal(expected, Mathf.Contains(R(0, 0, 2, 2), V(x, y)));

    /// <summary>
    /// Tangent returns null for a point that Contains rejects, so callers have to expect null even
    /// for a point that lies on such a line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, 0)]
    [InlineData(0, 0, 0, 2, 0, 1)]
    [InlineData(0, 0, 2, 0, 0, 0)]
    public void AnAxisParallelLineContainsNoPointSoHasNoTangent(double x1, double y1, double x2, double y2, double px, double py)
    {
        var line = R(x1, y1, x2, y2);
        Assert.False(Mathf.Contains(line, V(px, py)));
        Assert.Null(line.Tangent(V(px, py)));
    }

    /// <summary>
    /// The ends belong to the segment. The cast to Line must not lose the bounds, or (3, 3) would
    /// pass.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(-1, -1, false)]
    public void ASegmentContainsThePointsOfItsLineWithinItsBounds(double x, double y, bool expected)
    {
        Assert.Equal(expected, Mathf.Contains(S(0, 0, 2, 2), V(x, y)));
        Assert.Equal(expected, Mathf.Contains((Line)S(0, 0, 2, 2), V(x, y)));
    }

    [Fact]
    public void TheTangentOfALineIsItsPerpendicularThroughThePoint()
    {
        var tangent = R(0, 0, 2, 2).Tangent(V(1, 1))!;
        Equal(V(1, 1), tangent.Point1);
        // Point2 is the point plus Point1 − Point2 = (−2, −2) turned by a quarter, so the result
        // is as long as the given line and lies on x + y = 2.
        Equal(V(1, 1) + Vector2.Rotate(V(-2, -2), Angle.Quarter), tangent.Point2);
        Assert.True(tangent.Equals(R(0, 2, 2, 0)));
        // A segment's tangent tests the point against the whole line.
        Assert.NotNull(S(0, 0, 2, 2).Tangent(V(5, 5)));
    }

    [Fact]
    public void MotionsMoveBothPoints()
    {
        var line = S(1, 0, 2, 0);
        line.Traslate(V(1, 1));
        Equal(V(2, 1), line.Point1);
        Equal(V(3, 1), line.Point2);
        // Scale maps p to o + (o − p) × m, with the origin as the default centre: (2, 1) becomes
        // (−4, −2). A positive multiplier therefore also reflects.
        line.Scale(2);
        Equal(V(-4, -2), line.Point1);
        Equal(V(-6, -2), line.Point2);
        // With −1 the reflection cancels out, 7 − (7 + 4) = −4, so the points stay put whatever
        // the centre.
        line.Scale(-1, V(7, 7));
        Equal(V(-4, -2), line.Point1);
        line.Rotate(Angle.Half, V(-4, -2));
        Equal(V(-4, -2), line.Point1);
        Equal(Vector2.Rotate(V(-6, -2), Angle.Half, V(-4, -2)), line.Point2);
        line.Rotate(Angle.Half);
        Equal(Vector2.Rotate(V(-4, -2), Angle.Half), line.Point1);
    }

    [Fact]
    public void ClonesKeepTheirClassAndPoints()
    {
        var segment = S(1, 2, 3, 4);
        var copy = Assert.IsType<Segment>(segment.Clone([]));
        Equal(V(1, 2), copy.Point1);
        Equal(V(3, 4), copy.Point2);
        Assert.IsType<Rect>(R(0, 0, 1, 1).Clone([]));
        // The hash does not follow from the points: a copy with the same points hashes
        // differently, so a hashed collection will not find a segment through its copy.
        Assert.NotEqual(segment.GetHashCode(), copy.GetHashCode());
    }
}

public class CircunferenceAndArcTests
{
    static Sector Sec(double orientation, double extension) => new(new Angle(orientation), extension);

    /// <summary>
    /// 3² + 4² is exactly 5², so the distance matches the radius to the last bit. The centre is not
    /// on the circle, as only the circumference counts.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(5, 0, true)]
    [InlineData(3, 4.0000001, false)]
    [InlineData(0, 0, false)]
    public void ACircleContainsThePointsExactlyAtItsRadius(double x, double y, bool expected) =>
        Assert.Equal(expected, Mathf.Contains(new Circunference(V(0, 0), 5), V(x, y)));

    /// <summary>
    /// The result starts at the given point and ends at the centre, so it runs along the radius.
    /// The point has to pass the exact Contains test, otherwise the result is null.
    /// </summary>
    [Fact]
    public void TheTangentOfACircleIsTheLineToItsCentre()
    {
        var tangent = new Circunference(V(0, 0), 5).Tangent(V(3, 4))!;
        Assert.IsType<Rect>(tangent);
        Equal(V(3, 4), tangent.Point1);
        Equal(V(0, 0), tangent.Point2);
        Assert.Null(new Circunference(V(0, 0), 5).Tangent(V(3, 4.0000001)));
        // An arc's tangent tests the point against the whole circle.
        Assert.NotNull(new Arc(V(0, 0), 5, Sec(Math.PI, 0.1)).Tangent(V(3, 4)));
    }

    /// <summary>
    /// The centre follows the reflecting formula, (1, 1) × −3, while the radius is multiplied as it
    /// is: 2 × 3 = 6, then 6 × −0.5 = −3. A radius can thus be negative after scaling.
    /// </summary>
    [Fact]
    public void ScaleReflectsTheCentreAndMultipliesTheRadius()
    {
        var circle = new Circunference(V(1, 1), 2);
        circle.Scale(3, V(0, 0));
        Equal(V(-3, -3), circle.Center);
        Assert.Equal(6, circle.Radius);
        circle.Scale(-0.5);
        Assert.Equal(-3, circle.Radius);
        circle.Traslate(V(1, 0));
        Equal(V(-0.5, -1.5), circle.Center);
        circle.Rotate(Angle.Half, V(-0.5, 0));
        Equal(Vector2.Rotate(V(-0.5, -1.5), Angle.Half, V(-0.5, 0)), circle.Center);
    }

    /// <summary>
    /// The circle compares only centre and radius, which the arc has too; the arc also wants a
    /// sector, which the circle lacks. Equals is therefore not symmetric here, and the result
    /// depends on which side it is called. IsInCircunference ignores the sectors.
    /// </summary>
    [Fact]
    public void ACircleEqualsAnArcOnItButNotTheOtherWayRound()
    {
        var circle = new Circunference(V(1, 2), 3);
        var arc = new Arc(V(1, 2), 3, Sec(0, 1));
        Assert.True(circle.Equals(arc));
        Assert.False(arc.Equals(circle));
        Assert.True(arc.IsInCircunference(circle));
        Assert.True(arc.IsInCircunference(new Arc(V(1, 2), 3, Sec(2, 0.5))));
        // Differences of 5e-7 in the centre and 1e-7 in the radius pass, 1e-5 does not.
        Assert.True(circle.Equals(new Circunference(V(1, 2 + 5e-7), 3 - 1e-7)));
        Assert.False(circle.Equals(new Circunference(V(1, 2), 3.00001)));
    }

    [Fact]
    public void ArcsAreEqualWithEqualCirclesAndSectors()
    {
        var arc = new Arc(V(0, 0), 1, Sec(0, 1));
        // The constructor without a centre puts the arc at the origin. An orientation just below a
        // full turn counts as close to 0, because the comparison wraps around.
        Assert.True(arc.Equals(new Arc(1, Sec(Mathf.PI_DOUBLE - 1e-7, 1))));
        Assert.False(arc.Equals(new Arc(1, Sec(0, 1.1))));
        Assert.False(arc.Equals(new Arc(2, Sec(0, 1))));
        // An arc without a sector differs from one with a sector, and neither direction throws.
        Assert.False(arc.Equals(new Arc()));
        Assert.False(new Arc().Equals(arc));
    }

    /// <summary>
    /// The sector reaches from −π/4 to π/4, so (0, 1) and (−1, 0) are on the circle but outside the
    /// arc.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 0, false)]
    public void AnArcContainsThePointsOfItsCircleWithinItsSector(double x, double y, bool expected) =>
        Assert.Equal(expected, Mathf.Contains((Line)new Arc(V(0, 0), 1, Sec(0, Math.PI / 2)), V(x, y)));

    /// <summary>
    /// The constructor keeps the reference instead of copying, so rotating the first arc turns the
    /// second as well. Give each arc its own Sector if they are to turn independently.
    /// </summary>
    [Fact]
    public void ArcsShareTheSectorTheyAreGiven()
    {
        var shared = Sec(0, 1);
        var first = new Arc(V(0, 0), 1, shared);
        var second = new Arc(V(5, 5), 2, shared);
        first.Rotate(Angle.Quarter);
        Assert.Same(shared, second.Sector);
        Assert.Equal(Mathf.PI_HALF, second.Sector!.Orientation.Rad);
        // Moving and scaling leave the sector alone.
        first.Traslate(V(1, 1));
        first.Scale(2);
        Assert.Equal(Mathf.PI_HALF, shared.Orientation.Rad);
        Assert.Equal(1, shared.Extension);
    }

    /// <summary>
    /// The first clone records the copied sector in the dictionary and the second finds it there.
    /// Passing a new dictionary for each call would give every arc its own sector and break the
    /// link between them.
    /// </summary>
    [Fact]
    public void ArcsClonedInOnePassShareOneCopiedSector()
    {
        var shared = Sec(1, 2);
        var first = new Arc(V(0, 0), 1, shared);
        var second = new Arc(V(3, 0), 4, shared);
        var references = new Dictionary<object, object>();
        var firstCopy = (Arc)first.Clone(references);
        var secondCopy = (Arc)second.Clone(references);
        Assert.NotSame(shared, firstCopy.Sector);
        Assert.Same(firstCopy.Sector, secondCopy.Sector);
        Assert.True(shared.Equals(firstCopy.Sector));
        Equal(V(3, 0), secondCopy.Center);
        Assert.Equal(4, secondCopy.Radius);
        // Cloned apart, they are apart.
        Assert.NotSame(((Arc)first.Clone([])).Sector, ((Arc)second.Clone([])).Sector);
        Assert.Null(((Arc)new Arc().Clone([])).Sector);
    }

    /// <summary>
    /// The parameterless constructor leaves Sector null. Rotating and testing a point need it and
    /// throw, whereas Equals and Clone cope without it.
    /// </summary>
    [Fact]
    public void AnArcWithoutASectorRefusesWhatNeedsIt()
    {
        Assert.Throws<InvalidOperationException>(() => new Arc().Rotate(Angle.Quarter));
        Assert.Throws<InvalidOperationException>(() => Mathf.Contains(new Arc(), V(0, 0)));
    }

    [Fact]
    public void ContainsRefusesAMissingOrForeignLine()
    {
        Assert.Throws<NotImplementedException>(() => Mathf.Contains((Line)null!, V(0, 0)));
        Assert.Throws<NotImplementedException>(() => Mathf.Contains(new OtherLine(), V(0, 0)));
    }

    /// <summary>
    /// Exists only to give Contains a Line of a type it does not know; the empty overrides satisfy
    /// the abstract members.
    /// </summary>
    sealed class OtherLine : Line
    {
        public override object CreateInstance() => new OtherLine();
        public override void Traslate(Vector2 translation) { }
        public override void Scale(double multiplier, Vector2 rotationOrigin) { }
        public override void Rotate(Angle angle, Vector2 rotationOrigin) { }
        public override Rect? Tangent(Vector2 point) => null;
    }
}

public class SectorTests
{
    /// <summary>
    /// The range reaches half the extension to either side of the orientation and wraps at a full
    /// turn: 0 with π/2 runs from 7π/4 through 0 to π/4, borders included. A full-turn extension
    /// takes in any angle.
    /// </summary>
    [Theory]
    [InlineData(0, Math.PI / 2, 7 * Math.PI / 4 + 0.01, true)]
    [InlineData(0, Math.PI / 2, Math.PI / 4, true)]
    [InlineData(0, Math.PI / 2, 7 * Math.PI / 4, true)]
    [InlineData(0, Math.PI / 2, Math.PI / 4 + 0.01, false)]
    [InlineData(0, Math.PI / 2, Math.PI, false)]
    [InlineData(Math.PI, 1, Math.PI + 0.5, true)]
    [InlineData(Math.PI, 1, Math.PI + 0.5000001, false)]
    [InlineData(Math.PI, 1, 0, false)]
    // A zero-wide range compares with the tolerance, the others exactly.
    [InlineData(Math.PI, 0, Math.PI + 1e-7, true)]
    [InlineData(Math.PI, 0, Math.PI + 1e-5, false)]
    [InlineData(0, 0, Mathf.PI_DOUBLE - 1e-7, true)]
    [InlineData(2, Mathf.PI_DOUBLE, 5, true)]
    [InlineData(2, Mathf.PI_DOUBLE, 0, true)]
    public void ContainsAngle(double orientation, double extension, double angle, bool expected) =>
        Assert.Equal(expected, new Sector(new Angle(orientation), extension).ContainsAngle(new Angle(angle)));

    [Fact]
    public void ExtensionsOutsideZeroToAFullTurnAreRefusedWithTheirTexts()
    {
        // 7 is above 2π ≈ 6.283. The exception carries no parameter name, so Message is the bare
        // text without a suffix, and it is compared letter for letter.
        var tooWide = Assert.Throws<ArgumentOutOfRangeException>(() => new Sector(new Angle(1), 7));
        Assert.Equal("Extension cannot be gretaer than 2*PI", tooWide.Message);
        Assert.Null(tooWide.ParamName);

        var sector = new Sector(new Angle(1), 1);
        var negative = Assert.Throws<ArgumentOutOfRangeException>(() => sector.SetExtension(-1));
        Assert.Equal("Extension cannot be negative", negative.Message);
        // The refused value was stored first.
        Assert.Equal(-1, sector.Extension);

        // Both borders are allowed, and the upper one has no tolerance: the very next double above
        // 2π is refused.
        Assert.Equal(0, new Sector(new Angle(1), 0).Extension);
        Assert.Equal(Mathf.PI_DOUBLE, new Sector(new Angle(1), Mathf.PI_DOUBLE).Extension);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sector(new Angle(1), Math.BitIncrement(Mathf.PI_DOUBLE)));
    }

    [Fact]
    public void RotateTurnsTheOrientation()
    {
        var sector = new Sector(new Angle(6), 1);
        sector.Rotate(new Angle(1));
        // The sum is brought back into one turn: 6 + 1 = 7 becomes about 0.717.
        Assert.Equal(Mathf.Mod(7.0, Mathf.PI_DOUBLE), sector.Orientation.Rad);
        Assert.Equal(1, sector.Extension);
    }

    /// <summary>
    /// The extension may differ by 1e-6 but not by 1e-5. Equal sectors still hash differently, so
    /// the hash cannot stand in for a comparison.
    /// </summary>
    [Fact]
    public void EqualsWrapsTheOrientationAndTolerantlyComparesTheExtension()
    {
        var sector = new Sector(new Angle(0), 1);
        Assert.True(sector.Equals(new Sector(new Angle(Mathf.PI_DOUBLE - 1e-7), 1 + 1e-6)));
        Assert.False(sector.Equals(new Sector(new Angle(0), 1.00001)));
        Assert.False(sector.Equals(new Sector(new Angle(0.1), 1)));
        Assert.False(sector.Equals(null));
        Assert.NotEqual(sector.GetHashCode(), new Sector(new Angle(0), 1).GetHashCode());
    }

    [Fact]
    public void ACloneCopiesTheOrientationWithItsCallbackAndTheExtension()
    {
        Action callback = () => { };
        var sector = new Sector(new Angle(2) { onChange = callback }, 3);
        var copy = (Sector)sector.Clone([]);
        Assert.Equal(2, copy.Orientation.Rad);
        // The copied angle holds the very same delegate, so original and copy share one callback.
        Assert.Same(callback, copy.Orientation.onChange);
        Assert.Equal(3, copy.Extension);
        var blank = new Sector();
        Assert.Equal(0, blank.Orientation.Rad);
        Assert.Equal(0, blank.Extension);
    }

    /// <summary>
    /// SetExtension stores the value before it throws, so the sector still holds −2. Clone puts the
    /// copy through the same check and fails with the same message; code that catches the first
    /// exception has to set a valid extension before cloning.
    /// </summary>
    [Fact]
    public void CloningARefusedExtensionRefusesAgain()
    {
        var sector = new Sector(new Angle(2), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => sector.SetExtension(-2));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => sector.Clone([]));
        Assert.Equal("Extension cannot be negative", error.Message);
    }
}
