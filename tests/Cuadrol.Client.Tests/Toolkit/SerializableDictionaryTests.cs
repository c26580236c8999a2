/*
 * Pins down how SerializableDictionary behaves: its prime slot counts, the reuse of freed slots,
 * the version check in its enumerators, its error texts and its repeatable text hash. Enumeration
 * follows the slots, so the position of a pair in a result shows which slot it took. Several tests
 * start from Abc, whose three insertions fill the default slots and leave the version at 3, and
 * then read the outcome through Walk or the exposed counters. The version numbers they expect rest
 * on that count of insertions, so a change to Abc shifts them.
 */
using Cuadrol.Client.UI.Toolkit;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>
/// Acts as an enum key type: a missing key is reported by its name when defined here, and by its
/// number when not, as with 9.
/// </summary>
public enum Board
{
    Basic2 = 0,
    Basic3 = 1,
    Basic4 = 2,
}

public class SerializableDictionaryTests
{
    /// <summary>
    /// Fills slots 0, 1 and 2 in this order, which leaves no room in a default table of three. The
    /// slot numbers and versions expected below follow from that.
    /// </summary>
    private static SerializableDictionary<string, int> Abc()
    {
        var table = new SerializableDictionary<string, int>();
        table.Add("A", 1);
        table.Add("B", 2);
        table.Add("C", 3);
        return table;
    }

    /// <summary>
    /// Goes through foreach, so it shows the pairs in slot order and leaves out freed slots. The
    /// "key=value" text lets one assertion check key, value and position together.
    /// </summary>
    private static List<string> Walk<TKey, TValue>(SerializableDictionary<TKey, TValue> table)
        where TKey : notnull
    {
        var seen = new List<string>();
        foreach (KeyValuePair<TKey, TValue> pair in table)
        {
            seen.Add(pair.Key + "=" + pair.Value);
        }
        return seen;
    }

    /// <summary>
    /// The pairs sit on both sides of each growth step: the 4th insertion takes 3 slots to 7, the
    /// 8th takes 7 to 17 and the 18th takes 17 to 37.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7, 7)]
    [InlineData(8, 17)]
    [InlineData(17, 17)]
    [InlineData(18, 37)]
    public void A_default_table_has_three_slots_and_grows_only_when_all_are_used(int inserts, int capacity)
    {
        var table = new SerializableDictionary<int, int>();
        for (int i = 0; i < inserts; i++)
        {
            // Writing through the indexer inserts a key that is absent. Multiples of 31 keep the
            // keys distinct without making them equal to their slot numbers.
            table[i * 31] = i;
        }

        Assert.Equal(capacity, table.Capacity);
        Assert.Equal(inserts, table.Count);
        // Reading every key back shows that growth left each one reachable in the larger table.
        Assert.All(Enumerable.Range(0, inserts), i => Assert.Equal(i, table[i * 31]));
    }

    [Fact]
    public void Growth_keeps_the_slot_order()
    {
        var table = new SerializableDictionary<string, int>();
        // Forty insertions pass through four growths, 3 to 7, 17, 37 and 89, so an order lost in
        // one of them would show up here.
        var keys = Enumerable.Range(0, 40).Select(i => "k" + i).ToList();
        foreach (string key in keys)
        {
            table.Add(key, key.Length);
        }

        Assert.Equal(keys, table.Keys);
        Assert.Equal(keys, Walk(table).Select(p => p.Split('=')[0]));
    }

    /// <summary>
    /// The result is the smallest size on offer that is not below the minimum, and a minimum that
    /// is itself on offer is returned unchanged. For 7199370, an even number, the answer is the
    /// next odd one, 7199371.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7199369, 7199369)]
    [InlineData(7199370, 7199371)]
    public void Primes_come_from_the_table_then_from_a_search(int min, int prime)
    {
        Assert.Equal(prime, SerializableDictionary<int, int>.PrimeHelper.GetPrime(min));
    }

