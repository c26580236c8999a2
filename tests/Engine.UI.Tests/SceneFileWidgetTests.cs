/*
 * Takes a described screen through its whole path: built as a document, written to JSON, parsed,
 * validated, loaded into the live tree, then laid out and drawn. Asset names are resolved by
 * sources added to a SceneLibrary, and object references by path within the scene. The second test
 * stops at validation and pins the wording of two findings. Sources must be added before
 * validating or loading, since both depend on them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Engine.SceneValue;

namespace Engine.UI.Tests;

/// <summary>Widgets described in a scene file: assets by name, colours and anchors as records.</summary>
public class SceneFileWidgetTests : UITest
{
    /// <summary>
    /// Makes the widget types known by name to scene documents. xUnit creates the class anew for
    /// each test, so registering the same assembly repeatedly has to work.
    /// </summary>
    public SceneFileWidgetTests() => ComponentTypes.Register(typeof(UIWidget).Assembly);

    /// <summary>
    /// Fields are set by the names they are stored under, such as mDepth. The bar gets no width of
    /// its own: both its sides hang on the title, named by its path from the scene's top object.
    /// </summary>
    private static SceneDocument Screen() => SceneBuilder.Scene("Screen")
        .Object("Screen", o => o.Component<UIPanel>(p => p.Set("mDepth", 3))
            .Child("Title", t => t.Position(0, 200)
                .Component<UILabel>(l => l.Set("mTrueTypeFont", AssetRef("fixed")).Set("mText", "Cuadrol").Set("mFontSize", 32)
                    .Set("mWidth", 300).Set("mHeight", 40).Set("mColor", new Color(0.9f, 0.9f, 1f))))
            .Child("Bar", b => b
                .Component<UISprite>(s => s.Set("mAtlas", AssetRef("test")).Set("mSpriteName", "box")
                    .Set("mType", UIBasicSprite.Type.Filled).Set("mFillDirection", UIBasicSprite.FillDirection.Horizontal).Set("mFillAmount", 0.5f)
                    .Set("mHeight", 20).Set("mDepth", 1)
                    .Set("leftAnchor", Record(("target", ObjectRef("Screen/Title")), ("relative", 0f), ("absolute", 10)))
                    .Set("rightAnchor", Record(("target", ObjectRef("Screen/Title")), ("relative", 1f), ("absolute", -10))))))
        .Build();

    [Fact]
    public void AScreenOfWidgetsLoadsFromItsFileWithAssetsColoursAndAnchors()
    {
        var atlas = MakeAtlas();
        var library = new SceneLibrary();
        // A source answers null for a name it does not know.
        library.AddAssetSource(name => name == "test" ? atlas : null);
        library.AddAssetSource<DynamicFont>(name => name == "fixed" ? TestFont : null);
        // Going through JSON text and back makes this cover the file format as well as the
        // builder's document in memory.
        library.Add(SceneDocument.Parse(Screen().ToJson(), SceneDocumentKind.Scene, "Screen", "Screen.scene.json"));
        Assert.Empty(SceneValidator.Validate(library));

        var screen = library.LoadInto("Screen")[0];
        screen.Transform.SetParent(RootObject.Transform, false);
        // The frame applies the anchors that the loaded bar carries, before its width is checked.
        Frame();
        Draw();

        var title = screen.Transform.Find("Title")!.GetComponent<UILabel>()!;
        var bar = screen.Transform.Find("Bar")!.GetComponent<UISprite>()!;
        Assert.Equal(("Cuadrol", 32, 300), (title.text, title.fontSize, title.width));
        Assert.Equal(new Color(0.9f, 0.9f, 1f), title.color);
        Assert.Same(atlas, bar.atlas);
        Assert.Equal(("box", 0.5f, UIBasicSprite.Type.Filled), (bar.spriteName, bar.fillAmount, bar.type));
        // The path in the record must have become the transform of the loaded title itself.
        Assert.Same(title.Transform, bar.leftAnchor.target);
        // The title is 300 wide, so the bar spans -150 + 10 to 150 - 10.
        Assert.Equal(280, bar.width);
        Assert.Equal(3, screen.GetComponent<UIPanel>()!.depth);
    }

    [Fact]
    public void AnAssetWrittenAsAValueOrUnknownIsAFinding()
    {
        var library = new SceneLibrary();
        library.AddAssetSource<UIAtlas>(_ => null);
        library.Add(SceneBuilder.Scene("Bad")
            .Object("A", o => o.Component<UISprite>(s => s.Set("mAtlas", "test")))
            .Object("B", o => o.Component<UISprite>(s => s.Set("mAtlas", AssetRef("missing"))))
            .Build());
        // The two mistakes read differently: A gives plain text where an asset reference is
        // required, while B has the right form but its source answers null. Both are returned as
        // findings in object order; neither stops the validation at the first.
        Assert.Equal(
            ["A: UISprite.mAtlas: a UIAtlas is an asset, set by {\"@asset\": name} or null, not the text \"test\"",
             "B: UISprite.mAtlas: no UIAtlas asset named \"missing\""],
            SceneValidator.Validate(library).Select(f => f.ObjectPath + ": " + f.Field + ": " + f.Message));
    }
}
