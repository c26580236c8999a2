using System.Runtime.Serialization;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// A legal move of one token: the path, the results it uses, what it captures, the tokens it loses for
/// not capturing and the bonus steps it earns. A move is accepted only when it equals a listed one,
/// every list compared in order.
/// </summary>
public class CuadrolMovement : EatMovement
{
    // Most movements use one result: it is kept alone, and the list is made for a second one or for
    // writing, where it travels as a list. At most one of the two is set.
    private List<string>? resultIds;
    [NonSerialized]
    private string? onlyResultId;
    // Made on the first entry: most movements lose nothing and earn no bonus. Written as empty lists all the same.
    private List<string>? lostComponentIds;
    private List<int>? specialMovements;

    public CuadrolMovement()
    {
    }

    public List<string> ResultIds => onlyResultId is not null ? [onlyResultId] : resultIds is null ? [] : [.. resultIds];

    public List<string> LostComponentIds => lostComponentIds is null ? [] : [.. lostComponentIds];

    public List<int> SpecialMovements => specialMovements is null ? [] : [.. specialMovements];

    public void AddResultId(string id)
    {
        if (resultIds is null && onlyResultId is null && id is not null)
        {
            onlyResultId = id;
            return;
        }
        ResultList(1).Add(id!);
    }

    public void AddResultIds(IEnumerable<string> ids) => ResultList(0).AddRange(ids);

    public void AddLostComponentId(string id) => (lostComponentIds ??= []).Add(id);

    public void AddLostComponentIds(IEnumerable<string> ids) => (lostComponentIds ??= []).AddRange(ids);

    public void AddSpecialMovement(int steps) => (specialMovements ??= []).Add(steps);

    public void AddSpecialMovements(IEnumerable<int> steps) => (specialMovements ??= []).AddRange(steps);

    [OnSerializing]
    private void BeforeWriting(StreamingContext context)
    {
        ResultList(0);
        lostComponentIds ??= [];
        specialMovements ??= [];
    }

    // Read without copying by the rules and the move action.
    internal void ReserveResultIds(int count)
    {
        if (count > 1)
        {
            var list = ResultList(count);
            list.Capacity = Math.Max(list.Capacity, count);
        }
    }

    internal int ResultIdCount => onlyResultId is not null ? 1 : resultIds?.Count ?? 0;

    internal string ResultIdAt(int index) => onlyResultId is not null && index == 0 ? onlyResultId : resultIds![index];

    // The results as a list, made from the lone one with room for that many more.
    private List<string> ResultList(int more)
    {
        if (resultIds is null)
        {
            resultIds = new List<string>(ResultIdCount + more);
            if (onlyResultId is not null)
            {
                resultIds.Add(onlyResultId);
                onlyResultId = null;
            }
        }
        return resultIds;
    }

    internal IReadOnlyList<string> LostIdList => lostComponentIds ?? (IReadOnlyList<string>)Array.Empty<string>();

    internal IReadOnlyList<int> SpecialList => specialMovements ?? (IReadOnlyList<int>)Array.Empty<int>();

    public override bool Equals(object? obj) =>
        obj is CuadrolMovement other
        && SameResults(other)
        && SameItems(lostComponentIds, other.lostComponentIds)
        && SameItems(specialMovements, other.specialMovements)
        && base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();

    private bool SameResults(CuadrolMovement other)
    {
        var count = ResultIdCount;
        if (count != other.ResultIdCount)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (!string.Equals(ResultIdAt(i), other.ResultIdAt(i), StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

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