    /// <summary>
    /// Twice 5999471 is 11998942, and the next prime is 11998949. Twice 1073217535 is 2146435070,
    /// one more than 0x7FEFFFFD, so the cap applies. 1073741823 is the largest size whose double
    /// still fits in an int.
    /// </summary>
    [Theory]
    [InlineData(5999471, 11998949)]
    [InlineData(1073217535, 0x7FEFFFFD)]
    [InlineData(1073741823, 0x7FEFFFFD)]
    public void Expanding_doubles_to_a_prime_held_below_the_largest_array(int oldSize, int newSize)
    {
        Assert.Equal(newSize, SerializableDictionary<int, int>.PrimeHelper.ExpandPrime(oldSize));
    }

    [Fact]
    public void From_three_the_capacity_walks_the_known_primes()
    {
        // Growth takes the next listed size, not the nearest prime: 37 doubles to 74 and gives 89,
        // although 79 is prime too. The last step, to 11998949, goes beyond 7199369 and so needs
        // the search.
        var sizes = new List<int> { 3 };
        while (sizes.Count < 21)
        {
            sizes.Add(SerializableDictionary<int, int>.PrimeHelper.ExpandPrime(sizes[^1]));
        }

        Assert.Equal(
            [3, 7, 17, 37, 89, 197, 431, 919, 1931, 4049, 8419, 17519, 36353, 75431, 156437, 324449, 672827, 1395263, 2893249, 5999471, 11998949],
            sizes);
        Assert.Equal(72, SerializableDictionary<int, int>.PrimeHelper.Primes.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_minimum_fails(int min)
    {
        var error = Assert.Throws<ArgumentException>(() => SerializableDictionary<int, int>.PrimeHelper.GetPrime(min));
        Assert.Equal("min < 0", error.Message);
    }

    /// <summary>
    /// Twice 1073741824 is 2 to the power 31, which wraps to int.MinValue. The failure is therefore
    /// the one for a negative minimum, with the same message.
    /// </summary>
    [Fact]
    public void Past_a_billion_slots_growth_fails()
    {
        var error = Assert.Throws<ArgumentException>(() => SerializableDictionary<int, int>.PrimeHelper.ExpandPrime(1073741824));
        Assert.Equal("min < 0", error.Message);
    }

    /// <summary>
    /// 9 and 49 are squares of odd primes, so they would pass as prime if the loop stopped just
    /// short of the root. 2 needs its own case as the one even prime, and 7199373 falls to the
    /// divisor 3.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(9, false)]
    [InlineData(49, false)]
    [InlineData(97, true)]
    [InlineData(7199369, true)]
    [InlineData(7199371, true)]
    [InlineData(7199373, false)]
    public void Primality_tries_odd_divisors_up_to_the_root(int candidate, bool prime)
    {
        Assert.Equal(prime, SerializableDictionary<int, int>.PrimeHelper.IsPrime(candidate));
    }

    /// <summary>
    /// Removing "A" frees slot 0 without moving the others. "D" then lands in slot 0 and is walked
    /// first, although it was added last.
    /// </summary>
    [Fact]
    public void A_removed_slot_is_refilled_by_the_next_insertion()
    {
        var table = Abc();
        Assert.True(table.Remove("A"));

        Assert.Equal(2, table.Count);
        Assert.Equal(["B", "C"], table.Keys);
        Assert.Equal([2, 3], table.Values);
        Assert.Equal(["B=2", "C=3"], Walk(table));

        table.Add("D", 4);

        Assert.Equal(["D=4", "B=2", "C=3"], Walk(table));
        // UsedSlots stays at 3 because the insertion took a freed slot and not a new one, and -1
        // marks the free list as empty.
        Assert.Equal((3, 0, -1), (table.UsedSlots, table.FreeCount, table.FreeList));
    }

    [Fact]
    public void The_last_freed_slot_is_reused_first()
    {
        var table = Abc();
        table.Remove("A");
        table.Remove("C");
        // The list head is slot 2, the one freed last, and slot 0 comes behind it. "X" therefore
        // goes to slot 2 and "Y" to slot 0.
        Assert.Equal((2, 2), (table.FreeCount, table.FreeList));

        table.Add("X", 9);
        table.Add("Y", 8);

        Assert.Equal(["Y=8", "B=2", "X=9"], Walk(table));
    }

    /// <summary>
    /// A removal that finds nothing leaves the version at 3, so the enumerator's stored version
    /// still matches and the walk can continue from "A" to "B".
    /// </summary>
    [Fact]
    public void Removing_a_missing_key_changes_nothing_so_an_enumerator_goes_on()
    {
        var table = Abc();
        var walk = table.GetEnumerator();
        Assert.True(walk.MoveNext());

        Assert.False(table.Remove("Z"));

        Assert.Equal(3, table.Version);
        Assert.True(walk.MoveNext());
        Assert.Equal("B", walk.Current.Key);
    }

    /// <summary>
    /// The enumerator stores the version when it is made, so even its first step fails after the
    /// overwrite. Replacing a value counts as a change, though no key or slot moves.
    /// </summary>
    [Fact]
    public void An_overwrite_after_the_enumerator_was_made_fails_its_next_step_and_reset()
    {
        var table = Abc();
        var walk = table.GetEnumerator();

        table["B"] = 20;

        var step = Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
        Assert.Equal("Enumerator version 3 != Dictionary version 4", step.Message);
        var reset = Assert.Throws<InvalidOperationException>(() => walk.Reset());
        Assert.Equal(step.Message, reset.Message);
    }

    [Fact]
    public void After_the_last_pair_the_current_pair_is_the_default_and_stays_so()
    {
        var table = new SerializableDictionary<int, string> { { 5, "five" } };
        var walk = table.GetEnumerator();

        Assert.True(walk.MoveNext());
        Assert.Equal(new KeyValuePair<int, string>(5, "five"), walk.Current);
        Assert.False(walk.MoveNext());
        Assert.Equal(default, walk.Current);
        Assert.False(walk.MoveNext());

        // Reset is allowed because the table has not changed since the enumerator was made. It
        // puts the walk back before the first pair.
        walk.Reset();
        Assert.True(walk.MoveNext());
    }

    /// <summary>
    /// Removing "B" leaves a hole in the middle slot, which the generic walk, the untyped walk and
    /// the AsDictionary copy or view must each skip.
    /// </summary>
    [Fact]
    public void The_interface_walks_see_the_same_pairs()
    {
        var table = Abc();
        table.Remove("B");

        Assert.Equal(["A", "C"], table.Select(p => p.Key));
        System.Collections.IEnumerable untyped = table;
        Assert.Equal(2, untyped.Cast<object>().Count());
        Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["C"] = 3 }, table.AsDictionary());
        Assert.Equal(["A", "C"], table.AsDictionary().Keys);
    }

