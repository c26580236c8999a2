using System.Runtime.Serialization;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>A movement that also names the pieces it captures.</summary>
public class EatMovement : Movement
{
    // Made on the first capture: most movements capture nothing. Written as an empty list all the same.
    private List<string>? eatenComponentIds;

    public EatMovement()
    {
    }

    public List<string> EatenComponentIds => eatenComponentIds is null ? new() : new(eatenComponentIds);

    /// <summary>The captured ids as they are, without a copy.</summary>
    public IReadOnlyList<string> EatenComponentIdsView => eatenComponentIds ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void AddEatenComponentId(string eatenComponentId) => (eatenComponentIds ??= new()).Add(eatenComponentId);

    public void AddEatenComponentIds(IEnumerable<string> eatenComponentIds) =>
        (this.eatenComponentIds ??= new()).AddRange(eatenComponentIds);

    public void CopyValues(EatMovement movement)
    {
        base.CopyValues(movement);
        eatenComponentIds = movement.eatenComponentIds is null ? new() : new List<string>(movement.eatenComponentIds);
    }

    [OnSerializing]
    private void BeforeWriting(StreamingContext context) => eatenComponentIds ??= new();

    // Decided by the left operand's class: a plain movement may equal an eat movement, not the reverse.
    public override bool Equals(object? obj)
    {
        return obj is EatMovement other
            && SameIds(eatenComponentIds ?? Empty, other.eatenComponentIds ?? Empty)
            && base.Equals(obj);
    }

    public override int GetHashCode() => base.GetHashCode();
}
