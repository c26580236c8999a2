/*
 * Pins the exact text that the wire serializer writes and what it reads back. Whole strings are
 * compared, so the order of members, the numbering of ids and the names of types are all part of
 * the format. Objects and lists get an "$id" in the order they are met, a repeated instance
 * becomes a "$ref", and "$type" appears where the runtime type differs from the declared one. The
 * constructor registers the fixture types before each test, as the texts name them.
 */
using Newtonsoft.Json;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Serialization;

public class JsonSerializerTests
{
    const string Sq = "Vanto.Tests.Serialization.Square, Vanto.Tests";

    public JsonSerializerTests() => WireFixtures.Register();

    [Fact]
    public void TypeNameOnlyWhereRuntimeTypeDiffersFromDeclared()
    {
        var square = new Square(1, 2);

        // The type argument decides: inferred as Square it equals the runtime type and no name is
        // written, while with IShape the reader could not know the class, so "$type" follows the
        // "$id".
        Assert.Equal("{\"$id\":\"1\",\"id\":1,\"side\":2}", Wire.Serialize(square));
        Assert.Equal($"{{\"$id\":\"1\",\"$type\":\"{Sq}\",\"id\":1,\"side\":2}}", Wire.Serialize<IShape>(square));
        // "plain" is declared as Square and needs no name, unlike "third". The sides are 0 and
        // therefore left out.
        Assert.Equal(
            $"{{\"$id\":\"1\",\"third\":{{\"$id\":\"2\",\"$type\":\"{Sq}\",\"id\":3}},\"plain\":{{\"$id\":\"3\",\"id\":4}}}}",
            Wire.Serialize(new Drawing { third = new Square(3, 0), plain = new Square(4, 0) }));
    }

    [Fact]
    public void DefaultsAndNullsAreLeftOutAndValuesAreWrittenAsNumbers()
    {
        // Every member has the default of its type, so just the id remains.
        Assert.Equal("{\"$id\":\"1\"}", Wire.Serialize(new Square(0, 0, Colour.None, false, null, 0, 0)));
        // Colour.Blue is written as its number 2, not by name.
        Assert.Equal(
            "{\"$id\":\"1\",\"id\":1,\"side\":2,\"colour\":2,\"filled\":true,\"label\":\"x\",\"ticks\":638000000000000000,\"ratio\":0.5}",
            Wire.Serialize(new Square(1, 2, Colour.Blue, true, "x", 638000000000000000, 0.5)));
    }

    [Fact]
    public void MissingMembersKeepWhatTheConstructorSets()
    {
        // Members missing from the text are not touched, so the values set by the constructor
        // stay.
        var read = Wire.Deserialize<Defaults>("{\"$id\":\"1\"}");

        Assert.Equal(5, read.count);
        Assert.True(read.flag);
        Assert.Equal(Colour.Blue, read.colour);
        Assert.Equal([1, 2, 3], read.numbers);
    }

    [Fact]
    public void AConstructorDefaultOverwrittenWithTheTypeDefaultComesBackAsTheConstructorSetsIt()
    {
        var value = Defaults.Make();
        // Zero is the default of int, so the writer leaves "count" out; the reader then finds
        // nothing to assign and keeps the constructor's 5. A member with a constructor default
        // cannot carry its type's default over the wire, and the same happens to "flag".
        value.count = 0;
        value.flag = false;

        var copy = Wire.Clone(value);

        Assert.Equal(5, copy.count);
        Assert.True(copy.flag);
    }

    [Fact]
    public void APreFilledListIsReplacedNotExtended()
    {
        // The constructor fills the list with 1, 2, 3. Adding to it would give 1, 2, 3, 9, so the
        // reader has to put a new list in its place.
        var read = Wire.Deserialize<Defaults>("{\"$id\":\"1\",\"numbers\":{\"$id\":\"2\",\"$values\":[9]}}");

        Assert.Equal([9], read.numbers);
    }

    [Fact]
    public void AnInstanceMetTwiceIsWrittenOnceAndReadBackShared()
    {
        // One instance sits in three places: the first gets the full object with id 2, the others
        // a "$ref" to it. The list around the third is an object of its own and takes id 3.
        var shared = new Square(7, 1);
        var drawing = new Drawing { first = shared, second = shared, shapes = [shared] };

        var text = Wire.Serialize(drawing);

        Assert.Equal(
            $"{{\"$id\":\"1\",\"first\":{{\"$id\":\"2\",\"$type\":\"{Sq}\",\"id\":7,\"side\":1}},"
            + "\"second\":{\"$ref\":\"2\"},\"shapes\":{\"$id\":\"3\",\"$values\":[{\"$ref\":\"2\"}]}}",
            text);
        var read = Wire.Deserialize<Drawing>(text);
        // Equal contents would not be enough here: the three places must hold one and the same
        // object again.
        Assert.Same(read.first, read.second);
        Assert.Same(read.first, Assert.Single(read.shapes!));
        Assert.Equal(7, ((Square)read.first!).Id);
    }

