using Vanto.GameClients.Net;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>The socket manager, whole, over connections to a <see cref="ChainServer"/> in memory.</summary>
internal sealed class MemoryManagerSocket : ManagerSocket
{
    public ChainServer ChainServer { get; set; } = new();

    /// <summary>Whether the next connections open; false makes them fault at once.</summary>
    public bool Reachable { get; set; } = true;

    public List<MemorySocket> Sockets { get; } = new();

    protected override ClientPipeline CreatePipeline(ServerSocketSettings settings) => new MemoryPipeline(this, settings);

    private sealed class MemoryPipeline(MemoryManagerSocket owner, ServerSocketSettings settings)
        : ClientPipeline(owner, "ws://127.0.0.1:9/ws", "http://127.0.0.1:9/status", settings, new HttpClient())
    {
        private readonly ServerSocketSettings socketSettings = settings;

        protected override WebSocket CreateSocket()
        {
            var socket = new MemorySocket(owner.ChainServer, socketSettings, owner.Reachable);
            owner.Sockets.Add(socket);
            return socket;
        }
    }
}
