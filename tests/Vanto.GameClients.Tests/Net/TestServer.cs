/*
 * Runs a real Kestrel server inside the test process, so that client sockets are tested over
 * actual TCP and TLS. Start builds the app, maps the paths, starts listening and then reads back
 * the ports that were assigned. For a WebSocket request, Accept wraps the socket in a
 * ServerConnection, queues it for NextConnection and stays pending, because returning would
 * dispose the socket. The test drives that connection directly and releases Accept through Close,
 * Abort or End; stopping the server releases it too.
 */
using System.Net;
using System.Net.WebSockets;
using System.Security.Cryptography.X509Certificates;
using System.Threading.Channels;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using SystemWebSocket = System.Net.WebSockets.WebSocket;

namespace Vanto.GameClients.Tests.Net;

/// <summary>
/// A game server on 127.0.0.1: "/ws" takes WebSocket connections and hands them to the test,
/// "/redirect" sends the handshake on to "/ws", "/downgrade" to "/ws" without TLS, "/status" answers with <see cref="StatusText"/>.
/// Listens with TLS and, on a second port, without.
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// One limit for the waits of these tests: the next connection, a whole message, the close
    /// handshake, server shutdown and TestEngine.FramesUntil.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly WebApplication app;
    /// <summary>
    /// Unbounded, so Accept can queue a connection without waiting for the test to ask for it.
    /// Connections come out in the order they were queued.
    /// </summary>
    private readonly Channel<ServerConnection> connections = Channel.CreateUnbounded<ServerConnection>();

    private TestServer(WebApplication app)
    {
        this.app = app;
    }

    public int TlsPort { get; private set; }

    public int PlainPort { get; private set; }

    /// <summary>
    /// Read on each "/status" request, as is StatusCode, so a test may change both while the server
    /// runs.
    /// </summary>
    public string StatusText { get; set; } = string.Empty;

    public int StatusCode { get; set; } = 200;

    /// <param name="certificate">The server certificate, with its key.</param>
    /// <param name="chain">Intermediates the server sends with it.</param>
    public static Task<TestServer> Start(X509Certificate2 certificate, params X509Certificate2[] chain) => Start(certificate, 0, chain);

    /// <param name="certificate">The server certificate, with its key.</param>
    /// <param name="tlsPort">The TLS port; 0 for any free one.</param>
    /// <param name="chain">Intermediates the server sends with it.</param>
    public static async Task<TestServer> Start(X509Certificate2 certificate, int tlsPort, params X509Certificate2[] chain)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Port 0 lets the system pick a free port, which keeps servers running at the same
            // time from colliding. A fixed port is useful for listening again where an earlier
            // server was.
            kestrel.Listen(IPAddress.Loopback, tlsPort, listen => listen.UseHttps(https =>
            {
                https.ServerCertificate = certificate;
                https.ServerCertificateChain = [.. chain];
            }));
            kestrel.Listen(IPAddress.Loopback, 0);
        });
        // Shutdown waits this long for running requests, and an accepted WebSocket counts as one
        // until Accept returns.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = Timeout);
        var app = builder.Build();
        // Created before the paths are mapped because the handlers capture it. Its ports are still
        // 0 here and get their values after the start.
        var server = new TestServer(app);
        // Must come before the mapped paths run: without this middleware IsWebSocketRequest is
        // false and Accept would answer 400.
        app.UseWebSockets();
        app.Map("/ws", server.Accept);
        app.Map("/redirect", context =>
        {
            context.Response.StatusCode = 302;
            context.Response.Headers.Location = "/ws";
            return Task.CompletedTask;
        });
        app.Map("/downgrade", context =>
        {
            context.Response.StatusCode = 302;
            // Built per request, when PlainPort is already known. The http scheme is what takes
            // the client off TLS.
            context.Response.Headers.Location = server.Http("/ws");
            return Task.CompletedTask;
        });
        app.Map("/status", async context =>
        {
            context.Response.StatusCode = server.StatusCode;
            await context.Response.WriteAsync(server.StatusText);
        });
        await app.StartAsync();
        // Read after StartAsync, when the addresses show the ports really bound in place of 0. The
        // scheme then tells the two listeners apart.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        foreach (var address in addresses)
        {
            var uri = new Uri(address);
            if (uri.Scheme == "https")
            {
                server.TlsPort = uri.Port;
            }
            else
            {
                server.PlainPort = uri.Port;
            }
        }

        return server;
    }

    public string Wss(string path = "/ws", string host = "127.0.0.1") => $"wss://{host}:{TlsPort}{path}";

    public string Ws(string path = "/ws") => $"ws://127.0.0.1:{PlainPort}{path}";

    public string Http(string path = "/status") => $"http://127.0.0.1:{PlainPort}{path}";

    /// <summary>The next client that connected.</summary>
    public async Task<ServerConnection> NextConnection()
    {
        // If no client connects in time, the read is cancelled and throws, so the test fails
        // instead of hanging.
        using var timeout = new CancellationTokenSource(Timeout);
        return await connections.Reader.ReadAsync(timeout.Token);
    }

    /// <summary>Stops the server; open connections are closed normally first.</summary>
    public Task Stop() => app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private async Task Accept(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }

        // Disposed when this method returns, which is why the wait below lasts as long as the test
        // needs the connection.
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new ServerConnection(socket);
        connections.Writer.TryWrite(connection);
        var stopping = app.Lifetime.ApplicationStopping;
        // WhenAny completes without throwing even when the delay is cancelled, so stopping the
        // server simply moves on to the check below.
        await Task.WhenAny(connection.Ended, Task.Delay(System.Threading.Timeout.Infinite, stopping));
        if (stopping.IsCancellationRequested && socket.State == WebSocketState.Open)
        {
            // Sends the close frame without waiting for the client's answer. A socket that is no
            // longer Open is skipped, since its close has already begun or it was aborted.
            await socket.CloseOutputAsync(WebSocketCloseStatus.EndpointUnavailable, "Server stopping", CancellationToken.None);
        }
    }
}

