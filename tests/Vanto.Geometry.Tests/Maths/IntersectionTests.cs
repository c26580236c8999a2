/*
 * Checks the equation solver and the crossing of lines, segments, circles and arcs in Mathf.
 * Intersection returns the crossing points and Intersects says whether two shapes meet; the two
 * can differ, because shapes that lie on one another meet without having a crossing point. The
 * cases go through overloads for the concrete shapes and through the one for Line, which has to
 * pick the same treatment from the run-time types. The short helpers R, S, C and A build the
 * shapes, and Points turns flat coordinate lists into the expected vectors.
 */
using Vanto.Maths;
using Vanto.Maths.D2;
using static Vanto.Geometry.Tests.Exact;

namespace Vanto.Geometry.Tests.Maths;

public class EquationTests
{
    /// <summary>
    /// Coefficients start with the highest power. A leading zero drops the equation to the next
    /// lower degree, so 0, 2, −4 gives 2; a constant alone gives no roots, even 0 = 0, which any x
    /// solves. Of two roots, the one with the plus sign comes first: (3 + 1) / 2 = 2, then (3 − 1)
    /// / 2 = 1.
    /// </summary>
    public static TheoryData<double[], double[]> Equations => new()
    {
        { [0, 5], [] },
        { [0, 0], [] },
        { [2, -4], [2] },
        { [1, -3, 2], [2, 1] },
        { [1, 2, 1], [-1] },
        { [1, 0, 1], [] },
        { [0, 2, -4], [2] },
        { [0, 0, 3], [] },
        { [2, 0, -8], [2, -2] },
    };

    /// <summary>
    /// The number of coefficients chooses the overload: two for a linear equation, three for a
    /// quadratic one. The lists are compared in order, so swapped roots fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Equations))]
    public void RootsInTheirOrder(double[] coefficients, double[] expected)
    {
        var roots = coefficients.Length == 2
            ? Mathf.ResolveEquation(coefficients[0], coefficients[1])
            : Mathf.ResolveEquation(coefficients[0], coefficients[1], coefficients[2]);
        Assert.Equal(expected, roots);
    }

    [Fact]
    public void ADoubleRootIsFoundOnlyAtAnExactZeroDiscriminant()
    {
        // (x + 0.1)² = 0, but 0.2² − 4 × 0.01 comes out as 6.9e-18, not 0.
        var roots = Mathf.ResolveEquation(1, 0.2, 0.01);
        Assert.Equal(2, roots.Count);
        Assert.NotEqual(roots[0], roots[1]);
        // The roots lie √6.9e-18 / 2 ≈ 1.3e-9 to either side of −0.1, which the tolerance of 1e-8
        // covers.
        Assert.All(roots, root => Assert.Equal(-0.1, root, 1e-8));
    }
}

public class IntersectionTests
{
    static Rect R(double x1, double y1, double x2, double y2) => new(V(x1, y1), V(x2, y2));
    static Segment S(double x1, double y1, double x2, double y2) => new(V(x1, y1), V(x2, y2));
    static Circunference C(double x, double y, double r) => new(V(x, y), r);
    /// <summary>
    /// The orientation is the middle of the arc, not its start: orientation 0 with extension π/2
    /// covers −π/4 to π/4.
    /// </summary>
    static Arc A(double x, double y, double r, double orientation, double extension) =>
        new(V(x, y), r, new Sector(new Angle(orientation), extension));

    [Fact]
    public void TwoLines()
    {
        Equal([V(0.5, 0.5)], Mathf.Intersection(R(0, 0, 1, 1), R(0, 1, 1, 0)));
        Assert.True(Mathf.Intersects(R(0, 0, 1, 1), R(0, 1, 1, 0)));
        // Parallel lines at y = 0 and y = 1 neither cross nor meet.
        Assert.Empty(Mathf.Intersection(R(0, 0, 1, 0), R(0, 1, 5, 1)));
        Assert.False(Mathf.Intersects(R(0, 0, 1, 0), R(0, 1, 5, 1)));
        // One line given by two other points: no crossing point, yet they meet.
        Assert.Empty(Mathf.Intersection(R(0, 0, 1, 1), R(3, 3, -2, -2)));
        Assert.True(Mathf.Intersects(R(0, 0, 1, 1), R(3, 3, -2, -2)));
        // A vertical line has no finite slope, so it needs to work without one.
        Equal([V(2, 0)], Mathf.Intersection(R(2, -1, 2, 1), R(0, 0, 1, 0)));
    }

