namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// A list that tells its listeners about every element added or removed, after the change and in the
/// order they attached; a listener may change the list again from inside. Duplicates are allowed.
/// Main thread only, no lock.
/// </summary>
public class ObservableList<T>
{
    private readonly List<T> list;

    // Plain delegate fields: listeners combine themselves in and out.
    public Action<T>? onAdd;
    public Action<T>? onRemove;

    public ObservableList()
    {
        list = new List<T>();
    }

    public bool Contains(T element) => list.Contains(element);

    public void Add(T element)
    {
        list.Add(element);
        onAdd?.Invoke(element);
    }

    /// <summary>Removes the first equal element; only then raises <see cref="onRemove"/> with the given element.</summary>
    public bool Remove(T element)
    {
        if (!list.Remove(element))
        {
            return false;
        }
        onRemove?.Invoke(element);
        return true;
    }

    /// <summary>A new list of the current elements in order; later changes do not reach it.</summary>
    public IList<T> Elements => new List<T>(list);
}
