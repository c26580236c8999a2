using System.Runtime.CompilerServices;

namespace Vanto.Maths.D2;

/// <summary>The infinite straight line through two points; its direction runs from Point2 towards Point1.</summary>
public class Rect : Line
{
    public Vector2 Point1 { get; private set; }
    public Vector2 Point2 { get; private set; }

    public Rect()
    {
    }

    public Rect(Vector2 point1, Vector2 point2)
    {
        Point1 = point1;
        Point2 = point2;
    }

    public Angle Inclination => (Point1 - Point2).Inclination;

    /// <summary>The same direction only: the same line with its points swapped is not parallel.</summary>
    public bool Parallel(Rect r) => Inclination == r.Inclination;

    public override void Traslate(Vector2 translation)
    {
        Point1 += translation;
        Point2 += translation;
    }

    public override void Scale(double multiplier, Vector2 rotationOrigin)
    {
        Point1 = Vector2.Scale(Point1, multiplier, rotationOrigin);
        Point2 = Vector2.Scale(Point2, multiplier, rotationOrigin);
    }

    public override void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        Point1 = Vector2.Rotate(Point1, angle, rotationOrigin);
        Point2 = Vector2.Rotate(Point2, angle, rotationOrigin);
    }

    public override Rect? Tangent(Vector2 point) =>
        Mathf.Contains(this, point) ? new Rect(point, point + Vector2.Rotate(Point1 - Point2, Angle.Quarter)) : null;

    /// <summary>Whether <paramref name="obj"/> is a line (a segment included) on the same infinite line.</summary>
    public override bool Equals(object? obj) => obj is Rect r && OnSameLine(r);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Rect();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Rect copy)
            return;
        copy.Point1 = Point1;
        copy.Point2 = Point2;
    }

    /// <summary>
    /// Whether <paramref name="r"/> runs along this line: its direction and the directions from this
    /// line's points to r's points are this line's direction or its inverse. The tolerance is an
    /// angle, so the distance admitted grows with the distance between the points.
    /// </summary>
    internal bool OnSameLine(Rect r)
    {
        var d = Inclination;
        if (!AlongOrAgainst(r.Inclination, d))
            return false;
        return Aligned(r.Point1, Point1, d) && Aligned(r.Point1, Point2, d)
            && Aligned(r.Point2, Point1, d) && Aligned(r.Point2, Point2, d);
    }

    static bool Aligned(Vector2 other, Vector2 own, Angle direction) =>
        other == own || AlongOrAgainst((other - own).Inclination, direction);

    static bool AlongOrAgainst(Angle e, Angle d) => e == d || e == d.Inverse;
}
