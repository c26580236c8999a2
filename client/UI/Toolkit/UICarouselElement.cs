using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// One element of an endless row: it places itself at its index times its width, shifted by a whole
/// number of row lengths, so that the row always surrounds the panel's visible region however far the
/// row is dragged. An element of a row of 0 elements, or of no width, stays where it is.
/// </summary>
public class UICarouselElement : Component
{
    [NonSerialized] public UIWidget? widget;
    public UIPanel? panel;
    public int carouselElements;
    public int elementIndex;

    private readonly UIPanel.OnClippingMoved clipMoved;
    private readonly Action sizeChanged;
    private UIPanel? followed;

    public UICarouselElement()
    {
        clipMoved = UpdatePosition;
        sizeChanged = OnChange;
    }

    public int CarouselElements
    {
        get => carouselElements;
        set
        {
            carouselElements = value;
            UpdatePosition(panel);
        }
    }

    public int ElementIndex
    {
        get => elementIndex;
        set
        {
            elementIndex = value;
            UpdatePosition(panel);
        }
    }

    protected override void Awake()
    {
        widget = GetComponent<UIWidget>();
        panel = UIPanel.Find(Transform);
    }

    protected override void OnEnable()
    {
        followed = panel;
        if (panel is not null)
        {
            panel.onClipMove += clipMoved;
        }
        if (widget is not null)
        {
            widget.onChange += sizeChanged;
        }
        UpdatePosition(panel);
    }

    protected override void OnDisable()
    {
        // From the panel held now, and from the one followed since the enable if it has been replaced.
        if (panel is not null)
        {
            panel.onClipMove -= clipMoved;
        }
        if (followed is not null && !ReferenceEquals(followed, panel))
        {
            followed.onClipMove -= clipMoved;
        }
        followed = null;
        if (widget is not null)
        {
            widget.onChange -= sizeChanged;
        }
    }

    public void OnChange() => UpdatePosition(panel);

    /// <summary>Places the element against the clip offset of <paramref name="p"/>.</summary>
    public void UpdatePosition(UIPanel? p)
    {
        int n = carouselElements;
        int w = widget is null ? 0 : widget.width;
        if (n <= 0 || w <= 0 || p is null)
        {
            return;
        }
        float c = p.clipOffset.X;
        float total = n * w;
        float half = total * 0.5f;
        float s = c > half ? half : -half;
        int num = (int)(c + s - (float)(elementIndex * w + 1));
        int den = (int)total;
        int k = num / den;
        var t = Transform;
        var pos = t.LocalPosition;
        float x = total * k + elementIndex * w;
        if (pos.X != x)
        {
            t.LocalPosition = new System.Numerics.Vector3(x, pos.Y, pos.Z);
        }
    }
}