    [Fact]
    public void Clearing_an_unused_table_keeps_its_version_and_an_emptied_one_starts_over()
    {
        var unused = new SerializableDictionary<string, int>();
        unused.Clear();
        Assert.Equal(0, unused.Version);

        // The table holds no pairs before Clear, yet its slots have been used, so clearing still
        // has work to do and moves the version by one. The capacity stays at 3.
        var table = Abc();
        table.Remove("A");
        table.Remove("B");
        table.Remove("C");
        int before = table.Version;
        table.Clear();

        Assert.Equal(before + 1, table.Version);
        Assert.Equal((0, 0, 0, -1, 3), (table.Count, table.UsedSlots, table.FreeCount, table.FreeList, table.Capacity));
        table.Add("Q", 7);
        Assert.Equal(["Q=7"], Walk(table));
    }

    /// <summary>
    /// The message is the key's own text. The two-argument indexer returns its second argument for
    /// an absent key instead of throwing, and ignores it when the key is present.
    /// </summary>
    [Fact]
    public void A_missing_key_fails_with_its_text_and_the_fallback_form_gives_the_fallback()
    {
        var boards = new SerializableDictionary<Board, string> { { Board.Basic2, "two" } };
        var numbers = new SerializableDictionary<int, string> { { 1, "one" } };
        var texts = Abc();

        Assert.Equal("Basic3", Assert.Throws<KeyNotFoundException>(() => boards[Board.Basic3]).Message);
        Assert.Equal("9", Assert.Throws<KeyNotFoundException>(() => boards[(Board)9]).Message);
        Assert.Equal("-5", Assert.Throws<KeyNotFoundException>(() => numbers[-5]).Message);
        Assert.Equal("missing", Assert.Throws<KeyNotFoundException>(() => texts["missing"]).Message);
        Assert.Equal("fallback", boards[Board.Basic4, "fallback"]);
        Assert.Equal("two", boards[Board.Basic2, "fallback"]);
        Assert.False(boards.TryGetValue(Board.Basic4, out string? none));
        Assert.Null(none);
    }

