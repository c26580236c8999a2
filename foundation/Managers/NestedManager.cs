namespace Vanto.Managers;

/// <summary>A group of managers, one per concrete type, found by type in the order they were added.</summary>
public class NestedManager
{
    // Only ever added to, so its enumeration keeps the order of adding.
    readonly Dictionary<Type, IManager> managers = [];

    public NestedManager() { }

    /// <summary>Adds the manager under its concrete type; a second one of that type is refused.</summary>
    public void Add(IManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        managers.Add(manager.GetType(), manager);
    }

    /// <summary>The first manager added that is a <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var manager in managers.Values)
        {
            if (manager is T found)
                return found;
        }
        return null;
    }

    public List<T> GetAll<T>()
    {
        var found = new List<T>();
        foreach (var manager in managers.Values)
        {
            if (manager is T t)
                found.Add(t);
        }
        return found;
    }
}
