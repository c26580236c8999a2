using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Keeps its widget at a fixed aspect ratio inside the reference: sized by height when the reference is
/// wider than the ratio, else by width; again whenever the reference's size changes.
/// </summary>
public class UIFitAspect : Component
{
    public enum Target
    {
        Root = 0,
        Parent = 1,
    }

    public Target target = Target.Root;
    public float aspectRatio;

    [NonSerialized] public UIWidget? widget;
    [NonSerialized] public UIRoot? root;
    [NonSerialized] public UIWidget? parent;
    [NonSerialized] public int height;
    [NonSerialized] public int width;
    [NonSerialized] public bool started;

    protected override void Start()
    {
        started = true;
        widget = GetComponent<UIWidget>();
        UIReferenceSize.FindAspectReference(Transform, target == Target.Parent, clearOther: false, ref parent, ref root);
        AdjustSize();
    }

    protected override void Update()
    {
        if (UIReferenceSize.Changed(parent, null, root, width, height))
        {
            AdjustSize();
        }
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
        // A 0 by 0 reference gives NaN, which is not greater: sized by width.
        widget.keepAspectRatio = aspectRatio < (float)width / height ? UIWidget.AspectRatioSource.BasedOnHeight : UIWidget.AspectRatioSource.BasedOnWidth;
        widget.aspectRatio = aspectRatio;
    }
}
