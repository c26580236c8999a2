using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// One possible move of one piece, naming the piece and the pieces it passes by id. A plain value: the
/// chosen movement is found again in the list of legal ones by equality.
/// </summary>
public class Movement
{
    private string? componentId;
    // Made on the first read or change of the path. Until then a listed movement reads its ids from an
    // array that the rules share between the movements of every listing on the same path; written as a
    // list all the same.
    private List<string>? pathIds;
    [NonSerialized]
    private string[]? sharedPath;

    public Movement()
    {
    }

    public string? ComponentId
    {
        get => componentId;
        set => componentId = value;
    }

    /// <summary>The live path, not a copy: later additions show through.</summary>
    public IReadOnlyList<string> PathIds => PathList();

    public void AddPathId(string pathId) => PathList().Add(pathId);

    public void AddPathIds(IEnumerable<string> pathIds) => PathList().AddRange(pathIds);

    public void CopyValues(Movement movement)
    {
        ArgumentNullException.ThrowIfNull(movement);
        componentId = movement.componentId;
        pathIds = movement.pathIds is { } list ? new List<string>(list)
            : movement.sharedPath is { } ids ? new List<string>(ids) : new List<string>();
        sharedPath = null;
    }

    /// <summary>
    /// Gives a movement without a path the ids of one, in an array that is never changed; the list is
    /// made from it when the path is first read or changed.
    /// </summary>
    internal void SharePath(string[] ids)
    {
        if (pathIds is null && sharedPath is null)
        {
            sharedPath = ids;
            return;
        }
        PathList().AddRange(ids);
    }

    /// <summary>The path's length, read without making the list.</summary>
    internal int PathCount => pathIds?.Count ?? sharedPath?.Length ?? 0;

    internal string PathIdAt(int index) => pathIds is { } list ? list[index] : sharedPath![index];

    [OnSerializing]
    private void BeforeWriting(StreamingContext context) => PathList();

    private List<string> PathList()
    {
        if (pathIds is { } list)
        {
            return list;
        }
        var made = sharedPath is { } ids ? new List<string>(ids) : new List<string>();
        // A movement read by two threads at once still hands both the same list.
        return Interlocked.CompareExchange(ref pathIds, made, null) ?? made;
    }

    public override bool Equals(object? obj)
    {
        return obj is Movement other
            && string.Equals(componentId, other.componentId, StringComparison.Ordinal)
            && SamePath(other);
    }

    // Movements are compared, never used as keys.
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>An empty list for comparing lists that were never made.</summary>
    protected static readonly List<string> Empty = [];

    protected static bool SameIds(List<string> a, List<string> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    private bool SamePath(Movement other)
    {
        var count = PathCount;
        if (count != other.PathCount)
            return false;
        for (int i = 0; i < count; i++)
        {
            if (!string.Equals(PathIdAt(i), other.PathIdAt(i), StringComparison.Ordinal))
                return false;
        }
        return true;
    }
}
