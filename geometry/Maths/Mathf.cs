using System.Numerics;

namespace Vanto.Maths;

/// <summary>
/// The geometry library's static routines: circle constants, a remainder that is never negative and
/// the approximate comparisons that serve as the library's tolerance. The point tests and the
/// intersections are in the other parts of this class.
/// </summary>
public static partial class Mathf
{
    public const double PI_DOUBLE = 6.283185307179586;
    public const double PI_HALF = 1.5707963267948966;
    public const double PI_QUARTER = 0.7853981633974483;

    /// <summary>The tolerance of every approximate comparison of the library.</summary>
    internal const double Tolerance = 1e-6;
    const float FloatTolerance = 1e-6f;
    const decimal DecimalTolerance = 0.000001m;

    /// <summary>The remainder of <paramref name="v"/> by <paramref name="mod"/>, plus mod when negative.</summary>
    public static int Mod(int v, int mod)
    {
        var r = v % mod;
        return r < 0 ? r + mod : r;
    }

    /// <inheritdoc cref="Mod(double, double)"/>
    public static float Mod(float v, float mod) => FloatingMod(v, mod);

    /// <summary>
    /// The exact floating remainder of <paramref name="v"/> by <paramref name="mod"/>, plus mod when
    /// negative; in [0, mod) for a positive mod. A tiny negative remainder plus mod rounds to mod
    /// itself, which would leave the range, so that case gives 0.
    /// </summary>
    public static double Mod(double v, double mod) => FloatingMod(v, mod);

    static T FloatingMod<T>(T v, T mod) where T : IFloatingPointIeee754<T>
    {
        var r = v % mod;
        if (r >= T.Zero)
            return r;
        r += mod;
        return r == mod ? T.Zero : r;
    }

    public static bool EqualsAprox(double d1, double d2) => EqualsAprox(d1, d2, Tolerance);

    public static bool EqualsAprox(double d1, double d2, double maxDifference) => Within(d1, d2, maxDifference);

    public static bool EqualsAprox(float d1, float d2) => EqualsAprox(d1, d2, FloatTolerance);

    /// <summary>The difference is taken in single precision.</summary>
    public static bool EqualsAprox(float d1, float d2, float maxDifference) => Within(d1, d2, maxDifference);

    /// <summary>d2 − d1 within ±maxDifference, bounds included; never with a NaN.</summary>
    static bool Within<T>(T d1, T d2, T maxDifference) where T : IFloatingPointIeee754<T>
    {
        var difference = d2 - d1;
        return difference >= -maxDifference && difference <= maxDifference;
    }

    public static bool EqualsAprox(decimal d1, decimal d2) => EqualsAprox(d1, d2, DecimalTolerance);

    public static bool EqualsAprox(decimal d1, decimal d2, decimal maxDifference)
    {
        decimal difference;
        try
        {
            difference = d2 - d1;
        }
        catch (OverflowException)
        {
            // Farther apart than the largest decimal, so farther than any tolerance.
            return false;
        }
        return difference >= -maxDifference && difference <= maxDifference;
    }
}
