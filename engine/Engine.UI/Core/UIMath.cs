using System.Numerics;

namespace Engine.UI;

/// <summary>The arithmetic the widgets share: pivots, rounding, springs, rectangles and bounds.</summary>
public static class UIMath
{
    /// <summary>Where the pivot lies in its rectangle, 0 to 1 from the left and from the bottom.</summary>
    public static Vector2 GetPivotOffset(Pivot pivot)
    {
        var v = Vector2.Zero;
        if (pivot is Pivot.Top or Pivot.Center or Pivot.Bottom)
        {
            v.X = 0.5f;
        }
        else if (pivot is Pivot.TopRight or Pivot.Right or Pivot.BottomRight)
        {
            v.X = 1f;
        }
        if (pivot is Pivot.Left or Pivot.Center or Pivot.Right)
        {
            v.Y = 0.5f;
        }
        else if (pivot is Pivot.TopLeft or Pivot.Top or Pivot.TopRight)
        {
            v.Y = 1f;
        }
        return v;
    }

    /// <summary>The pivot nearest to an offset (each axis: below a third is low, above two thirds high).</summary>
    public static Pivot GetPivot(Vector2 offset)
    {
        int col = offset.X < 1f / 3f ? 0 : offset.X > 2f / 3f ? 2 : 1;
        int row = offset.Y < 1f / 3f ? 2 : offset.Y > 2f / 3f ? 0 : 1;
        return (Pivot)(row * 3 + col);
    }

    /// <summary>Rounds halves up: the rule for anchor offsets and sizes.</summary>
    public static int RoundToInt(float v) => (int)MathF.Floor(v + 0.5f);

    public static float Round(float v) => MathF.Floor(v + 0.5f);

    public static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), v.Z);

    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Lerp01(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    public static float InverseLerp(float from, float to, float v) => from == to ? 0f : Math.Clamp((v - from) / (to - from), 0f, 1f);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// The share of the remaining distance a spring of <paramref name="strength"/> covers in
    /// <paramref name="deltaTime"/> seconds; frame-rate independent (two half frames equal one frame).
    /// </summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        if (deltaTime <= 0f || strength <= 0f)
        {
            return 0f;
        }
        return 1f - MathF.Exp(-strength * deltaTime);
    }

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        Vector3.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        Vector2.Lerp(from, to, SpringLerp(strength, deltaTime));

    /// <summary>One spring step towards <paramref name="target"/>; snaps onto it (and says so) once within 0.01 units.</summary>
    public static Vector3 SpringStep(Vector3 from, Vector3 target, float strength, float deltaTime, out bool arrived)
    {
        var next = SpringLerp(from, target, strength, deltaTime);
        arrived = Vector3.DistanceSquared(next, target) <= SpringSnapDistance * SpringSnapDistance;
        return arrived ? target : next;
    }

    /// <summary>Distance under which a spring snaps onto its target.</summary>
    public const float SpringSnapDistance = 0.01f;

    /// <summary>A pixel rectangle (y measured down from the top) as texture coordinates (y up from the bottom).</summary>
    public static Rect ConvertToTexCoords(Rect pixels, int textureWidth, int textureHeight)
    {
        if (textureWidth == 0 || textureHeight == 0)
        {
            return pixels;
        }
        float w = textureWidth, h = textureHeight;
        return new Rect(pixels.x / w, 1f - (pixels.y + pixels.height) / h, pixels.width / w, pixels.height / h);
    }

    /// <summary>
    /// The offset that moves the box [min, max] into [areaMin, areaMax] on each axis: a box larger than
    /// the area is moved until it covers it, a smaller one until it lies inside it.
    /// </summary>
    public static Vector2 ConstrainRect(Vector2 min, Vector2 max, Vector2 areaMin, Vector2 areaMax) =>
        new(ConstrainAxis(min.X, max.X, areaMin.X, areaMax.X), ConstrainAxis(min.Y, max.Y, areaMin.Y, areaMax.Y));

    private static float ConstrainAxis(float min, float max, float areaMin, float areaMax)
    {
        float size = max - min;
        float area = areaMax - areaMin;
        if (size > area)
        {
            // Larger: no gap may show on either side.
            if (min > areaMin)
            {
                return areaMin - min;
            }
            if (max < areaMax)
            {
                return areaMax - max;
            }
            return 0f;
        }
        if (min < areaMin)
        {
            return areaMin - min;
        }
        if (max > areaMax)
        {
            return areaMax - max;
        }
        return 0f;
    }

    /// <summary>
    /// The box holding every widget under <paramref name="content"/> (itself included), in
    /// <paramref name="relativeTo"/>'s local space; inactive widgets count when <paramref name="considerInactive"/>.
    /// An empty box at the origin when there is none.
    /// </summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content, bool considerInactive = false)
    {
        ArgumentNullException.ThrowIfNull(relativeTo);
        ArgumentNullException.ThrowIfNull(content);
        var b = new Bounds(Vector3.Zero, Vector3.Zero);
        bool any = false;
        var inv = relativeTo.WorldToLocalMatrix;
        Accumulate(content, inv, considerInactive, ref b, ref any);
        return b;
    }

    /// <summary>Whether <paramref name="content"/> or an active object under it holds an enabled widget.</summary>
    public static bool HasWidgets(Transform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var go = content.GameObject;
        if (!go.ActiveSelf)
        {
            return false;
        }
        for (int i = 0, n = go.ComponentCount; i < n; i++)
        {
            if (go.GetComponentAt(i) is UIWidget w && !w.IsDestroyed && w.Enabled)
            {
                return true;
            }
        }
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (HasWidgets(content.GetChild(i)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The widget bounds of <paramref name="content"/> in its own local space.</summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform content, bool considerInactive = false) =>
        CalculateRelativeWidgetBounds(content, content, considerInactive);

    private static void Accumulate(Transform t, Matrix4x4 inv, bool considerInactive, ref Bounds b, ref bool any)
    {
        var go = t.GameObject;
        if (!considerInactive && !go.ActiveSelf)
        {
            return;
        }
        for (int i = 0, n = go.ComponentCount; i < n; i++)
        {
            if (go.GetComponentAt(i) is UIWidget w && !w.IsDestroyed && (considerInactive || w.Enabled))
            {
                var corners = w.worldCorners;
                for (int k = 0; k < 4; k++)
                {
                    var p = Vector3.Transform(corners[k], inv);
                    p.Z = 0f;
                    if (!any)
                    {
                        b = new Bounds(p, Vector3.Zero);
                        any = true;
                    }
                    else
                    {
                        b.Encapsulate(p);
                    }
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Accumulate(t.GetChild(i), inv, considerInactive, ref b, ref any);
        }
    }
}
