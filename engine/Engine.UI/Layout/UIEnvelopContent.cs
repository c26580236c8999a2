using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sizes the widget on its object so that it envelops the widgets under <see cref="targetRoot"/> with
/// the four paddings; its position stays. It does so when started and when enabled (derived classes
/// may choose otherwise), and whenever <see cref="Execute"/> is called.
/// </summary>
public class UIEnvelopContent : Component
{
    /// <summary>The root of the widgets to envelop: a sibling of this object, not this object or its parent.</summary>
    public Transform? targetRoot;

    public int padLeft;
    public int padRight;
    public int padBottom;
    public int padTop;

    /// <summary>Leave disabled and inactive widgets out of the measure.</summary>
    public bool ignoreDisabled = true;

    protected override void Start() => Execute();

    protected override void OnEnable()
    {
        if (targetRoot is not null)
        {
            Execute();
        }
    }

    /// <summary>Measures the content and resizes the widget around it.</summary>
    public virtual void Execute()
    {
        var widget = GetComponent<UIWidget>();
        if (widget is null || targetRoot is null)
        {
            return;
        }
        if (targetRoot == Transform || Transform.IsChildOf(targetRoot))
        {
            Log.Error("The content to envelop must be a sibling of '" + Name + "', not the object itself or above it");
            return;
        }
        var space = Transform.Parent ?? Transform;
        var b = UIMath.CalculateRelativeWidgetBounds(space, targetRoot, !ignoreDisabled);
        float x0 = b.min.X - padLeft, y0 = b.min.Y - padBottom;
        float x1 = b.max.X + padRight, y1 = b.max.Y + padTop;
        widget.SetDimensions(UIMath.RoundToInt(x1 - x0), UIMath.RoundToInt(y1 - y0));
        var po = widget.pivotOffset;
        var pos = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(UIMath.Lerp(x0, x1, po.X), UIMath.Lerp(y0, y1, po.Y), pos.Z);
    }
}
