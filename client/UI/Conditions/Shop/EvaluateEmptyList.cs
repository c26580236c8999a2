using Cuadrol.Client.UI.Bindings;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the list (the table set on the scene) lays out no row: re-tested after each of its
/// layouts, which follow every row added or removed. A shop list that is empty for the chosen type
/// or filter can then say so instead of showing nothing.
/// </summary>
public class EvaluateEmptyList : ConditionEvaluator
{
    public UITable? list;

    [NonSerialized] private UITable? followed;
    [NonSerialized] private readonly WarnOnce missing = new();

    protected override void OnDestroy() => StopEvaluating();

    protected override void Subscribe()
    {
        followed = list;
        if (followed is null)
        {
            missing.Warn(this, "no list is set; it counts as empty");
            return;
        }
        followed.onReposition += EvaluateHandler;
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onReposition -= EvaluateHandler;
            followed = null;
        }
    }

    public override void Evaluate() => evaluation.Set(Rows(list) == 0);

    /// <summary>The rows of the list that are shown: active children not on their way out.</summary>
    public static int Rows(UITable? table)
    {
        if (table is null)
        {
            return 0;
        }
        int rows = 0;
        Transform t = table.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject row = t.GetChild(i).GameObject;
            if (row.ActiveSelf && !row.IsDestroyed)
            {
                rows++;
            }
        }
        return rows;
    }
}
