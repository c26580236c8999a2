using static Engine.SceneValue;

namespace Engine.Tests;

/// <summary>Scene files read ahead on a worker: what the named scene reaches, served once, faults unchanged.</summary>
public partial class SceneLoadTests
{
    // The worker's end, waited for on the engine's thread (a generous wait: the machine may be busy).
    private static void Finish(Task reading)
    {
        Assert.True(((IAsyncResult)reading).AsyncWaitHandle.WaitOne(TimeSpan.FromMinutes(2)));
        Assert.True(reading.IsCompletedSuccessfully);
    }

    private string Write(SceneDocument doc, string extension)
    {
        string path = Path.Combine(Folder, doc.Name + extension);
        File.WriteAllText(path, doc.ToJson());
        return path;
    }

    private List<string> WriteFiles()
    {
        return
        [
            Write(SceneBuilder.Scene("1_Main").Object("Screen", o => o.Component<Showcase>(c => c.Set("template", TemplateRef("Outer")))).Build(), SceneDocument.SceneExtension),
            Write(SceneBuilder.Template("Outer").Object("Outer", o => o.Component<Showcase>(c => c.Set("count", 2).Set("template", TemplateRef("Inner")))).Build(), SceneDocument.TemplateExtension),
            Write(SceneBuilder.Template("Inner").Object("Inner", o => o.Component<Showcase>(c => c.Set("count", 3))).Build(), SceneDocument.TemplateExtension),
            Write(SceneBuilder.Template("Unrelated").Object("Unrelated", o => o.Component<Showcase>(c => c.Set("count", 4))).Build(), SceneDocument.TemplateExtension),
        ];
    }

    [Fact]
    public void A_scene_and_the_templates_it_reaches_are_read_ahead_and_serve_one_load()
    {
        var files = WriteFiles();
        library.AddFolder(Folder);

        Finish(library.ReadAhead(["1_Main"]));
        files.ForEach(File.Delete);
        SceneManager.LoadScene("1_Main");
        Frame();

        // Built from what was read before the files went: the scene, its template and the one that names.
        var outer = SceneManager.ActiveScene.GetRootGameObjects().Single().GetComponent<Showcase>()!.template!;
        Assert.Equal(2, outer.GetComponent<Showcase>()!.count);
        Assert.Equal(3, outer.GetComponent<Showcase>()!.template!.GetComponent<Showcase>()!.count);
        // A template nothing there names was left to be read when asked for, and the scene's document
        // served one load: the next reads the file again.
        Assert.Throws<SceneFileException>(() => library.Template("Unrelated"));
        Assert.Throws<SceneFileException>(() => library.ReadScene("1_Main"));
    }

    [Fact]
    public void A_broken_file_read_ahead_fails_its_load_with_the_same_findings()
    {
        WriteFiles();
        File.WriteAllText(Path.Combine(Folder, "Outer" + SceneDocument.TemplateExtension), "{\"objects\": [ {\"name\": \"Outer\", ");
        library.AddFolder(Folder);
        var plain = new SceneLibrary();
        plain.AddFolder(Folder);
        string without = Assert.Throws<SceneFileException>(() => plain.Template("Outer")).Message;

        Finish(library.ReadAhead(["1_Main"]));

        Assert.Equal(without, Assert.Throws<SceneFileException>(() => library.Template("Outer")).Message);
    }
}
