/*
 * Checks the conditions and the tile marker that react to the movement selected in the in-game
 * controls. Hand-made movements are assigned to the Selection state, and the tests compare the
 * resulting values, sprites and listener counts of its OnSetSelectedMovement event. The On helpers
 * build a started condition and Marker a started sprite marker, bound to pieces of the game's
 * board. Where the list of movements matters, it is filled before the selection is set, because
 * some conditions weigh the selected movement against the others. xUnit creates the class anew for
 * each test, so each has its own game.
 */
using Cuadrol.Client;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>The conditions and the marker that follow the client's selected movement.</summary>
public sealed class SelectionConditionTests : IDisposable
{
    private readonly BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);

    public void Dispose() => game.Dispose();

    private static ControlsSelectedMovement Selection => App.Controls.Main.Game.InGame.SelectedMovement;

    private static ContitionValue V(IConditionEvaluator c) => c.Evaluation.Value;

    /// <summary>
    /// Throws with the type and id when the board has no such piece, so a mistyped id fails here
    /// and not later as a condition that merely stays Unknown.
    /// </summary>
    private T Piece<T>(string id)
        where T : GameComponent =>
        game.Data.Board.GetComponentInChildren<T>(id) ?? throw new InvalidOperationException(typeof(T).Name + " " + id + " is not on the board");

    /// <summary>
    /// The path is given in travel order, so its last id is the tile the movement ends on. Leaving
    /// out eats gives a non-capturing movement.
    /// </summary>
    private static CuadrolMovement Move(string token, string[] path, string[] dice, string[]? eats = null)
    {
        var movement = new CuadrolMovement { ComponentId = token };
        movement.AddPathIds(path);
        movement.AddResultIds(dice);
        if (eats is not null)
        {
            movement.AddEatenComponentIds(eats);
        }
        return movement;
    }

    // Token 0_0 may go three tiles with both dice, capturing 1_0, or two with the first die alone;
    // token 0_1 may move with the second die.
    private readonly CuadrolMovement both = Move("0_0", ["11", "12", "13"], ["dice_0_0", "dice_0_1"], ["1_0"]);
    /// <summary>
    /// Ends on tile 12, which the longer movement only passes, so tile 12 turns from False to True
    /// when the selection goes from both to first.
    /// </summary>
    private readonly CuadrolMovement first = Move("0_0", ["11", "12"], ["dice_0_0"]);
    private readonly CuadrolMovement other = Move("0_1", ["5", "6"], ["dice_0_1"]);

    /// <summary>A condition bound to a piece on its own hidden object with a reaction of its group, then shown.</summary>
    private C On<C, T>(string id)
        where C : GameComponentConditionEvaluator<T>, new()
        where T : GameComponent
    {
        var go = Conditions.Hidden(typeof(C).Name + " " + id);
        var condition = go.AddComponent<C>();
        go.Reaction();
        go.SetActive(true);
        // Set after activation, so the condition has already started unbound and this assignment
        // is what makes it subscribe and evaluate.
        condition.Component = Piece<T>(id);
        return condition;
    }

    private static C On<C>()
        where C : Component, IConditionEvaluator, new()
    {
        // Conditions of this kind need no piece, so activation alone sets them going.
        var go = Conditions.Hidden(typeof(C).Name);
        var condition = go.AddComponent<C>();
        go.Reaction();
        go.SetActive(true);
        return condition;
    }

    [Fact]
    public void The_selection_conditions_follow_the_selected_movement_and_all_turn_false_when_it_is_cleared()
    {
        Selection.movements = [both, first, other];
        Selection.SelectedMovement = both;
        var die0 = On<EvaluateSelectedDice, Dice>("dice_0_0");
        var die1 = On<EvaluateSelectedDice, Dice>("dice_0_1");
        var token = On<EvaluateSelectedToken, CuadrolToken>("0_0");
        var mate = On<EvaluateSelectedToken, CuadrolToken>("0_1");
        var passed = On<EvaluateSelectedTile, CuadrolTile>("12");
        var end = On<EvaluateSelectedTile, CuadrolTile>("13");
        var eaten = On<EvaluateEatableToken, CuadrolToken>("1_0");
        var spared = On<EvaluateEatableToken, CuadrolToken>("0_1");
        // Selectable differs from selected: with both chosen, die 0_0 alone still leads to first
        // for the same token, while die 0_1 alone moves only the other token, so these two give
        // True and False.
        var selectable0 = On<EvaluateSelectableDice, Dice>("dice_0_0");
        var selectable1 = On<EvaluateSelectableDice, Dice>("dice_0_1");
        var anyEaten = On<EvaluateAnyEatableToken>();
        var changeDice = On<EvaluateCanChangeSelectedDice>();
        var changeToken = On<EvaluateCanChangeSelectedToken>();
        IConditionEvaluator[] all = [die0, die1, token, mate, passed, end, eaten, spared, selectable0, selectable1, anyEaten, changeDice, changeToken];
        // Writes one letter per condition in the order of the array, so the n-th letter of an
        // expected string belongs to the n-th entry; a question mark stands for Unknown.
        string Values() => string.Join(" ", all.Select(c => V(c) switch { ContitionValue.True => "T", ContitionValue.False => "F", _ => "?" }));

        // Both dice are marked, the path's last tile only, and the first die alone gives another movement of 0_0.
        Assert.Equal("T T T F F T T F T F T T T", Values());

        Selection.SelectedMovement = first;
        // Die 0_1 drops out, the end moves from tile 13 to 12 and nothing is eaten. The dice can
        // still change because both moves the same token.
        Assert.Equal("T F T F T F F F F F F T T", Values());

        Selection.SelectedMovement = other;
        // Token 0_1 has a single movement, so changing the dice turns False, while changing the
        // token stays True through the movements of 0_0.
        Assert.Equal("F T F T F F F F F F F F T", Values());

        // The list is emptied before the selection, so the evaluation set off by the null
        // selection finds no movements left to change to.
        Selection.movements = [];
        Selection.SelectedMovement = null;
        Assert.Equal("F F F F F F F F F F F F F", Values());

        foreach (var condition in all)
        {
            ((Component)condition).GameObject.SetActive(false);
        }
        Assert.Equal(0, Events.Listeners(Selection, "OnSetSelectedMovement"));
        Selection.movements = [both, first, other];
        Selection.SelectedMovement = both;
        // Passes for False and Unknown alike; the point is that this selection, which made eight
        // of them True at the start, no longer reaches them.
        Assert.DoesNotContain(all, c => V(c) == ContitionValue.True);
    }

    [Fact]
    public void Rebinding_a_started_condition_moves_its_subscription_and_evaluates_at_once()
    {
        Selection.movements = [first, other];
        Selection.SelectedMovement = first;
        var token = On<EvaluateSelectedToken, CuadrolToken>("0_1");
        Assert.Equal(ContitionValue.False, V(token));

        token.Component = Piece<CuadrolToken>("0_0");
        Assert.Equal(ContitionValue.True, V(token));
        // Still one listener, so the rebind replaced the old subscription and did not add a
        // second.
        Assert.Equal(1, Events.Listeners(Selection, "OnSetSelectedMovement"));

        token.Component = null;
        Assert.Equal(0, Events.Listeners(Selection, "OnSetSelectedMovement"));

        // Started twice, the flagless ones still follow once.
        var any = On<EvaluateCanChangeSelectedToken>();
        any.StartEvaluating();
        Assert.Equal(1, Events.Listeners(Selection, "OnSetSelectedMovement"));
        any.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(Selection, "OnSetSelectedMovement"));
    }

    /// <summary>
    /// The selection is set after the start, so an unwanted subscription would show both in the
    /// listener count and in the value.
    /// </summary>
    [Fact]
    public void An_unbound_condition_stays_unknown_and_subscribes_nothing()
    {
        var go = Conditions.Hidden("Die");
        var condition = go.AddComponent<EvaluateSelectableDice>();
        go.Reaction();
        go.SetActive(true);
        Selection.SelectedMovement = first;

        Assert.Equal(ContitionValue.Unknown, V(condition));
        Assert.Equal(0, Events.Listeners(Selection, "OnSetSelectedMovement"));
    }

    private UISpriteSelectedTile Marker(string tile, bool bind = true)
    {
        var go = new GameObject("Marker " + tile);
        // Kept inactive until the sprite map is complete, so the marker never starts with entries
        // missing.
        go.SetActive(false);
        go.Transform.SetParent(game.RootObject.Transform, false);
        go.AddComponent<UISprite>().spriteName = "none";
        var marker = go.AddComponent<UISpriteSelectedTile>();
        foreach (MoveType type in Enum.GetValues<MoveType>())
        {
            marker.sprites.Add(type, "marker_" + type);
        }
        go.SetActive(true);
        if (bind)
        {
            marker.Component = Piece<CuadrolTile>(tile);
        }
        return marker;
    }

    private static string Shown(UISpriteSelectedTile marker) => marker.GetComponent<UISprite>()!.spriteName ?? "";

    [Fact]
    public void The_marker_shows_only_a_non_capturing_move_ending_on_its_tile_and_never_resets()
    {
        var end = Marker("13");
        var passed = Marker("12");

        Selection.SelectedMovement = both;
        Assert.Equal(("none", "none"), (Shown(end), Shown(passed)));

        // Same path as both but with nothing eaten, which alone makes the marker appear on tile
        // 13. The expected name is built from Selection.MoveType, so the test does not fix which
        // type this movement counts as.
        var plain = Move("0_0", ["11", "12", "13"], ["dice_0_0", "dice_0_1"]);
        Selection.SelectedMovement = plain;
        Assert.Equal(("marker_" + Selection.MoveType, "none"), (Shown(end), Shown(passed)));

        Selection.SelectedMovement = other;
        Selection.SelectedMovement = null;
        // The movement of 0_1 ends on tile 6 and null ends nowhere, yet the sprite written earlier
        // remains.
        Assert.Equal("marker_" + Selection.MoveType, Shown(end));

        // Bound later, it shows the current selection at once; rebound, it leaves the old tile.
        Selection.SelectedMovement = first;
        var late = Marker("12", bind: false);
        late.Component = Piece<CuadrolTile>("12");
        Assert.Equal("marker_" + Selection.MoveType, Shown(late));
        Assert.Equal(3, Events.Listeners(Selection, "OnSetSelectedMovement"));

        late.Component = null;
        EngineObject.Destroy(end.GameObject);
        EngineObject.Destroy(passed.GameObject);
        // A frame runs between the Destroy calls and the count, so the check sees the listeners
        // after the teardown.
        game.World.Host.Host.RunFor(TestHost.Frame, TestHost.Frame);
        Assert.Equal(0, Events.Listeners(Selection, "OnSetSelectedMovement"));
    }

    [Fact]
    public void A_tile_template_read_from_a_scene_file_marks_and_follows_the_selection()
    {
        ComponentTypes.Register(ClientAssembly.Assembly);
        ComponentTypes.Register(typeof(SelectionConditionTests).Assembly);
        ComponentTypes.Register(typeof(UISprite).Assembly);
        var names = Enum.GetNames<MoveType>().Select(n => KeyValuePair.Create(n, SceneValue.Of("marker_" + n)));
        var library = new SceneLibrary();
        library.Add(SceneBuilder.Template("Tile")
            .Object("Tile", o => o
                .Component<UISprite>()
                .Component<UISpriteSelectedTile>(c => c.Set("sprites", SceneValue.Map(names)))
                .Component<EvaluateSelectedTile>()
                .Component<RecordingReaction>())
            .Build());
        Assert.Empty(SceneValidator.Validate(library));

        var tile = EngineObject.Instantiate(library.Template("Tile"));
        tile.Transform.SetParent(game.RootObject.Transform, false);
        // Looking up by interface binds the tile components without naming them, as code that
        // fills a template would.
        foreach (var holder in tile.GetComponents<IUIGameComponent<CuadrolTile>>())
        {
            holder.Component = Piece<CuadrolTile>("12");
        }
        Selection.movements = [first];
        Selection.SelectedMovement = first;

        Assert.Equal("marker_" + Selection.MoveType, tile.GetComponent<UISprite>()!.spriteName);
        // F comes from binding while no selected movement ended on tile 12, T from selecting
        // first; assigning the list in between adds no run.
        Assert.Equal(["F", "T"], tile.GetComponent<RecordingReaction>()!.Runs);
    }
}
