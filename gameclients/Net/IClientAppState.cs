using Vanto.GameClients.Managers;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Net;

/// <summary>
/// What the connection's pipeline needs of the app's state: the start-up state it follows and sets,
/// the hub that holds the current client and purchase manager, the store, and the in-game report.
/// </summary>
public interface IClientAppState
{
    /// <summary>True while the start-up state is back at its start.</summary>
    bool IsStartRequested { get; }

    /// <summary>True once the start-up state is below its start (disconnected, maintenance, too old).</summary>
    bool IsGivenUp { get; }

    /// <summary>True while the app is in the background: a request's wait for its answer does not count then.</summary>
    bool IsPaused => false;

    /// <summary>The connection opened: the start-up state becomes connected.</summary>
    void OnOpened();

    /// <summary>The connection is lost: maintenance or disconnected.</summary>
    void OnLost(bool maintenance);

    /// <summary>The store's purchase manager for a new pipeline, watching the catalogue of these models.</summary>
    IIAPManager CreatePurchaseManager(ModelManager modelManager);

    /// <summary>The new pipeline's purchase manager, then its client, become the app's current ones.</summary>
    void SetCurrent(IIAPManager purchases, ClientManager client);

    /// <summary>Sends a report of the user's current game with this message.</summary>
    void ReportMessage(string message);
}
