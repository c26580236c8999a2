/*
 * Searches and prunes the tree of pieces below a container; the container itself is not a
 * candidate. The public lookups pack their arguments into a ComponentFilter and hand it to a
 * private routine: First and All look at direct children, FirstInChildren and AllInChildren go
 * down depth first. They read Children, so the first lookup on a container with deferred children
 * makes them. The removal methods go through Remove, so that a subclass's override runs and keeps
 * its own bookkeeping.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

public abstract partial class GameContainer
{
    /// <summary>
    /// The result is null when no direct child is a T that passes the filter. The Player forms
    /// compare the object, the int forms its Id. A bare null literal fits both the string and the
    /// Player overload, so it needs a cast.
    /// </summary>
    public T? GetComponent<T>() where T : class, IGameComponent => First<T>(ComponentFilter.All);
    public T? GetComponent<T>(string? id) where T : class, IGameComponent => First<T>(ComponentFilter.ById(id));
    public T? GetComponent<T>(Player? player) where T : class, IGameComponent => First<T>(ComponentFilter.ByPlayer(player));
    public T? GetComponent<T>(int playerId) where T : class, IGameComponent => First<T>(ComponentFilter.ByPlayerId(playerId));
    public T? GetComponent<T>(Player? player, string? id) where T : class, IGameComponent => First<T>(ComponentFilter.ByPlayer(player, id));
    public T? GetComponent<T>(int playerId, string? id) where T : class, IGameComponent => First<T>(ComponentFilter.ByPlayerId(playerId, id));

    /// <summary>
    /// Each call builds a new list, so clearing it leaves the children alone, but the pieces in it
    /// are the live ones.
    /// </summary>
    public List<IGameComponent> GetComponents() => All<IGameComponent>(ComponentFilter.All);
    public List<IGameComponent> GetComponents(string? id) => All<IGameComponent>(ComponentFilter.ById(id));
    public List<IGameComponent> GetComponents(Player? player) => All<IGameComponent>(ComponentFilter.ByPlayer(player));
    public List<IGameComponent> GetComponents(int playerId) => All<IGameComponent>(ComponentFilter.ByPlayerId(playerId));
    public List<IGameComponent> GetComponents(Player? player, string? id) => All<IGameComponent>(ComponentFilter.ByPlayer(player, id));
    public List<IGameComponent> GetComponents(int playerId, string? id) => All<IGameComponent>(ComponentFilter.ByPlayerId(playerId, id));

    public List<T> GetComponents<T>() where T : IGameComponent => All<T>(ComponentFilter.All);
    public List<T> GetComponents<T>(string? id) where T : IGameComponent => All<T>(ComponentFilter.ById(id));
    public List<T> GetComponents<T>(Player? player) where T : IGameComponent => All<T>(ComponentFilter.ByPlayer(player));
    public List<T> GetComponents<T>(int playerId) where T : IGameComponent => All<T>(ComponentFilter.ByPlayerId(playerId));
    public List<T> GetComponents<T>(Player? player, string? id) where T : IGameComponent => All<T>(ComponentFilter.ByPlayer(player, id));
    public List<T> GetComponents<T>(int playerId, string? id) where T : IGameComponent => All<T>(ComponentFilter.ByPlayerId(playerId, id));

    /// <summary>
    /// Finds the first match depth first, not the nearest: with children A, which holds B, and C,
    /// where only B and C match, B is returned.
    /// </summary>
    public T? GetComponentInChildren<T>() where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.All);
    public T? GetComponentInChildren<T>(string? id) where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.ById(id));
    public T? GetComponentInChildren<T>(Player? player) where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.ByPlayer(player));
    public T? GetComponentInChildren<T>(int playerId) where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.ByPlayerId(playerId));
    public T? GetComponentInChildren<T>(Player? player, string? id) where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.ByPlayer(player, id));
    public T? GetComponentInChildren<T>(int playerId, string? id) where T : class, IGameComponent => FirstInChildren<T>(ComponentFilter.ByPlayerId(playerId, id));

    /// <summary>
    /// Lists a piece ahead of its descendants, and those ahead of its next sibling. Unlike the
    /// single lookup, it also looks below a match.
    /// </summary>
    public List<T> GetComponentsInChildren<T>() where T : IGameComponent => AllInChildren<T>(ComponentFilter.All);
    public List<T> GetComponentsInChildren<T>(string? id) where T : IGameComponent => AllInChildren<T>(ComponentFilter.ById(id));
    public List<T> GetComponentsInChildren<T>(Player? player) where T : IGameComponent => AllInChildren<T>(ComponentFilter.ByPlayer(player));
    public List<T> GetComponentsInChildren<T>(int playerId) where T : IGameComponent => AllInChildren<T>(ComponentFilter.ByPlayerId(playerId));
    public List<T> GetComponentsInChildren<T>(Player? player, string? id) where T : IGameComponent => AllInChildren<T>(ComponentFilter.ByPlayer(player, id));
    public List<T> GetComponentsInChildren<T>(int playerId, string? id) where T : IGameComponent => AllInChildren<T>(ComponentFilter.ByPlayerId(playerId, id));

    /// <summary>The children of that class in their order, in an array of their exact number.</summary>
    protected T[] GetComponentArray<T>() where T : IGameComponent => ArrayOf<T>(Children);

    /// <summary>The pieces of that class in their order, in an array of their exact number.</summary>
    protected static T[] ArrayOf<T>(IReadOnlyList<IGameComponent> pieces) where T : IGameComponent
    {
        // The first pass only counts, to fix the array's length, so the second must see the same
        // pieces. For a Dice, a Deck and a Dice with T as Dice, count is 2 and at fills slots 0
        // and 1. No match gives an empty array.
        int count = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is T)
                count++;
        }
        var result = new T[count];
        int at = 0;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] is T typed)
                result[at++] = typed;
        }
        return result;
    }

    public bool RemoveComponent<T>() where T : IGameComponent
    {
        foreach (var child in Children)
        {
            // Returning at once keeps the foreach from advancing over a list that Remove has just
            // changed, which would throw. If an override of Remove refuses this child, the answer
            // is false and later children are not tried.
            if (child is T)
                return Remove(child);
        }
        return false;
    }

    public bool RemoveComponentInChildren<T>() where T : IGameComponent
    {
        // Indexed, with Count read again on each pass, so a list that an event handler changes
        // during the descent does not throw as a foreach would.
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            // The removed piece keeps whatever it holds. When Remove refuses a matching child, the
            // search goes on below it and then to the next one.
            if (child is T && Remove(child))
                return true;
            if (child.RemoveComponentInChildren<T>())
                return true;
        }
        return false;
    }

    public bool RemoveComponentInChildren(IGameComponent component)
    {
        // Direct children are tried before any subtree. GameContainer's Remove finds the piece by
        // identity, so an equal but different piece stays.
        if (Remove(component))
            return true;
        for (int i = 0; i < Children.Count; i++)
        {
            if (Children[i].RemoveComponentInChildren(component))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Among several matches the child order decides.
    /// </summary>
    private T? First<T>(ComponentFilter filter) where T : class, IGameComponent
    {
        foreach (var child in Children)
        {
            if (child is T typed && filter.Matches(child))
                return typed;
        }
        return null;
    }

    private List<T> All<T>(ComponentFilter filter) where T : IGameComponent
    {
        var result = new List<T>();
        foreach (var child in Children)
        {
            if (child is T typed && filter.Matches(child))
                result.Add(typed);
        }
        return result;
    }

    private T? FirstInChildren<T>(ComponentFilter filter) where T : class, IGameComponent
    {
        foreach (var child in Children)
        {
            // A matching child hides its own descendants.
            if (child is T typed && filter.Matches(child))
                return typed;
            // A GameContainer takes the filter unchanged into this same private routine; any other
            // implementation lacks it and is asked through its public lookups.
            var found = child is GameContainer container
                ? container.FirstInChildren<T>(filter)
                : filter.FirstInChildren<T>(child);
            // Null only means that this subtree has no match, so the next sibling is tried.
            if (found != null)
                return found;
        }
        return null;
    }

    private List<T> AllInChildren<T>(ComponentFilter filter) where T : IGameComponent
    {
        var result = new List<T>();
        // One list is passed down the whole descent, so nested GameContainers append to it in
        // visiting order instead of merging lists of their own.
        CollectInChildren(filter, result);
        return result;
    }

    private void CollectInChildren<T>(ComponentFilter filter, List<T> result) where T : IGameComponent
    {
        foreach (var child in Children)
        {
            // There is no early exit: if a deck with id "a" holds a piece with id "a", a search
            // for "a" adds the deck and then the piece.
            if (child is T typed && filter.Matches(child))
                result.Add(typed);
            if (child is GameContainer container)
                container.CollectInChildren(filter, result);
            else
                result.AddRange(filter.AllInChildren<T>(child));
        }
    }
}
