/*
 * Keeps neighbours, edges and vertices in three arrays of six slots, where the index is the number
 * of the position. The indexer setters are the centre: they write a slot, pass the same change to
 * the lists of the base class and raise the position event. The by-object Connect and Disconnect
 * only look for a slot and then go through a setter, so slots, lists and events stay in step.
 * Cloning goes round the setters and fills the slots of the copy directly.
 */
using Vanto.Games.Data.Games;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A hexagon with a neighbour, an edge and a vertex at each of six positions. The indexers and the by-object
/// operations change this tile only; the positional Connect and Disconnect keep both sides of a neighbourhood
/// consistent, and check everything before their first change.
/// </summary>
public partial class HexComplexTile<H, E, V> : ComplexTile<H, E, V>, IHexTile<H>
    where H : HexComplexTile<H, E, V>
    where E : Edge<H, E, V>
    where V : Vertex<H, E, V>
{
    // Indexed by position; an empty slot is a position without an entry.
    [NonSerialized]
    private readonly H?[] hexes;
    [NonSerialized]
    private readonly E?[] edges;
    [NonSerialized]
    private readonly V?[] vertices;

    /// <summary>
    /// The setters raise a connect event once the new element is in its slot, and a disconnect
    /// event while the old one is still there, so a handler can read either through the indexer.
    /// </summary>
    public event Action<H, HexTilePos>? onConnectHexTile;
    public event Action<H, HexTilePos>? onDisconnectHexTile;
    public event Action<E, HexEdgePos>? onConnectHexEdge;
    public event Action<E, HexEdgePos>? onDisconnectHexEdge;
    public event Action<V, HexVertexPos>? onConnectHexVertex;
    public event Action<V, HexVertexPos>? onDisconnectHexVertex;

    public HexComplexTile()
    {
        // The slots must exist before any indexer or clone touches them, so each constructor makes
        // its own set.
        hexes = new H?[HexGeometry.Count];
        edges = new E?[HexGeometry.Count];
        vertices = new V?[HexGeometry.Count];
    }

    public HexComplexTile(string? id) : base(id)
    {
        hexes = new H?[HexGeometry.Count];
        edges = new E?[HexGeometry.Count];
        vertices = new V?[HexGeometry.Count];
    }

    public HexComplexTile(string? id, Player? player) : base(id, player)
    {
        hexes = new H?[HexGeometry.Count];
        edges = new E?[HexGeometry.Count];
        vertices = new V?[HexGeometry.Count];
    }

    /// <summary>
    /// Reading gives null both for a free direction and for a value that is no position; writing to
    /// such a value throws. Writing null clears the slot. Writing the tile that is already there
    /// still removes and appends it, with both events.
    /// </summary>
    public H? this[HexTilePos pos]
    {
        get => HexGeometry.IsValid((int)pos) ? hexes[(int)pos] : null;
        set
        {
            // Checked before anything changes, so a bad position leaves slots and lists as they
            // were.
            int i = CheckPosition((int)pos, nameof(pos));
            var old = hexes[i];
            if (old != null)
            {
                // One RemoveTile for each slot emptied and one AppendTile for each slot filled: a
                // tile stored at two directions has two links, and clearing one direction takes
                // away only one of them.
                RemoveTile(old);
                onDisconnectHexTile?.Invoke(old, pos);
            }
            hexes[i] = value;
            if (value != null)
            {
                AppendTile(value);
                onConnectHexTile?.Invoke(value, pos);
            }
        }
    }

    public E? this[HexEdgePos pos]
    {
        get => HexGeometry.IsValid((int)pos) ? edges[(int)pos] : null;
        set
        {
            int i = CheckPosition((int)pos, nameof(pos));
            var old = edges[i];
            if (old != null)
            {
                RemoveEdge(old);
                onDisconnectHexEdge?.Invoke(old, pos);
            }
            edges[i] = value;
            if (value != null)
            {
                AppendEdge(value);
                onConnectHexEdge?.Invoke(value, pos);
            }
        }
    }

    public V? this[HexVertexPos pos]
    {
        get => HexGeometry.IsValid((int)pos) ? vertices[(int)pos] : null;
        set
        {
            int i = CheckPosition((int)pos, nameof(pos));
            var old = vertices[i];
            if (old != null)
            {
                RemoveVertex(old);
                onDisconnectHexVertex?.Invoke(old, pos);
            }
            vertices[i] = value;
            if (value != null)
            {
                AppendVertex(value);
                onConnectHexVertex?.Invoke(value, pos);
            }
        }
    }

    /// <summary>
    /// Hands the number back so that a setter can check and convert in one step; -1 and 6 both
    /// throw, under the parameter name of the caller.
    /// </summary>
    private static int CheckPosition(int pos, string name)
    {
        if (!HexGeometry.IsValid(pos))
            throw new ArgumentOutOfRangeException(name, pos, "Not a position of a hexagon");
        return pos;
    }

    /// <summary>Stores the tile at the first free direction; knows no geometry and changes this tile only.</summary>
    public override bool Connect(H tile)
    {
        // Searching for null finds the lowest free slot: with 0, 1 and 3 taken it gives 2, and
        // with all six taken -1.
        int i = Array.IndexOf(hexes, null);
        if (i < 0)
            return false;
        // Written through the indexer, not into the array, so that the link list and the events
        // follow.
        this[(HexTilePos)i] = tile;
        return true;
    }

    public override bool Connect(E edge)
    {
        int i = Array.IndexOf(edges, null);
        if (i < 0)
            return false;
        this[(HexEdgePos)i] = edge;
        return true;
    }

    public override bool Connect(V vertex)
    {
        int i = Array.IndexOf(vertices, null);
        if (i < 0)
            return false;
        this[(HexVertexPos)i] = vertex;
        return true;
    }

    /// <summary>
    /// Clears one slot per call: a tile stored at directions 1 and 4 leaves 1 first and needs a
    /// second call for 4.
    /// </summary>
    public override bool Disconnect(H tile)
    {
        int i = PositionOf(hexes, tile);
        if (i < 0)
            return false;
        this[(HexTilePos)i] = null;
        return true;
    }

    public override bool Disconnect(E edge)
    {
        int i = PositionOf(edges, edge);
        if (i < 0)
            return false;
        this[(HexEdgePos)i] = null;
        return true;
    }

    public override bool Disconnect(V vertex)
    {
        int i = PositionOf(vertices, vertex);
        if (i < 0)
            return false;
        this[(HexVertexPos)i] = null;
        return true;
    }

    // The first position holding that very element; none is never stored, so it is never found.
    private static int PositionOf<X>(X?[] slots, X? item) where X : class
    {
        // Without this test null would match the first free slot, and Disconnect would report
        // success with nothing removed.
        if (item == null)
            return -1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (ReferenceEquals(slots[i], item))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Makes a plain HexComplexTile, not an H, so a subclass that should produce its own class has
    /// to override this.
    /// </summary>
    public override object CreateInstance() => new HexComplexTile<H, E, V>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        // Tested before the base call, so an object of another type receives no values at all.
        if (obj is not HexComplexTile<H, E, V> copy)
            return;
        base.CloneValuesTo(obj, references);
        // Stored directly: the base lists were copied already and nothing is raised.
        CloneSlots(hexes, copy.hexes, references);
        CloneSlots(edges, copy.edges, references);
        CloneSlots(vertices, copy.vertices, references);
    }

    /// <summary>
    /// Keeps every element at its position number, and hands the same reference map to each Clone
    /// call. A clone that is not an X is stored as null by the cast.
    /// </summary>
    private static void CloneSlots<X>(X?[] source, X?[] target, Dictionary<object, object> references)
        where X : GameComponent
    {
        for (int i = 0; i < source.Length; i++)
        {
            var item = source[i];
            if (item != null)
                target[i] = item.Clone(references) as X;
        }
    }
}
