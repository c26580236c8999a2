/*
 * Checks a keyed store of loosely typed values: what goes in under a key, what a typed read makes
 * of it, and what survives a trip through JSON. Values are held as given and converted only when
 * read, so one entry can be asked for under several types. The JSON tests write a store and read
 * it back, because numbers then return in JSON's own types and the conversion has to bridge the
 * gap; the other tests read straight from memory. Each test builds its own store, and the one that
 * changes the current culture puts it back.
 */
using System.Globalization;
using Vanto.Collections;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Collections;

public class PrefsTests
{
    /// <summary>
    /// Fr skips to 7 so that the number in the JSON cannot be mistaken for the member's position.
    /// </summary>
    public enum Language
    {
        En = 0,
        Es = 1,
        Fr = 7,
    }

    static Prefs ThroughJson(Prefs prefs) => Wire.Deserialize<Prefs>(Wire.Serialize(prefs));

    [Fact]
    public void ValuesReadBackFromJsonAreConvertedToTheAskedType()
    {
        var prefs = new Prefs();
        prefs.SetObject("volume", 0.75f);
        prefs.SetObject("language", Language.Fr);
        prefs.SetObject("music", true);
        prefs.SetObject("count", (byte)3);
        prefs.SetObject("name", "ana");
        prefs.SetObject("seen", new List<int> { 4, 5 });

        var text = Wire.Serialize(prefs);
        var read = Wire.Deserialize<Prefs>(text);

        // The ids count objects in the order written: 1 for the store, 2 for its map, 3 for the
        // list. The list sits in a slot typed as object, so it carries its type name; the numbers,
        // the flag and the text are written bare, and the enum becomes 7.
        Assert.Equal(
            "{\"$id\":\"1\",\"prefs\":{\"$id\":\"2\",\"volume\":0.75,\"language\":7,\"music\":true,\"count\":3,\"name\":\"ana\","
            + "\"seen\":{\"$id\":\"3\",\"$type\":\"System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib\",\"$values\":[4,5]}}}",
            text);
        // JSON keeps no trace of float, enum or byte, so an untyped read shows what the reader
        // made: a double here and a long for the language. The typed reads that follow convert
        // from those.
        Assert.Equal(0.75, read.GetObject<object>("volume"));
        Assert.Equal(0.75f, read.GetObject<float>("volume"));
        Assert.Equal(7L, read.GetObject<object>("language"));
        Assert.Equal(Language.Fr, read.GetObject<Language>("language"));
        Assert.True(read.GetObject<bool>("music"));
        Assert.Equal((byte)3, read.GetObject<byte>("count"));
        Assert.Equal("ana", read.GetObject<string>("name"));
        Assert.Equal([4, 5], read.GetObject<List<int>>("seen"));
    }

    [Fact]
    public void StoredDefaultsSurviveTheFile()
    {
        // "Music off" is a stored false: it must not come back as the reader's default.
        var prefs = new Prefs();
        prefs.SetObject("music", false);
        prefs.SetObject("volume", 0f);
        prefs.SetObject("language", Language.En);
        prefs.SetObject("seen", new List<int>());

        var read = ThroughJson(prefs);

        Assert.True(read.HasKey("music") && read.HasKey("volume") && read.HasKey("language"));
        // The default passed is the opposite of the stored value, so an entry lost on the way
        // would show up as true.
        Assert.False(read.GetObject("music", true));
        Assert.Equal(0f, read.GetObject("volume", 1f));
        Assert.Equal(Language.En, read.GetObject("language", Language.Fr));
        Assert.Empty(read.GetObject<List<int>>("seen"));
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 and 3.5 gives 4, where rounding halves up
    /// would give 3 and 4. Null reads as 0 for an int, though the key exists.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(7L, 7)]
    [InlineData(true, 1)]
    [InlineData("42", 42)]
    [InlineData(null, 0)]
    public void NumbersConvertByValueWithTiesToEven(object? stored, int expected)
    {
        var prefs = new Prefs();
        prefs.SetObject("k", stored);

        Assert.Equal(expected, prefs.GetObject<int>("k"));
    }

    /// <summary>
    /// The expected error also picks the read in the test below: InvalidCastException rows are read
    /// as bool, the others as byte. So 300 lies above byte's 255 and -1 below its 0, while a long 1
    /// and a null have no way to become a bool.
    /// </summary>
    public static TheoryData<object?, Type> Failures => new()
    {
        { 300L, typeof(OverflowException) },
        { -1L, typeof(OverflowException) },
        { "many", typeof(FormatException) },
        { 1L, typeof(InvalidCastException) },
        { null, typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ValuesThatCannotBeConvertedRaiseThePlatformsErrors(object? stored, Type error)
    {
        var prefs = new Prefs();
        prefs.SetObject("k", stored);

        var e = Record.Exception(() => error == typeof(InvalidCastException) ? prefs.GetObject<bool>("k") : prefs.GetObject<byte>("k"));

        Assert.IsType(error, e);
        // A failed read must leave the entry as it was, down to the same instance.
        Assert.Same(stored, prefs.GetObject<object>("k"));
    }

    [Fact]
    public void ObjectReadsReturnInstancesOnlyOfTheAskedType()
    {
        var prefs = new Prefs();
        prefs.SetObject("n", 5L);
        prefs.SetObject("none", (string?)null);

        // A string read does not format the number 5; it wants an entry that already is a string.
        Assert.Throws<InvalidCastException>(() => prefs.GetObject<string>("n"));
        Assert.Null(prefs.GetObject<string>("none"));
        // Null fits a nullable int and stays null, unlike the plain int read that turns it into 0.
        Assert.Null(prefs.GetObject<int?>("none"));
    }

    [Fact]
    public void TextsAreParsedInTheCurrentCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Spanish uses the comma as its decimal separator; the invariant culture would take it
            // for a group separator and read 15.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("es-ES");
            var prefs = new Prefs();
            prefs.SetObject("k", "1,5");

            Assert.Equal(1.5, prefs.GetObject<double>("k"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void MissingKeysGiveTheDefault()
    {
        var prefs = new Prefs();

        Assert.Equal(9, prefs.GetObject("missing", 9));
        Assert.Equal(0, prefs.GetObject<int>("missing"));
        Assert.Null(prefs.GetObject<string>("missing"));
        Assert.Equal(Language.Es, prefs.GetObject("missing", Language.Es));
    }

    [Fact]
    public void KeysAreExactAndDeletionIsQuietForMissingKeys()
    {
        var prefs = new Prefs();
        prefs.SetObject("Key", 1);
        prefs.SetObject("Other", 2);

        prefs.DeleteKey("absent");
        Assert.True(prefs.HasKey("Key"));
        Assert.False(prefs.HasKey("key"));
        prefs.DeleteKey("Key");
        Assert.False(prefs.HasKey("Key"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Other"));
    }

    [Fact]
    public void ObjectsAreStoredByReference()
    {
        var prefs = new Prefs();
        var list = new List<int> { 1 };
        prefs.SetObject("list", list);

        list.Add(2);
        var held = prefs.GetObject<List<int>>("list");
        // This empties the store only; the list lives on through the references held here.
        prefs.DeleteAll();

        Assert.Equal([1, 2], held);
        Assert.Same(list, held);
        // The key is gone by now, so the read may give null, which the fallback turns into an
        // empty list.
        Assert.Empty(ThroughJson(prefs).GetObject<List<int>>("list") ?? []);
    }
}
