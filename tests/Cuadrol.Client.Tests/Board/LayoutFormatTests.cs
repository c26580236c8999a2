/*
 * Pins the text format of board layouts by writing node trees with BoardLayout.Write, reading them
 * back with BoardLayout.Read, and feeding the reader hand-made text. Placed supplies the vectors a
 * node must have when a tree is built in code; Wrap and Vectors do the same for text, embedding
 * child nodes in a valid root so that a test shows only what it is about. The exact strings matter
 * because object ids, key order and omitted defaults are all part of the format. The last test
 * runs a table of faulty texts and expects one kind of exception for them.
 */
using Cuadrol.Client.Board;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Board;

public class LayoutFormatTests
{
    private static JsonVector3 V(float x, float y, float z) => new() { x = x, y = y, z = z };

    private static JsonVector4 Q(float x, float y, float z, float w) => new() { x = x, y = y, z = z, w = w };

    /// <summary>
    /// A fresh set of vectors is made for each node. One instance shared between nodes could be
    /// written as a reference, which would change the expected text.
    /// </summary>
    private static T Placed<T>(T node, string name) where T : JsonTransformData
    {
        node.name = name;
        node.localPosition = V(0f, 0f, 0f);
        // A quaternion with w = 1 and the rest zero is no rotation.
        node.localRotation = Q(0f, 0f, 0f, 1f);
        node.localScale = V(1f, 1f, 1f);
        return node;
    }

    /// <summary>
    /// Takes one child or several joined by commas. The root itself uses the ids 1, 2, 9, 10 and
    /// 11, so children must pick others; a child can also point back at the root with a reference
    /// to 1.
    /// </summary>
    private static string Wrap(string child) =>
        "{\"$id\":\"1\",\"$type\":\"JsonWidgetData, Cuadrol.Client\",\"name\":\"Root\",\"children\":{\"$id\":\"2\",\"$values\":[" + child
        + "]},\"localPosition\":{\"$id\":\"9\"},\"localRotation\":{\"$id\":\"10\",\"w\":1.0},\"localScale\":{\"$id\":\"11\",\"x\":1.0,\"y\":1.0,\"z\":1.0},\"height\":100,\"width\":100}";

    /// <summary>
    /// The required vectors for one hand-written child. They take the ids 5, 6 and 7, so only one
    /// child in a text can use this constant.
    /// </summary>
    private const string Vectors = "\"localPosition\":{\"$id\":\"5\"},\"localRotation\":{\"$id\":\"6\",\"w\":1.0},\"localScale\":{\"$id\":\"7\",\"x\":1.0,\"y\":1.0,\"z\":1.0}";

