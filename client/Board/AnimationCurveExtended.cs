using Engine.UI;

namespace Cuadrol.Client.Board;

/// <summary>
/// The curves that shape one piece move: how far along the straight line it is (advance), how far
/// beside it (lateral, in units of the line's length) and how much it turns (rotation, degrees), all
/// over the move's progress. An author draws the path as one curve; the three are generated from it
/// so that the piece follows the drawn path at an even pace along its arc.
/// </summary>
[Serializable]
public class AnimationCurveExtended
{
    private const int Interpolations = 1000;
    private const float Step = 0.001f;

    /// <summary>The three curves come from <see cref="PathCurve"/>.</summary>
    public bool generateFromPath = true;

    /// <summary>The drawn path: sideways offset as a function of the advance, both in units of the line's length.</summary>
    public AnimationCurve PathCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    public AnimationCurve AdvanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public AnimationCurve LateralCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    public AnimationCurve RotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 0f);

    /// <summary>The length of the curve's graph between the abscissas, as <paramref name="interpolations"/> straight pieces.</summary>
    public static float Distance(AnimationCurve curve, float from, float to, int interpolations)
    {
        ArgumentNullException.ThrowIfNull(curve);
        float h = (to - from) / interpolations;
        double sum = 0;
        float x0 = from, y0 = curve.Evaluate(from);
        for (int i = 1; i <= interpolations; i++)
        {
            float x1 = from + i * h;
            float y1 = curve.Evaluate(x1);
            double dx = x1 - x0, dy = y1 - y0;
            sum += Math.Sqrt(dx * dx + dy * dy);
            x0 = x1;
            y0 = y1;
        }
        return (float)sum;
    }

    /// <summary>Maps the share of the path's arc covered to the advance along the line.</summary>
    public static AnimationCurve AdvanceFromPath(AnimationCurve path)
    {
        var g = new PathGeometry(path);
        var result = new AnimationCurve { preWrapMode = path.preWrapMode, postWrapMode = path.postWrapMode };
        for (int k = 0; k < g.Count; k++)
        {
            var key = path[k];
            result.AddKey(new Keyframe(g.S[k], key.time, Step / g.Before[k], Step / g.After[k], g.InWeight(k), g.OutWeight(k)));
        }
        return result;
    }

    /// <summary>The path's sideways offset at a share of its arc.</summary>
    public static AnimationCurve LateralFromPath(AnimationCurve path)
    {
        var g = new PathGeometry(path);
        var result = new AnimationCurve();
        for (int k = 0; k < g.Count; k++)
        {
            var key = path[k];
            float inTangent = (key.value - path.Evaluate(key.time - Step)) / g.Before[k];
            float outTangent = (path.Evaluate(key.time + Step) - key.value) / g.After[k];
            result.AddKey(new Keyframe(g.S[k], key.value, inTangent, outTangent, g.InWeight(k), g.OutWeight(k)));
        }
        return result;
    }

    /// <summary>The path's heading in degrees at a share of its arc; a corner turns at once.</summary>
    public static AnimationCurve RotationFromPath(AnimationCurve path)
    {
        var g = new PathGeometry(path);
        var result = new AnimationCurve();
        for (int k = 0; k < g.Count; k++)
        {
            var key = path[k];
            float arriving = MathF.Atan(key.inTangent);
            float leaving = MathF.Atan(key.outTangent);
            float before = MathF.Atan((key.value - path.Evaluate(key.time - Step)) / Step);
            float after = MathF.Atan((path.Evaluate(key.time + Step) - key.value) / Step);
            float inTangent = Degrees((arriving - before) / g.Before[k]);
            float outTangent = Degrees((after - leaving) / g.After[k]);
            float inWeight = g.InWeight(k), outWeight = g.OutWeight(k);
            result.AddKey(new Keyframe(g.S[k], Degrees(arriving), inTangent, outTangent, inWeight, outWeight));
            if (key.inTangent != key.outTangent)
            {
                result.AddKey(new Keyframe(g.S[k] + 0.00001f, Degrees(leaving), inTangent, outTangent, inWeight, outWeight));
            }
        }
        return result;
    }

    private static float Degrees(float radians) => radians * 180f / 3.1415927f;

    /// <summary>The arc positions of a path's keys and the arc covered by a small step on either side of each.</summary>
    private sealed class PathGeometry
    {
        private readonly AnimationCurve path;

        public PathGeometry(AnimationCurve path)
        {
            ArgumentNullException.ThrowIfNull(path);
            this.path = path;
            Count = path.length;
            float length = Distance(path, 0f, 1f, Interpolations);
            D = new float[Count];
            S = new float[Count];
            Before = new float[Count];
            After = new float[Count];
            for (int k = 0; k < Count; k++)
            {
                float t = path[k].time;
                D[k] = Distance(path, 0f, t, Interpolations);
                S[k] = D[k] / length;
                Before[k] = MathF.Abs(D[k] - Distance(path, 0f, t - Step, Interpolations)) / length;
                After[k] = MathF.Abs(D[k] - Distance(path, 0f, t + Step, Interpolations)) / length;
            }
        }

        public int Count { get; }

        /// <summary>Arc length from 0 to each key.</summary>
        public float[] D { get; }

        /// <summary>Each key's share of the whole arc.</summary>
        public float[] S { get; }

        /// <summary>Share of the arc covered by a step of 0.001 before each key.</summary>
        public float[] Before { get; }

        /// <summary>Share of the arc covered by a step of 0.001 after each key.</summary>
        public float[] After { get; }

        public float InWeight(int k)
        {
            if (k == 0)
            {
                return 1f;
            }
            var key = path[k];
            return (key.time - path[k - 1].time) * key.inWeight / MathF.Cos(MathF.Atan(key.inTangent)) / (D[k] - D[k - 1]);
        }

        public float OutWeight(int k)
        {
            if (k == Count - 1)
            {
                return 1f;
            }
            var key = path[k];
            return (path[k + 1].time - key.time) * key.outWeight / MathF.Cos(MathF.Atan(key.outTangent)) / (D[k + 1] - D[k]);
        }
    }
}
