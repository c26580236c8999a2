/*
 * Gives the tuple classes one shared implementation of ordering, equality, hashing and text. A
 * tuple exposes its items by index and passes itself in with a comparer; the helpers then walk the
 * items from 0 to Size - 1.
 */
using System.Collections;
using System.Text;

namespace Vanto.Collections;

/// <summary>The items of a tuple of this family, in order (Rest last), for the structural operations.</summary>
interface ITupleItems
{
    int Size { get; }

    object? this[int index] { get; }
}

/// <summary>The structural comparison, equality, hash and text shared by the tuple family.</summary>
static class TupleItems
{
    /// <summary>
    /// The first differing item decides: (1, 9) sorts before (2, 0) without comparing 9 and 0. Null
    /// sorts before a tuple, and another runtime type throws.
    /// </summary>
    public static int CompareTo(ITupleItems tuple, object? other, IComparer comparer)
    {
        if (other is ITupleItems items && other.GetType() == tuple.GetType())
        {
            for (var i = 0; i < tuple.Size; i++)
            {
                var order = comparer.Compare(tuple[i], items[i]);
                if (order != 0)
                    return order;
            }
            return 0;
        }
        return other is null ? 1 : throw new ArgumentException("other");
    }

    public static bool Equals(ITupleItems tuple, object? other, IEqualityComparer comparer)
    {
        if (other is not ITupleItems items || other.GetType() != tuple.GetType())
            return false;
        for (var i = 0; i < tuple.Size; i++)
        {
            if (!comparer.Equals(tuple[i], items[i]))
                return false;
        }
        return true;
    }

    public static int GetHashCode(ITupleItems tuple, IEqualityComparer comparer)
    {
        var hash = 0;
        for (var i = 0; i < tuple.Size; i++)
        {
            var item = tuple[i];
            // Order matters: under the default comparer the ints (1, 2) give 1 * 31 + 2 = 33,
            // while (2, 1) gives 63. Null counts as 0.
            hash = unchecked(hash * 31 + (item is null ? 0 : comparer.GetHashCode(item)));
        }
        return hash;
    }

    public static string ToString(ITupleItems tuple)
    {
        var text = new StringBuilder("(");
        for (var i = 0; i < tuple.Size; i++)
        {
            if (i > 0)
                text.Append(", ");
            // A null item appends nothing, so (1, null) reads "(1, )".
            text.Append(tuple[i]);
        }
        return text.Append(')').ToString();
    }

    public static void CheckRest<TRest>()
    {
        if (!typeof(ITupleItems).IsAssignableFrom(typeof(TRest)))
            throw new ArgumentException("The last element of an eight element tuple must be a Tuple.", "rest");
    }
}
