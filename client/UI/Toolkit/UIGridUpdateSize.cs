/*
 * Polls the watched widget's size each frame and, when it differs from the stored copy, refreshes
 * the copy and resizes the grid's cells from it.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Keeps the square cells of the grid on its object at 1.1 times the height of a watched widget.</summary>
public class UIGridUpdateSize : Component
{
    public const float CellShare = 1.1f;

    public UIWidget? focusObjet;
    [NonSerialized] public float widh;
    [NonSerialized] public float heigh;

    protected override void Start()
    {
        if (!focusObjet)
        {
            return;
        }
        widh = focusObjet!.width;
        heigh = focusObjet.height;
        UpdateGrid();
    }

    protected override void Update()
    {
        // A widget assigned after Start is caught here, as its non-zero size differs from the
        // stored zeros.
        if (focusObjet && (focusObjet!.width != widh || focusObjet.height != heigh))
        {
            widh = focusObjet.width;
            heigh = focusObjet.height;
            UpdateGrid();
        }
    }

    /// <summary>
    /// Reads the stored height, so store it first: 100 gives cells of about 110.
    /// </summary>
    public void UpdateGrid()
    {
        if (GetComponent<UIGrid>() is { } grid)
        {
            grid.cellWidth = grid.cellHeight = CellShare * heigh;
            grid.repositionNow = true;
        }
    }
}
