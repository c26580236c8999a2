using System.Numerics;

namespace Engine.UI;

/// <summary>Moves its object towards a target position with a spring, then disables itself.</summary>
public class SpringPosition : Component
{
    /// <summary>The spring whose <see cref="onFinished"/> is running.</summary>
    public static SpringPosition? current;

    public Vector3 target = Vector3.Zero;

    /// <summary>How fast the distance shrinks: the share covered per second is 1 − e^(−strength).</summary>
    public float strength = 10f;

    /// <summary>The target is a world position (else local).</summary>
    public bool worldSpace;

    /// <summary>Kept for scenes that set it; springs always run on the game clock.</summary>
    public bool ignoreTimeScale;

    /// <summary>Re-clamps the enclosing scroll view while moving.</summary>
    public bool updateScrollView;

    /// <summary>Raised once, when the target is reached.</summary>
    [NonSerialized] public Action? onFinished;

    private UIScrollView? mScrollView;

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>One spring step of <paramref name="delta"/> seconds.</summary>
    public void Advance(float delta)
    {
        var t = Transform;
        var before = worldSpace ? t.Position : t.LocalPosition;
        var after = UIMath.SpringStep(before, target, strength, delta, out bool done);
        if (worldSpace)
        {
            t.Position = after;
        }
        else
        {
            t.LocalPosition = after;
        }
        if (updateScrollView)
        {
            mScrollView ??= UIRect.FindInParents<UIScrollView>(t);
            mScrollView?.UpdateScrollbars(true);
        }
        if (done)
        {
            Enabled = false;
            CurrentSender.Run(ref current, this, onFinished);
        }
    }

    /// <summary>Starts (or retargets) the spring on <paramref name="go"/>; the finish callback is cleared.</summary>
    public static SpringPosition Begin(GameObject go, Vector3 pos, float strength)
    {
        ArgumentNullException.ThrowIfNull(go);
        var sp = go.GetComponent<SpringPosition>() ?? go.AddComponent<SpringPosition>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }
}
