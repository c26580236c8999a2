using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// Fits the items per line of a grid to the inner cross size of its scroll view (the clip minus the
/// soft edges): the count changes in the frame the size changes, the grid lays out in the next.
/// </summary>
public class UIFitGridToScrollView : Component
{
    public UIScrollView? scrollView;
    public UIGrid? grid;
    [NonSerialized] public float size;
    [NonSerialized] public bool reposition;

    private UIGrid? Grid => grid ? grid : grid = GetComponent<UIGrid>();

    protected override void Start()
    {
        if (Grid is { } g)
        {
            g.onReposition = OnReposition;
        }
    }

    protected override void Update()
    {
        if (Grid is not { } g)
        {
            return;
        }
        if (reposition)
        {
            g.Reposition();
            reposition = false;
            return;
        }
        if (Inner() is { } inner && inner != size)
        {
            AdjustSize();
            reposition = true;
        }
    }

    /// <summary>The clip's inner width for a vertical view, inner height for a horizontal one; none for other kinds.</summary>
    private float? Inner()
    {
        if (!scrollView)
        {
            return null;
        }
        var panel = scrollView!.panel;
        return scrollView.movement switch
        {
            UIScrollView.Movement.Vertical => panel.width - 2f * panel.clipSoftness.X,
            UIScrollView.Movement.Horizontal => panel.height - 2f * panel.clipSoftness.Y,
            _ => null,
        };
    }

    public void AdjustSize()
    {
        if (Grid is not { } g || Inner() is not { } inner)
        {
            return;
        }
        size = inner;
        g.maxPerLine = (int)(size / (scrollView!.movement == UIScrollView.Movement.Vertical ? g.cellWidth : g.cellHeight));
    }

    /// <summary>After each layout of the grid the scroll view re-reads its content.</summary>
    public void OnReposition()
    {
        if (scrollView)
        {
            scrollView!.UpdatePosition();
        }
    }
}
