using System.Runtime.CompilerServices;
using Vanto.Data;
using Vanto.Maths.D2;

namespace Vanto.Physics;

/// <summary>A collider's place: a position and a rotation, moved only by its own motions.</summary>
public class Transform : Clonable
{
    public Angle Rotation { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Raised once at the end of every motion; never on construction or cloning.</summary>
    public event Action? onChange;

    /// <summary>For cloning: position (0, 0), rotation 0.</summary>
    public Transform()
    {
    }

    public Transform(Transform transform)
    {
        Rotation = new Angle(transform.Rotation.Rad);
        Position = transform.Position;
    }

    public Transform(Vector2 position, Angle rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public virtual void Traslate(Vector2 traslation)
    {
        Position += traslation;
        onChange?.Invoke();
    }

    public void Rotate(Angle angle) => Rotate(angle, Position);

    public virtual void Rotate(Angle angle, Vector2 rotationOrigin)
    {
        Rotation = new Angle(Rotation.Rad + angle.Rad);
        Position = Vector2.Rotate(Position, angle, rotationOrigin);
        onChange?.Invoke();
    }

    public void Scale(double multiplier) => Scale(multiplier, Position);

    /// <summary>Position → scaleOrigin − (Position − scaleOrigin) × multiplier; the rotation stays.</summary>
    public virtual void Scale(double multiplier, Vector2 scaleOrigin)
    {
        Position = Vector2.Scale(Position, multiplier, scaleOrigin);
        onChange?.Invoke();
    }

    /// <summary>Positions within the tolerance and rotations equal as angles (also across the zero direction).</summary>
    public override bool Equals(object? obj) => obj is Transform t && t.Position == Position && t.Rotation == Rotation;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override object CreateInstance() => new Transform();

    /// <summary>Copies the values; the subscribers stay with the original.</summary>
    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Transform copy)
            return;
        copy.Position = Position;
        copy.Rotation = Rotation;
    }
}
