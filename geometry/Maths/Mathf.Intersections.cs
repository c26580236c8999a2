using Vanto.Maths.D2;

namespace Vanto.Maths;

public static partial class Mathf
{
    /// <summary>The root of grade1Coef × x + grade0Coef = 0; none when grade1Coef is exactly 0.</summary>
    public static List<double> ResolveEquation(double grade1Coef, double grade0Coef) =>
        grade1Coef != 0 ? [-grade0Coef / grade1Coef] : [];

    /// <summary>
    /// The real roots of grade2Coef × x² + grade1Coef × x + grade0Coef = 0. A double root is listed
    /// once, and only when the discriminant comes out exactly 0: there is no tolerance around it.
    /// </summary>
    public static List<double> ResolveEquation(double grade2Coef, double grade1Coef, double grade0Coef)
    {
        if (grade2Coef == 0)
            return ResolveEquation(grade1Coef, grade0Coef);
        var discriminant = grade1Coef * grade1Coef + grade2Coef * -4 * grade0Coef;
        if (discriminant < 0)
            return [];
        var s = Math.Sqrt(discriminant);
        var roots = new List<double> { (s - grade1Coef) / (2 * grade2Coef) };
        if (s != 0)
            roots.Add((-grade1Coef - s) / (2 * grade2Coef));
        return roots;
    }

    // Each pair of curves. Points come in the order of the underlying equation's roots.

    /// <summary>None for parallel lines, coincident ones included.</summary>
    public static List<Vector2> Intersection(Rect r1, Rect r2) => Crossing(r1, r2) is { } p ? [p] : [];

    public static List<Vector2> Intersection(Rect r1, Segment s2) =>
        Crossing(r1, s2) is { } p && WithinBounds(s2, p) ? [p] : [];

    /// <summary>
    /// A shared endpoint is the meeting point unless the segments run on along one line from it;
    /// segments that overlap along a stretch give no point.
    /// </summary>
    public static List<Vector2> Intersection(Segment s1, Segment s2)
    {
        if (SharedEndpoint(s1, s2) is var (e1, e2, f1, f2))
        {
            if (!s1.OnSameLine(s2))
                return [e1];
            var apart = (f1 - f2).Magnitude;
            return apart > (f1 - e2).Magnitude && apart > (f2 - e1).Magnitude ? [e1] : [];
        }
        return Crossing(s1, s2) is { } p && WithinBounds(s1, p) && WithinBounds(s2, p) ? [p] : [];
    }

    public static List<Vector2> Intersection(Circunference c1, Rect r2) => CircleLine(c1, r2);

    public static List<Vector2> Intersection(Circunference c1, Segment s2) =>
        CircleLine(c1, s2).FindAll(p => WithinBounds(s2, p));

    /// <summary>Concentric circles, equal ones included, give no points.</summary>
    public static List<Vector2> Intersection(Circunference c1, Circunference c2) => CircleCircle(c1, c2);

    public static List<Vector2> Intersection(Circunference c1, Arc a2) => CircleCircle(c1, a2).FindAll(a2.InSector);

    public static List<Vector2> Intersection(Arc a1, Rect r2) => CircleLine(a1, r2).FindAll(a1.InSector);

    public static List<Vector2> Intersection(Arc a1, Segment s2) =>
        CircleLine(a1, s2).FindAll(p => a1.InSector(p) && WithinBounds(s2, p));

    public static List<Vector2> Intersection(Arc a1, Arc a2) =>
        CircleCircle(a1, a2).FindAll(p => a1.InSector(p) && a2.InSector(p));

    public static List<Vector2> Intersection(Segment s1, Rect r2) => Intersection(r2, s1);
    public static List<Vector2> Intersection(Arc a1, Circunference c2) => Intersection(c2, a1);
    public static List<Vector2> Intersection(Rect r1, Circunference c2) => Intersection(c2, r1);
    public static List<Vector2> Intersection(Segment s1, Circunference c2) => Intersection(c2, s1);
    public static List<Vector2> Intersection(Rect r1, Arc a2) => Intersection(a2, r1);
    public static List<Vector2> Intersection(Segment s1, Arc a2) => Intersection(a2, s1);

    /// <summary>Any two lines meet unless they are parallel and distinct.</summary>
    public static bool Intersects(Rect r1, Rect r2) => r1.Equals(r2) || Intersection(r1, r2).Count > 0;

    public static bool Intersects(Rect r1, Segment s2) =>
        s2.OnSameLine(r1) || (Crossing(r1, s2) is { } p && WithinBounds(s2, p));

    /// <summary>Segments on one line meet when an endpoint of either lies within the other.</summary>
    public static bool Intersects(Segment s1, Segment s2)
    {
        if (s1.OnSameLine(s2))
            return WithinBounds(s1, s2.Point1) || WithinBounds(s1, s2.Point2)
                || WithinBounds(s2, s1.Point1) || WithinBounds(s2, s1.Point2);
        return Crossing(s1, s2) is { } p && WithinBounds(s1, p) && WithinBounds(s2, p);
    }

