/*
 * Holds seven settable items plus a Rest that is itself a tuple, so longer sequences are built by
 * nesting. TupleItems handles comparison, equality, hashing and text, treating Rest as an eighth
 * item whose own methods or the given comparer take over from there.
 */
using System.Collections;

namespace Vanto.Collections;

/// <summary>A mutable tuple that compares and hashes by its items.</summary>
public class Tuple<T1, T2, T3, T4, T5, T6, T7, TRest> : IComparable, IStructuralComparable, IStructuralEquatable, ITupleItems
{
    T1 item1 = default!;
    T2 item2 = default!;
    T3 item3 = default!;
    T4 item4 = default!;
    T5 item5 = default!;
    T6 item6 = default!;
    T7 item7 = default!;
    TRest rest = default!;

    public Tuple() { }

    public Tuple(T1 item1, T2 item2, T3 item3, T4 item4, T5 item5, T6 item6, T7 item7, TRest rest)
    {
        this.item1 = item1;
        this.item2 = item2;
        this.item3 = item3;
        this.item4 = item4;
        this.item5 = item5;
        this.item6 = item6;
        this.item7 = item7;
        this.rest = rest;
        // Tests the type argument, not the value: Tuple<int, int> as TRest passes even when rest
        // is null, while int or object throws ArgumentException.
        TupleItems.CheckRest<TRest>();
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

    public T4 Item4
    {
        get => item4;
        set => item4 = value;
    }

    public T5 Item5
    {
        get => item5;
        set => item5 = value;
    }

    public T6 Item6
    {
        get => item6;
        set => item6 = value;
    }

    public T7 Item7
    {
        get => item7;
        set => item7 = value;
    }

    public TRest Rest
    {
        get => rest;
        set => rest = value;
    }

    /// <summary>
    /// Rest counts as one item, however many it holds itself.
    /// </summary>
    int ITupleItems.Size => 8;

    object? ITupleItems.this[int index] => index switch
    {
        0 => item1,
        1 => item2,
        2 => item3,
        3 => item4,
        4 => item5,
        5 => item6,
        6 => item7,
        7 => rest,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// Rest is compared last, through its own CompareTo, and so matters only when the first seven
    /// items tie.
    /// </summary>
    public int CompareTo(object? obj) => TupleItems.CompareTo(this, obj, Comparer<object>.Default);

    int IStructuralComparable.CompareTo(object? other, IComparer comparer) => TupleItems.CompareTo(this, other, comparer);

    public override bool Equals(object? obj) => TupleItems.Equals(this, obj, EqualityComparer<object>.Default);

    bool IStructuralEquatable.Equals(object? other, IEqualityComparer comparer) => TupleItems.Equals(this, other, comparer);

    /// <summary>
    /// Rest adds its own hash as one number: seven int zeros followed by a Rest of (1, 2) give 0 *
    /// 31 + 33 = 33.
    /// </summary>
    public override int GetHashCode() => TupleItems.GetHashCode(this, EqualityComparer<object>.Default);

    int IStructuralEquatable.GetHashCode(IEqualityComparer comparer) => TupleItems.GetHashCode(this, comparer);

    /// <summary>
    /// Rest keeps its own parentheses, as in "(1, 2, 3, 4, 5, 6, 7, (8, 9))".
    /// </summary>
    public override string ToString() => TupleItems.ToString(this);
}