    [Fact]
    public void Adding_a_present_key_fails_and_leaves_the_table_as_it_was()
    {
        var table = Abc();

        var error = Assert.Throws<ArgumentException>(() => table.Add("B", 99));

        // The failed insertion leaves both the version and the stored value 2 alone, where the
        // indexer would have overwritten it. Adding a whole pair follows the same rule.
        Assert.Equal("Key already exists: B", error.Message);
        Assert.Equal((3, 2), (table.Version, table["B"]));
        Assert.Throws<ArgumentException>(() => table.Add(new KeyValuePair<string, int>("A", 0)));
    }

    /// <summary>
    /// Pairs a label with an operation on a null key. The label is the message shown when the final
    /// assertion fails, so it tells which case broke.
    /// </summary>
    public static TheoryData<string, Action<SerializableDictionary<string, string>>> NullKeyUses => new()
    {
        { "read", t => _ = t[null!] },
        { "read with fallback", t => _ = t[null!, "x"] },
        { "write", t => t[null!] = "x" },
        { "add", t => t.Add(null!, "x") },
        { "remove", t => t.Remove(null!) },
        { "contains key", t => t.ContainsKey(null!) },
        { "try get", t => t.TryGetValue(null!, out _) },
        { "contains pair", t => t.Contains(new KeyValuePair<string, string>(null!, "x")) },
    };

    [Theory]
    [MemberData(nameof(NullKeyUses))]
    public void A_missing_text_key_fails_in_every_operation(string use, Action<SerializableDictionary<string, string>> act)
    {
        var table = new SerializableDictionary<string, string> { { "a", "b" } };

        var error = Assert.Throws<ArgumentNullException>(() => act(table));

        Assert.Equal("key", error.ParamName);
        // Version 1 comes from the single insertion above; a higher number would mean that the
        // failed call had touched the table.
        Assert.True(table.Count == 1 && table.Version == 1, use);
    }

    [Fact]
    public void A_pair_removal_ignores_the_value_while_the_pair_test_compares_it()
    {
        var table = Abc();
        var other = new KeyValuePair<string, int>("B", 22);

        Assert.Equal((false, true), (table.Contains(other), table.Contains(new KeyValuePair<string, int>("B", 2))));
        // The pair carries 22 while the table holds 2, and the entry goes all the same, since
        // removal looks at the key alone.
        Assert.True(table.Remove(other));
        Assert.False(table.ContainsKey("B"));
        Assert.False(table.IsReadOnly);
    }

    [Fact]
    public void A_missing_value_is_found_only_in_an_entry_that_holds_one()
    {
        var table = new SerializableDictionary<int, string?> { { 1, "one" }, { 2, null } };
        Assert.True(table.ContainsValue(null));
        Assert.True(table.ContainsValue("one"));
        Assert.False(table.ContainsValue("two"));

        // Once entry 2 is gone its slot must no longer count as holding null, so the search has to
        // tell live slots from freed ones.
        table.Remove(2);

        Assert.False(table.ContainsValue(null));
    }

