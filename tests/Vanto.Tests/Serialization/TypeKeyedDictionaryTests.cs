/*
 * Checks how a dictionary keyed by Type passes through the wire serializer. Each key is written as
 * an assembly-qualified name, and on reading only the type name and the library name decide which
 * registered type it means. ByShape carries such a table beside a second reference to a shape, so
 * the tests can also follow $id and $ref. The constructor registers the fixture assembly first,
 * because its types are resolved by name.
 */
using Newtonsoft.Json;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Serialization;

public class ByShape
{
    Dictionary<Type, IShape> shapes;
    IShape? favourite;

    ByShape() => shapes = new Dictionary<Type, IShape>();

    public ByShape(IShape favourite, params IShape[] shapes)
        : this()
    {
        // Add throws if two shapes have the same runtime type, so a ByShape holds one shape per
        // class.
        foreach (var shape in shapes)
            this.shapes.Add(shape.GetType(), shape);
        this.favourite = favourite;
    }

    public Dictionary<Type, IShape> Shapes => shapes;
    public IShape? Favourite => favourite;
}

public class TypeKeyedDictionaryTests
{
    const string SquareName = "Vanto.Tests.Serialization.Square, Vanto.Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public TypeKeyedDictionaryTests() => WireFixtures.Register();

    [Fact]
    public void KeysAreWrittenAsAssemblyQualifiedNamesAndReadBackThroughTheAllowList()
    {
        // The same square is both favourite and table entry. Ids follow the order of writing: 1
        // for the ByShape, 2 for the table, 3 for the square, so favourite becomes a $ref to 3.
        var square = new Square(4, 2);
        var text = Wire.Serialize(new ByShape(square, square));

        Assert.Equal(
            "{\"$id\":\"1\",\"shapes\":{\"$id\":\"2\",\"" + SquareName + "\":{\"$id\":\"3\",\"$type\":\"Vanto.Tests.Serialization.Square, Vanto.Tests\",\"id\":4,\"side\":2}},"
            + "\"favourite\":{\"$ref\":\"3\"}}",
            text);

        var read = Wire.Deserialize<ByShape>(text);
        var (key, value) = Assert.Single(read.Shapes);
        Assert.Equal(typeof(Square), key);
        Assert.Equal(2, ((Square)value).Side);
        Assert.Same(value, read.Favourite);
    }

    [Theory]
    [InlineData("Vanto.Tests.Serialization.Square, Vanto.Tests")]
    [InlineData("Vanto.Tests.Serialization.Square, Vanto.Tests, Version=2.0.0.0")]
    public void OnlyTheNameAndTheLibraryOfAKeyCount(string key)
    {
        var read = Wire.Deserialize<ByShape>(
            "{\"shapes\":{\"" + key + "\":{\"$type\":\"Vanto.Tests.Serialization.Square, Vanto.Tests\",\"side\":5}}}");

        Assert.Equal(typeof(Square), Assert.Single(read.Shapes).Key);
    }

    /// <summary>
    /// The value's $type is an accepted one in each case, so the refusal must come from the key: a
    /// type in another library, no library, an unknown type, a generic type or an empty type name.
    /// </summary>
    [Theory]
    [InlineData("System.Net.WebClient, System.Net.WebClient, Version=10.0.0.0, Culture=neutral, PublicKeyToken=cc7b13ffcd2ddd51")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("Vanto.Tests.Serialization.Square")]
    [InlineData("Vanto.Tests.Serialization.NoSuchType, Vanto.Tests")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, mscorlib]], mscorlib")]
    [InlineData(", Vanto.Tests")]
    public void AKeyOutsideTheAllowListIsRefused(string key)
    {
        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<ByShape>(
            "{\"shapes\":{\"" + key + "\":{\"$type\":\"Vanto.Tests.Serialization.Square, Vanto.Tests\"}}}"));
    }

    [Fact]
    public void ASharedTableIsReadAsOneObject()
    {
        var read = Wire.Deserialize<List<Dictionary<Type, IShape>>>(
            "{\"$values\":[{\"$id\":\"7\",\"" + SquareName + "\":{\"$type\":\"Vanto.Tests.Serialization.Square, Vanto.Tests\"}},{\"$ref\":\"7\"}]}");

        Assert.Equal(2, read.Count);
        Assert.Same(read[0], read[1]);
        // No object in this text has id 9, so the reference must throw instead of leaving the
        // table null.
        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<ByShape>("{\"shapes\":{\"$ref\":\"9\"}}"));
    }
}
