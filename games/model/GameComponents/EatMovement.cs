namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A movement that also names the pieces it captures.</summary>
public class EatMovement : Movement
{
    private List<string> eatenComponentIds;

    public EatMovement()
    {
        eatenComponentIds = new List<string>();
    }

    public List<string> EatenComponentIds => new(eatenComponentIds);

    /// <summary>The captured ids as they are, without a copy.</summary>
    public IReadOnlyList<string> EatenComponentIdsView => eatenComponentIds;

    public void AddEatenComponentId(string eatenComponentId) => eatenComponentIds.Add(eatenComponentId);

    public void AddEatenComponentIds(IEnumerable<string> eatenComponentIds) =>
        this.eatenComponentIds.AddRange(eatenComponentIds);

    public void CopyValues(EatMovement movement)
    {
        base.CopyValues(movement);
        eatenComponentIds = new List<string>(movement.eatenComponentIds);
    }

    // Decided by the left operand's class: a plain movement may equal an eat movement, not the reverse.
    public override bool Equals(object? obj)
    {
        return obj is EatMovement other
            && SameIds(eatenComponentIds, other.eatenComponentIds)
            && base.Equals(obj);
    }

    public override int GetHashCode() => base.GetHashCode();
}
