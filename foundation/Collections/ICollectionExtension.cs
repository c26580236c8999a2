namespace Vanto;

public static class ICollectionExtension
{
    /// <summary>A new list of the same elements, in enumeration order; the elements are not copied.</summary>
    public static List<T> Clone<T>(this ICollection<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var copy = new List<T>(collection.Count);
        foreach (var item in collection)
            copy.Add(item);
        return copy;
    }
}
