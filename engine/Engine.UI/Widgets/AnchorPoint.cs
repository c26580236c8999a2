using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One side anchor of a rectangle: a target, a relative position on the target's matching axis
/// (0 its left or bottom edge, 1 its right or top edge) and an absolute offset in UI units.
/// </summary>
[Serializable]
public class AnchorPoint
{
    public Transform? target;
    public float relative;
    public int absolute;

    /// <summary>The rectangle on the target, found when the anchors are reset.</summary>
    [NonSerialized] public UIRect? rect;

    public AnchorPoint()
    {
    }

    public AnchorPoint(float relative)
    {
        this.relative = relative;
    }

    /// <summary>Sets both parts; the absolute part is stored as floor(value + 0.5).</summary>
    public void Set(float relativeValue, float absoluteValue)
    {
        relative = relativeValue;
        absolute = UIMath.RoundToInt(absoluteValue);
    }

    public void Set(Transform? newTarget, float relativeValue, float absoluteValue)
    {
        target = newTarget;
        Set(relativeValue, absoluteValue);
        rect = null;
    }

    /// <summary>Clears the target and both parts.</summary>
    public void Clear()
    {
        target = null;
        rect = null;
        relative = 0f;
        absolute = 0;
    }

    /// <summary>The target's side midpoints (left, top, right, bottom) in <paramref name="relativeTo"/>'s space, or null when it has no rectangle.</summary>
    public Vector3[]? GetSides(Transform? relativeTo) => target is null || rect is null || rect.IsDestroyed ? null : rect.GetSides(relativeTo);
}
