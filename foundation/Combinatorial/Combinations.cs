/*
 * Each step moves the base's ascending index array to the next subset, so 3 objects taken 2 at a
 * time give 01, 02, 12.
 */
namespace Vanto.Combinatorial;

/// <summary>The k-element subsets of the objects, order ignored.</summary>
public class Combinations<T> : CombinatorialBase<T>
{
    public Combinations(IEnumerable<T> arrayObj, int nKlass) : base(arrayObj, nKlass) { }

    public Combinations(IList<T> arrayObj, int nKlass) : base(arrayObj, nKlass) { }

    public Combinations(IEnumerator<T> arrayObj, int nKlass) : base(arrayObj, nKlass) { }

    public override int[] NextIndeces(bool bReturnDublicate)
    {
        if (!m_bInitialized)
            return FirstIndeces(false);
        // NextSubset wants the object count, one more than the highest index.
        return NextSubset(m_arrayIndeces, m_nMaxIndex + 1) ? ReturnIndeces(bReturnDublicate) : [];
    }
}
