using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// What every row parent does with a row: make it from a template as the parent's last child, push the
/// row's element into the bindings of one kind in the whole row (inactive ones included), and destroy
/// it. Each write is guarded on its own: a binding that fails is logged and the others still get the
/// value, so the row shows with what could be set.
/// </summary>
public static class RowParent
{
    /// <summary>How a failing write is logged: its message, or (the game-players parent) the message, "\n" and the stack trace.</summary>
    public enum ErrorText
    {
        Message = 0,
        MessageAndStackTrace = 1,
    }

    /// <summary>
    /// A copy of <paramref name="template"/> as the last child of <paramref name="parent"/>'s object, its
    /// wake and enable steps already run; null (with a warning, once per <paramref name="missing"/>) when
    /// no template is set.
    /// </summary>
    public static GameObject? AddRow(Component parent, GameObject? template, WarnOnce missing)
    {
        if (template is null)
        {
            missing.Warn(parent, "no row template is set; no row is made");
            return null;
        }
        GameObject row = EngineObject.Instantiate(template, parent.Transform);
        Relayout(parent.Transform);
        return row;
    }

    // A table on the parent lays its rows out again at its next step: rows come and go long after the
    // table's own start.
    private static void Relayout(Transform? parent)
    {
        if (parent?.GameObject.GetComponent<UITable>() is { } table)
        {
            table.repositionNow = true;
        }
    }

    /// <summary>
    /// Writes into every binding of kind <typeparamref name="V"/> in <paramref name="row"/> and below it,
    /// inactive ones included, depth first (the row itself first).
    /// </summary>
    public static void Push<V>(GameObject row, Action<V> write, ErrorText errors = ErrorText.Message)
        where V : class =>
        ViewPush.Into(row, below: true, write, stackTrace: errors == ErrorText.MessageAndStackTrace);

    /// <summary>Destroys a row at the end of this frame, or at once.</summary>
    public static void Remove(GameObject? row, bool immediate)
    {
        if (!row)
        {
            return;
        }
        Transform? parent = row!.Transform.Parent;
        // Out of the layout at once, though a late destroy keeps it a child until the frame ends.
        row.SetActive(false);
        Relayout(parent);
        if (immediate)
        {
            EngineObject.DestroyImmediate(row!);
        }
        else
        {
            EngineObject.Destroy(row!);
        }
    }
}

/// <summary>
/// A row parent's table from element to row. Elements are told apart by identity (numbers by value), and
/// each has at most one row: adding for an element that has one, or removing for one that has none,
/// changes nothing.
/// </summary>
public sealed class RowTable<TKey>
    where TKey : notnull
{
    private readonly Dictionary<TKey, GameObject> rows;
    private readonly List<TKey> scratch = new();

    public RowTable()
    {
        rows = typeof(TKey).IsValueType
            ? new Dictionary<TKey, GameObject>()
            : new Dictionary<TKey, GameObject>((IEqualityComparer<TKey>)(object)ReferenceEqualityComparer.Instance);
    }

    public int Count => rows.Count;

    public IEnumerable<TKey> Keys => rows.Keys;

    public bool Contains(TKey key) => rows.ContainsKey(key);

    public bool TryGetRow(TKey key, out GameObject? row) => rows.TryGetValue(key, out row);

    /// <summary>Records the row of an element; false (and nothing recorded) when the element has one.</summary>
    public bool Add(TKey key, GameObject row) => rows.TryAdd(key, row);

    /// <summary>Destroys the element's row (at the end of the frame, or at once) and forgets it; false when it had none.</summary>
    public bool Remove(TKey key, bool immediate = false)
    {
        if (!rows.Remove(key, out GameObject? row))
        {
            return false;
        }
        RowParent.Remove(row, immediate);
        return true;
    }

    /// <summary>Removes every row, walking a copy of the table.</summary>
    public void RemoveAll(bool immediate = false)
    {
        scratch.Clear();
        scratch.AddRange(rows.Keys);
        foreach (TKey key in scratch)
        {
            Remove(key, immediate);
        }
        scratch.Clear();
    }
}
