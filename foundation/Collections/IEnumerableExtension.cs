namespace Vanto;

public static class IEnumerableExtension
{
    /// <summary>A new list of the sequence's elements, in order; the elements are not copied.</summary>
    public static List<T> Clone<T>(this IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var copy = new List<T>();
        foreach (var item in enumerable)
            copy.Add(item);
        return copy;
    }

    /// <summary>The number of elements, counted by enumerating the whole sequence once.</summary>
    public static int GetLength<T>(this IEnumerable<T> enumerable)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var count = 0;
        using var e = enumerable.GetEnumerator();
        while (e.MoveNext())
            count++;
        return count;
    }
}
