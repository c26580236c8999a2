using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A square of a grid with up to eight neighbours by position. Every stored neighbour also has one entry in
/// the plain link list. Straight lines must be finite: following one position always ends.
/// </summary>
public class SquareTile<T> : Tile<T>, ISquareTile<T> where T : SquareTile<T>
{
    private const int Positions = 8;

    // Indexed by position: cheaper to keep and to clone than a map, and walked in the positions' numeric order.
    [NonSerialized]
    private readonly T?[] connections;

    public event Action<T, SquareTilePos>? onConnectSquareTile;
    public event Action<T, SquareTilePos>? onDisconnectSquareTile;

    public SquareTile()
    {
        connections = new T?[Positions];
    }

    public SquareTile(string? id) : base(id)
    {
        connections = new T?[Positions];
    }

    public SquareTile(string? id, Player? player) : base(id, player)
    {
        connections = new T?[Positions];
    }

    /// <summary>
    /// Writing replaces: the old neighbour leaves (its disconnect events are raised while it is still stored),
    /// then the new one is stored and appended to the link list.
    /// </summary>
    public T? this[SquareTilePos pos]
    {
        get => IsPosition(pos) ? connections[(int)pos] : null;
        set
        {
            if (!IsPosition(pos))
                throw new ArgumentOutOfRangeException(nameof(pos), pos, "Not a square tile position");
            var old = connections[(int)pos];
            if (old != null)
            {
                RemoveTile(old);
                onDisconnectSquareTile?.Invoke(old, pos);
            }
            connections[(int)pos] = value;
            if (value != null)
            {
                AppendTile(value);
                onConnectSquareTile?.Invoke(value, pos);
            }
        }
    }

    private static bool IsPosition(SquareTilePos pos) => (uint)pos < Positions;

    public virtual bool Connect(SquareTilePos pos, T square)
    {
        if (this[pos] != null)
            return false;
        this[pos] = square;
        return true;
    }

    public virtual bool Disconnect(SquareTilePos pos)
    {
        if (this[pos] == null)
            return false;
        this[pos] = null;
        return true;
    }

    /// <summary>Stores the tile in the first free position, in numeric order.</summary>
    public override bool Connect(T tile)
    {
        for (int i = 0; i < Positions; i++)
        {
            if (connections[i] == null)
            {
                this[(SquareTilePos)i] = tile;
                return true;
            }
        }
        return false;
    }

    /// <summary>Clears the first position, in numeric order, that holds that very tile.</summary>
    public override bool Disconnect(T tile)
    {
        for (int i = 0; i < Positions; i++)
        {
            if (ReferenceEquals(connections[i], tile))
            {
                this[(SquareTilePos)i] = null;
                return true;
            }
        }
        return false;
    }

    /// <summary>Steps from here to the tile going straight in one direction; 0 when it is not on that line.</summary>
    public virtual int GetDistanceTo(SquareTilePos pos, T tile)
    {
        var next = this[pos];
        if (next == null)
            return 0;
        if (ReferenceEquals(next, tile))
            return 1;
        int distance = next.GetDistanceTo(pos, tile);
        return distance <= 0 ? 0 : distance + 1;
    }

    public virtual List<T> GetNextTiles(SquareTilePos pos) => GetNextTiles(pos, int.MaxValue);

    /// <summary>The tiles met going straight in one direction, nearest first, at most <paramref name="maxDistance"/>.</summary>
    public virtual List<T> GetNextTiles(SquareTilePos pos, int maxDistance)
    {
        var result = new List<T>();
        SquareTile<T> current = this;
        while (result.Count < maxDistance)
        {
            var next = current[pos];
            if (next == null)
                break;
            result.Add(next);
            current = next;
        }
        return result;
    }

    /// <summary>The tile reached by following the positions in order; none as soon as one is free.</summary>
    public T? GetTileAt(IEnumerable<SquareTilePos> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        SquareTile<T> current = this;
        foreach (var pos in positions)
        {
            var next = current[pos];
            if (next == null)
                return null;
            current = next;
        }
        return (T)current;
    }

    public override object CreateInstance() => new SquareTile<T>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not SquareTile<T> copy)
            return;
        base.CloneValuesTo(obj, references);
        // Stored directly: the link list was copied by the base already and nothing is raised.
        for (int i = 0; i < Positions; i++)
        {
            var neighbour = connections[i];
            if (neighbour != null)
                copy.connections[i] = neighbour.Clone(references) as T;
        }
    }
}
