using System.Text;
using Engine;
using Vanto.GameClients.Net;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// A connection that never leaves the process: it opens at once (or faults, when the server is down),
/// hands every request to the <see cref="ChainServer"/> and queues its answers, which the socket
/// manager then takes one per frame as it does from the network.
/// </summary>
internal sealed class MemorySocket(ChainServer server, ServerSocketSettings settings, bool reachable) : WebSocket("ws://127.0.0.1:9/ws", settings)
{
    private readonly Queue<string> inbound = new();
    private ServerSocketState state = ServerSocketState.Created;
    private string? error;

    public override ServerSocketState State => state;

    public override string? LastError => error;

    public override void TryConnect()
    {
        if (reachable)
        {
            state = ServerSocketState.Connected;
        }
        else
        {
            error = "Connection refused";
            state = ServerSocketState.Faulted;
        }
    }

    public override string? Receive() => inbound.Count > 0 ? inbound.Dequeue() : null;

    public override void Send(byte[] buffer)
    {
        if (state != ServerSocketState.Connected)
        {
            throw new InvalidOperationException("The connection to the server is not open.");
        }

        foreach (string answer in server.Answer(buffer, Time.GameTimeAsDouble))
        {
            inbound.Enqueue(answer);
        }
    }

    public override void Send(string str) => Send(Encoding.UTF8.GetBytes(str));

    public override void Close() => state = ServerSocketState.Closed;

    /// <summary>The connection breaks, as a network failure would.</summary>
    public void Fault(string reason)
    {
        error = reason;
        state = ServerSocketState.Faulted;
    }
}
