using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The list a focus handler stores beside the element it focuses: the elements of the rows of the
/// nearest table on the handler's object or above it, in child order (each row's first handler of the
/// same kind, inactive ones included, when it has an element).
/// </summary>
internal static class Neighbours
{
    /// <summary>The nearest table on <paramref name="handler"/>'s object or above it, or null.</summary>
    public static UITable? Table(Component handler) => handler.GetComponentInParent<UITable>(true);

    public static List<TElement> Of<THandler, TElement>(UITable table, Func<THandler, TElement?> element)
        where THandler : class
        where TElement : class
    {
        var list = new List<TElement>();
        Transform rows = table.Transform;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            if (rows.GetChild(i).GameObject.GetComponentInChildren<THandler>(true) is { } row && element(row) is { } value)
            {
                list.Add(value);
            }
        }
        return list;
    }
}
