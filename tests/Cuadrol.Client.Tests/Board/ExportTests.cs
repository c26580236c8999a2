/*
 * Checks the export of a board scene to a JSON file and the rule on where that file may lie. The
 * first test builds a small tree of widgets, lets one frame pass and reads the written layout
 * back. The path tests call TryResolve directly, without a scene, for accepted and refused folders
 * and names. The last one goes through SaveToFile to show how a refusal reaches the caller and the
 * log.
 */
using System.Numerics;
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Board;

public sealed class ExportTests : IDisposable
{
    private readonly UIStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Normalised to a full path, so that it can be compared as text with the paths TryResolve
    /// returns.
    /// </summary>
    private static string Data => Path.GetFullPath(Application.PersistentDataPath);

    [Fact]
    public void The_export_gathers_the_scene_and_adopts_nodes_below_plain_objects()
    {
        var root = stage.Widget("Layout", 1000, 1000);
        var rootNode = root.GameObject.AddComponent<JsonWidget>();
        // Carries no JSON component of its own. The caption below it must therefore turn up as a
        // direct child of the root in the file.
        var group = UIStage.Child(root.GameObject, "Group");
        var label = UIStage.Child(group, "Caption");
        label.Transform.LocalPosition = new Vector3(0f, 400f, 0f);
        var text = label.AddComponent<UILabelExtended>();
        text.text = "Base_Title";
        text.alignment = TextPrinter.Alignment.Center;
        text.SetDimensions(300, 40);
        label.AddComponent<JSonLabel>();
        var tile = stage.Widget("12", 40, 20, -100f, 50f, root.GameObject);
        tile.Transform.LocalRotation = 90f;
        var tileNode = tile.GameObject.AddComponent<JSonTile>();
        tileNode.data.containerType = UIContainer.ContainerType.Thorus;
        tileNode.data.childrenWidth = 16;
        var exporter = UIStage.Child(stage.RootObject, "Export").AddComponent<JsonEncrypter>();
        exporter.json = rootNode;

        // Nothing calls the export here: the component writes the file by itself during this
        // frame, once json is set.
        stage.Frame();

        // File.json is a folder here, and the file inside it takes the root widget's name.
        string path = Path.Combine(Data, "File.json", "Layout.json");
        var read = BoardLayout.Read(File.ReadAllText(path), path);
        Assert.Equal("Layout", read.name);
        Assert.Equal((1000, 1000), (read.width, read.height));
        Assert.Equal(2, read.children.Count);
        var caption = Assert.IsType<JsonLabelData>(read.children[0]);
        Assert.Equal(("Caption", "Base_Title", 2, 300, 400f), (caption.name, caption.text, caption.alignment, caption.width, caption.localPosition!.y));
        var t = Assert.IsType<JsonTileData>(read.children[1]);
        Assert.Equal(("12", UIContainer.ContainerType.Thorus, 16, 40, 20), (t.id, t.containerType, t.childrenWidth, t.width, t.height));
        Assert.Equal(90f, t.localRotation!.ToQuaternion().ToTurn(), 1e-4f);
        // The turn is stored as a quaternion, whose w is the cosine of half the angle: cos 45° =
        // √0.5 for 90 degrees.
        Assert.Equal(MathF.Sqrt(0.5f), t.localRotation!.w, 1e-6f);
        Assert.Equal(File.ReadAllText(path), BoardLayout.Write(rootNode.JsonData));
    }

    /// <summary>
    /// One leading slash is dropped and the rest is taken below the data folder; an empty folder
    /// means the data folder itself.
    /// </summary>
    [Theory]
    [InlineData("/File.json", "Board.json", "File.json/Board.json")]
    [InlineData("boards", "Board.json", "boards/Board.json")]
    [InlineData("", "Board.json", "Board.json")]
    public void The_folder_is_taken_inside_the_data_folder(string folder, string name, string expected)
    {
        Assert.True(JsonEncrypter.TryResolve(folder, name, out var path, out _));
        Assert.Equal(Path.Combine(Data, expected), path);
    }

    /// <summary>
    /// A ".." is refused wherever it stands in the folder. The name "...json" is what a widget
    /// called ".." would give once the extension is added.
    /// </summary>
    [Theory]
    [InlineData("//etc", "Board.json", "outside")]
    [InlineData("C:/Windows", "Board.json", "outside")]
    [InlineData("../elsewhere", "Board.json", "\"..\"")]
    [InlineData("/a/../../x", "Board.json", "\"..\"")]
    [InlineData("/File.json", "a/b.json", "not a plain name")]
    [InlineData("/File.json", "..\\b.json", "not a plain name")]
    [InlineData("/File.json", "...json", "not a plain name")]
    public void A_folder_leaving_the_data_folder_or_a_name_with_a_path_is_refused(string folder, string name, string reason)
    {
        Assert.False(JsonEncrypter.TryResolve(folder, name, out var path, out var refusal));
        // A refusal yields an empty path and never a partly resolved one, together with a reason
        // for the log.
        Assert.Equal("", path);
        Assert.Contains(reason, refusal);
    }

    [Fact]
    public void A_refused_export_is_logged_and_writes_nothing()
    {
        var root = stage.Widget("..", 100, 100);
        var exporter = UIStage.Child(stage.RootObject, "Export").AddComponent<JsonEncrypter>();
        exporter.json = root.GameObject.AddComponent<JsonWidget>();
        exporter.filePath = "../../tmp";

        // Returns null instead of throwing, so a caller has to test the result; the reason is
        // found only in the log.
        Assert.Null(exporter.SaveToFile());

        var error = Assert.Single(stage.Host.Host.CapturedLog!.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Board export refused: ", error.Message);
    }
}
