/*
 * Delivers a client error report to the report resolver.
 */
using Vanto.Games.Data.Reports;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ReportActions;

/// <summary>Reports an error the client met.</summary>
public class AddClientReportAction : ServerReportAction
{
    private ClientReport? report;

    private AddClientReportAction()
    {
    }

    public AddClientReportAction(ClientReport? report)
    {
        this.report = report;
    }

    public ClientReport? Report => report;

    public override void Execute(IServerReportActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // There is no login check before this call, unlike in AddGameReportAction, so an error met
        // before login can be reported; the resolver must cope with ClientId 0.
        resolver.AddClientReport(client, report);
    }
}
