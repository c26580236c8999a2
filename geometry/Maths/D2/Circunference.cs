using System.Runtime.CompilerServices;

namespace Vanto.Maths.D2;

/// <summary>A circle as a curve, not a disc. A negative radius (after a negative scale) stays negative.</summary>
public class Circunference : Line
{
    public Vector2 Center { get; private set; }
    public double Radius { get; private set; }

    public Circunference()
    {
    }

    public Circunference(double radius)
    {
        Radius = radius;
    }

    public Circunference(Vector2 center, double radius)
    {
        Center = center;
        Radius = radius;
    }

    public override void Traslate(Vector2 translation) => Center += translation;

    public override void Scale(double multiplier, Vector2 rotationOrigin)
    {
        Center = Vector2.Scale(Center, multiplier, rotationOrigin);
        Radius *= multiplier;
    }

    public override void Rotate(Angle angle, Vector2 rotationOrigin) =>
        Center = Vector2.Rotate(Center, angle, rotationOrigin);

    /// <summary>The line through the point and the centre; tested against the whole circle, exactly.</summary>
    public override Rect? Tangent(Vector2 point) => Mathf.Contains(this, point) ? new Rect(point, Center) : null;

    /// <summary>Any circle (an arc included) with the same centre and radius: an arc equals its circle.</summary>
    public override bool Equals(object? obj) => obj is Circunference c && SameCircle(c);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Circunference();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Circunference copy)
            return;
        copy.Center = Center;
        copy.Radius = Radius;
    }

    /// <summary>The circle equality, whatever the classes: centres and radii within the tolerance.</summary>
    internal bool SameCircle(Circunference c) =>
        Mathf.EqualsAprox(Center.X, c.Center.X) && Mathf.EqualsAprox(Center.Y, c.Center.Y)
        && Mathf.EqualsAprox(Radius, c.Radius);
}