    [Fact]
    public void ALineAndASegment()
    {
        Equal([V(1, 0)], Mathf.Intersection(R(1, -5, 1, 5), S(0, 0, 2, 0)));
        // The lines would cross at (3, 0), but the segment ends at x = 2.
        Assert.Empty(Mathf.Intersection(R(3, -5, 3, 5), S(0, 0, 2, 0)));
        Assert.False(Mathf.Intersects(R(3, -5, 3, 5), S(0, 0, 2, 0)));
        Assert.True(Mathf.Intersects(S(0, 0, 2, 0), R(1, -5, 1, 5)));
        Equal([V(1, 0)], Mathf.Intersection(S(0, 0, 2, 0), R(1, -5, 1, 5)));
        // A segment lying on the line meets it, with no crossing point.
        Assert.Empty(Mathf.Intersection(R(0, 0, 1, 1), S(5, 5, 6, 6)));
        Assert.True(Mathf.Intersects(R(0, 0, 1, 1), S(5, 5, 6, 6)));
    }

    [Fact]
    public void TwoSegments()
    {
        // Sharing an end and leaving it in opposite directions.
        Equal([V(1, 0)], Mathf.Intersection(S(0, 0, 1, 0), S(1, 0, 2, 0)));
        Assert.True(Mathf.Intersects(S(0, 0, 1, 0), S(1, 0, 2, 0)));
        // Overlapping from a shared end.
        Assert.Empty(Mathf.Intersection(S(0, 0, 2, 0), S(0, 0, 1, 0)));
        Assert.True(Mathf.Intersects(S(0, 0, 2, 0), S(0, 0, 1, 0)));
        // One inside the other without a shared end.
        Assert.Empty(Mathf.Intersection(S(4, 0, 6, 0), S(0, 0, 10, 0)));
        Assert.True(Mathf.Intersects(S(4, 0, 6, 0), S(0, 0, 10, 0)));
        Assert.True(Mathf.Intersects(S(0, 0, 10, 0), S(4, 0, 6, 0)));
        // Crossing.
        Equal([V(0.5, 0.5)], Mathf.Intersection(S(0, 0, 1, 1), S(1, 0, 0, 1)));
        Assert.True(Mathf.Intersects(S(0, 0, 1, 1), S(1, 0, 0, 1)));
        // Lines crossing at (1.5, 1.5), outside both segments.
        Assert.Empty(Mathf.Intersection(S(0, 0, 1, 1), S(3, 0, 2, 1)));
        Assert.False(Mathf.Intersects(S(0, 0, 1, 1), S(3, 0, 2, 1)));
        // A shared end at an angle is the meeting point; the first segment's end is given.
        Equal([V(1, 1)], Mathf.Intersection(S(0, 0, 1, 1), S(1, 1 + 1e-7, 2, 0)));
        // On one line, apart.
        Assert.False(Mathf.Intersects(S(0, 0, 1, 0), S(2, 0, 3, 0)));
        Assert.Empty(Mathf.Intersection(S(0, 0, 1, 0), S(2, 0, 3, 0)));
    }

    /// <summary>
    /// Circle centre and radius, two points of the line, then the expected points as x, y pairs. At
    /// x = 0.5 the height is √(1 − 0.25) ≈ 0.866, the upper point first. The row with (1, 1) twice
    /// gives no direction, so no points are expected.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, double, double[]> CircleAndLine => new()
    {
        { 0, 0, 1, -2, 0, 2, 0, [1, 0, -1, 0] },
        { 0, 0, 1, 0.5, -3, 0.5, 3, [0.5, 0.8660254037844386, 0.5, -0.8660254037844386] },
        { 0, 0, 1, -2, 1, 2, 1, [0, 1] },
        { 0, 0, 1, 1, 1, 1, 1, [] },
        { 0, 0, 1, -2, 2, 2, 2, [] },
    };

