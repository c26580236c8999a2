namespace Vanto.Maths.D3;

/// <summary>A cubic Bezier curve from A to D with the control points B and C. Its points never change.</summary>
public class Bezier3
{
    public static readonly double InterpolationPrecision = 0.001;
    public static readonly double LineInterpolationPrecision = 0.05;
    public static readonly double Sqrt3 = Math.Sqrt(3);
    public static readonly double Div18Sqrt3 = 18 / Sqrt3;
    public static readonly double OneThird = 1.0 / 3;
    public static readonly double Sqrt3Div36 = Sqrt3 / 36;

    public readonly Vector3 A;
    public readonly Vector3 B;
    public readonly Vector3 C;
    public readonly Vector3 D;

    public Bezier3(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        A = a;
        B = b;
        C = c;
        D = d;
    }

    /// <summary>The point at parameter t, in power form.</summary>
    public Vector3 P(double t) =>
        A + 3 * t * (B - A) + 3 * t * t * (A + (C - 2 * B)) + t * t * t * (3 * B + (D - 3 * C) - A);

    /// <summary>The quadratic curve that approximates this one.</summary>
    public Bezier2 M => new(A, (3 * C - D + 3 * B - A) * 0.25, D);

    /// <summary>Two curves that together trace this one, split at t by de Casteljau's construction.</summary>
    public Bezier3[] SplitAt(double t)
    {
        var r = 1 - t;
        Vector3 Lerp(Vector3 x, Vector3 y) => r * x + y * t;
        var p = P(t);
        var ab = Lerp(A, B);
        var bc = Lerp(B, C);
        var cd = Lerp(C, D);
        var abc = Lerp(ab, bc);
        var bcd = Lerp(bc, cd);
        return [new Bezier3(A, ab, abc, p), new Bezier3(p, bcd, cd, D)];
    }

    public double QLength => M.Length;

    /// <summary>
    /// The length measured by quadratic pieces: split off pieces of parameter span tmax, within
    /// which the quadratic approximation is off by at most <see cref="InterpolationPrecision"/>,
    /// until the rest fits in one.
    /// </summary>
    public double Length
    {
        get
        {
            var pieces = new List<Bezier3>();
            var current = this;
            // A span too small to move the split on (a curve of infinite or huge extent) would
            // repeat for ever: the rest is then measured as one piece.
            for (var t = current.tmax; t < 1 && 1 - t < 1; t = current.tmax)
            {
                var halves = current.SplitAt(t);
                pieces.Add(halves[0]);
                current = halves[1];
            }
            pieces.Add(current);
            var length = 0.0;
            foreach (var piece in pieces)
                length += piece.QLength;
            return length;
        }
    }

    /// <summary>The sum of chords 0.05 / |D − A| apart in t, the last stretch left out; 0 for a closed curve.</summary>
    public double InterpolatedLength => Bezier2.ChordSum(P, (D - A).Length, LineInterpolationPrecision);

    internal double d01 => 0.5 * (D - 3 * C + 3 * B - A).Length;

    internal double tmax => Math.Pow(Div18Sqrt3 * InterpolationPrecision / d01, OneThird);
}
