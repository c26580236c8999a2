/*
 * Runs the base's walk with k equal to the object count, so a step only reorders the index array.
 */
namespace Vanto.Combinatorial;

/// <summary>All orderings of all the objects.</summary>
public class Permutations<T> : CombinatorialBase<T>
{
    public Permutations(IEnumerable<T> arrayObj) : this(arrayObj as IList<T> ?? [.. arrayObj]) { }

    /// <summary>
    /// A null list passes 0 here so that the base's null check is what throws.
    /// </summary>
    public Permutations(IList<T> arrayObj) : base(arrayObj, arrayObj?.Count ?? 0) { }

    /// <summary>
    /// The count is known only once the base has read the enumerator, so 1 stands in and the arrays
    /// are then made again at full size.
    /// </summary>
    public Permutations(IEnumerator<T> arrayObj) : base(arrayObj, 1)
    {
        m_nKlass = m_arrayObj.Count;
        m_arrayIndeces = new int[m_nKlass];
        m_arrayIndecesDummy = new int[m_nKlass];
        m_arrayCurrentObj = new T[m_nKlass];
    }

    public override int[] NextIndeces(bool bReturnDublicate)
    {
        if (!m_bInitialized)
            return FirstIndeces(false);
        return NextOrdering(m_arrayIndeces) ? ReturnIndeces(bReturnDublicate) : [];
    }
}
