using Engine;
using Vanto.Collections;

namespace Cuadrol.Client.Services;

/// <summary>
/// Reads of the settings tables that other apps of the maker also write: a value of another form than
/// expected counts as absent (with a warning naming the key), never as a failure of the reader.
/// </summary>
internal static class StoredValues
{
    /// <summary>The value under the key, or null when it is missing or not a <typeparamref name="T"/>.</summary>
    public static T? Read<T>(Prefs table, string key, string reader) where T : class
    {
        if (!table.HasKey(key))
        {
            return null;
        }

        try
        {
            return table.GetObject<T?>(key, null);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Warning(reader + ": the stored value under '" + key + "' is not what this app writes there; it is ignored");
            return null;
        }
    }

    /// <summary>
    /// A list of seen ids, read at a manager's creation: the stored ids whose entries still qualify, in
    /// stored order, or on a first run every qualifying entry of the catalogue (so all present counts as
    /// seen). The result is stored again under the key; the caller writes the table.
    /// </summary>
    public static List<TId> LoadSeen<TId, TEntry>(Prefs table, string key, string reader,
        IEnumerable<TEntry>? catalogue, Func<TId, TEntry?> find, Func<TEntry, TId> idOf, Func<TEntry, bool> qualifies)
        where TEntry : class
    {
        List<TId>? stored = Read<List<TId>>(table, key, reader);
        var list = new List<TId>();
        if (stored is not null)
        {
            foreach (TId id in stored)
            {
                if (id is not null && catalogue is not null && find(id) is { } entry && qualifies(entry))
                {
                    list.Add(id);
                }
            }
        }
        else if (catalogue is not null)
        {
            foreach (TEntry entry in catalogue)
            {
                if (qualifies(entry))
                {
                    list.Add(idOf(entry));
                }
            }
        }

        table.SetObject(key, list);
        return list;
    }

    /// <summary>Marks an id as seen: the list under the key read again (empty when missing), the id appended, stored; the caller writes the table.</summary>
    public static List<TId> AppendSeen<TId>(Prefs table, string key, string reader, TId id)
    {
        List<TId> seen = Read<List<TId>>(table, key, reader) ?? new List<TId>();
        seen.Add(id);
        table.SetObject(key, seen);
        return seen;
    }
}
