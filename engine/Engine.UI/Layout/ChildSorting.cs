namespace Engine.UI;

/// <summary>How tables and grids order their children before laying them out.</summary>
public enum ChildSorting
{
    None = 0,
    Alphabetic = 1,
    Horizontal = 2,
    Vertical = 3,
    Custom = 4,
}

/// <summary>The child lists and orders shared by tables and grids.</summary>
public static class ChildLists
{
    /// <summary>The direct children in hierarchy order; without the inactive ones when <paramref name="hideInactive"/>.</summary>
    public static List<Transform> Collect(Transform parent, bool hideInactive)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var list = new List<Transform>(parent.ChildCount);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var t = parent.GetChild(i);
            if (t.IsDestroyPending || t.GameObject.IsDestroyPending)
            {
                continue;
            }
            if (!hideInactive || t.GameObject.ActiveSelf)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Sorts stably (equal children keep their hierarchy order).</summary>
    public static void Sort(List<Transform> list, ChildSorting sorting, Comparison<Transform>? custom)
    {
        ArgumentNullException.ThrowIfNull(list);
        Comparison<Transform>? compare = sorting switch
        {
            ChildSorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.Name, b.Name),
            ChildSorting.Horizontal => static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X),
            ChildSorting.Vertical => static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y),
            ChildSorting.Custom => custom,
            _ => null,
        };
        if (compare is null || list.Count < 2)
        {
            return;
        }
        var indexed = new (Transform t, int i)[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            indexed[i] = (list[i], i);
        }
        Array.Sort(indexed, (x, y) =>
        {
            int c = compare(x.t, y.t);
            return c != 0 ? c : x.i.CompareTo(y.i);
        });
        for (int i = 0; i < list.Count; i++)
        {
            list[i] = indexed[i].t;
        }
    }
}
