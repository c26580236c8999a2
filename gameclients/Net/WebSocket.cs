using System.Collections.Concurrent;
using System.Net.Security;
using System.Net.WebSockets;
using System.Security.Authentication;
using System.Text;
using Engine;
using Vanto.GameClients.Net;
using Vanto.Games.Net;

/// <summary>
/// The connection to the game server. One receive thread connects and then only queues what the
/// server sends; the main thread takes the messages with <see cref="Receive"/> and sends requests,
/// one at a time, each as a binary message. The queue is bounded by count and by bytes: a server that
/// sends faster than the client can handle for long is a faulty peer, and the connection is closed.
/// Used for one connection attempt only.
/// </summary>
public class WebSocket : IServerSocket, ISocket, IDisposable
{
    private const int ChunkBytes = 16 * 1024;
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private readonly Uri mUrl;
    private readonly ServerSocketSettings settings;
    private readonly ConcurrentQueue<byte[]> m_Messages = new();
    private readonly CancellationTokenSource stop = new();
    private ClientWebSocket? m_Socket;
    private HttpMessageInvoker? invoker;
    private volatile string? m_Error;
    private int m_state = (int)ServerSocketState.Created;
    private int disposed;
    private volatile bool closeRequested;

    // What the queue holds, kept by both threads.
    private int queuedMessages;
    private long queuedBytes;

    // Main thread only: the last send; every send and close waits for the one before.
    private Task sending = Task.CompletedTask;

