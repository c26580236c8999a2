/*
 * Checks the reactions that move, destroy and create board pieces, on objects loaded from scenes
 * built in the constructor. Each test loads the board, takes one reacting object while it is still
 * inactive, and gives it two flag conditions: the flag field for group 0 and the destroy field for
 * group 1. Activating the object runs the first evaluation, and after that changing a flag drives
 * the reactions of its group. Frames are run by hand, so a test decides when movements and
 * destructions have had their time.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games.GameComponents;
using static Engine.SceneValue;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>Reactions that destroy, move and make board pieces, on objects read from scene files.</summary>
public class BoardReactionTests : IDisposable
{
    private readonly UIStage stage = new();
    private readonly SceneLibrary library = new();
    private readonly Flag flag = new();
    private readonly Flag destroy = new();

    public BoardReactionTests()
    {
        // The types are registered so that the components named in the scenes can be found. An
        // assembly lists a generic class only in its open form, which is why the holder closed
        // over CuadrolTile is registered on its own.
        ComponentTypes.Register(typeof(UIWidget).Assembly);
        ComponentTypes.Register(ClientAssembly.Assembly);
        ComponentTypes.Register(typeof(BoardReactionTests).Assembly);
        ComponentTypes.Register(typeof(UIGameComponentHolder<CuadrolTile>));
        // The template carries a tile holder on its root and another on an inactive child, so a
        // test can tell whether binding reaches inactive objects too.
        library.Add(SceneBuilder.Template("Bonus")
            .Object("Bonus", o => o.Component<UIWidget>(w => w.Set("mWidth", 10).Set("mHeight", 10)).Component<UIComponent>()
                .Component<UIGameComponentHolder<CuadrolTile>>()
                .Child("Hidden", c => c.Active(false).Component<UIGameComponentHolder<CuadrolTile>>()))
            .Build());
        // Spawn and Token start inactive so that conditions can be added before their reactions
        // evaluate. Token moves to Home in 0.1 s on true and to Tile at once on false, both in
        // group 0, while its destroying reaction listens to group 1. Spawn makes pieces at half
        // the size of its 100 by 100 area.
        library.Add(SceneBuilder.Scene("Board")
            .Object("Tile", o => o
                .Component<UIWidget>(w => w.Set("mWidth", 100).Set("mHeight", 100)).Component<UIContainer>())
            .Object("Spawn", o => o.Active(false).Position(-300, 0)
                .Component<UIWidget>(w => w.Set("mWidth", 100).Set("mHeight", 100))
                .Component<UIContainer>()
                .Component<UIInstantiator>(i => i.Set("widthPercentage", 0.5f).Set("heightPercentage", 0.5f))
                .Component<UITileInstantiateOn>(r => r.Set("template", TemplateRef("Bonus"))))
            .Object("Home", o => o.Position(300, 0)
                .Component<UIWidget>(w => w.Set("mWidth", 100).Set("mHeight", 100)).Component<UIContainer>())
            .Object("Token", o => o.Active(false)
                .Component<UIWidget>(w => w.Set("mWidth", 20).Set("mHeight", 20))
                .Component<UIComponent>()
                .Component<MoveOn>(m => m
                    .Set("onTrue", Record(("target", ObjectRef("Home")), ("movement", Record(("Seconds", 0.1f))), ("othersMovement", Null)))
                    .Set("onFalse", Record(("target", ObjectRef("Tile")), ("movement", Null), ("othersMovement", Null))))
                .Component<DestroyComponentOn>(d => d.Set("conditionGroup", 1)))
            .Build());
        // The validator must report nothing, so a mistake in the scene data fails here, before a
        // test body runs and shows it as odd behaviour.
        Assert.Empty(SceneValidator.Validate(library));
    }

    public void Dispose() => stage.Dispose();

    /// <summary>Loads the board; its reacting objects start hidden, and get a condition over a flag per group before they are shown.</summary>
    private GameObject Load(string name)
    {
        // Every root goes under the stage, not just the one asked for, because Token refers to the
        // roots Tile and Home. A name that matches no root ends in an exception.
        GameObject? found = null;
        foreach (var root in library.LoadInto("Board"))
        {
            root.Transform.SetParent(stage.RootObject.Transform, false);
            if (root.Name == name)
            {
                found = root;
            }
        }
        var reacting = found ?? throw new InvalidOperationException("no " + name);
        reacting.Condition(flag, 0);
        reacting.Condition(destroy, 1);
        return reacting;
    }

    [Fact]
    public void MoveOn_moves_the_piece_into_its_true_and_false_containers_on_every_change()
    {
        var token = Load("Token");
        var piece = token.GetComponent<UIComponent>()!;

        // The flag is false, so the first evaluation already moves the piece into Tile.
        token.SetActive(true);
        Assert.Equal("Tile", piece.container!.Name);

        flag.Value = true;
        // The container changes as soon as the movement begins, while the piece is still on its
        // way. The 0.15 s run below is longer than the 0.1 s movement.
        Assert.Equal("Home", piece.container!.Name);
        Assert.True(piece.IsMoving);
        stage.RunFor(0.15f);
        Assert.False(piece.IsMoving);

        flag.Value = false;
        Assert.Equal("Tile", piece.container!.Name);
        // The movement for false is null, so the piece has arrived without a frame being run.
        Assert.False(piece.IsMoving);
    }

    [Fact]
    public void DestroyComponentOn_takes_the_piece_out_of_its_container_and_ends_its_object_once()
    {
        var group = destroy;
        var token = Load("Token");
        var piece = token.GetComponent<UIComponent>()!;
        var tile = stage.RootObject.Transform.Find("Tile")!.GameObject.GetComponent<UIContainer>()!;
        token.SetActive(true);
        piece.MoveToContainer(tile, null, null);
        int removed = 0;
        tile.onRemoveComponent += _ => removed++;

        // The flag was false already, so nothing changes and the piece stays in its container.
        group.Value = false;
        Assert.Equal(1, tile.ComponentsCount);
        // Two true results follow each other with no frame between them. The second finds the
        // piece already on its way out, so the container may report one removal and not two.
        group.Value = true;
        group.Value = false;
        group.Value = true;
        stage.Frame();

        Assert.Equal(0, tile.ComponentsCount);
        Assert.Equal(1, removed);
        // An engine object converts to false once it has been destroyed, so this checks that the
        // object itself is gone and not merely its piece.
        Assert.False(token);
    }

    [Fact]
    public void InstantiateComponentOn_true_true_false_leaves_the_first_piece_and_binds_inactive_tile_views()
    {
        var tileObject = Load("Spawn");
        var reaction = tileObject.GetComponent<UITileInstantiateOn>()!;
        var model = new CuadrolTile("t9");
        // Binding happens before the object is shown, so the reaction holds the model by the time
        // it makes a piece and can hand it on.
        UIGameComponents.Bind(tileObject, model);
        Assert.Same(model, reaction.Component);
        var area = tileObject.GetComponent<UIContainer>()!;
        tileObject.SetActive(true);
        Assert.Equal(0, area.ComponentsCount);

        flag.Value = true;
        var first = reaction.instantiatedTemplate!;
        // The argument true includes inactive objects, so both holders of the template must carry
        // the model: the root's and the hidden child's.
        Assert.Equal(new[] { model, model }, first.GetComponentsInChildren<UIGameComponentHolder<CuadrolTile>>(true).Select(h => h.Component));
        // Half of the container's width of 100.
        Assert.Equal(50, first.GetComponent<UIComponent>()!.originalWidth);

        // Another change with a true result (as when a second condition of the group changes).
        reaction.Evaluate();
        var second = reaction.instantiatedTemplate!;
        Assert.NotSame(first, second);
        flag.Value = false;
        stage.Frame();

        Assert.False(second);
        Assert.True(first);
        Assert.Equal(new[] { first.GetComponent<UIComponent>() }, area.Components);
        Assert.Null(reaction.instantiatedTemplate);
    }

    [Fact]
    public void Without_destroyOnFalse_a_false_result_leaves_the_piece()
    {
        var tileObject = Load("Spawn");
        var reaction = tileObject.GetComponent<UITileInstantiateOn>()!;
        // With this switched off a false result neither destroys the piece nor clears the
        // reference to it.
        reaction.destroyOnFalse = false;
        tileObject.SetActive(true);

        flag.Value = true;
        flag.Value = false;
        stage.Frame();

        Assert.True(reaction.instantiatedTemplate);
        Assert.Equal(1, tileObject.GetComponent<UIContainer>()!.ComponentsCount);
    }

    [Fact]
    public void A_reaction_missing_its_piece_or_instantiator_does_nothing_and_warns_once_with_the_path()
    {
        // The object has no piece, no container and no instantiator, so each of the three
        // reactions lacks something it needs.
        var bare = Conditions.Hidden("Bare");
        bare.Transform.SetParent(stage.RootObject.Transform, false);
        bare.Condition(flag);
        bare.AddComponent<MoveOn>();
        bare.AddComponent<DestroyComponentOn>();
        bare.AddComponent<InstantiateComponentOn>();
        bare.SetActive(true);

        flag.Value = true;
        flag.Value = false;
        flag.Value = true;
        stage.Frame();

        // The destroying reaction was told true twice, but with no piece to take out it leaves the
        // object alone.
        Assert.True(bare);
        var warnings = stage.Host.Host.CapturedLog!.Warnings;
        // The start and three changes make every reaction run four times. Three warnings in total
        // mean one for each reaction and not one for each run.
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("'UI Root/Bare'", w.Message, StringComparison.Ordinal));
    }
}
