using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>Hands out a piece of type T, making one when the pool is empty.</summary>
public class Pool<T> : GameComponent, IPool<T> where T : GameComponent, new()
{
    public Pool()
    {
    }

    public Pool(string? id) : base(id)
    {
    }

    public Pool(string? id, Player? player) : base(id, player)
    {
    }

    /// <summary>
    /// The first T in the pool; the piece stays here until another container takes it. A pool that holds
    /// pieces but none of type T gives none.
    /// </summary>
    public virtual T? Draw
    {
        get
        {
            if (Count == 0)
                Add(new T());
            return GetComponent<T>();
        }
    }

    public override object CreateInstance() => new Pool<T>();
}
