using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>The real connection, letting a test see how many messages wait without taking them.</summary>
internal sealed class CountingSocket(string url, ServerSocketSettings settings) : WebSocket(url, settings)
{
    private readonly Queue<string> taken = new();

    public int Queued
    {
        get
        {
            while (base.Receive() is { } message)
            {
                taken.Enqueue(message);
            }

            return taken.Count;
        }
    }

    public override string? Receive() => taken.Count > 0 ? taken.Dequeue() : base.Receive();
}
