using Vanto.Games.Data.Reports;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the report requests.</summary>
public interface IServerReportActionResolver
{
    void AddGameReport(IClientSocket client, GameReport? report);

    void AddClientReport(IClientSocket client, ClientReport? report);
}
