/*
 * Plays out moves, arrivals and dice results on a real board game and checks how the conditions on
 * those widgets follow. Area and Piece place containers and pieces under the game's root, and On
 * adds a condition with a reaction of the same group, which starts it when the object is shown.
 * The tests then move pieces or add results and read the values through V. Many end by hiding the
 * object and counting the listeners left on the watched object, since a stopped condition must
 * leave no subscription behind.
 */
using Cuadrol.Client.Board;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Engine.UI;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>Conditions on dice results and on the board widgets: moves, path moves, containers and their counts.</summary>
public class PieceConditionTests : IDisposable
{
    private readonly BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Advances the game's host frame by frame, which timed movements need in order to progress and
    /// end.
    /// </summary>
    private void RunFor(float seconds) => game.World.Host.Host.RunFor(seconds, TestHost.Frame);

    private static ContitionValue V(IConditionEvaluator c) => c.Evaluation.Value;

    /// <summary>
    /// Containers are 100 units wide, so the ones placed at 0 and 300 do not overlap.
    /// </summary>
    private UIContainer Area(string name, float x)
    {
        var go = UIStage.Child(game.RootObject, name);
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        go.AddComponent<UIWidget>().SetDimensions(100, 100);
        return go.AddComponent<UIContainer>();
    }

    private UIComponent Piece(string name, UIContainer? start)
    {
        var go = UIStage.Child(game.RootObject, name);
        go.AddComponent<UIWidget>().SetDimensions(10, 10);
        var piece = go.AddComponent<UIComponent>();
        if (start is not null)
        {
            // Without a movement the piece is placed at once, so no frames need to run before a
            // test reads the container. A null start leaves the piece outside any container.
            piece.MoveToContainer(start, null, null);
        }
        return piece;
    }

    /// <summary>Adds a condition and a reaction to the object, which is hidden meanwhile, then shows it.</summary>
    private static C On<C>(GameObject go, int group = 0)
        where C : Component, IConditionEvaluator, new()
    {
        // Hidden while it is put together: the reaction looks for conditions when it is enabled,
        // and by then the condition must exist and have its group.
        go.SetActive(false);
        var condition = go.AddComponent<C>();
        // Separate groups let several conditions sit on one object, each started by its own
        // reaction and not mixed with the others.
        condition.Evaluation.conditionGroup = group;
        go.Reaction(group: group);
        go.SetActive(true);
        return condition;
    }

