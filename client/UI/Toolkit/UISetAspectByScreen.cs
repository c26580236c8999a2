using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Gives its widget an aspect ratio between two bounds, in the same proportion as the reference's
/// aspect lies between two target bounds (clamped; the lower bound is taken first), and again whenever
/// the reference's size changes.
/// </summary>
public class UISetAspectByScreen : Component
{
    public enum Target
    {
        Root = 0,
        Parent = 1,
    }

    public float minTargetAspect;
    public float maxTargetAspect;
    public float minSelfAspect;
    public float maxSelfAspect;
    public Target target = Target.Root;

    [NonSerialized] public UIWidget? widget;
    [NonSerialized] public UIRoot? root;
    [NonSerialized] public UIWidget? parent;
    [NonSerialized] public int height;
    [NonSerialized] public int width;
    [NonSerialized] public bool started;

    protected override void Awake()
    {
        started = true;
        AdjustTarget();
        AdjustSize();
    }

    protected override void Update()
    {
        if (UIReferenceSize.Changed(parent, null, root, width, height))
        {
            AdjustSize();
        }
    }

    public void AdjustTarget()
    {
        widget = GetComponent<UIWidget>();
        UIReferenceSize.FindAspectReference(Transform, target == Target.Parent, clearOther: true, ref parent, ref root);
    }

    public void AdjustSize()
    {
        if (!started)
        {
            return;
        }
        UIReferenceSize.Measure(parent, null, root, ref width, ref height);
        if (widget is null)
        {
            return;
        }
        float t = minTargetAspect == maxTargetAspect ? 0f : ((float)width / height - minTargetAspect) / (maxTargetAspect - minTargetAspect);
        widget.aspectRatio = MathF.Min(maxSelfAspect, MathF.Max(minSelfAspect, minSelfAspect + t * (maxSelfAspect - minSelfAspect)));
    }
}
