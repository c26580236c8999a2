/*
 * Checks the library's own tuple classes, from one item to eight: ordering, structural equality
 * and hashing, text form, the rule for the eighth item, and the JSON they travel as. The aliases
 * keep them apart from the platform's tuples of the same name. Pairs are mostly built through the
 * parameterless constructor and settable items, the route a reader would take, while larger tuples
 * use the constructor that takes the items. The JSON tests pin exact text, because stored or sent
 * data depends on the key names and their order.
 */
using System.Collections;
using Vanto.Tests.Serialization;
using Pair = Vanto.Collections.Tuple<int, int>;
using Triple = Vanto.Collections.Tuple<int, int, int>;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Collections;

public class TupleTests
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so this registration runs before
    /// every one of them and has to bear repeating.
    /// </summary>
    public TupleTests() => WireFixtures.Register();

    static Pair P(int a, int b) => new() { Item1 = a, Item2 = b };

    [Theory]
    [InlineData(1, 2, 1, 3, -1)]
    [InlineData(2, 0, 1, 9, 1)]
    [InlineData(4, 4, 4, 4, 0)]
    public void PairsCompareItemByItem(int a1, int a2, int b1, int b2, int sign)
    {
        // Only the sign is compared. For (1, 2) against (1, 3) the first items tie and the second
        // gives -1; for (2, 0) against (1, 9) the first item settles it and the second is not
        // consulted.
        Assert.Equal(sign, Math.Sign(P(a1, a2).CompareTo(P(b1, b2))));
        Assert.Equal(sign, Math.Sign(((IStructuralComparable)P(a1, a2)).CompareTo(P(b1, b2), Comparer<object>.Default)));
    }

    [Fact]
    public void ComparingWithNothingOrAnotherClass()
    {
        Assert.Equal(1, P(1, 2).CompareTo(null));
        var e = Assert.Throws<ArgumentException>(() => P(1, 2).CompareTo(new Triple(1, 2, 3)));
        Assert.Equal("other", e.Message);
    }

    [Fact]
    public void EqualityAndHashAreStructural()
    {
        Assert.Equal(P(1, 2), P(1, 2));
        Assert.Equal(P(1, 2).GetHashCode(), P(1, 2).GetHashCode());
        // The hash is 1 * 31 + 2. Swapping the items would give 2 * 31 + 1 = 63, so order counts.
        Assert.Equal(33, P(1, 2).GetHashCode());
        Assert.NotEqual<object>(P(1, 2), new Triple(1, 2, 0));
        Assert.False(P(1, 2).Equals(null));
        Assert.True(new Vanto.Collections.Tuple<string?>(null).Equals(new Vanto.Collections.Tuple<string?>(null)));
        // An absent item adds 0 instead of failing.
        Assert.Equal(0, new Vanto.Collections.Tuple<string?>(null).GetHashCode());
        // The comparer handed in judges the items, so "a" equals "A" here although plain equality
        // would tell them apart.
        Assert.True(((IStructuralEquatable)new Vanto.Collections.Tuple<string>("a"))
            .Equals(new Vanto.Collections.Tuple<string>("A"), StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheHashOfEightItemsWeighsEachByPowersOf31()
    {
        var rest = new Vanto.Collections.Tuple<int>(8);
        var eight = new Vanto.Collections.Tuple<int, int, int, int, int, int, int, Vanto.Collections.Tuple<int>>(1, 2, 3, 4, 5, 6, 7, rest);

        var expected = 0;
        // Each step multiplies the sum so far by 31, so the first of eight items ends up weighed
        // by 31 to the 7th. That exceeds an int, hence the unchecked arithmetic, which must wrap
        // just as the tuple's own does.
        foreach (var h in new[] { 1, 2, 3, 4, 5, 6, 7, rest.GetHashCode() })
            expected = unchecked(expected * 31 + h);

        Assert.Equal(expected, eight.GetHashCode());
        Assert.Equal("(1, 2, 3, 4, 5, 6, 7, (8))", eight.ToString());
    }

    [Fact]
    public void TheRestOfAnEightItemTupleMustBeATupleOfTheFamily()
    {
        var e = Assert.Throws<ArgumentException>(() => new Vanto.Collections.Tuple<int, int, int, int, int, int, int, string>(1, 2, 3, 4, 5, 6, 7, "x"));

        Assert.Equal("rest", e.ParamName);
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("The last element of an eight element tuple must be a Tuple.", e.Message);
        // The parameterless constructor, for reading, makes no check: the rest is whatever is read later.
        var forReading = Record.Exception(() => new Vanto.Collections.Tuple<int, int, int, int, int, int, int, string>());
        Assert.Null(forReading);
        var read = new Vanto.Collections.Tuple<int, int, int, int, int, int, int, string> { Rest = "x" };
        Assert.Equal("x", read.Rest);
        // A platform tuple is refused as well: the rest has to come from this library's classes.
        Assert.Throws<ArgumentException>(() => new Vanto.Collections.Tuple<int, int, int, int, int, int, int, System.Tuple<int>>(1, 2, 3, 4, 5, 6, 7, System.Tuple.Create(8)));
    }

    [Fact]
    public void TextShowsTheItemsAndNothingForAnAbsentOne()
    {
        // The separator stays even when the item after it is null.
        Assert.Equal("(3, )", new Vanto.Collections.Tuple<int, string?> { Item1 = 3 }.ToString());
        Assert.Equal("(1, 2, 3)", new Triple(1, 2, 3).ToString());
        Assert.Equal("(x)", new Vanto.Collections.Tuple<string>("x").ToString());
    }

    [Fact]
    public void PairsTravelUnderBothKeysAndLargerTuplesUnderLowerCaseOnly()
    {
        // Tuples of one and two items write each value twice, under a lower-case and a capitalised
        // key; three items get the lower-case keys only.
        Assert.Equal("{\"$id\":\"1\",\"item1\":1,\"item2\":2,\"Item1\":1,\"Item2\":2}", Wire.Serialize(P(1, 2)));
        Assert.Equal("{\"$id\":\"1\",\"item1\":1,\"Item1\":1}", Wire.Serialize(new Vanto.Collections.Tuple<int>(1)));
        Assert.Equal("{\"$id\":\"1\",\"item1\":1,\"item2\":2,\"item3\":3}", Wire.Serialize(new Triple(1, 2, 3)));
        // An item equal to its type's default is left out under both keys, so a missing key stands
        // for 0.
        Assert.Equal("{\"$id\":\"1\",\"item2\":5,\"Item2\":5}", Wire.Serialize(P(0, 5)));

        // Either spelling alone is enough to read a pair back.
        Assert.Equal(P(1, 2), Wire.Deserialize<Pair>("{\"item1\":1,\"item2\":2}"));
        Assert.Equal(P(1, 2), Wire.Deserialize<Pair>("{\"Item1\":1,\"Item2\":2}"));
        Assert.Equal(new Triple(1, 2, 3), Wire.Deserialize<Triple>("{\"item1\":1,\"item2\":2,\"item3\":3}"));
    }

    [Fact]
    public void GenericTuplesCarryTheirTypeNameWhereNeeded()
    {
        // Declared as object, the value no longer tells the reader its class, so the type name is
        // written, and reading as object can rebuild the pair.
        var text = Wire.Serialize<object>(P(1, 2));

        Assert.StartsWith("{\"$id\":\"1\",\"$type\":\"Vanto.Collections.Tuple`2[[System.Int32, mscorlib],[System.Int32, mscorlib]], Vanto\"", text);
        Assert.Equal(P(1, 2), Wire.Deserialize<object>(text));
    }
}