    [Fact]
    public void Available_dice_with_current_results_turns_false_under_a_bonus_list_and_without_stays_true()
    {
        var results = game.Data.Results;
        var die = game.Data.Board.GetComponents<Dice>(game.Client.Id).First();
        var holder = Conditions.Hidden("Die");
        var top = holder.AddComponent<EvaluateAvailableDice>();
        var any = holder.AddComponent<EvaluateAvailableDice>();
        // This second condition looks at the results without regard to which are current, and gets
        // its own group so that the two are gathered apart.
        any.currentResuts = false;
        any.evaluation.conditionGroup = 1;
        holder.Reaction();
        holder.Reaction(group: 1);
        holder.SetActive(true);
        // Both have been started, but without a die there is nothing to evaluate, so they are
        // Unknown and not False.
        Assert.Equal((ContitionValue.Unknown, ContitionValue.Unknown), (V(top), V(any)));

        top.Component = die;
        any.Component = die;
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(top), V(any)));
        results.AddResult(die);
        Assert.Equal((ContitionValue.True, ContitionValue.True), (V(top), V(any)));
        // The bonus result now lies on top of the die's own. The die's result still exists, so
        // only the condition bound to the current results turns False.
        results.AddTopResults([new Result("special_20", game.Client) { Value = 20 }]);
        Assert.Equal((ContitionValue.False, ContitionValue.True), (V(top), V(any)));
        results.RemoveAllResults();
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(top), V(any)));

        holder.SetActive(false);
        // Both conditions listen to the same results object, so zero here covers the two of them.
        Assert.Equal(0, Events.Listeners(results, "OnAddResult", "OnAddTopResult", "OnRemoveResult", "OnRemoveTopResult"));
    }

    [Fact]
    public void Moving_tokens_follows_the_moving_state_once_however_often_started()
    {
        var moving = App.Controls.Main.Game.InGame.MovingTokens;
        var condition = On<EvaluateMovingTokens>(new GameObject("Moving"));
        // The reaction added by On has already started the condition. The second start must not
        // add a second listener, or the single stop at the end would leave one behind.
        condition.StartEvaluating();

        moving.Moving = true;
        Assert.Equal(ContitionValue.True, V(condition));
        Assert.Equal(1, Events.Listeners(moving, "onSetMoving"));
        moving.Moving = false;
        Assert.Equal(ContitionValue.False, V(condition));

        condition.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(moving, "onSetMoving"));
    }

    [Fact]
    public void The_move_conditions_are_unknown_until_the_first_move_and_then_follow_it()
    {
        var home = Area("Home", 0);
        var tile = Area("Tile", 300);
        var piece = Piece("Token", home);
        var move = On<EvaluateComponentMove>(piece.GameObject);
        var change = On<EvaluateComponentContainerChange>(piece.GameObject, 1);
        var path = On<EvaluateComponentMoveInPath>(piece.GameObject, 2);
        // Neither being placed in Home before the conditions existed nor being started counts as a
        // move, so all three have nothing to report yet.
        Assert.Equal((ContitionValue.Unknown, ContitionValue.Unknown, ContitionValue.Unknown), (V(move), V(change), V(path)));

        // Re-placed at once inside its own container: a move that starts and ends, no change of container.
        var changes = new List<ContitionValue>();
        move.evaluation.onChange += () => changes.Add(move.evaluation.Value);
        Piece("Other", home);
        Assert.Equal([ContitionValue.True, ContitionValue.False], changes);
        Assert.Equal(ContitionValue.False, V(change));

        // A timed movement of 0.1 s keeps the start and the end of the move apart: both conditions
        // are True while it lasts, and the 0.2 s run afterwards is long enough for it to end.
        piece.MoveToContainer(tile, ComponentMovement.Linear(0.1f), null);
        Assert.Equal((ContitionValue.True, ContitionValue.True), (V(move), V(change)));
        RunFor(0.2f);
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(move), V(change)));

        // A path move has its own start and end events, which the path condition follows; its
        // listeners are checked separately below.
        piece.MoveInPath([(home, ComponentMovement.Linear(0.1f))]);
        Assert.Equal(ContitionValue.True, V(path));
        RunFor(0.2f);
        Assert.Equal(ContitionValue.False, V(path));

        piece.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(piece, "onStartMove", "onEndMove", "onStartMoveInPath", "onEndMoveInPath"));
    }

    /// <summary>
    /// The total is left at its default, which the rows show to be 2. One piece is too few and
    /// three are too many, so the comparison is for equality and not a minimum.
    /// </summary>
    [Theory]
    [InlineData(1, ContitionValue.False)]
    [InlineData(2, ContitionValue.True)]
    [InlineData(3, ContitionValue.False)]
    public void Count_is_true_exactly_while_the_container_holds_its_total(int pieces, ContitionValue expected)
    {
        var tile = Area("Tile", 0);
        var count = On<EvaluateComponentCount>(tile.GameObject);
        // An empty container already gives False, not Unknown: the count is taken when the
        // condition starts.
        Assert.Equal(ContitionValue.False, V(count));

        for (int i = 0; i < pieces; i++)
        {
            Piece("P" + i, tile);
        }

        Assert.Equal(expected, V(count));
        tile.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(tile, "onAddComponent", "onRemoveComponent"));
    }

    [Fact]
    public void The_sibling_count_follows_the_container_of_its_piece_after_each_move()
    {
        var a = Area("A", 0);
        var b = Area("B", 300);
        Piece("Resident", b);
        var piece = Piece("Token", a);
        var siblings = On<EvaluateComponentSiblinsCount>(piece.GameObject);
        // The piece is alone in A, one component against the two that are needed, so the count is
        // False from the start.
        Assert.Equal(ContitionValue.False, V(siblings));

        piece.MoveToContainer(b, null, null);
        // Resident and Token now make two in B. The condition has moved its subscription along
        // with the piece, which is why A has no listeners left.
        Assert.Equal(ContitionValue.True, V(siblings));
        Assert.Equal(0, Events.Listeners(a, "onAddComponent", "onRemoveComponent"));

        // Arrivals at the old container no longer count.
        Piece("Late", a);
        Assert.Equal(ContitionValue.True, V(siblings));
        // A third component in B breaks the equality, which proves that the new container is being
        // listened to.
        Piece("Third", b);
        Assert.Equal(ContitionValue.False, V(siblings));

        // Started once more while already running, so the check below also covers a repeated
        // start: one stop must clear both the container's listeners and the piece's.
        siblings.StartEvaluating();
        piece.GameObject.SetActive(false);
        Assert.Equal(0, Events.Listeners(b, "onAddComponent", "onRemoveComponent") + Events.Listeners(piece, "onEndMove"));
    }

    [Fact]
    public void Widget_conditions_without_their_widget_stay_unknown_and_warn_once()
    {
        var go = Conditions.Hidden("Bare");
        go.Transform.SetParent(game.RootObject.Transform, false);
        var move = go.AddComponent<EvaluateComponentMove>();
        var count = go.AddComponent<EvaluateComponentCount>();
        var siblings = go.AddComponent<EvaluateComponentSiblinsCount>();
        go.Reaction();
        // Shown, hidden and shown again, so the conditions are started twice. Three warnings in
        // total, one for each condition, mean that the second start did not repeat them.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal((ContitionValue.Unknown, ContitionValue.Unknown, ContitionValue.Unknown), (V(move), V(count), V(siblings)));
        var warnings = game.World.Host.Host.CapturedLog!.Warnings;
        Assert.Equal(3, warnings.Count);
        // The warning names the object by its path from the root, which is why the object was
        // given a parent before being shown.
        Assert.All(warnings, w => Assert.Contains("'UI Root/Bare'", w.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_condition_two_reactions_of_its_group_start_is_subscribed_once_and_left_by_the_first_stop()
    {
        var tile = Area("Tile", 0);
        var go = tile.GameObject;
        go.SetActive(false);
        go.AddComponent<EvaluateComponentMove>();
        go.AddComponent<EvaluateAvailableDice>().Component = game.Data.Board.GetComponents<Dice>().First();
        var first = go.Reaction();
        go.Reaction();
        // The piece is added after the condition that needs it, but before the object is shown, so
        // it is there when the condition starts.
        var piece = go.AddComponent<UIComponent>();
        go.SetActive(true);
        // Both reactions gather group 0 and so both start the same conditions; one listener on
        // each source shows that the second start added nothing.
        Assert.Equal(1, Events.Listeners(piece, "onStartMove"));
        Assert.Equal(1, Events.Listeners(game.Data.Results, "OnAddResult"));

        // The first reaction stops the shared conditions, then hiding the object stops the second
        // one. The repeated stop must do no harm, and no listener may remain on either source.
        first.Enabled = false;
        go.SetActive(false);

        Assert.Equal(0, Events.Listeners(piece, "onStartMove") + Events.Listeners(game.Data.Results, "OnAddResult"));
    }
}