    public static bool Intersects(Circunference c1, Rect r2) => CircleLine(c1, r2).Count > 0;

    public static bool Intersects(Circunference c1, Segment s2) => CircleLine(c1, s2).Exists(p => WithinBounds(s2, p));

    /// <summary>Whether the discs overlap: a circle lying inside the other counts, although the curves do not meet.</summary>
    public static bool Intersects(Circunference c1, Circunference c2) =>
        c1.Radius + c2.Radius >= (c2.Center - c1.Center).Magnitude;

    public static bool Intersects(Circunference c1, Arc a2) =>
        a2.SameCircle(c1) || CircleCircle(c1, a2).Exists(a2.InSector);

    public static bool Intersects(Arc a1, Rect r2) => CircleLine(a1, r2).Exists(a1.InSector);

    public static bool Intersects(Arc a1, Segment s2) =>
        CircleLine(a1, s2).Exists(p => a1.InSector(p) && WithinBounds(s2, p));

    /// <summary>
    /// Arcs of one circle meet when either range holds the other's middle direction (ranges that
    /// merely overlap at their edges do not count); otherwise at a point in both ranges.
    /// </summary>
    public static bool Intersects(Arc a1, Arc a2)
    {
        if (a1.SameCircle(a2))
            return a1.RequiredSector.ContainsAngle(a2.RequiredSector.Orientation)
                || a2.RequiredSector.ContainsAngle(a1.RequiredSector.Orientation);
        return CircleCircle(a1, a2).Exists(p => a1.InSector(p) && a2.InSector(p));
    }

    public static bool Intersects(Segment s1, Rect r2) => Intersects(r2, s1);
    public static bool Intersects(Arc a1, Circunference c2) => Intersects(c2, a1);
    public static bool Intersects(Rect r1, Circunference c2) => Intersects(c2, r1);
    public static bool Intersects(Segment s1, Circunference c2) => Intersects(c2, s1);
    public static bool Intersects(Rect r1, Arc a2) => Intersects(a2, r1);
    public static bool Intersects(Segment s1, Arc a2) => Intersects(a2, s1);

    /// <summary>
    /// Chooses the pair by the run-time classes, the first line's before the second's, each most
    /// derived first (an arc is never taken as a plain circle, nor a segment as a plain line).
    /// </summary>
    public static List<Vector2> Intersection(Line l1, Line l2) => (l1, l2) switch
    {
        (Arc a1, Arc a2) => Intersection(a1, a2),
        (Arc a1, Circunference c2) => Intersection(a1, c2),
        (Arc a1, Segment s2) => Intersection(a1, s2),
        (Arc a1, Rect r2) => Intersection(a1, r2),
        (Circunference c1, Arc a2) => Intersection(c1, a2),
        (Circunference c1, Circunference c2) => Intersection(c1, c2),
        (Circunference c1, Segment s2) => Intersection(c1, s2),
        (Circunference c1, Rect r2) => Intersection(c1, r2),
        (Segment s1, Arc a2) => Intersection(s1, a2),
        (Segment s1, Circunference c2) => Intersection(s1, c2),
        (Segment s1, Segment s2) => Intersection(s1, s2),
        (Segment s1, Rect r2) => Intersection(s1, r2),
        (Rect r1, Arc a2) => Intersection(r1, a2),
        (Rect r1, Circunference c2) => Intersection(r1, c2),
        (Rect r1, Segment s2) => Intersection(r1, s2),
        (Rect r1, Rect r2) => Intersection(r1, r2),
        _ => throw Unsupported(l1, l2),
    };

    /// <inheritdoc cref="Intersection(Line, Line)"/>
    public static bool Intersects(Line l1, Line l2) => (l1, l2) switch
    {
        (Arc a1, Arc a2) => Intersects(a1, a2),
        (Arc a1, Circunference c2) => Intersects(a1, c2),
        (Arc a1, Segment s2) => Intersects(a1, s2),
        (Arc a1, Rect r2) => Intersects(a1, r2),
        (Circunference c1, Arc a2) => Intersects(c1, a2),
        (Circunference c1, Circunference c2) => Intersects(c1, c2),
        (Circunference c1, Segment s2) => Intersects(c1, s2),
        (Circunference c1, Rect r2) => Intersects(c1, r2),
        (Segment s1, Arc a2) => Intersects(s1, a2),
        (Segment s1, Circunference c2) => Intersects(s1, c2),
        (Segment s1, Segment s2) => Intersects(s1, s2),
        (Segment s1, Rect r2) => Intersects(s1, r2),
        (Rect r1, Arc a2) => Intersects(r1, a2),
        (Rect r1, Circunference c2) => Intersects(r1, c2),
        (Rect r1, Segment s2) => Intersects(r1, s2),
        (Rect r1, Rect r2) => Intersects(r1, r2),
        _ => throw Unsupported(l1, l2),
    };

