/*
 * Holds two settable items and leaves comparison, equality, hashing and text to TupleItems, which
 * reads the items back through the explicit ITupleItems members. The public methods supply default
 * comparers, whereas the structural interface methods pass on the caller's.
 */
using System.Collections;
using Newtonsoft.Json;

namespace Vanto.Collections;

/// <summary>A mutable tuple that compares and hashes by its items; on the wire its items travel under "item…" and "Item…" both.</summary>
public class Tuple<T1, T2> : IComparable, IStructuralComparable, IStructuralEquatable, ITupleItems
{
    T1 item1 = default!;
    T2 item2 = default!;

    public Tuple() { }

    [JsonProperty]
    public T1 Item1
    {
        get => item1;
        set => item1 = value;
    }

    [JsonProperty]
    public T2 Item2
    {
        get => item2;
        set => item2 = value;
    }

    int ITupleItems.Size => 2;

    object? ITupleItems.this[int index] => index switch
    {
        0 => item1,
        1 => item2,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// The default comparer relies on the items' own IComparable; two different objects that both
    /// lack it make the comparison throw.
    /// </summary>
    public int CompareTo(object? obj) => TupleItems.CompareTo(this, obj, Comparer<object>.Default);

    int IStructuralComparable.CompareTo(object? other, IComparer comparer) => TupleItems.CompareTo(this, other, comparer);

    public override bool Equals(object? obj) => TupleItems.Equals(this, obj, EqualityComparer<object>.Default);

    bool IStructuralEquatable.Equals(object? other, IEqualityComparer comparer) => TupleItems.Equals(this, other, comparer);

    /// <summary>
    /// The hash follows the current items, so a tuple used as a dictionary key must not be changed
    /// while it is there.
    /// </summary>
    public override int GetHashCode() => TupleItems.GetHashCode(this, EqualityComparer<object>.Default);

    int IStructuralEquatable.GetHashCode(IEqualityComparer comparer) => TupleItems.GetHashCode(this, comparer);

    public override string ToString() => TupleItems.ToString(this);
}