    [Fact]
    public void EveryCallNumbersItsIdsFromOne()
    {
        // Ids must not survive a call. If the counter or the table of known objects were kept, the
        // second text would differ from the first.
        var square = new Square(1, 1);

        Assert.Equal(Wire.Serialize(square), Wire.Serialize(square));
        Assert.StartsWith("{\"$id\":\"1\"", Wire.Serialize(new Drawing { plain = square }));
    }

    [Fact]
    public void ALoopBecomesAReference()
    {
        // The two nodes point at each other, and the list of a holds a itself. Node a is still
        // being written when b refers to it, so its id must be known before its members are
        // written.
        var a = new Node("a");
        var b = new Node("b") { next = a };
        a.next = b;
        a.children = [b, a];

        var text = Wire.Serialize(a);

        Assert.Equal(
            "{\"$id\":\"1\",\"name\":\"a\",\"next\":{\"$id\":\"2\",\"name\":\"b\",\"next\":{\"$ref\":\"1\"}},"
            + "\"children\":{\"$id\":\"3\",\"$values\":[{\"$ref\":\"2\"},{\"$ref\":\"1\"}]}}",
            text);
        var read = Wire.Deserialize<Node>(text);
        Assert.Same(read, read.next!.next);
        Assert.Same(read.next, read.children![0]);
        Assert.Same(read, read.children[1]);
    }

    [Fact]
    public void ListsAreObjectsWithValuesAndAnEmptyListIsWritten()
    {
        // An empty list and null remain distinct: the first is written with empty "$values", the
        // second is left out and comes back as null.
        var text = Wire.Serialize(new Drawing { shapes = [] });

        Assert.Equal("{\"$id\":\"1\",\"shapes\":{\"$id\":\"2\",\"$values\":[]}}", text);
        Assert.Empty(Wire.Deserialize<Drawing>(text).shapes!);
        Assert.Null(Wire.Deserialize<Drawing>("{\"$id\":\"1\"}").shapes);
    }

    [Fact]
    public void DictionariesWriteOneMemberPerEntry()
    {
        // Keys become member names, so numbers turn into text and an enum key is written by name,
        // although enum values are written as numbers. Blue keeps its entry despite the value 0:
        // leaving out defaults applies to members and not to entries.
        var table = new Table
        {
            byNumber = new() { [3] = "three", [-1] = "minus" },
            byColour = new() { [Colour.Red] = 1, [Colour.Blue] = 0 },
        };

        var text = Wire.Serialize(table);

        Assert.Equal(
            "{\"$id\":\"1\",\"byNumber\":{\"$id\":\"2\",\"3\":\"three\",\"-1\":\"minus\"},"
            + "\"byColour\":{\"$id\":\"3\",\"Red\":1,\"Blue\":0}}",
            text);
        var read = Wire.Deserialize<Table>(text);
        Assert.Equal("minus", read.byNumber![-1]);
        Assert.Equal(0, read.byColour![Colour.Blue]);
    }

    /// <summary>
    /// The unknown member holds nested arrays and objects and must be skipped as a whole, otherwise
    /// "side" behind it would be misread.
    /// </summary>
    [Fact]
    public void UnknownMembersAreSkipped()
    {
        var read = Wire.Deserialize<Square>(
            "{\"$id\":\"1\",\"id\":4,\"unknown\":{\"deep\":[1,2,{\"x\":null}]},\"side\":9,\"other\":\"x\"}");

        Assert.Equal(4, read.Id);
        Assert.Equal(9, read.Side);
    }

    [Fact]
    public void OnlyFieldsAndMarkedPropertiesAreWritten()
    {
        // Every kind of member gets a value that is not its default, so one missing from the text
        // was left out for its kind and not for being empty.
        var hidden = new Hidden { kept = 1, notSerialized = 2, ignored = 3, AutoProperty = 4, callback = () => { } };
        hidden.onChange += () => { };
        hidden.SetMarked(6);

        var text = Wire.Serialize(hidden);

        Assert.Equal("{\"$id\":\"1\",\"kept\":1,\"Marked\":6}", text);
        var read = Wire.Deserialize<Hidden>(text);
        Assert.Equal(6, read.GetMarked());
        // The property held 4 before writing; 0 shows that it did not travel.
        Assert.Equal(0, read.AutoProperty);
    }

