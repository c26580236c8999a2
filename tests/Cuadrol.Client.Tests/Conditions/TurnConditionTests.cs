/*
 * Checks the conditions that follow a player, the turn, its timers, the dice results and the
 * votation of a running game. Make builds a condition on an inactive object and applies its
 * settings, Show activates it, which starts the evaluation, and Stop deactivates it again. Between
 * those steps the tests change the game data directly or let simulated time pass with RunFor, then
 * compare the condition's value. Many end by counting listeners on the data, since a stopped
 * condition must leave no subscription behind.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Conditions;
using Engine;
using Vanto.Games.Actions.CuadrolActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameComponents;
using Vanto.Games.Data.Games.GameDataModules;
using static Cuadrol.Client.UI.Conditions.ConditionEvaluation;

namespace Cuadrol.Client.Tests.Conditions;

/// <summary>Conditions on a player of the running game and on the course of the turn.</summary>
public class TurnConditionTests : IDisposable
{
    private readonly BoardGame game = new(CuadrolBoard.Basic4, GameDistribution.AllVsAll4);
    private readonly Player me;
    private readonly Player other;

    public TurnConditionTests()
    {
        me = game.Client;
        // A second player, distinct from the client's, used to show that a condition bound to one
        // player is not moved by events of another.
        other = game.Data.Board.GetPlayerByPosition(1)!;
    }

    public void Dispose() => game.Dispose();

    private CuadrolData Data => game.Data;

    private void Frame() => game.World.Host.Host.Tick(TestHost.Frame);

    /// <summary>
    /// Takes seconds, while StartTimer is given milliseconds: a delay of 500 has not ended at once
    /// but has after RunFor(0.6f). Time advances in steps of one test frame.
    /// </summary>
    private void RunFor(float seconds) => game.World.Host.Host.RunFor(seconds, TestHost.Frame);

    /// <summary>A condition with a reaction on an inactive object; <c>Show</c> starts it.</summary>
    private static C Make<C>(Action<C>? setUp = null)
        where C : Component, IConditionEvaluator, new()
    {
        var go = Conditions.Hidden(typeof(C).Name);
        var condition = go.AddComponent<C>();
        // Runs while the object is inactive, so a player set here is bound before the condition
        // starts; fields such as seconds or value are in place by then too.
        setUp?.Invoke(condition);
        go.Reaction();
        return condition;
    }

    private static C Show<C>(C condition)
        where C : Component
    {
        condition.GameObject.SetActive(true);
        return condition;
    }

    /// <summary>
    /// Deactivating ends the evaluation: the condition drops its subscriptions and its value goes
    /// back to Unknown.
    /// </summary>
    private static void Stop(Component c) => c.GameObject.SetActive(false);

    private static ContitionValue V(IConditionEvaluator c) => c.Evaluation.Value;

    [Fact]
    public void A_player_bound_before_the_start_is_followed_only_from_the_start_and_any_player_change_re_evaluates()
    {
        var active = Data.ActivePlayers;
        var condition = Make<EvaluateIsActivePlayer>(c => c.Player = me);
        // Binding alone subscribes nothing while the object is inactive; the listeners come with
        // Show.
        Assert.Equal(0, Events.Listeners(active, "OnAddActivePlayer", "OnRemoveActivePlayer"));

        Show(condition);
        Assert.Equal(ContitionValue.False, V(condition));
        active.SetActivePlayer(me);
        Assert.Equal(ContitionValue.True, V(condition));
        // The event concerns the other player, yet the condition for me must re-evaluate, because
        // me has just lost the turn.
        active.SetActivePlayer(other);
        Assert.Equal(ContitionValue.False, V(condition));

        // Binding through the user moves to that user's player and evaluates at once.
        condition.User = other.User;
        Assert.Same(other, condition.Player);
        Assert.Equal(ContitionValue.True, V(condition));

        Stop(condition);
        Assert.Equal(0, Events.Listeners(active, "OnAddActivePlayer", "OnRemoveActivePlayer"));
        Assert.Equal(ContitionValue.Unknown, V(condition));
    }

    [Fact]
    public void The_timer_condition_ignores_other_players_and_counts_the_delay()
    {
        var timers = Data.TurnTimers;
        // Started before the condition exists and with a delay of 2,000 still running. The
        // condition nevertheless reads True on its start, unlike a timer started later, which it
        // notices only through the event after the delay.
        timers.StartTimer(me, 10_000, 2_000);
        var condition = Show(Make<EvaluatePlayerTurnTimerOn>(c => c.Player = me));
        Assert.Equal(ContitionValue.True, V(condition));

        timers.StopTimer(me);
        Assert.Equal(ContitionValue.False, V(condition));
        timers.StartTimer(other, 10_000, 0);
        // Long enough for the other player's undelayed timer to raise its start, so the False that
        // follows shows the event was ignored and not merely late.
        RunFor(0.05f);
        Assert.Equal(ContitionValue.False, V(condition));
        // A new timer raises its start only when its delay ends.
        timers.StartTimer(me, 10_000, 500);
        Assert.Equal(ContitionValue.False, V(condition));
        RunFor(0.6f);
        Assert.Equal(ContitionValue.True, V(condition));

        Stop(condition);
        Assert.Equal(0, Events.Listeners(timers, "OnStartTimer", "OnStopTimer"));
    }

    /// <summary>
    /// Goes through a whole round: the first timer after becoming active gives True, a second in
    /// the same turn gives False, and only becoming active again makes the next one count as first.
    /// </summary>
    [Fact]
    public void The_first_timer_is_true_after_becoming_active_false_after_the_throw_and_true_next_turn()
    {
        var timers = Data.TurnTimers;
        var condition = Show(Make<EvaluatePlayerFirstTimerOn>(c => c.Player = me));
        Assert.Equal(ContitionValue.False, V(condition));

        Data.ActivePlayers.SetActivePlayer(me);
        timers.StartTimer(me, 10_000, 100);
        // The delay is 100 milliseconds, so 0.2 seconds carries the timer past its start event.
        RunFor(0.2f);
        Assert.Equal(ContitionValue.True, V(condition));

        // The throw starts the next timer of the same turn.
        timers.StartTimer(me, 10_000, 100);
        RunFor(0.2f);
        Assert.Equal(ContitionValue.False, V(condition));

        Data.ActivePlayers.SetActivePlayer(other);
        timers.StopTimer(me);
        timers.StartTimer(other, 10_000, 0);
        RunFor(0.1f);
        Assert.Equal(ContitionValue.False, V(condition));

        Data.ActivePlayers.SetActivePlayer(me);
        timers.StartTimer(me, 10_000, 100);
        RunFor(0.2f);
        Assert.Equal(ContitionValue.True, V(condition));

        Stop(condition);
        // The counts are added up because neither can be negative: a sum of zero means both
        // sources are free of listeners.
        Assert.Equal(0, Events.Listeners(timers, "OnStartTimer", "OnStopTimer") + Events.Listeners(Data.ActivePlayers, "OnAddActivePlayer"));
    }

    [Fact]
    public void The_seconds_condition_follows_its_player_seconds_only()
    {
        // Held in a local because ResetInGame later puts another object in its place, and the
        // final count must look at the one the condition subscribed to.
        var inGame = App.Controls.Main.Game.InGame;
        var condition = Show(Make<EvaluatePlayerTurnTimerSeconds>(c => { c.seconds = 5; c.Player = me; }));
        Assert.Equal(ContitionValue.False, V(condition));

        inGame.SetRemainingTurnSeconds(me, 5);
        Assert.Equal(ContitionValue.True, V(condition));
        // With the limit at 5, a remaining 4 would give False if it belonged to me; staying True
        // shows the player is checked.
        inGame.SetRemainingTurnSeconds(other, 4);
        Assert.Equal(ContitionValue.True, V(condition));
        inGame.SetRemainingTurnSeconds(me, 4);
        Assert.Equal(ContitionValue.False, V(condition));

        // Stopping leaves the in-game state it subscribed to, even when another replaced it.
        App.Controls.Main.Game.ResetInGame();
        Stop(condition);
        Assert.Equal(0, Events.Listeners(inGame, "onSetRemainingTurnSeconds"));
    }

    [Fact]
    public void The_last_action_is_false_before_any_action_and_follows_who_acted()
    {
        var mine = Show(Make<EvaluateClientLastAction>());
        var theirs = Show(Make<EvaluatePlayerLastAction>(c => c.Player = other));
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(mine), V(theirs)));

        // The active player and the phase are set first so that the throw resolved next is one me
        // may make at this point of the turn.
        Data.ActivePlayers.SetActivePlayer(me);
        Data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        Data.ResolveAction(new ThrowDiceAction(me.Id, Data.GameId), 0);

        Assert.Equal((ContitionValue.True, ContitionValue.False), (V(mine), V(theirs)));
        // A condition started later reads the last action.
        var late = Show(Make<EvaluatePlayerLastAction>(c => c.Player = me));
        Assert.Equal(ContitionValue.True, V(late));
    }

    /// <summary>
    /// Only results pushed as top results count, only for their owner, and only while their list is
    /// the topmost one. A die added as a normal result does not count even when its value equals
    /// the one asked for.
    /// </summary>
    [Fact]
    public void A_pushed_bonus_makes_the_special_movement_true_and_a_die_of_equal_value_never_does()
    {
        var results = Data.Results;
        var die = Data.Board.GetComponents<Dice>(me.Id).First();
        var condition = Show(Make<EvaluatePlayerHasSpecialMovement>(c => { c.value = die.Value; c.Player = me; }));
        var bonus = Show(Make<EvaluatePlayerHasSpecialMovement>(c => { c.value = 20; c.Player = me; }));

        results.AddResult(die);
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(condition), V(bonus)));

        // The value fits but the owner is the other player, so the condition for me stays False.
        results.AddTopResults([new Result("special_20", other) { Value = 20 }]);
        Assert.Equal(ContitionValue.False, V(bonus));
        results.RemoveAllTopResults();
        results.AddTopResults([new Result("special_20", me) { Value = 20 }]);
        Assert.Equal(ContitionValue.True, V(bonus));

        // A second list pushed over it covers it; popping that list uncovers it.
        results.AddTopResults([new Result("special_10", me) { Value = 10 }]);
        Assert.Equal(ContitionValue.False, V(bonus));
        // Removes just the topmost list, the one with 10, so the list with 20 counts again.
        results.RemoveAllTopResults();
        Assert.Equal(ContitionValue.True, V(bonus));
        Assert.Equal(ContitionValue.False, V(condition));

        Stop(bonus);
        Stop(condition);
        Assert.Equal(0, Events.Listeners(results, "OnAddTopResult", "OnRemoveTopResult"));
    }

    [Fact]
    public void Repeat_turn_and_the_player_data_flags_follow_their_sources()
    {
        var repeat = Show(Make<EvaluatePlayerRepeatTurn>(c => c.Player = me));
        var seven = Show(Make<EvaluatePlayerCanMoveSeven>(c => c.Player = me));
        var two = Show(Make<EvaluatePlayerCanPullWithTwo>(c => c.Player = me));
        var mine = me.Get<CuadrolPlayerData>()!;
        var theirs = other.Get<CuadrolPlayerData>()!;
        // Set before RepeatTurn because the condition needs both: the flag raised and its own
        // player active.
        Data.ActivePlayers.SetActivePlayer(me);

        Data.Cuadrol.RepeatTurn = true;
        mine.CanMoveSeven = true;
        Assert.Equal((ContitionValue.True, ContitionValue.True, ContitionValue.False), (V(repeat), V(seven), V(two)));

        // Rebinding moves to the other player's data at once.
        seven.Player = other;
        Assert.Equal(ContitionValue.False, V(seven));
        theirs.CanMoveSeven = true;
        Assert.Equal(ContitionValue.True, V(seven));
        Assert.Equal(0, Events.Listeners(mine, "OnSetCanMoveSeven"));

        Data.ActivePlayers.SetActivePlayer(other);
        // Raised again after the turn has passed on, so the False below comes from me not being
        // active and not from a cleared flag.
        Data.Cuadrol.RepeatTurn = true;
        Assert.Equal(ContitionValue.False, V(repeat));
    }

    [Fact]
    public void The_must_vote_condition_turns_false_after_voting_and_for_everyone_on_a_cancel()
    {
        var votes = Data.Get<EndVotationModule>()!;
        var mine = Show(Make<EvaluateClientMustVote>());
        var theirs = Show(Make<EvaluatePlayerMustVote>(c => c.Player = other));
        // The client variant was given no player and has bound itself to the client's on its
        // start.
        Assert.Same(me, mine.Player);

        votes.StartVotation([me, other]);
        Assert.Equal((ContitionValue.True, ContitionValue.True), (V(mine), V(theirs)));
        votes.AcceptVotation(me);
        Assert.Equal((ContitionValue.False, ContitionValue.True), (V(mine), V(theirs)));
        // One player's cancel ends the votation for everybody, including those who had not voted
        // yet.
        votes.CancelVotation(other);
        Assert.Equal((ContitionValue.False, ContitionValue.False), (V(mine), V(theirs)));
    }

    [Fact]
    public void Can_be_voted_is_false_until_the_votation_time_and_leaves_nothing_after_its_stop()
    {
        var votes = Data.Get<EndVotationModule>()!;
        var condition = Show(Make<EvaluateCanBeVoted>());
        Assert.Equal(ContitionValue.True, V(condition));

        votes.StartVotation([me, other]);
        Assert.Equal(ContitionValue.False, V(condition));
        votes.AcceptVotation(me);
        votes.AcceptVotation(other);
        // The waiting time goes on after all have accepted: still False after 30 seconds, True
        // after 61 in total.
        RunFor(30f);
        Assert.Equal(ContitionValue.False, V(condition));
        RunFor(31f);
        Assert.Equal(ContitionValue.True, V(condition));

        votes.StartVotation([me]);
        Assert.Equal(ContitionValue.False, V(condition));
        Stop(condition);
        Assert.Equal(0, Events.Listeners(votes, "OnVotationStarted"));
        // Read by reflection because the field is private; renaming it makes GetField return null
        // and breaks this test. The null value shows that stopping in mid-votation also let go of
        // the pending timer.
        var timer = typeof(EvaluateCanBeVoted).GetField("timer", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        Assert.Null(timer.GetValue(condition));
        votes.AcceptVotation(me);
        // Longer than the waiting time above, so a timer left behind would have fired and changed
        // the value from Unknown.
        RunFor(61f);
        Assert.Equal(ContitionValue.Unknown, V(condition));
    }

    [Fact]
    public void The_game_phase_follows_the_turn_state_once_however_often_started()
    {
        var condition = Make<EvaluateGamePhase>(c => c.cuadrolPhase = CuadrolPhase.MovingToken);
        Show(condition);
        // Show has already started the condition, so this is a second start, which must not add
        // another listener.
        condition.StartEvaluating();
        Assert.Equal(1, Events.Listeners(Data.Cuadrol, "OnSetGamePhase"));

        Data.Cuadrol.GamePhase = CuadrolPhase.MovingToken;
        Assert.Equal(ContitionValue.True, V(condition));
        Data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        Assert.Equal(ContitionValue.False, V(condition));

        Stop(condition);
        Assert.Equal(0, Events.Listeners(Data.Cuadrol, "OnSetGamePhase"));
    }

    [Fact]
    public void Must_pull_reads_the_rules_after_each_action()
    {
        var condition = Show(Make<EvaluateClientMustPullToken>());
        Assert.Equal(ContitionValue.False, V(condition));

        Data.ActivePlayers.SetActivePlayer(me);
        Data.Cuadrol.GamePhase = CuadrolPhase.ThrowingDice;
        Data.ResolveAction(new ThrowDiceAction(me.Id, Data.GameId), 0);

        // The expected value is worked out from the rules and not written as a constant, because
        // whether a token must be pulled depends on the dice thrown and on who is active
        // afterwards.
        Assert.Equal(Data.ActivePlayers.IsActivePlayer(me.Id) && Data.MustPullToken(me), V(condition) == ContitionValue.True);
    }

    [Fact]
    public void A_client_variant_keeps_its_first_binding_and_a_watcher_binds_nothing()
    {
        var condition = Show(Make<EvaluateClientIsActivePlayer>());
        Assert.Same(me, condition.Player);
        condition.Player = other;
        // Stopping and showing again repeats the start, which binds the client's player only when
        // none is set and so keeps the other one.
        Stop(condition);
        Show(condition);
        Assert.Same(other, condition.Player);

        // No player of this game has that id, so the client only watches: the condition finds
        // nobody to bind and stays Unknown.
        game.World.Client.ClientId = 999;
        var watcher = Show(Make<EvaluateClientTurnTimerOn>());
        Assert.Null(watcher.Player);
        Assert.Equal(ContitionValue.Unknown, V(watcher));
    }
}
