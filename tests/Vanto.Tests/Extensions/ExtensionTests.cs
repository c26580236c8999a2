/*
 * Checks the extension methods of Vanto.Extensions against fixed inputs: enum parsing, delegate
 * invocation, Unix dates, text splitting, address and host checks, sorted insertion, shuffling and
 * small collection helpers. The tests share no mutable state and need no order: they build their
 * own input, call an extension and compare the result or the exception. ItemType is the
 * enumeration that the enum tests parse into.
 */
using Vanto.Extensions;

namespace Vanto.Tests.Extensions;

public class ExtensionTests
{
    /// <summary>
    /// The zero member Background is what default(ItemType) gives, so tests that pass Face as the
    /// fallback can tell the two apart. Face and Hair are separate bits: together they make 3, a
    /// value without a name of its own.
    /// </summary>
    [Flags]
    public enum ItemType
    {
        Background = 0,
        Face = 1,
        Hair = 2,
    }

    /// <summary>
    /// Case and outer blanks are ignored, and a comma list is combined bit by bit: "Face, Hair"
    /// gives 1 | 2 = 3. Numbers are taken even when no member has them, such as 7 or -2. Unknown,
    /// empty and null texts end in the fallback.
    /// </summary>
    [Theory]
    [InlineData("background", ItemType.Background)]
    [InlineData("BACKGROUND", ItemType.Background)]
    [InlineData("  hair ", ItemType.Hair)]
    [InlineData("Face, Hair", ItemType.Face | ItemType.Hair)]
    [InlineData("7", (ItemType)7)]
    [InlineData("-2", (ItemType)(-2))]
    [InlineData("nothing", ItemType.Face)]
    [InlineData("", ItemType.Face)]
    [InlineData(null, ItemType.Face)]
    public void ToEnumParsesNamesAndNumbersAndFallsBack(string? text, ItemType expected)
    {
        Assert.Equal(expected, text.ToEnum(ItemType.Face));
    }

    [Fact]
    public void ToEnumOfANonEnumerationFailsEvenWithADefault()
    {
        // "1" would parse and 5 is a usable default, yet the call must throw: the check of the
        // type argument comes before both.
        var e = Assert.Throws<ArgumentException>(() => "1".ToEnum(5));

        // The message is compared whole, so giving the ArgumentException a parameter name, which
        // .NET appends to the message, would break this.
        Assert.Equal("T must be an enumerated type", e.Message);
        Assert.Equal(ItemType.Background, "nothing".ToEnum<ItemType>());
    }

    [Fact]
    public void ToEnumOfTypeTakesAnyNumberButOnlyNamingTexts()
    {
        // No member has the value 9; the number is converted without asking whether it is defined.
        // Texts have no fallback here, so an unknown name throws.
        Assert.Equal((ItemType)9, 9.ToEnumOfType(typeof(ItemType)));
        Assert.Equal(ItemType.Hair, 2L.ToEnumOfType(typeof(ItemType)));
        Assert.Equal(ItemType.Hair, "hair".ToEnumOfType(typeof(ItemType)));
        Assert.Throws<ArgumentException>(() => "nothing".ToEnumOfType(typeof(ItemType)));
        Assert.Throws<ArgumentException>(() => 1.ToEnumOfType(typeof(int)));
    }

    [Fact]
    public void SafeInvokeRunsEveryHandlerAndRaisesTheFirstFailure()
    {
        var calls = new List<string>();
        var first = new InvalidOperationException("first");
        // The first two handlers throw after noting their call, so the list shows whether a
        // failure stops the ones behind it.
        Action<int, string> handlers = (_, _) => { calls.Add("a"); throw first; };
        handlers += (_, _) => { calls.Add("b"); throw new ArgumentException("second"); };
        handlers += (n, s) => calls.Add($"c{n}{s}");

        // Assert.Throws wants exactly Exception, not a derived class, so the wrapper's type is
        // part of the contract.
        var e = Assert.Throws<Exception>(() => handlers.SafeInvoke(1, "x"));

        Assert.Equal("Exceptions raised on invoke", e.Message);
        // The very object thrown by the first handler is kept as the cause; the later
        // ArgumentException does not replace it.
        Assert.Same(first, e.InnerException);
        Assert.Equal(["a", "b", "c1x"], calls);
    }

