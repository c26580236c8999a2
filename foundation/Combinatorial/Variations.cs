/*
 * Two nested walks produce the selections: the inner one orders positions, the outer one steps
 * through subsets. NextIndeces composes both into the base's index array, and moves to the next
 * subset only when the orderings of the present one are used up. For 3 objects taken 2 at a time
 * the result is 01, 10, 02, 20, 12, 21.
 */
namespace Vanto.Combinatorial;

/// <summary>The ordered k-element selections: every ordering of every subset, subsets in order.</summary>
public class Variations<T> : CombinatorialBase<T>
{
    /// <summary>
    /// True while the present subset may have orderings left; it stays false after the last subset,
    /// so further calls keep returning an empty array.
    /// </summary>
    protected bool m_bPermutateNow;
    protected int[] m_arrayIndecesPermutation;
    protected int[] m_arrayIndecesCombination;

    public Variations(IEnumerable<T> arrayObj, int nKlass) : base(arrayObj, nKlass)
    {
        m_bPermutateNow = true;
        m_arrayIndecesPermutation = new int[nKlass];
        m_arrayIndecesCombination = new int[nKlass];
    }

    public Variations(IList<T> arrayObj, int nKlass) : base(arrayObj, nKlass)
    {
        m_bPermutateNow = true;
        m_arrayIndecesPermutation = new int[nKlass];
        m_arrayIndecesCombination = new int[nKlass];
    }

    public Variations(IEnumerator<T> arrayObj, int nKlass) : base(arrayObj, nKlass)
    {
        m_bPermutateNow = true;
        m_arrayIndecesPermutation = new int[nKlass];
        m_arrayIndecesCombination = new int[nKlass];
    }

    /// <summary>
    /// Both helper arrays must restart together with the base's indices, or a walk after Reset
    /// would continue from old state.
    /// </summary>
    public override int[] FirstIndeces(bool bReturnDublicate)
    {
        for (var i = 0; i < m_nKlass; i++)
        {
            m_arrayIndecesPermutation[i] = i;
            m_arrayIndecesCombination[i] = i;
        }
        m_bPermutateNow = true;
        return base.FirstIndeces(bReturnDublicate);
    }

    public override int[] NextIndeces(bool bReturnDublicate)
    {
        if (!m_bInitialized)
            return FirstIndeces(false);
        if (m_bPermutateNow)
        {
            if (NextOrdering(m_arrayIndecesPermutation))
            {
                // The permutation holds positions within the subset, not object indices: subset 0,
                // 2 with permutation 1, 0 gives 2, 0.
                for (var j = 0; j < m_nKlass; j++)
                    m_arrayIndeces[j] = m_arrayIndecesCombination[m_arrayIndecesPermutation[j]];
                return ReturnIndeces(bReturnDublicate);
            }
            m_bPermutateNow = false;
        }
        if (!NextSubset(m_arrayIndecesCombination, m_nMaxIndex + 1))
            return [];
        m_bPermutateNow = true;
        for (var j = 0; j < m_nKlass; j++)
            m_arrayIndecesPermutation[j] = j;
        // The identity ordering of a new subset is the subset itself, so a plain copy is enough.
        Array.Copy(m_arrayIndecesCombination, m_arrayIndeces, m_nKlass);
        return ReturnIndeces(bReturnDublicate);
    }
}
