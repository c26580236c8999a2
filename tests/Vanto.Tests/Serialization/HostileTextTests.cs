/*
 * Feeds malformed JSON to the wire serializer and demands an exception of the Newtonsoft.Json
 * family, with a useful path and a bounded message. The cases cover type names that are not texts,
 * references to objects of the wrong type, nesting around the depth limit and very long input. Two
 * tests mark the other side of the border: late metadata and well-typed loops must still be read.
 * The constructor registers the fixture types before each case, since xUnit makes a new instance
 * for each.
 */
using System.Text;
using Cuadrol.Testing;
using Newtonsoft.Json;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Tests.Serialization;

/// <summary>Texts a hostile or broken peer could send: each ends in a refusal of the JSON library's own family.</summary>
public class HostileTextTests
{
    const string SquareType = "Vanto.Tests.Serialization.Square, Vanto.Tests";
    /// <summary>
    /// The ByShape table is keyed by type, and its keys carry this full name, whereas "$type"
    /// values use the short form.
    /// </summary>
    const string SquareKey = SquareType + ", Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public HostileTextTests() => WireFixtures.Register();

    /// <summary>
    /// The wrong value sits at the root, in a member, in a list element and on a list itself. In
    /// the last case "$id" stands before "$type", which still counts as leading metadata.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":{}}", "$type")]
    [InlineData("{\"$type\":[]}", "$type")]
    [InlineData("{\"$type\":null}", "$type")]
    [InlineData("{\"$type\":[\"" + SquareType + "\"]}", "$type")]
    [InlineData("{\"first\":{\"$type\":{}}}", "first.$type")]
    [InlineData("{\"shapes\":{\"$values\":[{\"$type\":null}]}}", "shapes.$values[0].$type")]
    [InlineData("{\"shapes\":{\"$type\":{},\"$values\":[]}}", "shapes.$type")]
    [InlineData("{\"anything\":{\"$type\":[]}}", "anything.$type")]
    [InlineData("{\"$id\":\"1\",\"plain\":{\"$id\":\"2\",\"$type\":null,\"side\":2}}", "plain.$type")]
    public void ATypeNameThatIsNotATextIsRefusedByTheSerializer(string text, string path)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<Drawing>(text));

        Assert.Contains("\"$type\" must be a text", e.Message);
        Assert.Equal(path, e.Path);
    }

    /// <summary>
    /// "side" comes first, so the "$type" behind it is not resolved. The last value names an
    /// unknown type and would be refused if it were.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"Foreign.Type, Foreign\"")]
    public void ATypeNameAfterOtherMembersIsAnUnknownMemberAndSkipped(string value)
    {
        // Only the leading members are read as "$type", "$id" or "$ref"; later ones name no member.
        var drawing = Wire.Deserialize<Drawing>("{\"plain\":{\"side\":2,\"$type\":" + value + "}}");

        Assert.Equal(2, drawing.plain!.Side);
    }

    /// <summary>
    /// Each row gives the declared root type, the text and the expected path. The ids do exist, so
    /// the refusal must come from comparing the type of the object found with that of the slot.
    /// </summary>
    public static TheoryData<string, string, string> TypeConfusedReferences => new()
    {
        // A list that holds itself, and one that holds the object it belongs to.
        { nameof(Drawing), "{\"shapes\":{\"$id\":\"2\",\"$values\":[{\"$ref\":\"2\"}]}}", "shapes.$values[0]" },
        { nameof(Drawing), "{\"$id\":\"1\",\"shapes\":{\"$values\":[{\"$id\":\"3\",\"$type\":\"" + SquareType + "\"},{\"$ref\":\"1\"}]}}", "shapes.$values[1]" },
        { nameof(Table), "{\"$id\":\"1\",\"byName\":{\"owner\":{\"$ref\":\"1\"}}}", "byName.owner" },
        // The table keyed by type, holding its owner as a value or standing for its owner.
        { nameof(ByShape), "{\"$id\":\"1\",\"shapes\":{\"" + SquareKey + "\":{\"$ref\":\"1\"}}}", "shapes" },
        { nameof(ByShape), "{\"$id\":\"1\",\"shapes\":{\"$ref\":\"1\"}}", "shapes" },
    };

    [Theory]
    [MemberData(nameof(TypeConfusedReferences))]
    public void AReferenceToAnObjectOfAnotherTypeIsRefusedNamingItsPath(string declared, string text, string path)
    {
        // Deserialize needs its type argument at compile time, so the name from the row selects a
        // ready call; the last arm serves ByShape.
        Func<object> read = declared switch
        {
            nameof(Drawing) => () => Wire.Deserialize<Drawing>(text),
            nameof(Table) => () => Wire.Deserialize<Table>(text),
            _ => () => Wire.Deserialize<ByShape>(text),
        };

        var e = Assert.Throws<JsonSerializationException>(read);

        // The opening quote is matched but no closing one, so the path in the message may go on
        // behind the expected part.
        Assert.Contains($"'{path}", e.Message);
    }

    [Fact]
    public void LoopsThroughPlainDataAreStillRead()
    {
        // Both references point back to the root and fit their slots, so a loop as such is no
        // reason for refusal.
        var node = Wire.Deserialize<Node>("{\"$id\":\"1\",\"name\":\"a\",\"next\":{\"$id\":\"2\",\"name\":\"b\",\"next\":{\"$ref\":\"1\"}}}");
        var drawing = Wire.Deserialize<Drawing>("{\"$id\":\"1\",\"anything\":{\"$ref\":\"1\"}}");

        Assert.Same(node, node.next!.next);
        Assert.Same(drawing, drawing.anything);
    }

    /// <summary>
    /// Wraps the innermost object in depth - 1 others: Nest(3, x) gives {"next":{"next":x}}. Any
    /// nesting inside the innermost text comes on top of depth.
    /// </summary>
    static string Nest(int depth, string innermost) =>
        string.Concat(Enumerable.Repeat("{\"next\":", depth - 1)) + innermost + new string('}', depth - 1);

    /// <summary>
    /// The innermost object may add a level of its own. With "$ref" inside "next" at MaxDepth the
    /// text is one level too deep and hits the limit, while {"name":{}} at MaxDepth - 1 just
    /// reaches it and fails for its content instead.
    /// </summary>
    [Theory]
    [InlineData(Wire.MaxDepth, "{\"name\":\"x\"}", null)]
    [InlineData(Wire.MaxDepth, "{\"$type\":\"No.Such, Nowhere\"}", "Error resolving type")]
    [InlineData(Wire.MaxDepth, "{\"next\":{\"$ref\":\"9\"}}", "MaxDepth")]
    [InlineData(Wire.MaxDepth - 1, "{\"name\":{}}", "Unexpected character")]
    [InlineData(Wire.MaxDepth + 1, "{\"name\":\"x\"}", "MaxDepth")]
    [InlineData(4 * Wire.MaxDepth, "{\"name\":\"x\"}", "MaxDepth")]
    public void AFailureAtTheDepthLimitUnwindsOnAOneMegabyteStack(int depth, string innermost, string? refusal)
    {
        var text = Nest(depth, innermost);

        // The catch is inside the callback, so the exception unwinds through the nested reads
        // there and just a text comes out. Anything but a JsonException would not be turned into
        // an outcome.
        var outcome = SmallStack.Run(() =>
        {
            try
            {
                return Wire.Deserialize<Node>(text) is null ? "null" : "read";
            }
            catch (JsonException e)
            {
                return e.Message;
            }
        });

        if (refusal is null)
            Assert.Equal("read", outcome);
        else
            Assert.Contains(refusal, outcome);
    }

    /// <summary>
    /// Marks where the long run of letters goes. It is filled in by Replace, because the braces of
    /// the JSON would not pass string.Format.
    /// </summary>
    const string Long = "{0}";

    [Theory]
    [InlineData("{\"$type\":\"" + Long + ", Vanto.Tests\"}")]
    [InlineData("{\"$type\":\"Vanto.Tests.Serialization.Square, " + Long + "\"}")]
    [InlineData("{\"$type\":\"System.Collections.Generic.List`1[[" + Long + ", mscorlib]], mscorlib\"}")]
    [InlineData("{\"" + Long + "\":{\"x\":]}}")]
    [InlineData("{\"first\":{\"$ref\":\"" + Long + "\"}}")]
    [InlineData("{\"$id\":\"" + Long + "\",\"plain\":{\"$id\":\"" + Long + "\"}}")]
    [InlineData("{\"plain\":{\"side\":\"" + Long + "\"}}")]
    [InlineData("{\"plain\":{\"side\":" + Long + "}}")]
    public void LongInputIsCutToTwoHundredCharactersInEveryMessageOfTheRefusal(string template)
    {
        var text = template.Replace(Long, new string('A', 1_000_000));

        // Some templates fail in the reader and others in the serializer, so any subclass of
        // JsonException is accepted.
        var e = Assert.ThrowsAny<JsonException>(() => Wire.Deserialize<Drawing>(text));

        var messages = new StringBuilder();
        // A short outer message could still wrap a long inner one, so the whole chain is gathered,
        // along with the paths that the two exception types carry.
        for (Exception? x = e; x is not null; x = x.InnerException)
            messages.Append(x.Message).Append(" | ").Append((x as JsonSerializationException)?.Path).Append((x as JsonReaderException)?.Path).Append('\n');
        Assert.True(messages.Length < 3000, messages.ToString());
        // A run of 200 letters is allowed and 201 is not; the total above also limits how often
        // the cut text may be repeated.
        Assert.DoesNotContain(new string('A', 201), messages.ToString());
    }
}
