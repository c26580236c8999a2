using Vanto.Data;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// Holds pieces by shared reference, in the order they joined. A piece is in at most one container:
/// adding it here takes it out of the one it was in.
/// </summary>
public abstract partial class GameContainer : Clonable, IGameContainer
{
    [NonSerialized]
    private readonly List<IGameComponent> components;

    public event Action<IGameComponent>? onAddGameComponent;
    public event Action<IGameComponent>? onRemoveGameComponent;

    protected GameContainer()
    {
        components = new List<IGameComponent>();
    }

    public List<IGameComponent> Components => new(components);

    public int Count => components.Count;

    public virtual bool Add(IGameComponent component) => InsertBefore(component, null);

    /// <summary>
    /// As <see cref="Add"/>, but the component goes just before <paramref name="before"/>, or at the end
    /// when that is none or not here; for undoing a move without touching the pieces around it.
    /// </summary>
    protected bool InsertBefore(IGameComponent component, IGameComponent? before)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IndexOf(component) >= 0)
            return false;
        // The old container's own Remove runs so that it raises its events and keeps its own bookkeeping.
        if (component.Container is GameContainer old)
            old.Remove(component);
        int index = before is null ? -1 : IndexOf(before);
        if (index < 0)
            components.Add(component);
        else
            components.Insert(index, component);
        component.Container = this;
        onAddGameComponent?.Invoke(component);
        return true;
    }

    public virtual bool Remove(IGameComponent component)
    {
        int index = IndexOf(component);
        if (index < 0)
            return false;
        components.RemoveAt(index);
        component.Container = null;
        onRemoveGameComponent?.Invoke(component);
        return true;
    }

    public virtual bool Contains(IGameComponent component) => IndexOf(component) >= 0;

    // Pieces compare by identity, whatever equality a subclass may define.
    private int IndexOf(IGameComponent component) => ComponentLists.IndexOf(components, component);

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameContainer copy)
            return;
        // Appended directly: the children's copies set their own back references, and nothing is raised.
        var target = copy.components;
        ComponentLists.Reserve(target, components.Count);
        foreach (var child in components)
            target.Add((IGameComponent)child.Clone(references));
    }
}
