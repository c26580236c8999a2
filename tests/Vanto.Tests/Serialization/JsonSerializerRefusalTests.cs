/*
 * Pins what the wire serializer refuses: type names it does not admit, references without an
 * earlier target, repeated ids, abstract roots, malformed text and nesting beyond MaxDepth. Most
 * cases go through Wire.Deserialize and look at the exception; one calls the binder directly, and
 * others ask WireTypes which assemblies are registered. The constructor registers the fixture
 * types before each case, so a fixture name that is refused here is refused for its own fault and
 * not for lack of registration.
 */
using Newtonsoft.Json;
using Vanto.Serialization;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Serialization;

public class JsonSerializerRefusalTests
{
    public JsonSerializerRefusalTests() => WireFixtures.Register();

    /// <summary>
    /// The names fail for different reasons: a framework type, also when hidden as a generic
    /// argument; a known type with the wrong assembly, wrong case or no assembly; a type without a
    /// default constructor; an array; and generic names with missing, surplus or unclosed
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Diagnostics.Process, System")]
    [InlineData("System.IO.FileInfo, System.Private.CoreLib")]
    [InlineData("System.IO.FileInfo, mscorlib")]
    [InlineData("System.IO.DirectoryInfo, System.IO.FileSystem")]
    [InlineData("System.Windows.Data.ObjectDataProvider, PresentationFramework")]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]], mscorlib")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, mscorlib]], mscorlib")]
    [InlineData("System.Collections.Generic.SortedSet`1[[System.Int32, mscorlib]], mscorlib")]
    [InlineData("Xunit.FactAttribute, xunit.core")]
    [InlineData("Vanto.Tests.Serialization.NoSuchType, Vanto.Tests")]
    [InlineData("Vanto.Tests.Serialization.Square, Vanto")]
    [InlineData("vanto.tests.serialization.square, Vanto.Tests")]
    [InlineData("Vanto.Tests.Serialization.Square")]
    [InlineData("Vanto.Tests.Serialization.WithoutDefaultConstructor, Vanto.Tests")]
    [InlineData("Vanto.Tests.Serialization.Square[], Vanto.Tests")]
    [InlineData("System.Collections.Generic.List`1, mscorlib")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, mscorlib],[System.Int32, mscorlib]], mscorlib")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32]], mscorlib")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, mscorlib], mscorlib")]
    [InlineData("System.Nullable`1[[System.String, mscorlib]], mscorlib")]
    // Types of a wire library that no wire member reaches: they do work when made.
    [InlineData("Vanto.Timers.ManagerTimers, Vanto")]
    [InlineData("Vanto.Timers.Timer, Vanto")]
    [InlineData("Vanto.Timers.DelayedTimer, Vanto")]
    [InlineData("Vanto.Cryptography.HashEncrypter, Vanto")]
    [InlineData("Vanto.Collections.Prefs, Vanto")]
    [InlineData("Vanto.Managers.NestedManager, Vanto")]
    [InlineData("Vanto.Serialization.WireSerializationBinder, Vanto")]
    [InlineData("Vanto.Serialization.WireContractResolver, Vanto")]
    [InlineData("Vanto.Serialization.StrictReferenceResolver, Vanto")]
    [InlineData("System.Collections.Generic.List`1[[Vanto.Timers.Timer, Vanto]], mscorlib")]
    public void ATypeNameOutsideTheAllowListIsRefused(string name)
    {
        // Any instance would fit an object slot, so the refusal must come from resolving the name
        // and not from a mismatch with the declared type.
        var e = Assert.Throws<JsonSerializationException>(
            () => Wire.Deserialize<object>($"{{\"$type\":\"{name}\",\"FileName\":\"sh\",\"x\":1}}"));

        Assert.Contains("Error resolving type", e.Message);
        // The outer message is the library's general one; the inner exception carries the actual
        // cause.
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void TheBinderNeverLoadsANamedTypeItself()
    {
        // BindToType takes the assembly first and the type second, the reverse of the written
        // name. The next call passes no assembly at all, which must be refused too.
        Assert.Throws<JsonSerializationException>(
            () => WireSerializationBinder.Instance.BindToType("System.Diagnostics.Process", "System.Diagnostics.Process"));
        Assert.Throws<JsonSerializationException>(
            () => WireSerializationBinder.Instance.BindToType(null, "System.IO.FileInfo"));
    }

    [Fact]
    public void AnAdmittedTypeThatDoesNotFitTheDeclaredTypeIsRefusedBeforeAnythingIsMade()
    {
        // The counter is static, so it is compared with its value from before and not with zero.
        var before = Counted.made;

        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<Holder>(
            "{\"other\":{\"$type\":\"Vanto.Tests.Serialization.Counted, Vanto.Tests\"}}"));
        // "first" already fails on its type name, so reading must stop before "second" is reached
        // and a Counted is made.
        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<Drawing>(
            "{\"first\":{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"},"
            + "\"second\":{\"$type\":\"Vanto.Tests.Serialization.Counted, Vanto.Tests\"}}"));

        Assert.Equal(before, Counted.made);
    }

    /// <summary>
    /// The target is missing altogether, defined later in the text, missing from within a list, or
    /// missing for the root itself. In the second case id 2 does exist, but after its use:
    /// references are resolved while reading, without a second pass.
    /// </summary>
    [Theory]
    [InlineData("{\"first\":{\"$ref\":\"5\"}}")]
    [InlineData("{\"$id\":\"1\",\"first\":{\"$ref\":\"2\"},\"second\":{\"$id\":\"2\",\"$type\":\"Vanto.Tests.Serialization.Square, Vanto.Tests\"}}")]
    [InlineData("{\"$id\":\"1\",\"shapes\":{\"$id\":\"2\",\"$values\":[{\"$ref\":\"3\"}]}}")]
    [InlineData("{\"$ref\":\"1\"}")]
    public void ADanglingOrForwardReferenceIsRefused(string text)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<Drawing>(text));

        // The wording may be in the outer or the inner message, so both are searched; without an
        // inner exception nothing is added.
        Assert.Contains("names no earlier \"$id\"", e.Message + e.InnerException?.Message);
    }

    [Fact]
    public void ADuplicateIdIsRefused()
    {
        // The root has taken id 1 already. Accepting it again would leave a later "$ref" to 1
        // ambiguous.
        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<Drawing>(
            "{\"$id\":\"1\",\"plain\":{\"$id\":\"1\"}}"));
    }

    [Theory]
    [InlineData(typeof(IShape))]
    [InlineData(typeof(ShapeBase))]
    public void AnAbstractRootWithoutTypeNameIsRefused(Type declared)
    {
        // The declared type is known at run time only, so the generic method is closed by
        // reflection. GetMethod by name throws if Deserialize ever gets a second public overload.
        var read = typeof(Wire).GetMethod(nameof(Wire.Deserialize))!.MakeGenericMethod(declared);

        // Reflection wraps whatever the called method throws, so the real refusal is one level
        // down.
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(
            () => read.Invoke(null, ["{\"$id\":\"1\",\"id\":3}"]));

        var inner = Assert.IsType<JsonSerializationException>(e.InnerException);
        Assert.Contains("interface or abstract", inner.Message);
    }

    /// <summary>
    /// Covers empty and blank text, a cut object, text that is no JSON, content after the end, a
    /// second root, a value of the wrong kind and an array where an object is declared.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("{\"id\":1,}x")]
    [InlineData("{\"id\":1} {\"id\":2}")]
    [InlineData("{\"id\":\"one\"}")]
    [InlineData("[1,2]")]
    public void MalformedTextIsAClearError(string text)
    {
        // Syntax errors and type errors have different exception classes; JsonException is their
        // common base.
        var e = Assert.ThrowsAny<JsonException>(() => Wire.Deserialize<Square>(text));

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void NestingDeeperThanTheLimitIsRefused()
    {
        // There is one closing brace more than there are wrappers, because the innermost object is
        // left open: Nest(2) gives {"next":{"name":"x"}}.
        static string Nest(int depth) =>
            string.Concat(Enumerable.Repeat("{\"next\":", depth - 1)) + "{\"name\":\"x\"" + new string('}', depth);

        // The limit is inclusive: exactly MaxDepth levels are read, one more is refused.
        Assert.NotNull(Wire.Deserialize<Node>(Nest(Wire.MaxDepth)));
        var e = Assert.Throws<JsonReaderException>(() => Wire.Deserialize<Node>(Nest(Wire.MaxDepth + 1)));
        Assert.Contains("MaxDepth", e.Message);
    }

    [Fact]
    public void RegisteringTheSameAssemblyAgainChangesNothing()
    {
        // The constructor has registered this assembly already, so this is the repeated call, and
        // it must not throw.
        WireTypes.Register(typeof(Square).Assembly);

        Assert.True(WireTypes.IsRegistered(typeof(Square).Assembly));
        // The library's own assembly counts as registered too, while that of xUnit, though loaded,
        // does not.
        Assert.True(WireTypes.IsRegistered(typeof(WireTypes).Assembly));
        Assert.False(WireTypes.IsRegistered(typeof(FactAttribute).Assembly));
    }

    [Fact]
    public void AWireAssemblyThatThisProgramLacksIsSimplyAbsent()
    {
        // This test program holds only the foundation: a type name of the board game's library is unknown.
        Assert.DoesNotContain(WireTypes.Assemblies, a => a.GetName().Name == "Vanto.Games.Cuadrol");
        // A type from an absent assembly fails with the same exception as any other unknown name.
        Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<object>(
            "{\"$type\":\"Vanto.Games.Actions.NestedAction, Vanto.Games\"}"));
    }
}
