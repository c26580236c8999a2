using System.Runtime.CompilerServices;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// One possible move of one piece, naming the piece and the pieces it passes by id. A plain value: the
/// chosen movement is found again in the list of legal ones by equality.
/// </summary>
public class Movement
{
    private string? componentId;
    private List<string> pathIds;

    public Movement()
    {
        pathIds = new List<string>();
    }

    public string? ComponentId
    {
        get => componentId;
        set => componentId = value;
    }

    /// <summary>The live path, not a copy: later additions show through.</summary>
    public IReadOnlyList<string> PathIds => pathIds;

    public void AddPathId(string pathId) => pathIds.Add(pathId);

    public void AddPathIds(IEnumerable<string> pathIds) => this.pathIds.AddRange(pathIds);

    public void CopyValues(Movement movement)
    {
        ArgumentNullException.ThrowIfNull(movement);
        componentId = movement.componentId;
        pathIds = new List<string>(movement.pathIds);
    }

    public override bool Equals(object? obj)
    {
        return obj is Movement other
            && string.Equals(componentId, other.componentId, StringComparison.Ordinal)
            && SameIds(pathIds, other.pathIds);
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
}
