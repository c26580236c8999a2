namespace Vanto.Data;

/// <summary>
/// A deep copy within one clone. <paramref name="references"/> maps every object already copied in
/// this clone to its copy, so objects reached along two paths are copied once and cycles end.
/// </summary>
public interface IClonable
{
    object Clone(Dictionary<object, object> references);
}
