using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// What the managers of shared resources (textures by file, atlases by item, avatar layers by user)
/// have in common: reference counts, and callbacks that cannot stop the caller that delivers them.
/// </summary>
internal static class SharedResources
{
    /// <summary>One more reference to <paramref name="key"/>; a missing count starts at 0.</summary>
    public static void Take<TKey>(Dictionary<TKey, int> counts, TKey key) where TKey : notnull =>
        counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>One reference given back; true when it was the last (its count is gone then). False for a key without count.</summary>
    public static bool GiveBack<TKey>(Dictionary<TKey, int> counts, TKey key) where TKey : notnull
    {
        if (!counts.TryGetValue(key, out int count))
        {
            return false;
        }

        if (--count > 0)
        {
            counts[key] = count;
            return false;
        }

        counts.Remove(key);
        return true;
    }

    /// <summary>Calls back; a failing callback is logged, so the others waiting still get theirs.</summary>
    public static void Deliver<T>(Action<T> callback, T value)
    {
        try
        {
            callback(value);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
