using System.Runtime.CompilerServices;

namespace Vanto.Maths.D2;

/// <summary>The part of a line between its two points.</summary>
public class Segment : Rect
{
    public Segment()
    {
    }

    public Segment(Vector2 startPoint, Vector2 endPoint) : base(startPoint, endPoint)
    {
    }

    public Vector2 StartPoint => Point1;
    public Vector2 EndPoint => Point2;

    public double Magnitude => (Point1 - Point2).Magnitude;

    /// <summary>Whether the segment lies on <paramref name="rect"/>'s infinite line.</summary>
    public bool IsInRect(Rect rect) => OnSameLine(rect);

    /// <summary>The same two endpoints, in either order.</summary>
    public override bool Equals(object? obj) =>
        obj is Segment s
        && ((s.Point1 == Point1 && s.Point2 == Point2) || (s.Point1 == Point2 && s.Point2 == Point1));

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Segment();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references) =>
        base.CloneValuesTo(obj, references);
}
