namespace Vanto.GameClients.Net;

/// <summary>
/// What the connection routine needs of its owner: the start-up state it follows and sets, and the
/// pipeline of managers that lives as long as one connection.
/// </summary>
public interface IServerConnectionHost
{
    /// <summary>True while the start-up state asks for a connection (it is back at its start).</summary>
    bool IsStartRequested { get; }

    /// <summary>True once the start-up state says the connection is lost (below its start).</summary>
    bool IsGivenUp { get; }

    /// <summary>
    /// True while a request sent on the current connection waits for its answer and the wait counts
    /// (the app is in the foreground); a server that sends nothing at all for too long then counts as lost.
    /// </summary>
    bool AwaitsAnswer => false;

    /// <summary>Builds the pipeline for a new connection and returns that connection, not yet started.</summary>
    IServerSocket CreatePipeline();

    /// <summary>Releases the pipeline and its connection.</summary>
    void DisposePipeline();

    /// <summary>The connection has opened: the start-up state moves on.</summary>
    void OnOpened();

    /// <summary>The connection is lost: the start-up state drops to maintenance or to disconnected.</summary>
    void OnLost(bool maintenance);

    /// <summary>Applies one received message; failures pass to the caller.</summary>
    void Resolve(string message);

    /// <summary>Tells the server what failed in <paramref name="message"/>; failures pass to the caller.</summary>
    void ReportFailure(string message, Exception error);

    /// <summary>Asks the maintenance-status endpoint; completes with its answer, never faults.</summary>
    Task<HttpGetResult> CheckMaintenance();
}
