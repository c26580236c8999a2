using System.Globalization;

namespace Vanto.Maths.D3;

/// <summary>A space vector. Unlike the plane types it compares exactly, with no tolerance.</summary>
public readonly struct Vector3
{
    public readonly double X;
    public readonly double Y;
    public readonly double Z;

    public Vector3(double x, double y, double z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);

    /// <summary>Whether every component is exactly 0.</summary>
    public bool Zero => X == 0 && Y == 0 && Z == 0;

    public double Dot(Vector3 a) => X * a.X + Y * a.Y + Z * a.Z;

    public Vector3 Cross(Vector3 a) => new(Y * a.Z - Z * a.Y, Z * a.X - X * a.Z, X * a.Y - Y * a.X);

    /// <summary>(1 − t) × a + b × t, component by component.</summary>
    public static Vector3 Interpolate(Vector3 a, Vector3 b, double t) =>
        new((1 - t) * a.X + b.X * t, (1 - t) * a.Y + b.Y * t, (1 - t) * a.Z + b.Z * t);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator +(Vector3 a) => a;
    public static Vector3 operator *(Vector3 a, double k) => new(a.X * k, a.Y * k, a.Z * k);
    public static Vector3 operator *(double k, Vector3 a) => new(k * a.X, k * a.Y, k * a.Z);
    public static Vector3 operator /(Vector3 a, double k) => new(a.X / k, a.Y / k, a.Z / k);

    /// <summary>k divided by each component.</summary>
    public static Vector3 operator /(double k, Vector3 a) => new(k / a.X, k / a.Y, k / a.Z);

    public static bool operator ==(Vector3 a, Vector3 b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public override bool Equals(object? obj) => obj is Vector3 other && this == other;

    /// <summary>h(X) × 289 + h(Y) × 17 + h(Z), wrapping, with h the two halves of the bit pattern XORed.</summary>
    public override int GetHashCode() => unchecked(Half(X) * 289 + Half(Y) * 17 + Half(Z));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y}, {Z})");

    // −0 is hashed as 0: the two are equal, so they must hash alike.
    static int Half(double d)
    {
        var bits = BitConverter.DoubleToInt64Bits(d == 0 ? 0.0 : d);
        return unchecked((int)bits ^ (int)(bits >> 32));
    }
}
