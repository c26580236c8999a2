using Vanto.Data;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// Holds pieces by shared reference, in the order they joined. A piece is in at most one container:
/// adding it here takes it out of the one it was in.
/// </summary>
public abstract partial class GameContainer : Clonable, IGameContainer
{
    private static readonly List<IGameComponent> NoChildren = [];
    // Stands for children that a subclass makes when they are first read (see DeferChildren).
    private static readonly List<IGameComponent> Deferred = [];

    // Both made on first use: most tiles hold nothing, and nobody listens to a copy's pieces.
    [NonSerialized]
    private List<IGameComponent>? components;
    [NonSerialized]
    private PieceEvents? events;

    public event Action<IGameComponent>? onAddGameComponent { add => Events.Added += value; remove => Events.Added -= value; }

    public event Action<IGameComponent>? onRemoveGameComponent { add => Events.Removed += value; remove => Events.Removed -= value; }

    protected GameContainer()
    {
    }

    /// <summary>The handlers of this piece's events, made when the first one is added.</summary>
    private protected PieceEvents Events => events ??= new();

    /// <summary>The handlers of this piece's events, or none when nobody ever listened.</summary>
    private protected PieceEvents? Listeners => events;

    // Read only: the shared empty list stands for a container that never held anything.
    private List<IGameComponent> Children => ReferenceEquals(components, Deferred) ? (components = MakeChildren()) : components ?? NoChildren;

    /// <summary>
    /// The children are not made yet: the first read of them asks <see cref="MakeChildren"/>. For a copy
    /// that makes its pieces only when they are asked for.
    /// </summary>
    protected void DeferChildren() => components = Deferred;

    /// <summary>The children of a container that deferred them, in their order; called once, on their first read.</summary>
    protected virtual List<IGameComponent> MakeChildren() => [];

    /// <summary>
    /// Appends the piece to the children without any event, as a copy's own piece: it is already this
    /// container's, only made later. The piece's back reference is set the same way.
    /// </summary>
    protected void TakeQuietly(IGameComponent component)
    {
        (components ??= []).Add(component);
        if (component is GameComponent piece)
            piece.SetContainerQuietly(this);
    }

    public List<IGameComponent> Components => new(Children);

    public int Count => Children.Count;

    /// <summary>The child at that index, without a copy of the list.</summary>
    protected IGameComponent ChildAt(int index) => Children[index];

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
        var children = components ??= new List<IGameComponent>();
        if (index < 0)
            children.Add(component);
        else
            children.Insert(index, component);
        component.Container = this;
        events?.Added?.Invoke(component);
        return true;
    }

    public virtual bool Remove(IGameComponent component)
    {
        int index = IndexOf(component);
        if (index < 0)
            return false;
        components!.RemoveAt(index);
        component.Container = null;
        events?.Removed?.Invoke(component);
        return true;
    }

    public virtual bool Contains(IGameComponent component) => IndexOf(component) >= 0;

    // Pieces compare by identity, whatever equality a subclass may define.
    private int IndexOf(IGameComponent component) => ComponentLists.IndexOf(Children, component);

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not GameContainer copy)
            return;
        // Appended directly: the children's copies set their own back references, and nothing is raised.
        if (components is not { Count: > 0 } || !ClonesChildrenInto(copy))
            return;
        var target = copy.components ??= new List<IGameComponent>(components.Count);
        ComponentLists.Reserve(target, components.Count);
        foreach (var child in components)
            target.Add((IGameComponent)child.Clone(references));
    }

    /// <summary>Whether a clone copies the children into <paramref name="copy"/> (the default), or the subclass does it its own way.</summary>
    protected virtual bool ClonesChildrenInto(object copy) => true;
}
