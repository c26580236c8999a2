/*
 * Checks the reports that describe a failed game action or a client error, mostly by writing them
 * to JSON and reading them back. A GameReport takes the game's id, settings and executed actions,
 * and its action reports then list the steps that were tried, with the exception on the one that
 * failed. Exceptions travel inside a VantoException, which keeps the message.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Reports;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.UserData;

public class ReportsTests
{
    [Fact]
    public void A_report_for_a_game_without_data_starts_with_no_previous_actions_and_writes_its_empty_lists()
    {
        var report = new GameReport(0, null);

        Assert.Empty(report.PreviousActions);
        // Id 0 and the null settings are left out, but empty lists are written.
        Assert.Equal(
            "{\"$id\":\"1\",\"previousActions\":{\"$id\":\"2\",\"$values\":[]},\"actionReports\":{\"$id\":\"3\",\"$values\":[]}}",
            Wire.Serialize(report));
    }

    [Fact]
    public void A_report_copies_the_previous_actions_and_ends_with_the_failing_step()
    {
        var executed = new List<IGameDataAction> { new TestAction(1, 9), new TestAction(2, 9) };
        var report = new GameReport(9, new TestSettings(GameDistribution.AllVsAll2), executed) { Message = "Automatic game report" };
        // Emptying the caller's list shows that the report holds its own copy.
        executed.Clear();
        // The action is taken from the report's own list, so the same object appears twice in the
        // graph.
        report.ActionReports.Add(new GameDataActionReport { Type = GameDataActionReport.ReportType.ExecuteConfirmed, Action = report.PreviousActions[0] });
        report.ActionReports.Add(new GameDataActionReport
        {
            Type = GameDataActionReport.ReportType.Rollback,
            Action = report.PreviousActions[1],
            Exception = new VantoException(new InvalidOperationException("Token 0_1 is not home")),
        });

        var text = Wire.Serialize(report);
        var read = Wire.Deserialize<GameReport>(text);

        Assert.Equal(2, report.PreviousActions.Count);
        Assert.Equal((9, "Automatic game report", 2), (read.GameId, read.Message, read.PreviousActions.Count));
        Assert.IsType<TestSettings>(read.Settings);
        // Shared references survive the round trip, so a step still points at the entry in the
        // previous actions.
        Assert.Same(read.PreviousActions[0], read.ActionReports[0].Action);
        Assert.Null(read.ActionReports[0].Exception);
        Assert.Equal(GameDataActionReport.ReportType.Rollback, read.ActionReports[^1].Type);
        Assert.Equal("Token 0_1 is not home", read.ActionReports[^1].Exception!.Message);
        // The text carries the type and assembly name, so renaming or moving TestAction changes
        // it.
        Assert.Contains("\"$type\":\"Vanto.Games.Tests.Fixtures.TestAction, Vanto.Games.Tests\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_client_report_carries_the_exception_record()
    {
        var report = new ClientReport(new VantoException(new FormatException("bad")));
        var read = Wire.Deserialize<ClientReport>(Wire.Serialize(report));
        Assert.Equal("bad", read.Exception!.Message);
    }
}