    [Theory]
    [MemberData(nameof(CircleAndLine))]
    public void ACircleAndALine(double cx, double cy, double r, double x1, double y1, double x2, double y2, double[] points)
    {
        var expected = Points(points);
        Equal(expected, Mathf.Intersection(C(cx, cy, r), R(x1, y1, x2, y2)));
        Equal(expected, Mathf.Intersection(R(x1, y1, x2, y2), C(cx, cy, r)));
        // Circle and line have no way to coincide, so here meeting is the same as having a point.
        Assert.Equal(expected.Count > 0, Mathf.Intersects(C(cx, cy, r), R(x1, y1, x2, y2)));
        Assert.Equal(expected.Count > 0, Mathf.Intersects(R(x1, y1, x2, y2), C(cx, cy, r)));
    }

    [Fact]
    public void ATangentMeetsOnlyAtAnExactZeroDiscriminant()
    {
        // Just above and just below the top of the circle: no point, then two; a touching line
        // meets only when its discriminant is exactly 0, as for y = 1 above.
        Assert.Empty(Mathf.Intersection(C(0, 0, 1), R(-2, 1 + 1e-12, 2, 1 + 1e-12)));
        Assert.Equal(2, Mathf.Intersection(C(0, 0, 1), R(-2, 1 - 1e-12, 2, 1 - 1e-12)).Count);
    }

    /// <summary>
    /// The line of the segment cuts the circle at x = 1 and x = −1, and only the first lies within
    /// 0..2. A segment wholly inside the circle, as from 0 to 0.5, does not meet it: against a
    /// segment only the circumference counts.
    /// </summary>
    [Fact]
    public void ACircleAndASegment()
    {
        Equal([V(1, 0)], Mathf.Intersection(C(0, 0, 1), S(0, 0, 2, 0)));
        Equal([V(1, 0)], Mathf.Intersection(S(0, 0, 2, 0), C(0, 0, 1)));
        Assert.True(Mathf.Intersects(C(0, 0, 1), S(0, 0, 2, 0)));
        Assert.False(Mathf.Intersects(C(0, 0, 1), S(0, 0, 0.5, 0)));
        Assert.False(Mathf.Intersects(S(0, 0, 0.5, 0), C(0, 0, 1)));
    }

    /// <summary>
    /// Centre and radius of each circle, the expected points, then whether they meet. For radius 5
    /// and centres 8 apart the points lie at x = 4 and y = ±√(25 − 16) = ±3.
    /// </summary>
    public static TheoryData<double, double, double, double, double, double, double[], bool> TwoCircles => new()
    {
        { 0, 1, 1, 1, 0, 1, [1, 1, 0, 0], true },
        { 0, 0, 5, 8, 0, 5, [4, 3, 4, -3], true },
        { 0, 0, 1, 2, 0, 1, [1, 0], true },
        // Concentric: no points, yet the discs overlap.
        { 0, 0, 2, 0, 0, 1, [], true },
        { 0, 0, 1, 0, 0, 1, [], true },
        { 0, 0, 1, 3, 0, 1, [], false },
    };

    [Theory]
    [MemberData(nameof(TwoCircles))]
    public void TwoCircumferences(double x1, double y1, double r1, double x2, double y2, double r2, double[] points, bool meet)
    {
        Equal(Points(points), Mathf.Intersection(C(x1, y1, r1), C(x2, y2, r2)));
        Assert.Equal(meet, Mathf.Intersects(C(x1, y1, r1), C(x2, y2, r2)));
        // The cast rules out the overload for two circles, so the result has to come from the
        // run-time type.
        Assert.Equal(meet, Mathf.Intersects((Line)C(x1, y1, r1), C(x2, y2, r2)));
    }

    /// <summary>
    /// Near 1e9 neighbouring doubles are about 1.2e-7 apart, and near its square 128 apart.
    /// Rounding can thus outgrow a fixed tolerance, and the same two circles that give two points
    /// at the origin give fewer out there.
    /// </summary>
    [Fact]
    public void TheCircleMatchToleranceIsAbsoluteSoFarOutAPointCanBeLost()
    {
        Equal([V(1, 1), V(0, 0)], Mathf.Intersection(C(0, 1, 1), C(1, 0, 1)));
        var offset = 1e9;
        Assert.True(Mathf.Intersection(C(offset, offset + 1, 1), C(offset + 1, offset, 1)).Count < 2);
    }

