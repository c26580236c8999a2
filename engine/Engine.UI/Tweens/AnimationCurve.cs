namespace Engine.UI;

/// <summary>How a curve continues before its first key and after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first (or last) key's value.</summary>
    Clamp = 0,

    /// <summary>Repeats the curve.</summary>
    Loop = 1,

    /// <summary>Repeats the curve, every other time backwards.</summary>
    PingPong = 2,

    /// <summary>Holds the end values (as Clamp).</summary>
    ClampForever = 3,
}

/// <summary>
/// A value over time given by keys joined with cubic Hermite segments (or Bézier segments where the
/// keys carry weights). An infinite tangent makes a step.
/// </summary>
[Serializable]
public class AnimationCurve
{
    public List<Keyframe> keys = new();
    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keys.AddRange(keyframes);
        SortKeys();
    }

    public int length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: slow, fast, slow.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    /// <summary>Adds a key, keeping the keys in time order; the index it got.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keys.Count && keys[i].time < key.time)
        {
            i++;
        }
        if (i < keys.Count && keys[i].time == key.time)
        {
            return -1;
        }
        keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    private void SortKeys() => keys.Sort(static (a, b) => a.time.CompareTo(b.time));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1)
        {
            return keys[0].value;
        }
        float t0 = keys[0].time, t1 = keys[n - 1].time, range = t1 - t0;
        if (time < t0)
        {
            time = Wrap(time, t0, range, preWrapMode);
        }
        else if (time > t1)
        {
            time = Wrap(time, t0, range, postWrapMode);
        }
        if (time <= t0)
        {
            return keys[0].value;
        }
        if (time >= t1)
        {
            return keys[n - 1].value;
        }

        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(keys[lo], keys[hi], time);
    }

    private static float Wrap(float time, float t0, float range, CurveWrapMode mode)
    {
        if (range <= 0f)
        {
            return t0;
        }
        switch (mode)
        {
            case CurveWrapMode.Loop:
                return t0 + Repeat(time - t0, range);
            case CurveWrapMode.PingPong:
                float m = Repeat(time - t0, range * 2f);
                return m <= range ? t0 + m : t0 + 2f * range - m;
            default:
                return Math.Clamp(time, t0, t0 + range);
        }
    }

    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    private static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        float dt = k1.time - k0.time;
        if (dt <= 0f)
        {
            return k1.value;
        }
        float m0 = k0.outTangent, m1 = k1.inTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1) || float.IsNaN(m0) || float.IsNaN(m1))
        {
            return k0.value;
        }
        float u = (time - k0.time) / dt;
        bool outWeighted = (k0.weightedMode & WeightedMode.Out) != 0;
        bool inWeighted = (k1.weightedMode & WeightedMode.In) != 0;
        if (outWeighted || inWeighted)
        {
            float w0 = outWeighted ? k0.outWeight : 1f / 3f;
            float w1 = inWeighted ? k1.inWeight : 1f / 3f;
            return Bezier(k0.value, k1.value, m0 * dt, m1 * dt, w0, w1, u);
        }
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * k0.value + h10 * dt * m0 + h01 * k1.value + h11 * dt * m1;
    }

    /// <summary>A weighted segment: a cubic Bézier in (time, value) solved for the time share <paramref name="u"/>.</summary>
    private static float Bezier(float v0, float v1, float slope0, float slope1, float w0, float w1, float u)
    {
        float x1 = Math.Clamp(w0, 0f, 1f), x2 = 1f - Math.Clamp(w1, 0f, 1f);
        float y1 = v0 + w0 * slope0, y2 = v1 - w1 * slope1;
        // x(s) is monotone for control points inside [0, 1]: bisection is exact enough and never diverges.
        float lo = 0f, hi = 1f, s = u;
        for (int i = 0; i < 40; i++)
        {
            s = (lo + hi) * 0.5f;
            float x = Cubic(0f, x1, x2, 1f, s);
            if (x < u)
            {
                lo = s;
            }
            else
            {
                hi = s;
            }
        }
        return Cubic(v0, y1, y2, v1, s);
    }

    private static float Cubic(float p0, float p1, float p2, float p3, float s)
    {
        float r = 1f - s;
        return r * r * r * p0 + 3f * r * r * s * p1 + 3f * r * s * s * p2 + s * s * s * p3;
    }
}
