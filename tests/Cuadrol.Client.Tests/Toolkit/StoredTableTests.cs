/*
 * Checks that dictionaries held in component fields come through the two ways a component gets
 * filled: copying an object with Instantiate, and reading a scene document. TableHolder supplies
 * one table keyed by an enumeration and one keyed by strings; the second test class repeats the
 * check on UIItemTypeSprites, whose atlases have to stay shared between copies. Component types
 * are registered before any scene document naming them is validated or instantiated. Each test has
 * its own TestHost, since xUnit builds a new instance of the class per test and disposes it
 * afterwards.
 */
using Cuadrol.Client;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.Tests.Toolkit;

/// <summary>A component holding editor tables the way the client's components do.</summary>
public class TableHolder : Component
{
    public BoardDictionary sprites;
    public TextDictionary counts;

    public TableHolder()
    {
        sprites = new BoardDictionary();
        counts = new TextDictionary();
    }

    [Serializable]
    public class BoardDictionary : SerializableDictionary<Board, string>
    {
    }

    [Serializable]
    public class TextDictionary : SerializableDictionary<string, int>
    {
    }
}

public class StoredTableTests : IDisposable
{
    private readonly TestHost host = new();

    public StoredTableTests()
    {
        // TableHolder is declared in this test assembly, so the assembly is registered before a
        // scene document refers to it.
        ComponentTypes.Register(typeof(StoredTableTests).Assembly);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Flattens the table in enumeration order to strings such as "alpha=5", so comparing two walks
    /// checks the order of the pairs as well as their content.
    /// </summary>
    private static List<string> Walk<TKey, TValue>(SerializableDictionary<TKey, TValue> table)
        where TKey : notnull => table.Select(p => p.Key + "=" + p.Value).ToList();

    [Fact]
    public void A_copy_made_by_instantiate_looks_up_as_the_original_and_keeps_its_free_slots()
    {
        var template = GameObject.CreateTemplate("Holder");
        var holder = template.AddComponent<TableHolder>();
        holder.sprites.Add(Board.Basic2, "two");
        holder.sprites.Add(Board.Basic4, "four");
        foreach (string key in new[] { "alpha", "beta", "gamma", "delta" })
        {
            holder.counts.Add(key, key.Length);
        }
        // "beta" was added second, so removing it leaves a hole between "alpha" and "gamma" that
        // the end of the test fills again.
        holder.counts.Remove("beta");

        var copy = EngineObject.Instantiate(template).GetComponent<TableHolder>()!;

        Assert.NotSame(holder.counts, copy.counts);
        Assert.Equal(Walk(holder.sprites), Walk(copy.sprites));
        Assert.Equal(Walk(holder.counts), Walk(copy.counts));
        Assert.Equal("four", copy.sprites[Board.Basic4]);
        Assert.Equal(5, copy.counts["gamma"]);
        Assert.False(copy.counts.ContainsKey("beta"));
        // Equal lookups alone would also pass for a copy rebuilt from the three live pairs. The
        // slot counters tell the two apart, because a rebuilt table would have no free slot.
        Assert.Equal((holder.counts.UsedSlots, holder.counts.FreeCount, holder.counts.Version, holder.counts.Capacity),
            (copy.counts.UsedSlots, copy.counts.FreeCount, copy.counts.Version, copy.counts.Capacity));

        // The new key takes the hole left by "beta" and so walks second, not last. The original
        // still walks three pairs, which shows that the copy has storage of its own.
        copy.counts.Add("epsilon", 7);
        Assert.Equal(["alpha=5", "epsilon=7", "gamma=5", "delta=5"], Walk(copy.counts));
        Assert.Equal(["alpha=5", "gamma=5", "delta=5"], Walk(holder.counts));
    }

    /// <summary>
    /// Only the enumeration table varies between tests. The fixed one carries an accented key, a
    /// key with a space and a negative value, which the file test sends through JSON.
    /// </summary>
    private static SceneDocument Tables(Dictionary<Board, string> sprites) => SceneBuilder.Template("Tables")
        .Object("Tables", o => o.Component<TableHolder>(c => c
            .Set("sprites", sprites)
            .Set("counts", new Dictionary<string, int> { ["días"] = 4, ["with space"] = -2, ["x"] = 1 })))
        .Build();

    [Fact]
    public void A_table_read_from_a_scene_file_looks_up_as_written()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cuadrol-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The keys are deliberately not in member order: the walk below must give 4, 2, 3 as
            // written, so a reader that sorted them would fail.
            var sprites = new Dictionary<Board, string> { [Board.Basic4] = "four", [Board.Basic2] = "two", [Board.Basic3] = "three" };
            File.WriteAllText(Path.Combine(folder, "Tables.template.json"), Tables(sprites).ToJson());
            var library = new SceneLibrary();
            library.AddFolder(folder);
            Assert.Empty(SceneValidator.Validate(library));

            var holder = EngineObject.Instantiate(library.Template("Tables")).GetComponent<TableHolder>()!;

            Assert.Equal(["Basic4=four", "Basic2=two", "Basic3=three"], Walk(holder.sprites));
            Assert.Equal("three", holder.sprites[Board.Basic3]);
            Assert.Equal(-2, holder.counts["with space"]);
            Assert.Equal(4, holder.counts["días"]);
            Assert.Equal(3, holder.counts.Count);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_scene_file_table_keyed_by_an_enumeration_must_name_every_member()
    {
        var library = new SceneLibrary();
        // Basic3 and Basic4 are both left out, yet one finding is expected for the whole table,
        // and its message has to mention Basic3.
        var document = Tables(new Dictionary<Board, string> { [Board.Basic2] = "two" });
        library.Add(document);

        var findings = SceneValidator.Validate(document, library);

        var finding = Assert.Single(findings);
        Assert.Contains("Basic3", finding.Message, StringComparison.Ordinal);
        Assert.Contains("sprites", finding.Field, StringComparison.Ordinal);
    }
}

public class EditorTableHolderTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_item_type_table_holder_read_from_a_scene_file_keeps_its_atlases_shared()
    {
        ComponentTypes.Register(ClientAssembly.Assembly);
        var avatars = new UIAtlas(new Texture(2, 2));
        var library = new SceneLibrary();
        // Hands out the same atlas instance for each request of "avatars", which lets Assert.Same
        // below test identity and not just equal content.
        library.AddAssetSource<UIAtlas>(name => name == "avatars" ? avatars : null);
        library.Add(SceneBuilder.Template("Sprites")
            .Object("Sprites", o => o.Component<UIItemTypeSprites>(c => c
                .Set("itemclass", UIItemTypeSprites.ItemClass.Avatar)
                .Set("atlases", SceneValue.Map(new KeyValuePair<string, SceneValue>("Hair", SceneValue.AssetRef("avatars"))))
                .Set("sprites", new Dictionary<string, string> { ["Hair"] = "hair_icon", ["Hat"] = "hat_icon" })))
            .Build());
        Assert.Empty(SceneValidator.Validate(library));

        var first = EngineObject.Instantiate(library.Template("Sprites")).GetComponent<UIItemTypeSprites>()!;
        // Copied from the live first object and not from the template, so the loop covers both a
        // holder read from the document and a copy of that holder.
        var second = EngineObject.Instantiate(first.GameObject).GetComponent<UIItemTypeSprites>()!;

        foreach (var holder in new[] { first, second })
        {
            Assert.Equal(UIItemTypeSprites.ItemClass.Avatar, holder.itemclass);
            Assert.Same(avatars, holder.atlases["Hair"]);
            Assert.Equal(("hair_icon", "hat_icon"), (holder.sprites["Hair"], holder.sprites["Hat"]));
        }
        Assert.NotSame(first.sprites, second.sprites);
    }
}
