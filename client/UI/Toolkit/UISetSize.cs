using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Sizes its widget relative to the root, or to the nearest widget or panel above, and again whenever
/// that reference's size changes: a part of the reference plus whole units, per side.
/// </summary>
public class UISetSize : Component
{
    public enum Target
    {
        Root = 0,
        Parent = 1,
    }

    public enum AnchorType
    {
        Width = 0,
        Height = 1,
        WidthAndHeight = 2,
    }

    /// <summary>The height from the <c>v</c> pair, the width from the <c>h</c> pair.</summary>
    [Serializable]
    public class Anchor
    {
        public float vRelative;
        public int vAbsolute;
        public float hRelative;
        public int hAbsolute;
    }

    public AnchorType type = AnchorType.Width;
    public Anchor value = new();
    public Target target = Target.Root;

    [NonSerialized] public UIWidget? widget;
    [NonSerialized] public UIRoot? root;
    [NonSerialized] public UIWidget? parentWidget;
    [NonSerialized] public UIPanel? parentPanel;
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
        int w = width, h = height;
        UIReferenceSize.Measure(parentWidget, parentPanel, root, ref w, ref h);
        bool changed = type switch
        {
            AnchorType.Width => w != width,
            AnchorType.Height => h != height,
            AnchorType.WidthAndHeight => w != width || h != height,
            _ => false,
        };
        if (changed)
        {
            AdjustSize();
        }
    }

    /// <summary>Finds the reference: the root, or the first object above with a widget or a panel.</summary>
    public void AdjustTarget()
    {
        widget = GetComponent<UIWidget>();
        if (target == Target.Parent)
        {
            root = null;
            parentWidget = null;
            parentPanel = null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var w = t.GameObject.GetComponent<UIWidget>();
                var p = t.GameObject.GetComponent<UIPanel>();
                if (w is not null || p is not null)
                {
                    parentWidget = w;
                    parentPanel = p;
                    break;
                }
            }
        }
        else if (target == Target.Root)
        {
            parentWidget = null;
            parentPanel = null;
            root = UIReferenceSize.Above<UIRoot>(Transform);
        }
    }

    /// <summary>Applies the size now (nothing before the component has been created).</summary>
    public void AdjustSize()
    {
        if (!started)
        {
            return;
        }
        UIReferenceSize.Measure(parentWidget, parentPanel, root, ref width, ref height);
        if (widget is null)
        {
            return;
        }
        switch (type)
        {
            case AnchorType.Width:
                widget.width = value.hAbsolute + (int)(value.hRelative * width);
                break;
            case AnchorType.Height:
                widget.height = value.vAbsolute + (int)(value.vRelative * height);
                break;
            case AnchorType.WidthAndHeight:
                widget.height = value.vAbsolute + (int)(value.vRelative * height);
                widget.width = value.hAbsolute + (int)(value.hRelative * width);
                break;
        }
    }
}
