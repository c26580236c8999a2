namespace Vanto;

/// <summary>Operations on hash maps.</summary>
public static class Dictionary
{
    /// <summary>
    /// A new hash map with the same pairs; keys and values are not copied, and keys compare by the
    /// default equality of <typeparamref name="K"/>, not by a comparer of the source.
    /// </summary>
    public static Dictionary<K, V> Clone<K, V>(this IDictionary<K, V> dictionary) where K : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var copy = new Dictionary<K, V>(dictionary.Count);
        foreach (var pair in dictionary)
            copy.Add(pair.Key, pair.Value);
        return copy;
    }

    /// <summary>Removes every entry the predicate holds for and returns how many were removed.</summary>
    public static int RemoveAll<K, V>(this IDictionary<K, V> dictionary, Func<KeyValuePair<K, V>, bool> predicate)
        where K : notnull
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(predicate);
        var removed = 0;
        // Walks a copy, so the removals never disturb the walk.
        foreach (var pair in dictionary.Clone())
        {
            if (predicate(pair) && dictionary.Remove(pair.Key))
                removed++;
        }
        return removed;
    }
}
