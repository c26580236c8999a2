using System.Collections;

namespace Vanto.Combinatorial;

/// <summary>
/// Walks the arrangements of n objects taken k (<c>nKlass</c>) at a time, each made from the previous
/// one in place, in lexicographic order of the index arrays. The arrays handed out are reused: a caller
/// who keeps an arrangement copies it before the next step.
/// </summary>
public abstract class CombinatorialBase<T> : IEnumerator<IEnumerable<T>>, IEnumerable<IEnumerable<T>>
{
    const string NotStarted = "CombinatorialBase collection must be Reset() before usage";

    protected List<T> m_arrayObj;
    protected int m_nKlass;
    protected int m_nMaxIndex;
    protected int[] m_arrayIndeces;
    protected int[] m_arrayIndecesDummy;
    protected T[] m_arrayCurrentObj;
    protected bool m_bInitialized;

    protected CombinatorialBase(IEnumerable<T> arrayObj, int nKlass)
        : this(arrayObj as IList<T> ?? [.. arrayObj], nKlass)
    {
    }

    protected CombinatorialBase(IList<T> arrayObj, int nKlass)
    {
        ArgumentNullException.ThrowIfNull(arrayObj);
        DoArgumentCheck(arrayObj.Count, nKlass);
        m_nKlass = nKlass;
        m_nMaxIndex = arrayObj.Count - 1;
        m_arrayIndeces = new int[nKlass];
        m_arrayIndecesDummy = new int[nKlass];
        m_arrayCurrentObj = new T[nKlass];
        m_arrayObj = [.. arrayObj];
    }

    protected CombinatorialBase(IEnumerator<T> arrayObj, int nKlass)
    {
        ArgumentNullException.ThrowIfNull(arrayObj);
        m_nKlass = nKlass;
        arrayObj.Reset();
        var count = 0;
        while (arrayObj.MoveNext())
            count++;
        DoArgumentCheck(count, nKlass);
        m_nMaxIndex = count - 1;
        m_arrayIndeces = new int[nKlass];
        m_arrayIndecesDummy = new int[nKlass];
        m_arrayCurrentObj = new T[nKlass];
        arrayObj.Reset();
        m_arrayObj = new List<T>(count);
        while (arrayObj.MoveNext())
            m_arrayObj.Add(arrayObj.Current);
    }

    /// <summary>The current objects; the same array every time.</summary>
    public virtual IEnumerable<T> Current => CurrentItems();

    object IEnumerator.Current => CurrentItems();

    /// <summary>A copy of the current indices, in the one array kept for copies.</summary>
    public int[] CurrentIndeces
    {
        get
        {
            if (!m_bInitialized)
                throw new InvalidOperationException(NotStarted);
            return ReturnIndeces(true);
        }
    }

    public T[] CurrentItems()
    {
        if (!m_bInitialized)
            throw new InvalidOperationException(NotStarted);
        return FillCurrentItems();
    }

    /// <summary>Advances to the next arrangement and gives its objects; none after the last one.</summary>
    public T[]? NextItems() => NextIndeces(false).Length == 0 ? null : FillCurrentItems();

    public virtual void Dispose() => GC.SuppressFinalize(this);

    public virtual bool MoveNext() => NextIndeces(false).Length != 0;

    /// <summary>The next advance starts again with the first arrangement.</summary>
    public virtual void Reset() => m_bInitialized = false;

    public virtual IEnumerator<IEnumerable<T>> GetEnumerator() => this;

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void DoArgumentCheck(int nItems, int nKlass)
    {
        if (nKlass < 1)
            throw new ArgumentOutOfRangeException(nameof(nKlass), nKlass,
                "Second parameter (nKlass) to CombinatorialBase constructor must be > 0");
        if (nItems < nKlass)
            throw new ArgumentOutOfRangeException(nameof(nKlass), nKlass,
                "Less than needed objects supplied. Second parameter of CombinatorialBase cannot be greater that the number of objects");
    }

    public int[] FirstIndeces() => FirstIndeces(true);

    /// <summary>The first arrangement 0, 1, …, k − 1.</summary>
    public virtual int[] FirstIndeces(bool bReturnDublicate)
    {
        for (var i = 0; i < m_nKlass; i++)
            m_arrayIndeces[i] = i;
        m_bInitialized = true;
        return ReturnIndeces(bReturnDublicate);
    }

    public int[] NextIndeces() => NextIndeces(true);

    /// <summary>
    /// The next arrangement: the working array itself, or with <paramref name="bReturnDublicate"/> the
    /// copy array; an empty array once the walk is over. The first call gives the working array.
    /// </summary>
    public abstract int[] NextIndeces(bool bReturnDublicate);

    protected int[] ReturnIndeces(bool bReturnDublicate)
    {
        if (!bReturnDublicate)
            return m_arrayIndeces;
        Array.Copy(m_arrayIndeces, m_arrayIndecesDummy, m_nKlass);
        return m_arrayIndecesDummy;
    }

    T[] FillCurrentItems()
    {
        for (var i = 0; i < m_nKlass; i++)
            m_arrayCurrentObj[i] = m_arrayObj[m_arrayIndeces[i]];
        return m_arrayCurrentObj;
    }

    /// <summary>Steps <paramref name="subset"/> to the next k-subset of 0 … n − 1; false after the last.</summary>
    protected static bool NextSubset(int[] subset, int n)
    {
        var k = subset.Length;
        for (var i = k - 1; i >= 0; i--)
        {
            if (subset[i] < n - k + i)
            {
                subset[i]++;
                for (var j = i + 1; j < k; j++)
                    subset[j] = subset[j - 1] + 1;
                return true;
            }
        }
        return false;
    }

    /// <summary>Steps <paramref name="order"/> to its next ordering; false after the descending one.</summary>
    protected static bool NextOrdering(int[] order)
    {
        var k = order.Length;
        var i = k - 2;
        while (i >= 0 && order[i] >= order[i + 1])
            i--;
        if (i < 0)
            return false;
        var j = k - 1;
        while (order[j] <= order[i])
            j--;
        (order[i], order[j]) = (order[j], order[i]);
        Array.Reverse(order, i + 1, k - i - 1);
        return true;
    }
}