    /// <param name="url">A "wss" address, or a "ws" address of this machine (loopback).</param>
    /// <param name="settings">The certificate authority and the message size limit.</param>
    public WebSocket(string url, ServerSocketSettings settings)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(settings);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            throw new ArgumentException("Not an absolute address: " + url, nameof(url));
        }

        if (uri.Scheme != "ws" && uri.Scheme != "wss")
        {
            throw new ArgumentException("Unsupported protocol: " + uri.Scheme, nameof(url));
        }

        // Without TLS nothing vouches for the server: only for servers on this machine.
        if (uri.Scheme == "ws" && !uri.IsLoopback)
        {
            throw new ArgumentException("Unencrypted \"ws\" is only allowed for loopback hosts: " + uri.Host, nameof(url));
        }

        mUrl = uri;
        this.settings = settings;
    }

    public virtual ServerSocketState State => (ServerSocketState)Volatile.Read(ref m_state);

    public virtual string? LastError => m_Error;

    /// <summary>The address this connection was made for.</summary>
    public Uri Url => mUrl;

    /// <summary>A fresh copy of the certificate authority's DER bytes.</summary>
    public byte[] GetCACert() => settings.GetCertificateAuthority();

    public virtual string? Receive()
    {
        var bytes = Recv();
        return bytes == null ? null : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Takes the oldest received message as it arrived; none when nothing is waiting.</summary>
    public byte[]? Recv()
    {
        if (!m_Messages.TryDequeue(out var bytes))
        {
            return null;
        }

        Interlocked.Decrement(ref queuedMessages);
        Interlocked.Add(ref queuedBytes, -bytes.Length);
        return bytes;
    }

    /// <summary>Received messages not yet taken.</summary>
    public int QueuedMessages => Volatile.Read(ref queuedMessages);

    /// <summary>Bytes of the received messages not yet taken.</summary>
    public long QueuedBytes => Interlocked.Read(ref queuedBytes);

    public virtual void TryConnect()
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        if (Interlocked.CompareExchange(ref m_state, (int)ServerSocketState.Connecting, (int)ServerSocketState.Created) != (int)ServerSocketState.Created)
        {
            throw new InvalidOperationException("This connection was already started; make a new one to connect again.");
        }

        byte[] authority = settings.GetCertificateAuthority();
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            UseCookies = false,
        };
        handler.SslOptions.EnabledSslProtocols = SslProtocols.Tls12 | SslProtocols.Tls13;
        handler.SslOptions.CertificateRevocationCheckMode = System.Security.Cryptography.X509Certificates.X509RevocationMode.NoCheck;
        handler.SslOptions.RemoteCertificateValidationCallback =
            (_, certificate, chain, errors) => ServerCertificateCheck.Accepts(authority, certificate, chain, errors);
        invoker = new HttpMessageInvoker(handler, disposeHandler: true);
        m_Socket = new ClientWebSocket();
        var thread = new Thread(Run) { IsBackground = true, Name = "WebSocket receive" };
        thread.Start();
    }

    public virtual void Close()
    {
        closeRequested = true;
        var socket = m_Socket;
        if (socket == null || Volatile.Read(ref disposed) != 0)
        {
            return;
        }

        if (State == ServerSocketState.Connected)
        {
            sending = CloseAfter(sending, socket, WebSocketCloseStatus.NormalClosure);
        }
        else if (State == ServerSocketState.Connecting)
        {
            // Not open yet: give the attempt up; the receive thread reports the close.
            stop.Cancel();
        }
    }

    public virtual void Send(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        var socket = m_Socket;
        if (socket == null || State != ServerSocketState.Connected || socket.State != WebSocketState.Open)
        {
            throw new InvalidOperationException("The connection to the server is not open.");
        }

        Log.Info("Sending: " + LogRedaction.Redact(Encoding.UTF8.GetString(buffer)));
        sending = SendAfter(sending, socket, (byte[])buffer.Clone());
    }

    public virtual void Send(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        Log.Info("Sending: " + LogRedaction.Redact(str));
        Send(Encoding.UTF8.GetBytes(str));
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing || Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        var socket = m_Socket;
        if (socket == null)
        {
            stop.Dispose();
            return;
        }

        sending = ReleaseAfter(sending, socket);
    }

    /// <summary>Sends once the previous send is done; a failure faults the connection.</summary>
    private async Task SendAfter(Task previous, ClientWebSocket socket, byte[] bytes)
    {
        await previous.ConfigureAwait(false);
        try
        {
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Caught whole, so that the next send is not stopped by this one's failure. The receive
            // thread may already have reported the end; that report stands.
            if (Volatile.Read(ref disposed) == 0 && State == ServerSocketState.Connected)
            {
                Fault(e.Message);
            }
        }
    }

    private async Task CloseAfter(Task previous, ClientWebSocket socket, WebSocketCloseStatus status)
    {
        await previous.ConfigureAwait(false);
        await CloseOutput(socket, status, null).ConfigureAwait(false);
    }

    private async Task ReleaseAfter(Task previous, ClientWebSocket socket)
    {
        await previous.ConfigureAwait(false);
        await CloseOutput(socket, WebSocketCloseStatus.NormalClosure, null).ConfigureAwait(false);
        stop.Cancel();
        socket.Dispose();
        invoker?.Dispose();
    }

    /// <summary>Sends our close frame, waiting a short while at most; errors only mean it is closed already.</summary>
    private static async Task CloseOutput(ClientWebSocket socket, WebSocketCloseStatus status, string? description)
    {
        if (socket.State != WebSocketState.Open && socket.State != WebSocketState.CloseReceived)
        {
            return;
        }

        using var timeout = new CancellationTokenSource(CloseTimeout);
        try
        {
            await socket.CloseOutputAsync(status, description, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or IOException or InvalidOperationException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>The receive thread: connects, then queues every message until the connection ends.</summary>
    private void Run()
    {
        var socket = m_Socket!;
        try
        {
            socket.ConnectAsync(mUrl, invoker, stop.Token).GetAwaiter().GetResult();
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "WebSocket OnOpen: {0}", "connected to " + mUrl.AbsoluteUri));
            SetState(ServerSocketState.Connected);
            ReceiveAll(socket);
        }
        catch (Exception e) when (Volatile.Read(ref disposed) != 0)
        {
            // Released by the main thread: nobody is listening any more.
            _ = e;
        }
        catch (Exception) when (closeRequested && stop.IsCancellationRequested)
        {
            Closed("closed before it opened");
        }
        catch (Exception e)
        {
            Fault(e.Message);
        }
    }

    private void ReceiveAll(ClientWebSocket socket)
    {
        int limit = settings.MaxMessageBytes;
        var chunk = new byte[ChunkBytes];
        var message = new MemoryStream();
        while (true)
        {
            var result = socket.ReceiveAsync(new ArraySegment<byte>(chunk), stop.Token).GetAwaiter().GetResult();
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // Answer the server's close so the handshake completes.
                CloseOutput(socket, WebSocketCloseStatus.NormalClosure, null).GetAwaiter().GetResult();
                Closed(result.CloseStatus + " " + result.CloseStatusDescription);
                return;
            }

            if (message.Length + result.Count > limit)
            {
                Fault("Received message is larger than " + limit + " bytes; closing the connection");
                CloseOutput(socket, WebSocketCloseStatus.MessageTooBig, "Message too big").GetAwaiter().GetResult();
                socket.Abort();
                return;
            }

            if (result.EndOfMessage && message.Length == 0)
            {
                if (!Queue(socket, chunk.AsSpan(0, result.Count).ToArray()))
                {
                    return;
                }

                continue;
            }

            message.Write(chunk, 0, result.Count);
            if (result.EndOfMessage)
            {
                if (!Queue(socket, message.ToArray()))
                {
                    return;
                }

                message = new MemoryStream();
            }
        }
    }

    /// <summary>Queues a whole message; past the queue's bounds the server is a faulty peer and the connection ends.</summary>
    private bool Queue(ClientWebSocket socket, byte[] bytes)
    {
        int count = Volatile.Read(ref queuedMessages);
        long size = Interlocked.Read(ref queuedBytes);
        if (count >= settings.MaxQueuedMessages || size + bytes.Length > settings.MaxQueuedBytes)
        {
            string reason = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The server sent more than the client can handle ({0} messages, {1} bytes waiting; at most {2} messages, {3} bytes); closing the connection",
                count + 1, size + bytes.Length, settings.MaxQueuedMessages, settings.MaxQueuedBytes);
            // What is waiting is never handled now: its memory goes at once.
            m_Messages.Clear();
            Interlocked.Exchange(ref queuedMessages, 0);
            Interlocked.Exchange(ref queuedBytes, 0);
            Fault(reason);
            CloseOutput(socket, WebSocketCloseStatus.PolicyViolation, "Too many messages").GetAwaiter().GetResult();
            socket.Abort();
            return false;
        }

        Interlocked.Increment(ref queuedMessages);
        Interlocked.Add(ref queuedBytes, bytes.Length);
        m_Messages.Enqueue(bytes);
        return true;
    }

    private void Closed(string description)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "WebSocket OnClose: {0}", description.Trim()));
        SetState(ServerSocketState.Closed);
    }

    private void Fault(string error)
    {
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "WebSocket OnError: {0}", error));
        // The error text is published before the state that points to it.
        m_Error = error;
        SetState(ServerSocketState.Faulted);
    }

    private void SetState(ServerSocketState state) => Volatile.Write(ref m_state, (int)state);
}
