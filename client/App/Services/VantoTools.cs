using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Services;

/// <summary>
/// Sizes of toolkit rectangles found from a transform, in the rectangle's own units (no scale of the
/// transforms in between): width and height of its local corners; null when no rectangle is found.
/// </summary>
public static class VantoTools
{
    /// <summary>The rectangle on the transform itself.</summary>
    public static Vector2? GetSelfSize(Transform? transform) =>
        transform is not null && transform.GameObject.GetComponent<UIRect>() is { } rect ? SizeOf(rect) : null;

    /// <summary>The nearest rectangle on the transform or, failing that, on its nearest ancestor that has one.</summary>
    public static Vector2? GetParentSize(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIRect>() is { } rect)
            {
                return SizeOf(rect);
            }
        }
        return null;
    }

    /// <summary>The outermost rectangle on the transform or its ancestors.</summary>
    public static Vector2? GetRootSize(Transform? transform)
    {
        Vector2? size = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIRect>() is { } rect)
            {
                size = SizeOf(rect);
            }
        }
        return size;
    }

    private static Vector2 SizeOf(UIRect rect)
    {
        var c = rect.localCorners;
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            minX = MathF.Min(minX, c[i].X);
            maxX = MathF.Max(maxX, c[i].X);
            minY = MathF.Min(minY, c[i].Y);
            maxY = MathF.Max(maxY, c[i].Y);
        }
        return new Vector2(maxX - minX, maxY - minY);
    }
}
