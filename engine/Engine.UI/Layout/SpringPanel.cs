using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves a panel's object towards a local position with a spring, shifting the clip offset the other
/// way so the clip region stays put; the scroll views use it to spring back and to centre on a child.
/// </summary>
public class SpringPanel : Component
{
    /// <summary>The spring whose <see cref="onFinished"/> is running.</summary>
    public static SpringPanel? current;

    public Vector3 target = Vector3.Zero;
    public float strength = 10f;

    [NonSerialized] public Action? onFinished;

    private UIPanel? mPanel;
    private UIScrollView? mDrag;

    protected override void Start()
    {
        mPanel = GetComponent<UIPanel>();
        mDrag = GetComponent<UIScrollView>();
    }

    protected override void Update() => AdvanceTowardsPosition(Time.DeltaTime);

    /// <summary>One spring step of <paramref name="delta"/> seconds.</summary>
    public virtual void AdvanceTowardsPosition(float delta)
    {
        mPanel ??= GetComponent<UIPanel>();
        mDrag ??= GetComponent<UIScrollView>();
        var t = Transform;
        var before = t.LocalPosition;
        var after = UIMath.SpringStep(before, target, strength, delta, out bool done);
        var offset = after - before;
        t.LocalPosition = after;
        if (mPanel is not null)
        {
            var co = mPanel.clipOffset;
            mPanel.clipOffset = new Vector2(co.X - offset.X, co.Y - offset.Y);
        }
        mDrag?.UpdateScrollbars(false);
        if (done)
        {
            Enabled = false;
            CurrentSender.Run(ref current, this, onFinished);
        }
    }

    /// <summary>Starts (or retargets) the spring of the panel on <paramref name="go"/>; the finish callback is cleared.</summary>
    public static SpringPanel Begin(GameObject go, Vector3 pos, float strength)
    {
        ArgumentNullException.ThrowIfNull(go);
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }

    public static void Stop(GameObject go)
    {
        if (go.GetComponent<SpringPanel>() is { } sp)
        {
            sp.Enabled = false;
        }
    }
}