    /// <summary>
    /// Ids count up in the order in which objects are written, and a children list takes an id even
    /// when it is empty. The tile's subtree comes before the root's own vectors, so those get 8 to
    /// 10. Zero members such as x, or the childrenHeight never set here, are left out, while floats
    /// keep a decimal point and enums are written as numbers.
    /// </summary>
    [Fact]
    public void A_layout_is_written_compactly_with_metadata_first_and_defaults_left_out()
    {
        var root = Placed(new JsonWidgetData { width = 100, height = 100 }, "Root");
        var tile = Placed(new JsonTileData { id = "5", width = 40, height = 20, containerType = UIContainer.ContainerType.Thorus, componentsScale = 0.5f, childrenWidth = 10 }, "Tile");
        tile.localPosition = V(0f, -50f, 0f);
        root.children.Add(tile);

        var text = BoardLayout.Write(root);

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"JsonWidgetData, Cuadrol.Client\",\"name\":\"Root\",\"children\":{\"$id\":\"2\",\"$values\":["
            + "{\"$id\":\"3\",\"$type\":\"JsonTileData, Cuadrol.Client\",\"name\":\"Tile\",\"children\":{\"$id\":\"4\",\"$values\":[]},"
            + "\"localPosition\":{\"$id\":\"5\",\"y\":-50.0},\"localRotation\":{\"$id\":\"6\",\"w\":1.0},\"localScale\":{\"$id\":\"7\",\"x\":1.0,\"y\":1.0,\"z\":1.0},"
            + "\"height\":20,\"width\":40,\"containerType\":2,\"componentsScale\":0.5,\"childrenWidth\":10,\"id\":\"5\"}"
            + "]},\"localPosition\":{\"$id\":\"8\"},\"localRotation\":{\"$id\":\"9\",\"w\":1.0},\"localScale\":{\"$id\":\"10\",\"x\":1.0,\"y\":1.0,\"z\":1.0},\"height\":100,\"width\":100}",
            text);
        // Reading and writing again must give the same text, so nothing that was left out comes
        // back as a different value.
        Assert.Equal(text, BoardLayout.Write(BoardLayout.Read(text, "layout.json")));
    }

    /// <summary>
    /// Zero cannot survive a round trip: the writer drops it, and the reader leaves a missing scale
    /// at 1. The second half shows that a zero stated in the text is also read as 1, so both
    /// spellings agree.
    /// </summary>
    [Fact]
    public void A_scale_of_zero_is_left_out_and_reads_back_as_one()
    {
        var root = Placed(new JsonWidgetData { width = 100, height = 100 }, "Root");
        root.children.Add(Placed(new JsonContainerData { componentsScale = 0f }, "C"));
        var text = BoardLayout.Write(root);
        Assert.DoesNotContain("componentsScale", text);
        Assert.Equal(1f, ((JsonContainerData)BoardLayout.Read(text, "f").children[0]).componentsScale);

        var stated = Wrap("{\"$id\":\"3\",\"$type\":\"JsonContainerData, Cuadrol.Client\",\"componentsScale\":0," + Vectors + "}");
        Assert.Equal(1f, ((JsonContainerData)BoardLayout.Read(stated, "f").children[0]).componentsScale);
    }

    /// <summary>
    /// Three children cover the forgiving side of the reader: stated defaults, a null name, an
    /// unknown key and missing lists are all accepted. The label has no name key and ends up with
    /// null, while its children list is empty and not null.
    /// </summary>
    [Fact]
    public void Hand_written_defaults_and_missing_keys_keep_the_constructor_values()
    {
        var text = Wrap(
            "{\"$id\":\"3\",\"$type\":\"JsonLabelData, Cuadrol.Client\",\"alignment\":0,\"text\":\"\"," + Vectors + "},"
            + "{\"$id\":\"12\",\"$type\":\"JsonBoardData, Cuadrol.Client\",\"boardType\":0,\"name\":null,\"unknownKey\":[1,2],"
            + "\"localPosition\":{\"$id\":\"13\"},\"localRotation\":{\"$id\":\"14\"},\"localScale\":{\"$id\":\"15\"}},"
            + "{\"$id\":\"16\",\"$type\":\"JsonTileData, Cuadrol.Client\",\"containerType\":0,"
            + "\"localPosition\":{\"$id\":\"17\"},\"localRotation\":{\"$id\":\"18\"},\"localScale\":{\"$ref\":\"17\"}}");

        var root = BoardLayout.Read(text, "f");

        var label = (JsonLabelData)root.children[0];
        Assert.Equal((0, "", null), (label.alignment, label.text, label.name));
        Assert.Empty(label.children);
        var board = (JsonBoardData)root.children[1];
        Assert.Equal(CuadrolBoard.Basic2, board.boardType);
        Assert.Empty(board.PositionColors);
        var tile = (JsonTileData)root.children[2];
        Assert.Equal(UIContainer.ContainerType.Square, tile.containerType);
        // The scale was given as a reference to object 17, the position, so both members hold the
        // same instance. References are thus resolved between vectors, while a repeated node is
        // refused.
        Assert.Same(tile.localPosition, tile.localScale);
    }

    /// <summary>
    /// Empty and null must stay distinct. Both nodes are labels, yet the key "text" occurs once, so
    /// the one with null wrote nothing.
    /// </summary>
    [Fact]
    public void Empty_texts_are_written_null_ones_left_out()
    {
        var root = Placed(new JsonWidgetData { width = 100, height = 100 }, "Root");
        root.children.Add(Placed(new JsonLabelData { text = "" }, ""));
        root.children.Add(Placed(new JsonLabelData(), null!));

        var text = BoardLayout.Write(root);

        Assert.Contains("\"name\":\"\",", text);
        Assert.Contains("\"text\":\"\"", text);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "\"text\""));
    }

    /// <summary>
    /// The second colour is zero in all four channels, so only its id is written, and it still has
    /// to be read as a colour to keep the seat count. The blue of the first is dropped for the same
    /// reason and comes back as 0.
    /// </summary>
    [Fact]
    public void Seat_colours_travel_as_position_colours_a_black_transparent_one_as_an_empty_record()
    {
        var board = Placed(new JsonBoardData { boardType = CuadrolBoard.Basic4, width = 10, height = 10 }, "B");
        board.PositionColors = [new() { r = 1f, g = 0.5f, b = 0f, a = 1f }, new()];
        var text = BoardLayout.Write(board);

        Assert.Contains("\"boardType\":2,\"PositionColors\":{\"$id\":\"6\",\"$values\":[{\"$id\":\"7\",\"r\":1.0,\"g\":0.5,\"a\":1.0},{\"$id\":\"8\"}]}", text);
        // The search is case-sensitive, so "PositionColors" does not match; a lower-case key
        // would.
        Assert.DoesNotContain("colors", text);
        var read = (JsonBoardData)BoardLayout.Read(text, "f");
        Assert.Equal([new Engine.UI.Color(1f, 0.5f, 0f, 1f), new Engine.UI.Color(0f, 0f, 0f, 0f)], read.PositionColors.Select(c => c.ToColor()));
    }

    /// <summary>
    /// Pairs of a faulty text and a part of the reason expected for it. The rows cover broken JSON,
    /// type names outside the known layout records, missing vectors or sizes, and nodes that occur
    /// twice in the tree. An empty reason matches any text, so those rows pin only the exception
    /// type and the file prefix.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "", "the file is empty" },
        { "{\"$id\":\"1\",", "Unexpected end" },
        { "{\"$id\":\"1\" \"a\"}", "not JSON" },
        { "[1, 2]", "Cannot deserialize" },
        { "{\"$id\":\"1\",\"$type\":\"System.Diagnostics.Process, System\"}", "\"System.Diagnostics.Process, System\" is not a layout record" },
        { "{\"$id\":\"1\",\"$type\":\"JsonWidgetData, Vanto\"}", "\"JsonWidgetData, Vanto\" is not a layout record" },
        { "{\"$id\":\"1\",\"$type\":\"JsonSceneNodeData, Cuadrol.Client\"}", "the root is a JsonSceneNodeData, not a widget" },
        { "null", "the root is empty" },
        { Wrap("{\"$id\":\"3\",\"$type\":\"JsonTileData, Cuadrol.Client\",\"name\":\"T\",\"localPosition\":{\"$id\":\"5\"},\"localScale\":{\"$id\":\"7\"}}"), "node 'Root/T' has no localRotation" },
        { Wrap("null"), "child 0 of node 'Root' is not a scene node" },
        { Wrap("{\"name\":\"Late\",\"$type\":\"JsonTileData, Cuadrol.Client\"}"), "" },
        { Wrap("{\"$id\":\"3\",\"$type\":\"JsonWidgetData, Cuadrol.Client\",\"name\":\"W\",\"children\":{\"$id\":\"4\",\"$values\":[{\"$id\":\"12\",\"$type\":\"JsonSceneNodeData, Cuadrol.Client\"}]}," + Vectors + "}"), "node 'Root/W' has children but no size" },
        { "{\"$id\":\"1\",\"$type\":\"JsonWidgetData, Cuadrol.Client\",\"localPosition\":{\"$id\":\"2\"},\"localRotation\":{\"$id\":\"3\"},\"localScale\":{\"$id\":\"4\"}}", "the root has no size" },
        // A child that is the root again: the tree closes a loop.
        { Wrap("{\"$ref\":\"1\"}"), "child 0 of node 'Root' is node 'Root' again: a layout is a tree" },
        // A widget listed twice under its parent.
        { Wrap("{\"$id\":\"3\",\"$type\":\"JsonEmptyObjectData, Cuadrol.Client\",\"name\":\"E\"," + Vectors + "},{\"$ref\":\"3\"}"), "child 1 of node 'Root' is node 'Root/E' again" },
        // A loop further down: a grandchild that is its own grandparent.
        { Wrap("{\"$id\":\"3\",\"$type\":\"JsonWidgetData, Cuadrol.Client\",\"name\":\"W\",\"width\":5,\"height\":5,\"children\":{\"$id\":\"4\",\"$values\":[{\"$ref\":\"3\"}]}," + Vectors + "}"), "child 0 of node 'Root/W' is node 'Root/W' again" },
        { Wrap("{\"$id\":\"3\",\"$type\":null,\"name\":\"N\"}"), "at 'children.$values[0]" },
        { Wrap("{\"$id\":\"3\",\"$type\":7,\"name\":\"N\"}"), "" },
        { "{\"$id\":\"1\",\"$type\":null,\"width\":5,\"height\":5}", "" },
    };

    /// <summary>
    /// The reader must turn faults of the JSON parser and of the layout rules alike into
    /// BoardLayoutException. The message begins with the file name passed to Read; Reason holds the
    /// detail that a row looks for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_layout_is_refused_whole_with_one_message_naming_the_file(string text, string reason)
    {
        var ex = Assert.Throws<BoardLayoutException>(() => BoardLayout.Read(text, "board.json"));
        Assert.StartsWith("Board layout board.json: ", ex.Message);
        Assert.Contains(reason, ex.Reason);
    }
}
