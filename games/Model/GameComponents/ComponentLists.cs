namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>List helpers of the pieces and tile graphs: entries compare by identity and are copied through one table.</summary>
internal static class ComponentLists
{
    public static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
                return i;
        }
        return -1;
    }

    public static bool RemoveFirst<T>(List<T> list, T item) where T : class
    {
        int index = IndexOf(list, item);
        if (index < 0)
            return false;
        list.RemoveAt(index);
        return true;
    }

    /// <summary>Makes room for exactly that many more entries: most links lists of a copy hold one or two.</summary>
    public static void Reserve<T>(List<T> list, int more)
    {
        int needed = list.Count + more;
        if (list.Capacity < needed)
            list.Capacity = needed;
    }

    /// <summary>Appends the clone of every entry, in order; an entry whose clone is not a T is kept as none.</summary>
    public static void CloneInto<T>(List<T> source, List<T> target, Dictionary<object, object> references)
        where T : class, Vanto.Data.IClonable
    {
        Reserve(target, source.Count);
        foreach (var item in source)
            target.Add((item.Clone(references) as T)!);
    }
}
