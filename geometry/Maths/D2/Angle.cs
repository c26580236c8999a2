using System.Globalization;

namespace Vanto.Maths.D2;

/// <summary>
/// A direction in radians from the positive X axis towards the positive Y axis, always kept in
/// [0, 2π). The == operator wraps around the full turn; <see cref="Equals(object?)"/> does not.
/// </summary>
public readonly struct Angle
{
    public static readonly Angle Half = new(Math.PI);
    public static readonly Angle Quarter = new(Mathf.PI_HALF);
    public static readonly Angle Eighth = new(Mathf.PI_QUARTER);
    public static readonly Angle Zero = new(0);

    /// <summary>
    /// Travels with the value and is copied with it. Every constructor and operator yields an angle
    /// without one, and nothing in the library calls it.
    /// </summary>
    public Action? onChange { get; init; }

    public double Rad { get; }

    public Angle(double radians)
    {
        onChange = null;
        Rad = Mathf.Mod(radians, Mathf.PI_DOUBLE);
    }

    /// <summary>The opposite direction.</summary>
    public Angle Inverse => new(Rad + Math.PI);

    /// <summary>The same as unary minus.</summary>
    public Angle Complementary => new(-Rad);

    public static Angle operator -(Angle a) => new(-a.Rad);
    public static Angle operator +(Angle a1, Angle a2) => new(a1.Rad + a2.Rad);
    public static Angle operator -(Angle a1, Angle a2) => new(a1.Rad - a2.Rad);
    public static Angle operator +(Angle a, double radians) => new(a.Rad + radians);
    public static Angle operator -(Angle a, double radians) => new(a.Rad - radians);
    public static Angle operator *(Angle a, double multiplier) => new(a.Rad * multiplier);
    public static Angle operator /(Angle a, double divisor) => new(a.Rad / divisor);

    // Plain comparisons of the stored values: no tolerance, no wrap-around.
    public static bool operator <(Angle a1, Angle a2) => a1.Rad < a2.Rad;
    public static bool operator >(Angle a1, Angle a2) => a1.Rad > a2.Rad;
    public static bool operator <=(Angle a1, Angle a2) => a1.Rad <= a2.Rad;
    public static bool operator >=(Angle a1, Angle a2) => a1.Rad >= a2.Rad;

    /// <summary>Equal within the tolerance, also on either side of the zero direction.</summary>
    public static bool operator ==(Angle a1, Angle a2) =>
        Mathf.EqualsAprox(a1.Rad, a2.Rad)
        || Mathf.EqualsAprox(a1.Rad, a2.Rad - Mathf.PI_DOUBLE)
        || Mathf.EqualsAprox(a1.Rad, a2.Rad + Mathf.PI_DOUBLE);

    public static bool operator !=(Angle a1, Angle a2) => !(a1 == a2);

    public override bool Equals(object? obj) => obj is Angle other && Mathf.EqualsAprox(other.Rad, Rad);

    public override int GetHashCode() => Rad.GetHashCode();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Rad} rad");
}
