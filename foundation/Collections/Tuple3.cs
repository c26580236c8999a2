/*
 * Holds three settable items and exposes them by index to TupleItems, which does the comparing,
 * hashing and formatting for both the public and the structural methods.
 */
using System.Collections;

namespace Vanto.Collections;

/// <summary>A mutable tuple that compares and hashes by its items.</summary>
public class Tuple<T1, T2, T3> : IComparable, IStructuralComparable, IStructuralEquatable, ITupleItems
{
    T1 item1 = default!;
    T2 item2 = default!;
    T3 item3 = default!;

    /// <summary>
    /// Leaves the items at their type's default, null for reference types, to be set through the
    /// properties.
    /// </summary>
    public Tuple() { }

    public Tuple(T1 item1, T2 item2, T3 item3)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
    }

    public T1 Item1
    {
        get => item1;
        set => item1 = value;
    }

    public T2 Item2
    {
        get => item2;
        set => item2 = value;
    }

    public T3 Item3
    {
        get => item3;
        set => item3 = value;
    }

    /// <summary>
    /// Must agree with the indexer below, since the shared loops read indexes 0 to Size - 1 and a
    /// larger index throws.
    /// </summary>
    int ITupleItems.Size => 3;

    object? ITupleItems.this[int index] => index switch
    {
        0 => item1,
        1 => item2,
        2 => item3,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public int CompareTo(object? obj) => TupleItems.CompareTo(this, obj, Comparer<object>.Default);

    int IStructuralComparable.CompareTo(object? other, IComparer comparer) => TupleItems.CompareTo(this, other, comparer);

    /// <summary>
    /// Needs the same type arguments as well as equal items: a tuple of three ints never equals one
    /// of three longs.
    /// </summary>
    public override bool Equals(object? obj) => TupleItems.Equals(this, obj, EqualityComparer<object>.Default);

    bool IStructuralEquatable.Equals(object? other, IEqualityComparer comparer) => TupleItems.Equals(this, other, comparer);

    public override int GetHashCode() => TupleItems.GetHashCode(this, EqualityComparer<object>.Default);

    int IStructuralEquatable.GetHashCode(IEqualityComparer comparer) => TupleItems.GetHashCode(this, comparer);

    public override string ToString() => TupleItems.ToString(this);
}
