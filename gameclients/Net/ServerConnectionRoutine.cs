using System.Collections;
using Engine;

namespace Vanto.GameClients.Net;

/// <summary>
/// The life of the game-server connection, resumed once per frame: it waits for a start, builds the
/// pipeline and connects, hands over the received messages (one per frame, or as many as fit in the
/// frame's time budget), notices a fault or a close (asking the maintenance endpoint why it closed) and
/// a server that stops answering, and after a loss releases the pipeline and pauses before it waits for
/// the next start, so a failing server is never retried faster than that.
/// </summary>
public sealed class ServerConnectionRoutine
{
    public const float DefaultSecondsBeforeRetryConnection = 3f;

    /// <summary>
    /// Game seconds a connection may take to open, and a request may wait with nothing received. Three
    /// times the ping's interval: a live server answers the ping that a quiet connection sends after
    /// five seconds well within it, and a long-pending request is kept alive by those pings.
    /// </summary>
    public const float DefaultSecondsWithoutAnswer = 15f;

    private readonly IServerConnectionHost host;
    private readonly string gameServerAddress;
    private readonly string maintenanceAddress;
    private readonly long started = System.Diagnostics.Stopwatch.GetTimestamp();

    public ServerConnectionRoutine(IServerConnectionHost host, string gameServerAddress, string maintenanceAddress, float secondsBeforeRetryConnection = DefaultSecondsBeforeRetryConnection)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gameServerAddress);
        ArgumentNullException.ThrowIfNull(maintenanceAddress);
        this.host = host;
        this.gameServerAddress = gameServerAddress;
        this.maintenanceAddress = maintenanceAddress;
        SecondsBeforeRetryConnection = float.IsNaN(secondsBeforeRetryConnection) ? DefaultSecondsBeforeRetryConnection : Math.Max(0f, secondsBeforeRetryConnection);
        RealTime = () => System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    public float SecondsBeforeRetryConnection { get; }

    /// <summary>
    /// Game seconds a connection may take to open, and a request may wait while nothing at all is
    /// received; past that the connection counts as lost. Zero or less: no limit.
    /// </summary>
    public float SecondsWithoutAnswer { get; init; } = DefaultSecondsWithoutAnswer;

    /// <summary>
    /// The real time a frame may spend on received messages: messages are handed over while the time
    /// spent, plus what the last one took, fits in it (always at least one). Zero: one per frame.
    /// </summary>
    public TimeSpan MessageBudget { get; init; }

    /// <summary>The clock of <see cref="MessageBudget"/>: real time, not game time.</summary>
    public Func<TimeSpan> RealTime { get; init; }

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
            double connecting = Time.GameTimeAsDouble;
            double? waiting = null;
            bool lost = false;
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

                double now = Time.GameTimeAsDouble;
                // Once timed out, nothing more is read: the next frame gives the connection up.
                switch (lost ? (ServerSocketState)(-1) : Server.State)
                {
                    case ServerSocketState.Created or ServerSocketState.Connecting:
                        if (SecondsWithoutAnswer > 0f && now - connecting >= SecondsWithoutAnswer)
                        {
                            Log.Info(Invariant($"Server connection timed out: not open after {SecondsWithoutAnswer} s"));
                            lost = true;
                            host.OnLost(false);
                        }

                        break;
                    case ServerSocketState.Connected:
                        if (!Connected)
                        {
                            Log.Info("Connected to server");
                            Connected = true;
                            host.OnOpened();
                            onConnected?.Invoke();
                        }

                        bool received = ResolveMessages(Server) > 0;
                        // Silence counts while a request waits for its answer and nothing at all comes in.
                        waiting = !host.AwaitsAnswer ? null : received ? now : waiting ?? now;
                        if (SecondsWithoutAnswer > 0f && now - waiting >= SecondsWithoutAnswer && !host.IsGivenUp)
                        {
                            Log.Info(Invariant($"Server connection timed out: no answer for {SecondsWithoutAnswer} s"));
                            lost = true;
                            host.OnLost(false);
                        }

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

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    private static HttpGetResult Answer(Task<HttpGetResult> check) =>
        check.IsCompletedSuccessfully ? check.Result : HttpGetResult.Failed(check.Exception?.GetBaseException().Message ?? "The request was cancelled");

    /// <summary>
    /// Hands over this frame's messages in arrival order; returns how many were taken. A message that
    /// fails ends the frame's share, so the next one comes in the next frame, after the report.
    /// </summary>
    private int ResolveMessages(IServerSocket server)
    {
        TimeSpan start = MessageBudget > TimeSpan.Zero ? RealTime() : TimeSpan.Zero;
        int taken = 0;
        while (true)
        {
            TimeSpan before = taken == 0 ? start : RealTime();
            Outcome outcome = ResolveNext(server);
            if (outcome == Outcome.None)
            {
                return taken;
            }

            taken++;
            if (outcome == Outcome.Failed || MessageBudget <= TimeSpan.Zero || host.IsGivenUp || server.State != ServerSocketState.Connected)
            {
                return taken;
            }

            TimeSpan after = RealTime();
            if (after - start + (after - before) > MessageBudget)
            {
                return taken;
            }
        }
    }

    private enum Outcome
    {
        None,
        Resolved,
        Failed,
    }

    private Outcome ResolveNext(IServerSocket server)
    {
        var message = server.Receive();
        if (message is null)
        {
            return Outcome.None;
        }

        if (message.Length == 0)
        {
            return Outcome.Resolved;
        }

        Log.Info("Received from server:\n" + LogRedaction.Redact(message));
        try
        {
            host.Resolve(message);
            return Outcome.Resolved;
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
            return Outcome.Failed;
        }
    }
}
