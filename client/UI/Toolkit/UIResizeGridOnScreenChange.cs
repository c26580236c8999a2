using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Sizes the cells of the grid on its object from the watched widget plus a share of it, whenever that widget changes size.</summary>
public class UIResizeGridOnScreenChange : Component
{
    [NonSerialized] public float heigh;
    [NonSerialized] public float width;
    public float percentBetweenObjects;
    public GameObject? objectToFit;
    public UIWidget.AspectRatioSource baseOn = UIWidget.AspectRatioSource.Free;

    private readonly FaultOnce fault = new();

    protected override void Start()
    {
        if (Watched() is { } w)
        {
            heigh = w.height;
            width = w.width;
            UpdateGridCell();
        }
    }

    protected override void Update()
    {
        if (Watched() is { } w && (w.height != heigh || w.width != width))
        {
            heigh = w.height;
            width = w.width;
            UpdateGridCell();
        }
    }

    private UIWidget? Watched()
    {
        if (!fault.Clear(objectToFit ? null : "ObjectToFit Not Set"))
        {
            return null;
        }
        // Once set, the object must carry a widget; without one there is nothing to follow.
        return objectToFit!.GetComponent<UIWidget>();
    }

    public void UpdateGridCell()
    {
        if (GetComponent<UIGrid>() is not { } grid)
        {
            return;
        }
        float p = percentBetweenObjects, h = heigh, w = width;
        switch (baseOn)
        {
            case UIWidget.AspectRatioSource.BasedOnHeight:
                grid.cellHeight = grid.cellWidth = h + h * p;
                break;
            case UIWidget.AspectRatioSource.BasedOnWidth:
                grid.cellHeight = grid.cellWidth = w + w * p;
                break;
            default:
                grid.cellHeight = h + h * p;
                grid.cellWidth = w + w * p;
                break;
        }
        grid.repositionNow = true;
    }
}