/// <summary>The server's end of one client connection.</summary>
internal sealed class ServerConnection(SystemWebSocket socket)
{
    /// <summary>
    /// Asynchronous continuations keep the rest of Accept, including the disposal of the socket,
    /// from running inside the call that completes this.
    /// </summary>
    private readonly TaskCompletionSource ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Ended => ended.Task;

    public SystemWebSocket Socket => socket;

    public Task SendText(string text) =>
        socket.SendAsync(System.Text.Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>
    /// With endOfMessage false the bytes are one fragment, and the next send continues the same
    /// message.
    /// </summary>
    public Task SendBinary(byte[] bytes, bool endOfMessage = true) =>
        socket.SendAsync(bytes, WebSocketMessageType.Binary, endOfMessage, CancellationToken.None);

    /// <summary>The next whole message from the client, with its kind; a close comes back as Close.</summary>
    public async Task<(WebSocketMessageType Type, byte[] Bytes)> ReceiveMessage()
    {
        // The limit covers the whole message, not each fragment.
        using var timeout = new CancellationTokenSource(TestServer.Timeout);
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, timeout.Token);
            message.Write(buffer, 0, result.Count);
            // A message larger than the 64 KiB buffer, or sent in fragments, takes several reads,
            // gathered until the end flag. A close carries no payload, so its byte array is empty.
            if (result.EndOfMessage || result.MessageType == WebSocketMessageType.Close)
            {
                return (result.MessageType, message.ToArray());
            }
        }
    }

    /// <summary>Closes normally and waits for the client's answer.</summary>
    public async Task Close()
    {
        using var timeout = new CancellationTokenSource(TestServer.Timeout);
        await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", timeout.Token);
        // Completed after the handshake, so that Accept does not dispose the socket while the
        // closing frames are still being exchanged.
        ended.TrySetResult();
    }

    /// <summary>Drops the connection without a close handshake.</summary>
    public void Abort()
    {
        socket.Abort();
        ended.TrySetResult();
    }

    /// <summary>
    /// Lets Accept return without sending anything. Calling it after Close or Abort does nothing,
    /// because TrySetResult ignores a second completion.
    /// </summary>
    public void End() => ended.TrySetResult();
}
