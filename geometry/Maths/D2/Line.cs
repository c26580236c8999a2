using Vanto.Data;

namespace Vanto.Maths.D2;

/// <summary>A plane curve that moves, scales and turns in place and takes part in deep cloning.</summary>
public abstract class Line : Clonable
{
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
    }

    public abstract void Traslate(Vector2 translation);

    /// <summary>Maps every point p to rotationOrigin − (p − rotationOrigin) × multiplier.</summary>
    public abstract void Scale(double multiplier, Vector2 rotationOrigin);

    public abstract void Rotate(Angle angle, Vector2 rotationOrigin);

    /// <summary>The line through <paramref name="point"/> perpendicular to this curve there; none off the curve.</summary>
    public abstract Rect? Tangent(Vector2 point);

    public void Scale(double multiplier) => Scale(multiplier, new Vector2(0, 0));

    public void Rotate(Angle angle) => Rotate(angle, new Vector2(0, 0));
}
