using System.Numerics;
using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>The curves of a move that passes through given points, at an even pace along the way.</summary>
public static class RouteCurves
{
    /// <summary>
    /// Sets the advance and lateral curves so that a move from the first point to the last passes through
    /// every point between, in straight pieces, each point reached at its share of the whole length. The
    /// points are in the space of the container moved to; too short a move keeps its curves.
    /// </summary>
    public static void Through(IReadOnlyList<Vector2> points, AnimationCurveExtended curves)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(curves);
        if (points.Count < 3)
        {
            return;
        }
        Vector2 start = points[0];
        Vector2 chord = points[^1] - start;
        float length = chord.Length();
        float total = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }
        if (length < 1f || total <= 0f)
        {
            return;
        }
        Vector2 along = chord / length;
        // The side a positive lateral value goes to: left of the way from start to end.
        var left = new Vector2(-along.Y, along.X);
        var times = new float[points.Count];
        var advance = new float[points.Count];
        var lateral = new float[points.Count];
        float walked = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                walked += Vector2.Distance(points[i - 1], points[i]);
            }
            Vector2 d = points[i] - start;
            times[i] = walked / total;
            advance[i] = Vector2.Dot(d, along) / length;
            lateral[i] = Vector2.Dot(d, left) / length;
        }
        // The ends exactly: the piece arrives in its slot whatever the last point stood for.
        (advance[0], lateral[0], times[0]) = (0f, 0f, 0f);
        (advance[^1], lateral[^1], times[^1]) = (1f, 0f, 1f);
        curves.generateFromPath = false;
        curves.AdvanceCurve = Straight(times, advance);
        curves.LateralCurve = Straight(times, lateral);
    }

    // A curve of straight pieces between the keys: each key's tangents are the slopes of its two pieces.
    private static AnimationCurve Straight(float[] times, float[] values)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < times.Length; i++)
        {
            float before = i > 0 ? Slope(times, values, i - 1) : Slope(times, values, i);
            float after = i < times.Length - 1 ? Slope(times, values, i) : before;
            curve.AddKey(new Keyframe(times[i], values[i], before, after));
        }
        return curve;
    }

    private static float Slope(float[] times, float[] values, int i)
    {
        float dt = times[i + 1] - times[i];
        return dt <= 0f ? 0f : (values[i + 1] - values[i]) / dt;
    }
}
