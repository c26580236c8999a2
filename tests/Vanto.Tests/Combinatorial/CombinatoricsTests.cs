/*
 * Checks the walkers that list combinations, permutations and variations of a set of objects. A
 * walk is its own cursor: it starts before the first arrangement, each step moves it on, and only
 * a reset lets it be walked again. The tests cover the order of arrangements, the accepted kinds
 * of source, the limits on how many objects are taken, and which arrays a caller may keep between
 * steps.
 */
using Vanto.Combinatorial;

namespace Vanto.Tests.Combinatorial;

public class CombinatoricsTests
{
    /// <summary>
    /// Each arrangement becomes text within its own step, so the result does not depend on the walk
    /// reusing an array for the next one.
    /// </summary>
    static List<string> Walk(CombinatorialBase<char> walk)
    {
        var seen = new List<string>();
        foreach (var arrangement in walk)
            seen.Add(string.Concat(arrangement));
        return seen;
    }

    /// <summary>
    /// Rows hold a factory, not a walk, because the test below needs two fresh walks over different
    /// sources. Variations finish all orders of one combination before the next: "ab", "ba", then
    /// "ac", "ca". Objects count by position, not value, so "aa" has two equal permutations.
    /// </summary>
    public static TheoryData<string, Func<IEnumerable<char>, CombinatorialBase<char>>, string[]> Walks => new()
    {
        { "abcd", s => new Combinations<char>(s, 2), ["ab", "ac", "ad", "bc", "bd", "cd"] },
        { "abc", s => new Combinations<char>(s, 3), ["abc"] },
        { "abc", s => new Permutations<char>(s), ["abc", "acb", "bac", "bca", "cab", "cba"] },
        { "a", s => new Permutations<char>(s), ["a"] },
        { "abc", s => new Variations<char>(s, 2), ["ab", "ba", "ac", "ca", "bc", "cb"] },
        { "abc", s => new Variations<char>(s, 1), ["a", "b", "c"] },
        { "aa", s => new Permutations<char>(s), ["aa", "aa"] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ArrangementsComeInLexicographicOrderOfIndices(string objects, Func<IEnumerable<char>, CombinatorialBase<char>> make, string[] expected)
    {
        Assert.Equal(expected, Walk(make(objects)));
        Assert.Equal(expected, Walk(make(objects.ToList())));
    }

    [Fact]
    public void EveryConstructorFormGivesTheSameWalk()
    {
        // An iterator has no count to ask for, so its length is known only by running through it.
        IEnumerable<char> Lazy() { foreach (var c in "abcd") yield return c; }

        Assert.Equal(Walk(new Variations<char>("abcd".ToList(), 3)), Walk(new Variations<char>(Lazy(), 3)));
        Assert.Equal(Walk(new Combinations<char>("abcd".ToList(), 3)), Walk(new Combinations<char>("abcd".ToList().GetEnumerator(), 3)));
        Assert.Equal(Walk(new Permutations<char>("abcd".ToList())), Walk(new Permutations<char>("abcd".ToList().GetEnumerator())));
        // Three out of four in every order: 4 * 3 * 2 = 24.
        Assert.Equal(24, Walk(new Variations<char>("abcd".ToList().GetEnumerator(), 3)).Count);
    }

    /// <summary>
    /// The number taken must run from 1 to the number of objects, here 3, so 0 and 4 are the
    /// nearest values outside.
    /// </summary>
    [Theory]
    [InlineData(0, "Second parameter (nKlass) to CombinatorialBase constructor must be > 0")]
    [InlineData(-1, "Second parameter (nKlass) to CombinatorialBase constructor must be > 0")]
    [InlineData(4, "Less than needed objects supplied. Second parameter of CombinatorialBase cannot be greater that the number of objects")]
    public void AWrongNumberTakenIsRefusedAtConstruction(int k, string message)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Combinations<char>("abc".ToList(), k));

        Assert.Equal("nKlass", e.ParamName);
        Assert.Equal(k, e.ActualValue);
        Assert.StartsWith(message, e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Variations<char>("abc", k));
    }

    [Fact]
    public void PermutationsOfNothingFail()
    {
        // Permutations use all the objects and take no number, so an empty source is what gets
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Permutations<char>(new List<char>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Permutations<char>(new List<char>().GetEnumerator()));
    }

    [Fact]
    public void CurrentBeforeTheFirstArrangementIsAnError()
    {
        var walk = new Combinations<char>("abc", 2);

        var e = Assert.Throws<InvalidOperationException>(() => walk.Current);
        Assert.Equal("CombinatorialBase collection must be Reset() before usage", e.Message);
        Assert.Throws<InvalidOperationException>(() => walk.CurrentIndeces);
        Assert.Throws<InvalidOperationException>(walk.CurrentItems);
        // A step followed by a reset puts the walk back before its first arrangement, where there
        // is nothing to read.
        walk.MoveNext();
        walk.Reset();
        Assert.Throws<InvalidOperationException>(() => walk.Current);
    }

    [Fact]
    public void TheEndRepeatsAndResetWalksAgain()
    {
        var walk = new Combinations<char>("abc", 2);
        var first = Walk(walk);

        // The loop above moved this very walk to its end. Further steps keep failing in their own
        // ways: false, null for items, and an empty array for indices.
        Assert.False(walk.MoveNext());
        Assert.Null(walk.NextItems());
        Assert.Empty(walk.NextIndeces());
        walk.Reset();
        Assert.Equal(first, Walk(walk));
    }

    [Fact]
    public void IndexArraysAreReusedNotReallocated()
    {
        var walk = new Combinations<char>("abcd", 2);

        // The first call hands out the array the walk itself advances. Later calls fill a second
        // one and overwrite it each time: [0, 2], then [0, 3]. A caller who wants to keep indices
        // has to copy them.
        var working = walk.NextIndeces();
        var copy = walk.NextIndeces();
        var again = walk.NextIndeces();
        var items = walk.NextItems();

        Assert.Same(copy, again);
        Assert.Equal([0, 3], again);
        Assert.NotSame(working, copy);
        Assert.Equal("bc", new string(items!));
        // The step made by NextItems shows through the array from the first call, which now holds
        // the fourth arrangement.
        Assert.Equal([1, 2], working);
        Assert.Same(items, walk.CurrentItems());
        Assert.Same(walk.CurrentIndeces, walk.CurrentIndeces);
        // Passing false asks for the walk's own array instead of the second one.
        Assert.Same(walk.NextIndeces(false), working);
    }
}