    [Fact]
    public void ReadonlyFieldsTravel()
    {
        var read = Wire.Clone(new Readonlies(3, [4]));

        Assert.Equal(3, read.value);
        Assert.Equal([4], read.items);
    }

    [Fact]
    public void NestedTypesAreNamedWithAPlus()
    {
        // Serializing as object forces the type name into the text, so the name of a nested class
        // can be seen.
        var text = Wire.Serialize<object>(new Square.Corner(2));

        Assert.Equal("{\"$id\":\"1\",\"$type\":\"Vanto.Tests.Serialization.Square+Corner, Vanto.Tests\",\"x\":2}", text);
        Assert.Equal(2, Assert.IsType<Square.Corner>(Wire.Deserialize<object>(text)).x);
    }

    [Fact]
    public void SystemCollectionsInObjectSlotsCarryRuntimeNeutralNames()
    {
        // List<int> belongs to System.Private.CoreLib on modern .NET, but the name says mscorlib
        // for both the list and its argument, so the text does not depend on the runtime that
        // wrote it.
        var text = Wire.Serialize(new Drawing { anything = new List<int> { 1, 2 } });

        Assert.Equal(
            "{\"$id\":\"1\",\"anything\":{\"$id\":\"2\",\"$type\":\"System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib\",\"$values\":[1,2]}}",
            text);
        Assert.Equal([1, 2], Assert.IsType<List<int>>(Wire.Deserialize<Drawing>(text).anything));
    }

    /// <summary>
    /// Reading accepts System.Private.CoreLib as well as mscorlib. Arguments are resolved one by
    /// one and may be generic themselves, as the last name shows.
    /// </summary>
    [Theory]
    [InlineData("System.Collections.Generic.List`1[[System.String, System.Private.CoreLib]], System.Private.CoreLib", ",\"$values\":[\"a\"]", typeof(List<string>))]
    [InlineData("System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Object, mscorlib]], mscorlib", ",\"a\":1", typeof(Dictionary<string, object>))]
    [InlineData("System.Collections.Generic.List`1[[Vanto.Tests.Serialization.IShape, Vanto.Tests]], mscorlib", ",\"$values\":[]", typeof(List<IShape>))]
    [InlineData("System.Collections.Generic.Dictionary`2[[System.Int32, mscorlib],[System.Collections.Generic.List`1[[Vanto.Tests.Serialization.Square, Vanto.Tests]], mscorlib]], mscorlib", "", typeof(Dictionary<int, List<Square>>))]
    public void GenericNamesOfAdmittedPartsAreRead(string name, string members, Type expected)
    {
        // The members text is put straight behind the type name, so it brings its own leading
        // comma, or is empty for a dictionary without entries.
        var read = Wire.Deserialize<Drawing>("{\"anything\":{\"$type\":\"" + name + "\"" + members + "}}");

        Assert.IsType(expected, read.anything);
    }

    [Fact]
    public void ClosedGenericNamesRoundTrip()
    {
        var value = new Dictionary<int, List<Square>> { [1] = [new Square(1, 1)] };

        var text = Wire.Serialize<object>(value);

        Assert.Contains(
            "\"$type\":\"System.Collections.Generic.Dictionary`2[[System.Int32, mscorlib],[System.Collections.Generic.List`1[[Vanto.Tests.Serialization.Square, Vanto.Tests]], mscorlib]], mscorlib\"",
            text);
        var read = Assert.IsType<Dictionary<int, List<Square>>>(Wire.Deserialize<object>(text));
        // Reading an element proves that the inner list was filled with Square objects and not
        // with raw JSON values.
        Assert.Equal(1, read[1][0].Side);
    }

    [Fact]
    public void MetadataIsRecognisedOnlyBeforeTheMembers()
    {
        // A "$type" after a member is just an unknown member; the declared type is used.
        var read = Wire.Deserialize<Square>($"{{\"id\":1,\"$type\":\"Vanto.Tests.Serialization.Counted, Vanto.Tests\"}}");

        Assert.Equal(1, read.Id);
    }

    [Fact]
    public void WritingATypeThatCannotBeReadBackIsRefused()
    {
        // The refusal comes while writing, so the sender learns of it and not the peer that could
        // not build the object.
        var e = Assert.Throws<JsonSerializationException>(
            () => Wire.Serialize<IShape>(new WithoutDefaultConstructor(1)));

        Assert.Contains("no parameterless constructor", e.Message);
        // StringBuilder does have a parameterless constructor, so that check alone would let it
        // through; it must be refused on other grounds.
        Assert.Throws<JsonSerializationException>(() => Wire.Serialize<object>(new System.Text.StringBuilder()));
    }
}
