using System.Runtime.Serialization;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A legal move of one token: the path, the results it uses, what it captures, the tokens it loses for
/// not capturing and the bonus steps it earns. A move is accepted only when it equals a listed one,
/// every list compared in order.
/// </summary>
public class CuadrolMovement : EatMovement
{
    private List<string> resultIds;
    // Made on the first entry: most movements lose nothing and earn no bonus. Written as empty lists all the same.
    private List<string>? lostComponentIds;
    private List<int>? specialMovements;

    public CuadrolMovement()
    {
        resultIds = [];
    }

    public List<string> ResultIds => [.. resultIds];

    public List<string> LostComponentIds => lostComponentIds is null ? [] : [.. lostComponentIds];

    public List<int> SpecialMovements => specialMovements is null ? [] : [.. specialMovements];

    public void AddResultId(string id) => resultIds.Add(id);

    public void AddResultIds(IEnumerable<string> ids) => resultIds.AddRange(ids);

    public void AddLostComponentId(string id) => (lostComponentIds ??= []).Add(id);

    public void AddLostComponentIds(IEnumerable<string> ids) => (lostComponentIds ??= []).AddRange(ids);

    public void AddSpecialMovement(int steps) => (specialMovements ??= []).Add(steps);

    public void AddSpecialMovements(IEnumerable<int> steps) => (specialMovements ??= []).AddRange(steps);

    [OnSerializing]
    private void BeforeWriting(StreamingContext context)
    {
        lostComponentIds ??= [];
        specialMovements ??= [];
    }

    // Read without copying by the rules and the move action.
    internal void ReserveResultIds(int count) => resultIds.Capacity = Math.Max(resultIds.Capacity, count);

    internal List<string> ResultIdList => resultIds;

    internal IReadOnlyList<string> LostIdList => lostComponentIds ?? (IReadOnlyList<string>)Array.Empty<string>();

    internal IReadOnlyList<int> SpecialList => specialMovements ?? (IReadOnlyList<int>)Array.Empty<int>();

    public override bool Equals(object? obj) =>
        obj is CuadrolMovement other
        && SameItems(resultIds, other.resultIds)
        && SameItems(lostComponentIds, other.lostComponentIds)
        && SameItems(specialMovements, other.specialMovements)
        && base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();

    private static bool SameItems<T>(List<T>? a, List<T>? b)
    {
        if (a is null || b is null)
        {
            return (a?.Count ?? 0) == (b?.Count ?? 0);
        }
        if (a.Count != b.Count)
        {
            return false;
        }
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < a.Count; i++)
        {
            if (!comparer.Equals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }
}