    /// <summary>The crossing point of two infinite lines, each read as dx × y = dy × x + c; none when parallel.</summary>
    static Vector2? Crossing(Rect r1, Rect r2)
    {
        Vector2 p1 = r1.Point1, p2 = r1.Point2, q1 = r2.Point1, q2 = r2.Point2;
        double dx1 = p2.X - p1.X, dy1 = p2.Y - p1.Y, dx2 = q2.X - q1.X, dy2 = q2.Y - q1.Y;
        var c1 = p1.Y * dx1 - dy1 * p1.X;
        var c2 = q1.Y * dx2 - dy2 * q1.X;
        var roots = ResolveEquation(dx1 * dy2 - dy1 * dx2, dx1 * c2 - c1 * dx2);
        if (roots.Count == 0)
            return null;
        var x = roots[0];
        // With a root, dx1 and dx2 cannot both be 0.
        var y = dx1 != 0 ? (c1 + dy1 * x) / dx1 : (c2 + dy2 * x) / dx2;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Where a circle meets the infinite line through two points, solved for X (or for Y on a
    /// vertical line). A tangent gives one point only when the discriminant is exactly 0.
    /// </summary>
    static List<Vector2> CircleLine(Circunference c, Rect line)
    {
        Vector2 p1 = line.Point1, p2 = line.Point2;
        double cx = c.Center.X, cy = c.Center.Y, r = c.Radius;
        if (p1.X - p2.X != 0)
        {
            var m = (p2.Y - p1.Y) / (p2.X - p1.X);
            var q = p1.Y - p1.X * m;
            var k = q - cy;
            return ResolveEquation(m * m + 1, 2 * m * k - 2 * cx, k * k - r * r + cx * cx)
                .ConvertAll(x => new Vector2(x, q + m * x));
        }
        if (p1.Y - p2.Y == 0)
            return [];
        var mv = (p2.X - p1.X) / (p2.Y - p1.Y);
        var qv = p1.X - p1.Y * mv;
        var kv = qv - cx;
        return ResolveEquation(mv * mv + 1, 2 * mv * kv - 2 * cy, kv * kv - r * r + cy * cy)
            .ConvertAll(y => new Vector2(qv + mv * y, y));
    }

    /// <summary>
    /// Where two circles meet: X from the equation of their difference, then each Y of the first
    /// circle at that X that the second circle shares within the (absolute) tolerance.
    /// </summary>
    static List<Vector2> CircleCircle(Circunference c1, Circunference c2)
    {
        double x1 = c1.Center.X, y1 = c1.Center.Y, r1 = c1.Radius;
        double x2 = c2.Center.X, y2 = c2.Center.Y, r2 = c2.Radius;
        var k = (y1 - y2) * (y1 - y2);
        var n = r1 * r1 - r2 * r2 - x1 * x1 + x2 * x2 + k;
        var points = new List<Vector2>();
        foreach (var x in ResolveEquation((x1 - x2) * (x1 - x2) + k, n * (x1 - x2) - 2 * x1 * k, (x1 * x1 - r1 * r1) * k + n * n * 0.25))
        {
            if (HeightsAt(x, x1, y1, r1) is not { } first || HeightsAt(x, x2, y2, r2) is not { } second)
                continue;
            foreach (var y in first)
                if (second.Exists(y2Candidate => EqualsAprox(y, y2Candidate)))
                    points.Add(new Vector2(x, y));
        }
        return points;
    }

    /// <summary>The Y of a circle at <paramref name="x"/>, upper first; none when the circle does not reach x.</summary>
    static List<double>? HeightsAt(double x, double cx, double cy, double r)
    {
        var g = r * r - (x - cx) * (x - cx);
        if (g < 0)
            return null;
        var h = Math.Sqrt(g);
        return h != 0 ? [cy + h, cy - h] : [cy + h];
    }

    /// <summary>
    /// The endpoints of a shared end, tested Q1–P1, Q1–P2, Q2–P2, Q2–P1: s1's, s2's, then the
    /// other ends of s1 and s2.
    /// </summary>
    static (Vector2 E1, Vector2 E2, Vector2 F1, Vector2 F2)? SharedEndpoint(Segment s1, Segment s2)
    {
        Vector2 p1 = s1.Point1, p2 = s1.Point2, q1 = s2.Point1, q2 = s2.Point2;
        if (q1 == p1)
            return (p1, q1, p2, q2);
        if (q1 == p2)
            return (p2, q1, p1, q2);
        if (q2 == p2)
            return (p2, q2, p1, q1);
        if (q2 == p1)
            return (p1, q2, p2, q1);
        return null;
    }
}
