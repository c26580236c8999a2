/*
 * The typed face of a store, where entities are found and removed by id.
 */
namespace Vanto.Games.Data;

public interface IModel<E, I> : IModel where E : class, IModelObject<I>
{
    IEnumerable<E> Elements { get; }

    bool Add(E element);

    bool Remove(I id);

    E? Get(I id);

    IEnumerable<T> Get<T>();

    bool Contains(I id);
}