    [Fact]
    public void Copying_checks_the_array_the_index_and_the_room_in_that_order()
    {
        var table = Abc();
        table.Remove("A");

        // Both arguments are wrong here, and the array is the one reported, which proves that it
        // is checked first.
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => table.CopyTo(null!, -1)).ParamName);
        Assert.Equal("index = -1 array.Length = 2", Assert.Throws<ArgumentOutOfRangeException>(() => table.CopyTo(new KeyValuePair<string, int>[2], -1)).Message);
        Assert.Equal("index = 3 array.Length = 2", Assert.Throws<ArgumentOutOfRangeException>(() => table.CopyTo(new KeyValuePair<string, int>[2], 3)).Message);
        Assert.Equal(
            "The number of elements in the dictionary (2) is greater than the available space from index to the end of the destination array 2.",
            Assert.Throws<ArgumentException>(() => table.CopyTo(new KeyValuePair<string, int>[2], 1)).Message);
        // An index equal to the length passes the range check and fails for lack of room instead.
        // That is why an empty table may be copied to index 4 of a four-element array below.
        Assert.Throws<ArgumentException>(() => table.CopyTo(new KeyValuePair<string, int>[2], 2));

        var target = new KeyValuePair<string, int>[4];
        table.CopyTo(target, 1);
        Assert.Equal([default, new("B", 2), new("C", 3), default], target);

        new SerializableDictionary<string, int>().CopyTo(target, 4);
    }

    [Fact]
    public void The_constructors_check_their_arguments_and_copy_a_source_in_its_order()
    {
        Assert.Equal("capacity", Assert.Throws<ArgumentOutOfRangeException>(() => new SerializableDictionary<int, int>(-1)).ParamName);
        // The cast picks the overload that takes a dictionary, since a bare null would not say
        // which constructor is meant.
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new SerializableDictionary<int, int>((IDictionary<int, int>?)null)).ParamName);

        var source = new Dictionary<string, int> { ["z"] = 1, ["a"] = 2, ["m"] = 3, ["q"] = 4 };
        var copy = new SerializableDictionary<string, int>(source);
        Assert.Equal(["z", "a", "m", "q"], copy.Keys);
        Assert.Equal(7, copy.Capacity);
        // One version step per copied pair: the source is inserted pair by pair. Four pairs need
        // the size 7, just as a requested 10 becomes 11.
        Assert.Equal(4, copy.Version);
        Assert.Equal(11, new SerializableDictionary<int, int>(10).Capacity);

        var loose = new SerializableDictionary<string, int>(StringComparer.OrdinalIgnoreCase) { { "Rules", 1 } };
        Assert.Equal(1, loose["RULES"]);
        // Under the comparer that ignores case "a" and "A" are one key, so the second is rejected
        // as a duplicate.
        Assert.Throws<ArgumentException>(() => new SerializableDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1, ["A"] = 2 }, StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>
    /// .NET seeds its own string hash per process, so constants can be expected here only because
    /// the table brings its own text comparer. The unchecked cast is needed because 2166136261
    /// exceeds int.MaxValue and wraps to a negative number.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261))]
    [InlineData("abc", 440920331)]
    public void Text_keys_hash_the_same_in_every_run(string text, int hash)
    {
        Assert.Equal(hash, OrdinalTextComparer.Instance.GetHashCode(text));
        Assert.Same(OrdinalTextComparer.Instance, SerializableDictionary<string, int>.DefaultComparer);
        // Enum keys get the framework's default comparer; the custom one is for text.
        Assert.Same(EqualityComparer<Board>.Default, SerializableDictionary<Board, int>.DefaultComparer);
    }
}
