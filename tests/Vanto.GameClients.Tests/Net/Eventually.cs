namespace Vanto.GameClients.Tests.Net;

/// <summary>Waits, boundedly, for a condition that real network I/O on another thread makes true.</summary>
internal static class Eventually
{
    public static async Task True(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TestServer.Timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail("Timed out waiting until " + what);
            }

            await Task.Delay(5);
        }
    }

    public static Task State(WebSocket socket, ServerSocketState state) =>
        True(() => socket.State == state, "the socket is " + state + " (it is " + socket.State + ", last error: " + socket.LastError + ")");

    /// <summary>Waits until the connection has left <see cref="ServerSocketState.Connecting"/>.</summary>
    public static async Task<ServerSocketState> Settled(WebSocket socket)
    {
        await True(() => socket.State is not (ServerSocketState.Connecting or ServerSocketState.Created), "the connection attempt ended");
        return socket.State;
    }
}
