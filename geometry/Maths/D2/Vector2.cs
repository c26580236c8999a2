using System.Globalization;

namespace Vanto.Maths.D2;

/// <summary>A plane vector. == compares within the library's tolerance; every operation returns a new vector.</summary>
public readonly struct Vector2
{
    public double X { get; }
    public double Y { get; }

    public Vector2(double x, double y)
    {
        X = x;
        Y = y;
    }

    public double Magnitude => Math.Sqrt(X * X + Y * Y);

    /// <summary>The direction of the vector; straight up (π/2) for the zero vector.</summary>
    public Angle Inclination
    {
        get
        {
            if (X == 0)
                return Y >= 0 ? new Angle(Mathf.PI_HALF) : new Angle(3 * Math.PI / 2);
            var t = Math.Atan(Y / X);
            if (X < 0)
                t += Math.PI;
            return new Angle(t);
        }
    }

    /// <summary>The vector scaled to length 1; (1, 0) for the zero vector.</summary>
    public Vector2 Unitary
    {
        get
        {
            var m = Magnitude;
            return m == 0 ? new Vector2(1, 0) : new Vector2(X / m, Y / m);
        }
    }

    public static Vector2 operator -(Vector2 v) => new(-v.X, -v.Y);
    public static Vector2 operator +(Vector2 u, Vector2 w) => new(u.X + w.X, u.Y + w.Y);
    public static Vector2 operator -(Vector2 u, Vector2 w) => new(u.X - w.X, u.Y - w.Y);
    public static Vector2 operator *(Vector2 v, double multiplier) => new(v.X * multiplier, v.Y * multiplier);
    public static Vector2 operator /(Vector2 v, double divisor) => new(v.X / divisor, v.Y / divisor);

    /// <summary>Both coordinates equal within the tolerance.</summary>
    public static bool operator ==(Vector2 u, Vector2 w) => Mathf.EqualsAprox(u.X, w.X) && Mathf.EqualsAprox(u.Y, w.Y);

    public static bool operator !=(Vector2 u, Vector2 w) => !(u == w);

    public override bool Equals(object? obj) => obj is Vector2 other && this == other;

    public override int GetHashCode() => HashCode.Combine(X, Y);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");

    public static Vector2 Traslate(Vector2 vector, Vector2 traslation) => vector + traslation;

    /// <summary>
    /// Reflects the point through <paramref name="rotationOrigin"/> and multiplies its distance:
    /// origin − (vector − origin) × multiplier. A multiplier of −1 leaves every point in place.
    /// </summary>
    public static Vector2 Scale(Vector2 vector, double multiplier, Vector2 rotationOrigin) =>
        rotationOrigin - (vector - rotationOrigin) * multiplier;

    public static Vector2 Scale(Vector2 vector, double multiplier) =>
        new(0 - vector.X * multiplier, 0 - vector.Y * multiplier);

    /// <summary>
    /// Turns the vector about the origin through its polar form (so results differ from a rotation
    /// matrix in the last bits). A vector within the tolerance of the origin comes back unchanged.
    /// </summary>
    public static Vector2 Rotate(Vector2 vector, Angle angle, Vector2 rotationOrigin)
    {
        if (vector == rotationOrigin)
            return vector;
        var d = vector - rotationOrigin;
        var r = d.Magnitude;
        var theta = d.Inclination + angle;
        return new Vector2(r * Math.Cos(theta.Rad) + rotationOrigin.X, r * Math.Sin(theta.Rad) + rotationOrigin.Y);
    }

    public static Vector2 Rotate(Vector2 vector, Angle angle) => Rotate(vector, angle, new Vector2(0, 0));
}
