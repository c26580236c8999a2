/*
 * Gives the geometry tests short vector constructors and assertions on vectors and lists of them.
 * Equal compares each coordinate without tolerance, Near allows a given difference per coordinate,
 * and the list forms apply these pair by pair.
 */
using Vanto.Maths.D2;
using Vanto.Maths.D3;

namespace Vanto.Geometry.Tests;

/// <summary>Bit-for-bit comparisons: the library's own == compares plane values within its tolerance.</summary>
static class Exact
{
    public static Vector2 V(double x, double y) => new(x, y);

    public static Vector3 V(double x, double y, double z) => new(x, y, z);

    public static void Equal(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X);
        Assert.Equal(expected.Y, actual.Y);
    }

    public static void Equal(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X);
        Assert.Equal(expected.Y, actual.Y);
        Assert.Equal(expected.Z, actual.Z);
    }

    public static void Equal(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        // Checked first, because the loop runs over the expected list and would miss extra points
        // in the other.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Equal(expected[i], actual[i]);
    }

    public static void Near(Vector2 expected, Vector2 actual, double tolerance)
    {
        // The bound itself passes. A NaN coordinate fails, since a comparison with NaN is false.
        Assert.True(Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Y - actual.Y) <= tolerance,
            $"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    /// <summary>Each point within 1e-14: for outlines built through the polar rotation.</summary>
    public static void Near(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
            Near(expected[i], actual[i], 1e-14);
    }
}