    [Fact]
    public void AnArcAndALine()
    {
        // The arc covers −π/4 to π/4, so of the crossings at (1, 0) and (−1, 0) only the first is
        // on it. At y = 0.9 the directions are about 1.12 and 2.02, both outside; the arc around
        // π/2 with extension 1 covers 1.07 to 2.07 and takes them in.
        var arc = A(0, 0, 1, 0, Math.PI / 2);
        Equal([V(1, 0)], Mathf.Intersection(arc, R(-2, 0, 2, 0)));
        Equal([V(1, 0)], Mathf.Intersection(R(-2, 0, 2, 0), arc));
        Assert.True(Mathf.Intersects(arc, R(-2, 0, 2, 0)));
        Assert.False(Mathf.Intersects(arc, R(-2, 0.9, 2, 0.9)));
        Assert.False(Mathf.Intersects(R(-2, 0.9, 2, 0.9), arc));
        Assert.True(Mathf.Intersects(A(0, 0, 1, Math.PI / 2, 1), R(-2, 0.9, 2, 0.9)));
    }

    [Fact]
    public void AnArcAndASegment()
    {
        var arc = A(0, 0, 1, 0, Math.PI / 2);
        Equal([V(1, 0)], Mathf.Intersection(arc, S(-2, 0, 2, 0)));
        // A point has to satisfy both limits: (−1, 0) is on the segment but off the arc, (1, 0) on
        // the arc but past the segment's end.
        Assert.Empty(Mathf.Intersection(arc, S(-2, 0, 0.5, 0)));
        Assert.Empty(Mathf.Intersection(S(-2, 0, 0, 0), arc));
        Assert.True(Mathf.Intersects(S(0, 0, 2, 0), arc));
        Assert.False(Mathf.Intersects(arc, S(-2, 0, 0, 0)));
    }

    [Fact]
    public void AnArcAndACircle()
    {
        // This arc spans −π/2 to π/2 and holds both points, at directions of about ±0.64. The
        // upper arc starts at 1.07 and holds neither, though its full circle crosses the other.
        var arc = A(0, 0, 5, 0, Math.PI);
        Equal([V(4, 3), V(4, -3)], Mathf.Intersection(arc, C(8, 0, 5)));
        Equal([V(4, 3), V(4, -3)], Mathf.Intersection(C(8, 0, 5), arc));
        var upper = A(0, 0, 5, Math.PI / 2, 1);
        Assert.Empty(Mathf.Intersection(C(8, 0, 5), upper));
        Assert.False(Mathf.Intersects(C(8, 0, 5), upper));
        // An arc on the circle meets it, with no points.
        Assert.Empty(Mathf.Intersection(C(0, 0, 5), upper));
        Assert.True(Mathf.Intersects(C(0, 0, 5), upper));
        Assert.True(Mathf.Intersects(upper, C(0, 0, 5)));
    }

    [Fact]
    public void TwoArcs()
    {
        // Seen from the first centre, (4, 3) lies at 0.64, within 0.29..1.29; from the second it
        // lies at 2.50, within 1.86..2.86. With the second arc turned to 5π/4, each arc holds a
        // different one of the two points, so they do not meet.
        Equal([V(4, 3)], Mathf.Intersection(A(0, 0, 5, Math.PI / 4, 1), A(8, 0, 5, 3 * Math.PI / 4, 1)));
        Assert.True(Mathf.Intersects(A(0, 0, 5, Math.PI / 4, 1), A(8, 0, 5, 3 * Math.PI / 4, 1)));
        Assert.False(Mathf.Intersects(A(0, 0, 5, Math.PI / 4, 1), A(8, 0, 5, 5 * Math.PI / 4, 1)));
        // On one circle: only a middle direction inside the other range counts.
        Assert.True(Mathf.Intersects(A(0, 0, 1, 0, 1), A(0, 0, 1, 0.4, 0.2)));
        // The ranges are −0.5..0.5 and 0.4..1.4. They overlap, but neither middle, 0 or 0.9, lies
        // inside the other range.
        Assert.False(Mathf.Intersects(A(0, 0, 1, 0, 1), A(0, 0, 1, 0.9, 1)));
        Assert.Empty(Mathf.Intersection(A(0, 0, 1, 0, 1), A(0, 0, 1, 0.4, 0.2)));
    }

