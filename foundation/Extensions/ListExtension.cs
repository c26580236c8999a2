namespace Vanto;

public static class ListExtension
{
    /// <summary>Inserts into a list kept in ascending order of <typeparamref name="T"/>'s own comparison.</summary>
    public static void AddSorted<T>(this IList<T> list, T item) => list.AddSorted(item, Comparer<T>.Default);

    /// <summary>
    /// Inserts at the item's place: after equal elements at the end, before an equal first element, and
    /// before the equal element a binary search meets in between.
    /// </summary>
    public static void AddSorted<T>(this IList<T> list, T item, IComparer<T> comparer)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(comparer);
        if (list.Count == 0 || comparer.Compare(list[^1], item) <= 0)
        {
            list.Add(item);
            return;
        }
        if (comparer.Compare(list[0], item) >= 0)
        {
            list.Insert(0, item);
            return;
        }
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            var i = lo + (hi - lo) / 2;
            var order = comparer.Compare(list[i], item);
            if (order == 0)
            {
                list.Insert(i, item);
                return;
            }
            if (order < 0)
                lo = i + 1;
            else
                hi = i - 1;
        }
        list.Insert(lo, item);
    }

    /// <summary>Permutes the list in place at random (Fisher–Yates from the end).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        if (n <= 1)
            return;
        // Not the shared seeded generator of the game: this one must differ between calls.
        var random = new System.Random();
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
