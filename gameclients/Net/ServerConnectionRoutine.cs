using System.Collections;
using Engine;

namespace Vanto.GameClients.Net;

/// <summary>
/// The life of the game-server connection, resumed once per frame: it waits for a start, builds the
/// pipeline and connects, hands over at most one received message per frame, notices a fault or a
/// close (asking the maintenance endpoint why it closed), and after a loss releases the pipeline and
/// pauses before it waits for the next start, so a failing server is never retried faster than that.
/// </summary>
public sealed class ServerConnectionRoutine
{
    public const float DefaultSecondsBeforeRetryConnection = 3f;

    private readonly IServerConnectionHost host;
    private readonly string gameServerAddress;
    private readonly string maintenanceAddress;

    public ServerConnectionRoutine(IServerConnectionHost host, string gameServerAddress, string maintenanceAddress, float secondsBeforeRetryConnection = DefaultSecondsBeforeRetryConnection)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gameServerAddress);
        ArgumentNullException.ThrowIfNull(maintenanceAddress);
        this.host = host;
        this.gameServerAddress = gameServerAddress;
        this.maintenanceAddress = maintenanceAddress;
        SecondsBeforeRetryConnection = float.IsNaN(secondsBeforeRetryConnection) ? DefaultSecondsBeforeRetryConnection : Math.Max(0f, secondsBeforeRetryConnection);
    }

    public float SecondsBeforeRetryConnection { get; }

    /// <summary>True from the frame the connection is seen open until its loss is handled.</summary>
    public bool Connected { get; private set; }

    /// <summary>The connection of the current pipeline; none between pipelines.</summary>
    public IServerSocket? Server { get; private set; }

    /// <summary>Raised once per connection, when it is first seen open.</summary>
    public event Action? onConnected;

    /// <summary>Raised when a connection that was open is given up.</summary>
    public event Action? onDisconnected;

    /// <summary>The routine; the engine runs its first step at once, in the frame it is started.</summary>
    public IEnumerator Run()
    {
        while (true)
        {
            while (!host.IsStartRequested)
            {
                yield return null;
            }

            Server = host.CreatePipeline();
            Log.Info("Connecting to server");
            Server.TryConnect();
            while (true)
            {
                if (host.IsGivenUp)
                {
                    if (Connected)
                    {
                        Connected = false;
                        onDisconnected?.Invoke();
                    }

                    Server = null;
                    host.DisposePipeline();
                    yield return new WaitForSeconds(SecondsBeforeRetryConnection);
                    break;
                }

                switch (Server.State)
                {
                    case ServerSocketState.Connected:
                        if (!Connected)
                        {
                            Log.Info("Connected to server");
                            Connected = true;
                            host.OnOpened();
                            onConnected?.Invoke();
                        }

                        ResolveNext(Server);
                        break;
                    case ServerSocketState.Faulted:
                        Log.Info("Server connection faulted: " + Server.LastError);
                        host.OnLost(false);
                        break;
                    case ServerSocketState.Closed:
                        Log.Info("Server connection closed");
                        var check = host.CheckMaintenance();
                        yield return check;
                        var verdict = MaintenanceCheck.Evaluate(Answer(check), maintenanceAddress, gameServerAddress);
                        if (verdict.Error != null)
                        {
                            Log.Error(verdict.Error);
                        }

                        host.OnLost(verdict.IsMaintenance);
                        break;
                }

                yield return null;
            }
        }
    }

    /// <summary>Closes the current connection, when the owner goes away.</summary>
    public void Close() => Server?.Close();

    private static HttpGetResult Answer(Task<HttpGetResult> check) =>
        check.IsCompletedSuccessfully ? check.Result : HttpGetResult.Failed(check.Exception?.GetBaseException().Message ?? "The request was cancelled");

    private void ResolveNext(IServerSocket server)
    {
        var message = server.Receive();
        if (string.IsNullOrEmpty(message))
        {
            return;
        }

        Log.Info("Received from server:\n" + LogRedaction.Redact(message));
        try
        {
            host.Resolve(message);
        }
        catch (Exception error)
        {
            try
            {
                host.ReportFailure(message, error);
            }
            catch (Exception reportError)
            {
                // The connection may be gone already; the next frames will notice.
                Log.Error("Could not report a failed message: " + reportError.Message);
            }

            Log.Exception(error);
        }
    }
}