    /// <summary>
    /// At y = −0.8 the circle is crossed in the directions −0.93 and −2.21, both outside the arc,
    /// so a call that treated the arc as its base circle would answer true.
    /// </summary>
    [Fact]
    public void AnArcPassedAsALineMeetsAsAnArc()
    {
        Line arc = A(0, 0, 1, 0, Math.PI / 2);
        Line line = R(-2, 0, 2, 0);
        Equal([V(1, 0)], Mathf.Intersection(arc, line));
        Equal([V(1, 0)], Mathf.Intersection(line, arc));
        Assert.False(Mathf.Intersects(arc, (Line)R(-2, -0.8, 2, -0.8)));
        Assert.True(Mathf.Intersects((Line)C(0, 0, 1), R(-2, -0.8, 2, -0.8)));
        // A segment passed as a line keeps its bounds.
        Assert.False(Mathf.Intersects((Line)S(-2, 0, -1.5, 0), arc));
        Equal([V(-1, 0)], Mathf.Intersection((Line)S(-2, 0, 0.5, 0), (Line)C(0, 0, 1)));
    }

    /// <summary>
    /// Four shapes give 16 ordered pairs, including each shape with itself. The elements are typed
    /// as Line, so the calls go through the overload for two lines.
    /// </summary>
    public static TheoryData<Line, Line> EveryPair()
    {
        Line[] shapes = [R(-3, -1, 3, 1), S(-3, -1, 3, 1), C(0.5, 0, 1), A(0, 0.5, 1, 1, 2)];
        var pairs = new TheoryData<Line, Line>();
        foreach (var first in shapes)
            foreach (var second in shapes)
                pairs.Add(first, second);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void EveryPairMeetsAlikeInBothOrders(Line first, Line second)
    {
        var points = Mathf.Intersection(first, second);
        var meet = Mathf.Intersects(first, second);
        // Where there are points, the two shapes meet.
        Assert.True(points.Count == 0 || meet);
        Assert.Equal(meet, Mathf.Intersects(second, first));
        var swapped = Mathf.Intersection(second, first);
        Assert.Equal(points.Count, swapped.Count);
        // The order of the points may differ when the arguments are swapped, so only membership is
        // checked, next to the equal counts.
        foreach (var point in swapped)
            Assert.Contains(points, p => p == point);
    }

    /// <summary>
    /// Null and an unknown subclass match none of the known shapes. Both end in the same exception,
    /// on either side of the call, instead of passing for "no crossing".
    /// </summary>
    [Fact]
    public void AMissingOrForeignLineIsNotImplemented()
    {
        Assert.Throws<NotImplementedException>(() => Mathf.Intersection(R(0, 0, 1, 1), (Line)null!));
        Assert.Throws<NotImplementedException>(() => Mathf.Intersection((Line)null!, C(0, 0, 1)));
        Assert.Throws<NotImplementedException>(() => Mathf.Intersects(A(0, 0, 1, 0, 1), (Line)null!));
        Assert.Throws<NotImplementedException>(() => Mathf.Intersects((Line)C(0, 0, 1), new Foreign()));
        Assert.Throws<NotImplementedException>(() => Mathf.Intersection(new Foreign(), (Line)C(0, 0, 1)));
    }

    /// <summary>
    /// A concrete Line that is none of the known shapes; its members do nothing, as only its type
    /// matters.
    /// </summary>
    sealed class Foreign : Line
    {
        public override object CreateInstance() => new Foreign();
        public override void Traslate(Vector2 translation) { }
        public override void Scale(double multiplier, Vector2 rotationOrigin) { }
        public override void Rotate(Angle angle, Vector2 rotationOrigin) { }
        public override Rect? Tangent(Vector2 point) => null;
    }

    /// <summary>
    /// Reads the numbers in x, y pairs, so the array needs an even length; an empty one gives an
    /// empty list.
    /// </summary>
    static List<Vector2> Points(double[] coordinates)
    {
        var points = new List<Vector2>();
        for (var i = 0; i < coordinates.Length; i += 2)
            points.Add(V(coordinates[i], coordinates[i + 1]));
        return points;
    }
}
