/*
 * Checks the running report the client keeps of the steps it takes for a game: which step types it
 * records, in what order, with which errors, and when a copy goes to the server. The tests drive a
 * GameWorld from three sides: a local request through Client.RequestAction, a move pushed by the
 * server through Receive, and an answer through Results.ResolveServerResult. They then read the
 * report held by GameData and the actions that reached the socket. A step of another game replaces
 * the running report, so tests that need the old one keep their own reference to it.
 */
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions.ReportActions;
using Vanto.Games.Data.Reports;
using Vanto.Games.Data.ServerResults;
using static Vanto.Games.Data.Reports.GameDataActionReport.ReportType;

namespace Vanto.GameClients.Tests.Managers;

public sealed class GameReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test and initialisers run in textual order, so the engine
    /// exists before the world and no report carries over between tests.
    /// </summary>
    private readonly TestEngine engine = new();
    private readonly GameWorld world = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Read anew on each use, because the report object changes when a step of another game comes
    /// in. Before the first recorded step there is none, and using the result would throw.
    /// </summary>
    private GameReport Report => world.GameData.GameReport!;

    [Fact]
    public void The_first_move_of_a_game_starts_a_report_with_the_moves_executed_so_far()
    {
        var earlier = new PlaceAction(GameWorld.Other, GameWorld.GameId, 3);
        // Resolved directly on the data, past the client, so it records no step and can only show
        // up among the previous actions.
        world.Data.ResolveAction(earlier, 0);

        world.Receive(GameWorld.Confirmed(4));

        Assert.Equal(GameWorld.GameId, Report.GameId);
        Assert.Same(world.Game.Settings, Report.Settings);
        Assert.Equal([earlier], Report.PreviousActions);
        Assert.Equal([ExecuteConfirmed], Types());
    }

    [Fact]
    public void A_confirmed_move_with_one_prediction_pending_records_rollback_execute_execute()
    {
        var own = new PlaceAction(GameWorld.Me, GameWorld.GameId, 1);
        world.Client.RequestAction(own);

        world.Receive(GameWorld.Confirmed(2));
        world.Results.ResolveServerResult(new ServerResult(own.ActionId, 0, ServerResultType.Success, null));

        // The request records the first entry. Receiving 2 takes 1 back, executes 2 and puts 1 in
        // again, which gives the next three, and the success adds Confirm.
        Assert.Equal([ExecuteUnconfirmed, Rollback, ExecuteConfirmed, ExecuteUnconfirmed, Confirm], Types());
        Assert.All(Report.ActionReports, entry => Assert.Null(entry.Exception));
        // Entry 1 is the rollback, and it holds the very instance that was requested.
        Assert.Same(own, Report.ActionReports[1].Action);
    }

    [Fact]
    public void A_failing_prediction_is_recorded_with_its_error_and_the_report_is_sent_before_the_caller_hears()
    {
        var own = new PlaceAction(GameWorld.Me, GameWorld.GameId, 1) { Refuse = true };

        // The report is already on the socket when the exception arrives here, and the single sent
        // action below also shows that the move itself did not go out.
        var error = Assert.Throws<NotExecutableActionException>(() => world.Client.RequestAction(own));

        var entry = Assert.Single(Report.ActionReports);
        Assert.Equal(ExecuteUnconfirmed, entry.Type);
        Assert.Equal(error.Message, entry.Exception!.Message);
        var sent = Assert.IsType<AddGameReportAction>(Assert.Single(world.Socket.Actions));
        Assert.Equal(GameWorld.GameId, sent.Report!.GameId);
        Assert.Equal("1 cannot be placed", Assert.Single(sent.Report.ActionReports).Exception!.Message);
    }

    [Fact]
    public void Every_failing_step_sends_the_whole_report_again_even_when_it_is_absorbed()
    {
        var p1 = new PlaceAction(GameWorld.Me, GameWorld.GameId, 1);
        world.Client.RequestAction(p1);
        // Set only after the first prediction succeeded, so it is the later re-execution that
        // fails.
        p1.Refuse = true;

        world.Receive(GameWorld.Confirmed(2)); // p1 fails again and is listed as undone
        var first = Assert.IsType<AddGameReportAction>(Assert.Single(world.Socket.Actions.OfType<AddGameReportAction>()));
        Assert.Equal([ExecuteUnconfirmed, Rollback, ExecuteConfirmed, ExecuteUnconfirmed], first.Report!.ActionReports.Select(e => e.Type));
        Assert.NotNull(first.Report.ActionReports[^1].Exception);

        // p1 still refuses, so accepting it tries it once more. That failure sends the second
        // report, and Confirm is recorded after it.
        world.Results.ResolveServerResult(new ServerResult(p1.ActionId, 0, ServerResultType.Success, null));
        var reports = world.Socket.Actions.OfType<AddGameReportAction>().ToList();
        Assert.Equal(2, reports.Count);
        // A sent report keeps the entries it had when it went out: five here, while the running
        // one has six with the closing Confirm.
        Assert.Equal(5, reports[1].Report!.ActionReports.Count);
        Assert.Equal([ExecuteUnconfirmed, Rollback, ExecuteConfirmed, ExecuteUnconfirmed, ExecuteUnconfirmed, Confirm], Types());
    }

    [Fact]
    public void A_move_of_another_game_starts_a_new_report()
    {
        world.Receive(GameWorld.Confirmed(1));
        var first = Report;
        var other = world.AddGame(11);

        world.Receive(GameWorld.Confirmed(1, gameId: 11));

        Assert.NotSame(first, Report);
        Assert.Equal(11, Report.GameId);
        Assert.Same(other.Settings, Report.Settings);
        Assert.Equal([ExecuteConfirmed], Types());
    }

    [Theory]
    [InlineData(Reject)]
    [InlineData(Confirm)]
    public void An_answer_whose_steps_touch_another_game_is_recorded_in_the_report_of_its_own_game(GameDataActionReport.ReportType answer)
    {
        // Moves pending in two games: answering the first takes the later one of the other game out
        // and puts it back, and each of those steps switches the running report to that game.
        world.AddGame(11);
        var mine = new PlaceAction(GameWorld.Me, GameWorld.GameId, 1);
        world.Client.RequestAction(mine);
        // This request makes the running report that of game 11, so the game id checked at the end
        // can only come from the steps of the answer.
        world.Client.RequestAction(new PlaceAction(GameWorld.Me, 11, 1));
        if (answer == Confirm)
        {
            // Only an undone move goes back in under the later ones when it is accepted.
            mine.Refuse = true;
            world.Receive(GameWorld.Confirmed(9));
            mine.Refuse = false;
        }

        var type = answer == Confirm ? ServerResultType.Success : ServerResultType.Error;
        world.Results.ResolveServerResult(new ServerResult(mine.ActionId, 0, type, null));

        Assert.Equal(GameWorld.GameId, Report.GameId);
        // The answer is the last entry, recorded after the move of game 11 was put back.
        var entry = Report.ActionReports[^1];
        Assert.Equal(answer, entry.Type);
        Assert.Same(mine, entry.Action);
        Assert.Null(entry.Exception);
    }

    [Fact]
    public void A_move_of_a_game_that_is_not_held_gets_a_report_without_settings_and_fails()
    {
        // Unlike a pending move that fails when it is put back, a failing server move throws out
        // of Receive.
        var error = Assert.Throws<NotExecutableActionException>(() => world.Receive(GameWorld.Confirmed(1, gameId: 99)));
        Assert.Equal("Game does not exist", error.Message);
        Assert.Equal(99, Report.GameId);
        // With no game to read from, the settings are null but the previous actions are an empty
        // list.
        Assert.Null(Report.Settings);
        Assert.Empty(Report.PreviousActions);
        Assert.IsType<AddGameReportAction>(Assert.Single(world.Socket.Actions));
    }

    [Fact]
    public void A_report_that_cannot_be_sent_fails_in_place_of_the_step()
    {
        world.Socket.Broken = true;
        var own = new PlaceAction(GameWorld.Me, GameWorld.GameId, 1) { Refuse = true };
        // Assert.Throws wants the exact type, so the refusal's own NotExecutableActionException
        // would not pass: the send error takes its place.
        var error = Assert.Throws<InvalidOperationException>(() => world.Client.RequestAction(own));
        Assert.Equal("The connection to the server is not open.", error.Message);
    }

    private List<GameDataActionReport.ReportType> Types() => Report.ActionReports.ConvertAll(entry => entry.Type);
}
