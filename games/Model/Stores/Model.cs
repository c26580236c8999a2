using Newtonsoft.Json;

namespace Vanto.Games.Data;

/// <summary>
/// A keyed store of entities. The map is also the lock, held for every operation including the raising
/// of the add and remove events, so handlers see the store as it is right after the change; the lock is
/// re-entrant, so a handler may call back into the same store.
/// </summary>
public class Model<E, I> : IModel<E, I> where E : class, IModelObject<I> where I : notnull
{
    // Insertion order must survive removals: Elements hands the entities out in the order they came.
    [JsonIgnore]
    private readonly OrderedDictionary<I, E> elements;

    public event Action<E>? onAddElement;

    public event Action<E>? onRemoveElement;

    public Model()
    {
        elements = new OrderedDictionary<I, E>();
    }

    public virtual IEnumerable<E> Elements
    {
        get
        {
            lock (elements)
            {
                return new List<E>(elements.Values);
            }
        }
    }

    public virtual bool Add(E element)
    {
        ArgumentNullException.ThrowIfNull(element);
        I id = CheckId(element.Id);
        lock (elements)
        {
            if (!elements.TryAdd(id, element))
            {
                return false;
            }
            onAddElement?.Invoke(element);
            return true;
        }
    }

    public virtual bool Remove(I id)
    {
        CheckId(id);
        lock (elements)
        {
            if (!elements.Remove(id, out E? element))
            {
                return false;
            }
            onRemoveElement?.Invoke(element);
            return true;
        }
    }

    public virtual E? Get(I id)
    {
        CheckId(id);
        lock (elements)
        {
            return elements.TryGetValue(id, out E? element) ? element : null;
        }
    }

    public virtual IEnumerable<T> Get<T>()
    {
        lock (elements)
        {
            var result = new List<T>();
            foreach (E element in elements.Values)
            {
                if (element is T typed)
                {
                    result.Add(typed);
                }
            }
            return result;
        }
    }

    public virtual bool Contains(I id)
    {
        CheckId(id);
        lock (elements)
        {
            return elements.ContainsKey(id);
        }
    }

    public virtual int Count
    {
        get
        {
            lock (elements)
            {
                return elements.Count;
            }
        }
    }

    public virtual void Clear()
    {
        lock (elements)
        {
            elements.Clear();
        }
    }

    private static I CheckId(I? id)
    {
        if (id is null)
        {
            throw new ArgumentNullException(nameof(id), "An entity id must not be null.");
        }
        return id;
    }
}
