/*
 * Delivers a game report to the report resolver, accepting it only from a logged-in connection.
 */
using Vanto.Games.Data.Reports;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ReportActions;

/// <summary>Reports a failed game action with the game's history.</summary>
public class AddGameReportAction : ServerReportAction
{
    private GameReport? report;

    private AddGameReportAction()
    {
    }

    public AddGameReportAction(GameReport? report)
    {
        this.report = report;
    }

    public GameReport? Report => report;

    public override void Execute(IServerReportActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // A client report may come from anyone connected, but this one is refused with
        // NotExecutableActionException while ClientId is 0.
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.AddGameReport(client, report);
    }
}
