using Vanto.Maths.D2;

namespace Vanto.Maths;

public static partial class Mathf
{
    /// <summary>Chooses the point test by the line's run-time class, most derived first.</summary>
    public static bool Contains(Line l1, Vector2 point) => l1 switch
    {
        Arc a => Contains(a, point),
        Circunference c => Contains(c, point),
        Segment s => Contains(s, point),
        Rect r => Contains(r, point),
        _ => throw Unsupported(l1),
    };

    /// <summary>
    /// The two coordinate ratios along the line are compared exactly, so a horizontal or vertical
    /// line (one ratio infinite or NaN) contains no point.
    /// </summary>
    public static bool Contains(Rect r1, Vector2 point) =>
        (point.X - r1.Point1.X) / (r1.Point2.X - r1.Point1.X) == (point.Y - r1.Point1.Y) / (r1.Point2.Y - r1.Point1.Y);

    public static bool Contains(Segment s1, Vector2 point) => Contains((Rect)s1, point) && WithinBounds(s1, point);

    /// <summary>The distance to the centre equals the radius exactly.</summary>
    public static bool Contains(Circunference c1, Vector2 point) => (point - c1.Center).Magnitude == c1.Radius;

    public static bool Contains(Arc a1, Vector2 point) => Contains((Circunference)a1, point) && a1.InSector(point);

    /// <summary>No farther from either endpoint than the segment is long (exact, bounds included).</summary>
    internal static bool WithinBounds(Segment s, Vector2 point)
    {
        var length = (s.Point1 - s.Point2).Magnitude;
        return length >= (point - s.Point1).Magnitude && length >= (point - s.Point2).Magnitude;
    }

    static NotImplementedException Unsupported(Line? line) =>
        new($"No geometry for {line?.GetType().Name ?? "a missing line"}");

    static NotImplementedException Unsupported(Line? l1, Line? l2) =>
        new($"No intersection between {l1?.GetType().Name ?? "a missing line"} and {l2?.GetType().Name ?? "a missing line"}");
}
