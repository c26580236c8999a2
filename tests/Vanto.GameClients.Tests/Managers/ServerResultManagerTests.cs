/*
 * Checks the life of a request: it is numbered, sent and kept pending with its callbacks until a
 * server result with its id accepts or refuses it. Requests enter through Client.RequestAction,
 * and the tests hand the answers straight to Results.ResolveServerResult. Callbacks, event
 * handlers and recording resolvers write to one shared log, so comparing that list checks order as
 * well as content. Each test has its own world in which numbering starts at one, which is why
 * answers can name ids such as 1 and 2 literally.
 */
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Data.ServerResults;

namespace Vanto.GameClients.Tests.Managers;

public sealed class ServerResultManagerTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GameWorld world = new();
    /// <summary>
    /// Entries stand in the order in which the code under test called back, so an assertion on the
    /// whole list also fails on a swapped or extra call.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Requests_are_numbered_from_one_with_or_without_callbacks()
    {
        var requests = new ServerAction[] { new PingAction(), new NoteAction(GameWorld.Me, "a"), new PingAction() };
        world.Client.RequestAction(requests[0]);
        world.Client.RequestAction(requests[1], () => { }, _ => { });
        // Only the error callback is given here; together with the two requests above this covers
        // none, both and one.
        world.Client.RequestAction(requests[2], onError: _ => { });

        Assert.Equal([1, 2, 3], requests.Select(r => r.ActionId));
        Assert.Equal([1, 2, 3], world.Socket.Actions.Select(a => ((IServerAction)a).ActionId));
        // Unanswered requests stay pending in the order they were made.
        Assert.Equal(requests, world.Results.PendingActions);
    }

    [Fact]
    public void A_game_move_that_fails_locally_is_neither_numbered_nor_sent()
    {
        world.Client.RequestAction(new PingAction());
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, 4) { Refuse = true };

        var error = Assert.Throws<NotExecutableActionException>(() => world.Client.RequestAction(move));

        Assert.Equal("4 cannot be placed", error.Message);
        // Zero is the id of an action that was never numbered, since numbering starts at one.
        Assert.Equal(0, move.ActionId);
        // What goes out besides the ping is the report of the failed step, never the move.
        Assert.Collection(
            world.Socket.Actions,
            ping => Assert.IsType<PingAction>(ping),
            report => Assert.IsType<AddGameReportAction>(report));
        Assert.DoesNotContain(world.Results.PendingActions, pending => pending is PlaceAction);
        // The failed prediction must not stay pending either, or later server moves would try to
        // roll it back.
        Assert.Empty(world.GameData.PendingActions);
    }

    [Fact]
    public void A_game_move_is_predicted_before_it_is_numbered_and_sent()
    {
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, 4);
        // The handler reads the numbers at the moment of sending. Finding 4 there shows that the
        // move was executed locally before it got its id.
        world.Results.onSendAction += action => log.Add("numbered " + action.ActionId + " with " + string.Join(",", world.Data.Numbers));

        world.Client.RequestAction(move);

        Assert.Equal(["numbered 1 with 4"], log);
        Assert.Equal([move], world.GameData.PendingActions);
    }

    [Fact]
    public void An_error_undoes_the_prediction_before_the_error_callback_gets_the_codes()
    {
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, 4);
        world.Results.onRejectAction += action => log.Add("reject " + action.ActionId);
        // The error callback logs the numbers it finds, so the empty brackets expected below show
        // that the 4 was already taken back when it ran.
        world.Client.RequestAction(move, () => log.Add("success"), codes => log.Add("error " + string.Join(",", codes) + " with [" + string.Join(",", world.Data.Numbers) + "]"));

        // The trailing strings are the error codes, which reach the callback in the same order.
        world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Error, null, "NotYourTurn", "Late"));

        Assert.Equal(["reject 1", "error NotYourTurn,Late with []"], log);
        Assert.Empty(world.Results.PendingActions);
    }

    [Fact]
    public void A_success_runs_the_callback_then_the_clock_then_applies_the_accepted_request()
    {
        var resolver = new RecordingResolver<NoteAction>(log, "apply");
        world.Resolvers.Add(resolver);
        world.Results.onConfirmAction += (action, ticks) => log.Add("confirm " + action.ActionId + " at " + ticks);
        var note = new NoteAction(GameWorld.Me, "n");
        world.Client.RequestAction(note, () => log.Add("success"), _ => log.Add("error"));

        // The result carries no action of its own, so the accepted request is what gets applied.
        // The 77 is the server time handed on to onConfirmAction.
        world.Results.ResolveServerResult(new ServerResult(1, 77, ServerResultType.Success, null));

        Assert.Equal(["success", "confirm 1 at 77", "apply"], log);
        // The resolver gets the requested instance itself, not a copy.
        Assert.Same(note, Assert.Single(resolver.Resolved));
    }

    [Fact]
    public void A_success_applies_the_action_it_carries_and_nothing_for_a_request_that_is_not_applied()
    {
        var resolver = new RecordingResolver<NoteAction>(log, "apply");
        world.Resolvers.Add(resolver);
        var pings = new RecordingResolver<PingAction>(log, "ping");
        world.Resolvers.Add(pings);
        var carried = new NoteAction(GameWorld.Other, "carried");
        world.Client.RequestAction(new NoteAction(GameWorld.Me, "sent"));
        world.Client.RequestAction(new PingAction());

        // When the result carries an action, that one is applied in place of the request with the
        // same id.
        world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Success, carried));
        // A resolver for pings is registered, so its empty list shows that an accepted ping is not
        // applied, rather than that nobody was listening.
        world.Results.ResolveServerResult(new ServerResult(2, 0, ServerResultType.Success, null));

        Assert.Same(carried, Assert.Single(resolver.Resolved));
        Assert.Empty(pings.Resolved);
    }

    [Fact]
    public void An_accepted_game_move_is_not_applied_a_second_time()
    {
        var move = new PlaceAction(GameWorld.Me, GameWorld.GameId, 4);
        world.Client.RequestAction(move);
        // For a note, a result without an action applies the request. A game move already took
        // effect when it was predicted, so doing the same would give 4 twice.
        world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Success, null));

        Assert.Equal([4], world.Data.Numbers);
        Assert.True(move.Confirmed);
        Assert.Empty(world.GameData.PendingActions);
    }

    [Theory]
    [InlineData(ServerResultType.Success)]
    [InlineData(ServerResultType.Error)]
    public void An_answer_removes_both_callbacks_of_its_request(ServerResultType type)
    {
        world.Client.RequestAction(new PingAction(), () => log.Add("success"), _ => log.Add("error"));
        world.Client.RequestAction(new PingAction(), () => log.Add("other"), _ => log.Add("other"));
        // Two requests with two callbacks each.
        Assert.Equal(4, world.Results.KeptCallbacks);

        world.Results.ResolveServerResult(new ServerResult(1, 0, type, null));

        // The callback that did not run is dropped along with the one that did, and the two of the
        // unanswered request remain.
        Assert.Equal(2, world.Results.KeptCallbacks);
        Assert.Equal([type == ServerResultType.Success ? "success" : "error"], log);
    }

    [Fact]
    public void A_result_for_an_id_that_is_not_pending_fails_and_changes_nothing()
    {
        world.Client.RequestAction(new PingAction(), () => log.Add("success"));
        world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Success, null));

        // Id 1 has been answered already and id 2 was never given out; both are refused with the
        // same error.
        foreach (int id in new[] { 1, 2 })
        {
            var error = Assert.Throws<UnexpectedActionException>(() => world.Results.ResolveServerResult(new ServerResult(id, 0, ServerResultType.Error, null)));
            Assert.Equal($"Action {id} has not been send", error.Message);
        }

        // The single entry comes from the first, valid answer.
        Assert.Equal(["success"], log);
    }

    [Fact]
    public void A_result_of_an_unknown_kind_leaves_the_request_pending()
    {
        var ping = new PingAction();
        world.Client.RequestAction(ping, () => log.Add("success"), _ => log.Add("error"));
        // The cast makes a result type that is neither success nor error, so neither callback runs
        // and the request is not removed.
        world.Results.ResolveServerResult(new ServerResult(1, 0, (ServerResultType)7, null));
        Assert.Empty(log);
        Assert.Equal([ping], world.Results.PendingActions);
    }

    [Fact]
    public void A_failing_callback_reaches_the_caller_with_the_request_already_answered()
    {
        world.Client.RequestAction(new PingAction(), () => throw new InvalidOperationException("callback"));
        // The callback's exception is not swallowed, yet the request is no longer pending
        // afterwards, so a failing callback cannot leave it waiting for an answer.
        Assert.Throws<InvalidOperationException>(() => world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Success, null)));
        Assert.Empty(world.Results.PendingActions);
    }

    [Fact]
    public void A_refusal_whose_undoing_fails_still_forgets_the_request()
    {
        world.Client.RequestAction(new PingAction(), () => log.Add("success"), _ => log.Add("error"));
        // Stands for an undo that fails. Rejecting comes before the error callback, so that
        // callback is not reached and the log stays empty.
        world.Results.onRejectAction += _ => throw new InvalidOperationException("undo");

        Assert.Throws<InvalidOperationException>(() => world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Error, null)));

        Assert.Empty(world.Results.PendingActions);
        Assert.Equal(0, world.Results.KeptCallbacks);
        // The request is forgotten in spite of the failure, so a second answer for the same id
        // counts as unknown.
        Assert.Throws<UnexpectedActionException>(() => world.Results.ResolveServerResult(new ServerResult(1, 0, ServerResultType.Success, null)));
        Assert.Empty(log);
    }
}
