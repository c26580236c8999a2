namespace Vanto.Games.Data.Users;

/// <summary>
/// The bookkeeping of a list of model objects kept beside the list of their ids (the ids travel, the
/// objects are resolved on arrival). Objects are compared by identity: the models hold one object per id.
/// </summary>
internal static class LinkedIds
{
    public static bool Contains<T>(List<T> objects, T item) where T : class
        => IndexOf(objects, item) >= 0;

    public static int IndexOf<T>(List<T> objects, T item) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (ReferenceEquals(objects[i], item))
                return i;
        }
        return -1;
    }

    /// <summary>Appends the object and its id unless the object is there already.</summary>
    public static bool AddUnique<T>(List<T> objects, List<int> ids, T item, int id) where T : class
    {
        if (Contains(objects, item))
            return false;
        ids.Add(id);
        objects.Add(item);
        return true;
    }

    /// <summary>Removes the first occurrence of the object and the first occurrence of its id.</summary>
    public static bool Remove<T>(List<T> objects, List<int> ids, T item, int id) where T : class
    {
        var index = IndexOf(objects, item);
        if (index < 0)
            return false;
        objects.RemoveAt(index);
        ids.Remove(id);
        return true;
    }

    /// <summary>
    /// Empties the id list and hands each of its ids, looked up, to the object's own add operation,
    /// which fills both lists again and raises its event.
    /// </summary>
    public static void Resolve<T>(List<int> ids, Func<int, T> lookup, Action<T> add)
    {
        var copy = new List<int>(ids);
        ids.Clear();
        foreach (var id in copy)
            add(lookup(id));
    }

    /// <summary>Removes every current element, then adds every given one, each through its operation.</summary>
    public static void ReplaceAll<T>(IEnumerable<T> current, IEnumerable<T> given, Func<T, bool> remove, Func<T, bool> add)
    {
        // Both are copied first: the given sequence may be the very list being emptied.
        var removed = new List<T>(current);
        var added = new List<T>(given);
        foreach (var element in removed)
            remove(element);
        foreach (var element in added)
            add(element);
    }
}
