namespace Vanto.Maths.D3;

/// <summary>A quadratic Bezier curve from A to C with the control point B. Its points never change.</summary>
public class Bezier2
{
    public const double InterpolationPrecision = 0.001;

    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly Vector3 C;

    public Bezier2(Vector3 a, Vector3 b, Vector3 c)
    {
        A = a;
        B = b;
        C = c;
    }

    /// <summary>The point at parameter t, which is not limited to [0, 1].</summary>
    public Vector3 P(double t)
    {
        var g = 1 - t;
        var h = 2 * t * g;
        return g * g * A + h * B + t * t * C;
    }

    /// <summary>The exact arc length from t = 0 to 1, by the closed formula.</summary>
    public double Length
    {
        get
        {
            if (Degenerate() is { } length)
                return length;
            var a = A - 2 * B + C;
            var v = B - A;
            if (a.Zero)
                return 2 * v.Length;
            var alpha = 4 * a.Dot(a);
            var beta = 8 * a.Dot(v);
            var gamma = 4 * v.Dot(v);
            var sum = alpha + beta + gamma;
            var s = Math.Sqrt(sum);
            var result = 0.25 / alpha * ((2 * alpha + beta) * s - beta * Math.Sqrt(gamma));
            var delta = alpha * 4 * gamma - beta * beta;
            if (delta != 0)
                result += delta / (8 * Math.Pow(alpha, 1.5))
                    * (Math.Log(2 * alpha + beta + 2 * Math.Sqrt(alpha * sum)) - Math.Log(beta + 2 * Math.Sqrt(alpha * gamma)));
            return result;
        }
    }

    /// <summary>
    /// The sum of chords 0.001 / |C − A| apart in t; the stretch after the last whole step is left
    /// out, so the result falls a little short of <see cref="Length"/>.
    /// </summary>
    public double InterpolatedLength
    {
        get
        {
            if (Degenerate() is { } length)
                return length;
            return ChordSum(P, (C - A).Length, InterpolationPrecision);
        }
    }

    /// <summary>The lengths of the curves whose ends meet or whose control point sits on an end.</summary>
    double? Degenerate()
    {
        if (A == C)
            return A == B ? 0 : (A - B).Length;
        if (A == B || B == C)
            return (A - C).Length;
        return null;
    }

    /// <summary>
    /// Σ |P(t − step) − P(t)| for t = step, 2·step, … while t &lt; 1, with step = precision / chord.
    /// A chord that is not finite is the answer itself (the loop would never end on an infinite
    /// one), and the loop stops where a step too small to move t on would repeat it for ever.
    /// </summary>
    internal static double ChordSum(Func<double, Vector3> p, double chord, double precision)
    {
        if (!double.IsFinite(chord))
            return chord;
        var step = precision / chord;
        var sum = 0.0;
        for (var t = step; t < 1; t += step)
        {
            sum += (p(t - step) - p(t)).Length;
            if (t + step == t)
                break;
        }
        return sum;
    }
}
