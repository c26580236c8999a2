/*
 * Moves the object's transform between two points, with worldSpace choosing which position value
 * reads and writes.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Tweens the object's position (local, or world with <see cref="worldSpace"/>).</summary>
public class TweenPosition : UIValueTweener<Vector3>
{
    public bool worldSpace;

    public TweenPosition() : base(Vector3.Zero, Vector3.Zero)
    {
    }

    public override Vector3 value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    /// <summary>
    /// The factor is not clamped: from 0 to 10, a factor of 1.5 gives 15.
    /// </summary>
    protected override Vector3 Interpolate(float factor) => from * (1f - factor) + to * factor;

    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<TweenPosition>() is { } existing)
        {
            // Set before BeginTo, so value already uses the requested space; a reused tween is
            // also switched back to local.
            existing.worldSpace = worldSpace;
        }
        else if (worldSpace)
        {
            go.AddComponent<TweenPosition>().worldSpace = true;
        }
        return BeginTo<TweenPosition>(go, duration, pos);
    }
}