    [Fact]
    public void SafeInvokeOfEveryArityPassesItsArguments()
    {
        var seen = new List<string>();
        Action none = () => seen.Add("0");
        Action<int> one = a => seen.Add($"{a}");
        Action<int, int, int> three = (a, b, c) => seen.Add($"{a}{b}{c}");

        none.SafeInvoke();
        one.SafeInvoke(1);
        three.SafeInvoke(1, 2, 3);
        ((Action?)null).SafeInvoke();

        // Four calls leave three entries: invoking the null delegate does nothing and does not
        // throw.
        Assert.Equal(["0", "1", "123"], seen);
    }

    /// <summary>
    /// A Local date is taken as midnight in the given zone, which is 23:00 UTC of the day before,
    /// hence -3,600,000. Utc and Unspecified are both counted as UTC and give 0.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Utc, 0)]
    [InlineData(DateTimeKind.Unspecified, 0)]
    [InlineData(DateTimeKind.Local, -3_600_000)]
    public void ToUnixDateCountsLocalWallClockMilliseconds(DateTimeKind kind, double expected)
    {
        // A zone one hour ahead of UTC: 01:00 local is the epoch itself.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus1", TimeSpan.FromHours(1), "plus1", "plus1");
        var date = new DateTime(1970, 1, 1, 0, 0, 0, kind);

        Assert.Equal(expected, DateTimeExtensions.ToUnixDate(date, zone));
        // One day is 86,400,000 ms, and 5000 ticks of 100 ns add 0.5 ms: fractions of a
        // millisecond are kept.
        Assert.Equal(86_400_000.5, DateTimeExtensions.ToUnixDate(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc).AddTicks(5000), zone));
    }

    [Fact]
    public void SplitGivesWholePiecesOnlyAndJoinPutsSeparatorsBetween()
    {
        // An int does not convert implicitly to char, so this call reaches the extension and not
        // string.Split. Seven characters give two pieces of three, and the "g" left over is
        // dropped.
        Assert.Equal(["abc", "def"], "abcdefg".Split(3));
        Assert.Empty("ab".Split(3));
        // Nothing enumerates the result here, so the check of the size must run at the call itself
        // and not lazily.
        Assert.Throws<ArgumentOutOfRangeException>(() => "ab".Split(0));
        Assert.Equal("a, b, c", new[] { "a", "b", "c" }.Join(", "));
        Assert.Equal("", Array.Empty<string>().Join(","));
    }

    [Theory]
    [InlineData("host 192.168.1.20 up", true)]
    [InlineData("1.2.3.4.5", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("a1.2.3.4", false)]
    public void IsValidIPAddressFindsAnAddressAnywhere(string text, bool expected)
    {
        Assert.Equal(expected, text.IsValidIPAddress());
    }

    /// <summary>
    /// The domain is the last two labels and the subdomain whatever precedes them: a.b.c.d gives
    /// "c.d" and "a.b". An IP address or a single label such as "server" has neither; localhost is
    /// the exception and is its own domain, in the lower case that Uri gives to hosts.
    /// </summary>
    [Theory]
    [InlineData("http://a.b.c.d/x", "a.b", "c.d", false, false)]
    [InlineData("http://10.0.0.1:8080/", "", "", true, false)]
    [InlineData("http://LocalHost/", "", "localhost", false, true)]
    [InlineData("http://server/", "", "", false, false)]
    [InlineData("wss://game.example.com/ws", "game", "example.com", false, false)]
    [InlineData("http://example.com/", "", "example.com", false, false)]
    public void HostParts(string address, string subDomain, string domain, bool ip, bool local)
    {
        var uri = new Uri(address);

        Assert.Equal(subDomain, uri.SubDomain());
        Assert.Equal(domain, uri.Domain());
        Assert.Equal(ip, uri.IsIPAddress());
        Assert.Equal(local, uri.IsLocalHost());
    }

    /// <summary>
    /// Covers a duplicate, which is kept beside its equal, both ends, a gap in the middle and an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3, 5, 7 }, 5, new[] { 1, 3, 5, 5, 7 })]
    [InlineData(new[] { 1, 3, 5, 7 }, 9, new[] { 1, 3, 5, 7, 9 })]
    [InlineData(new[] { 1, 3, 5, 7 }, 0, new[] { 0, 1, 3, 5, 7 })]
    [InlineData(new[] { 1, 3, 5, 7 }, 4, new[] { 1, 3, 4, 5, 7 })]
    [InlineData(new int[0], 4, new[] { 4 })]
    public void AddSortedInsertsAtItsPlace(int[] start, int item, int[] expected)
    {
        var list = start.ToList();

        list.AddSorted(item);

        Assert.Equal(expected, list);
    }

    [Fact]
    public void AddSortedPlacesEqualElementsAsTheSearchMeetsThem()
    {
        // The comparer looks at Key alone, so the tags reveal where the new element landed. One
        // equal to the last element goes behind it, one equal to the first goes before it: callers
        // cannot count on a single rule for equals.
        var equalLast = new List<(int Key, string Tag)> { (1, "a"), (7, "b"), (7, "c") };
        var equalFirst = new List<(int Key, string Tag)> { (1, "a"), (7, "b") };
        var byKey = Comparer<(int Key, string Tag)>.Create((x, y) => x.Key.CompareTo(y.Key));

        equalLast.AddSorted((7, "new"), byKey);
        equalFirst.AddSorted((1, "new"), byKey);

        Assert.Equal("new", equalLast[^1].Tag);
        Assert.Equal("new", equalFirst[0].Tag);
    }

    [Fact]
    public void ShuffleKeepsTheElements()
    {
        var list = Enumerable.Range(0, 100).ToList();
        var single = new List<int> { 4 };
        var empty = new List<int>();

        list.Shuffle();
        single.Shuffle();
        empty.Shuffle();

        // Sorting the shuffled list must restore 0 to 99, which proves that nothing was lost or
        // doubled. It does not prove that the order changed.
        Assert.Equal(Enumerable.Range(0, 100), list.Order());
        Assert.Equal([4], single);
        Assert.Empty(empty);
    }

    [Fact]
    public void ShufflesInQuickSuccessionAreIndependent()
    {
        // A generator seeded from a millisecond clock would give every shuffle of one moment the same order.
        var orders = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            var list = Enumerable.Range(0, 20).ToList();
            list.Shuffle();
            // Lists compare by reference in a set, so the order is joined into a text that
            // compares by content.
            orders.Add(string.Join(",", list));
        }

        // 20 orders of 20! drawn at random do not repeat.
        Assert.Equal(20, orders.Count);
    }

    [Fact]
    public void RemoveAllAndGetLength()
    {
        var dictionary = new Dictionary<int, string> { [1] = "a", [2] = "b", [3] = "c", [4] = "d" };

        Assert.Equal(2, dictionary.RemoveAll(pair => pair.Key % 2 == 0));
        Assert.Equal([1, 3], dictionary.Keys.Order());
        // Where hides the count of the range, so GetLength has to cope with a sequence that is not
        // a collection.
        Assert.Equal(3, Enumerable.Range(0, 3).Where(_ => true).GetLength());
    }

    [Fact]
    public void ArrayContainsUsesTheElementsEquality()
    {
        var array = new object?[] { "a", null, 3 };

        Assert.True(array.Contains("a"));
        // This 3 is boxed anew, so comparing references would miss it.
        Assert.True(array.Contains(3));
        Assert.True(array.Contains(null));
        Assert.False(array.Contains("b"));
        Assert.False(new[] { "x" }.Contains(null));
    }
}
