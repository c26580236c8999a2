/*
 * Start records the watched widget's size and requests a first layout; Update compares against
 * that record and requests another when either side differs. The request only raises the table's
 * repositionNow flag.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Lays the table on its object out again whenever the watched widget changes size.</summary>
public class UIRefreshTableOnScreenChange : Component
{
    [NonSerialized] public float heigh;
    [NonSerialized] public float width;
    public GameObject? objectToFit;

    private readonly FaultOnce fault = new();

    protected override void Start()
    {
        if (Watched() is { } w)
        {
            heigh = w.height;
            width = w.width;
            UpdateTable();
        }
    }

    protected override void Update()
    {
        if (Watched() is { } w && (w.height != heigh || w.width != width))
        {
            // Stored before the request, so the same size does not trigger again on the next
            // Update.
            heigh = w.height;
            width = w.width;
            UpdateTable();
        }
    }

    private UIWidget? Watched()
    {
        var w = objectToFit ? objectToFit!.GetComponent<UIWidget>() : null;
        // A null message stands for no fault and lets the widget through.
        return fault.Clear(w is null ? $"{nameof(UIRefreshTableOnScreenChange)} on '{Name}': the object to fit has no widget attached" : null) ? w : null;
    }

    public void UpdateTable()
    {
        if (GetComponent<UITable>() is { } table)
        {
            table.repositionNow = true;
        }
    }
}
