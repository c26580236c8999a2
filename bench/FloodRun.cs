/*
 * Puts the client's connection code under load from a local WebSocket server and prints what it
 * cost. Run starts the server on a background task, hands a FloodHost to the connection routine
 * and ticks the engine at up to 60 frames a second. Per connection, the server side answers the
 * handshake by hand and then sends one fixed message repeatedly. The host and the frame loop share
 * State: 0 asks for a connection, 1 means open, negative means lost. At the end the token is
 * cancelled, the listener stopped and the pipeline disposed before the figures are printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Vanto.GameClients.Net;
using SystemWebSocket = System.Net.WebSockets.WebSocket;

namespace Cuadrol.Bench;

/// <summary>
/// "flood [seconds] [unbounded] [burst]": a server on 127.0.0.1 floods every connection with small
/// messages as fast as the socket takes them (with "burst", sends 500 at once and then nothing); the
/// client runs the connection routine in frames of 1/60 s (each message read as a wire action), presses
/// retry whenever a lost connection has been released, and reports the frames drawn, the slowest
/// frame, the connections lost, the frames the messages took and the peak resident memory.
/// "unbounded" lifts the receive queue's bounds and the frame's time budget, as the client was before.
/// </summary>
public static class FloodRun
{
    /// <summary>
    /// The $type entry names the concrete action, since Resolve asks only for the interface
    /// IAction.
    /// </summary>
    private const string Message = "{\"$type\":\"Vanto.Games.Actions.ServerActions.SocketActions.PingAction, Vanto.Games\",\"actionId\":7}";

    public static int Run(string[] args)
    {
        // args[0] is the command's own name. The seconds must come before the options, because
        // args[1] is parsed as a number whenever it is present.
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        bool unbounded = args.Contains("unbounded");
        // Null means no burst: Flood then goes on sending instead of stopping at 500.
        int? burst = args.Contains("burst") ? 500 : null;
        using var stop = new CancellationTokenSource();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system pick a free port, which is known only after Start.
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        long sent = 0;
        // Connections are served on pool threads that may overlap, so the shared count is raised
        // with Interlocked and read the same way for the report.
        var serving = Task.Run(() => Serve(listener, burst, stop.Token, () => Interlocked.Increment(ref sent)));

        var engine = EngineHost.Reset(new EngineHostOptions { LogToConsole = false, DataRoot = Path.Combine(Path.GetTempPath(), "cuadrol-flood") });
        var settings = unbounded
            ? new ServerSocketSettings(Authority()) { MaxQueuedMessages = int.MaxValue, MaxQueuedBytes = long.MaxValue }
            : new ServerSocketSettings(Authority());
        var host = new FloodHost("ws://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/", settings);
        var routine = new ServerConnectionRoutine(host, host.Address, "http://127.0.0.1:1/", 0.5f)
        {
            MessageBudget = unbounded ? TimeSpan.Zero : TimeSpan.FromMilliseconds(8),
        };
        new GameObject("flood").AddComponent<RoutineOwner>().StartRoutine(routine.Run());

        var clock = Stopwatch.StartNew();
        long frames = 0;
        long lastResolvingFrame = 0;
        long resolved = 0;
        double slowest = 0;
        long peak = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var frame = Stopwatch.StartNew();
            engine.Tick(1f / 60);
            if (host.Resolved != resolved)
            {
                resolved = host.Resolved;
                // frames is raised further down, so the frame just ticked has the number frames +
                // 1 and the first one counts as 1.
                lastResolvingFrame = frames + 1;
            }

            // Waits for the old pipeline to be released as well as for the loss; CreatePipeline
            // overwrites the socket field, so an earlier restart could drop a socket that is not
            // yet disposed.
            if (host.State < 0 && !host.HasPipeline)
            {
                // The retry button, as soon as the pause allows it.
                host.State = 0;
            }

            // Taken before the memory reading and the sleep, so neither counts towards the slowest
            // frame.
            slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
            frames++;
            peak = Math.Max(peak, Resident());
            // Ends the run early when the queue outgrows memory; the report below is still
            // printed.
            if (peak > 3L * 1024 * 1024 * 1024)
            {
                Console.WriteLine("stopped: resident memory passed 3 GiB");
                break;
            }

            // Sleeps only for what is left of 1/60 s: a 6 ms frame leaves about 10.7 ms, while a
            // 20 ms frame leaves nothing and the next one starts at once.
            var rest = TimeSpan.FromSeconds(1.0 / 60) - frame.Elapsed;
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        stop.Cancel();
        listener.Stop();
        host.DisposePipeline();
        // Two peaks are printed because the first is sampled once a frame and can miss a rise
        // between samples, while VmHWM is the kernel's own high-water mark.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "flood{0}{1}: {2:F0} s, {3} frames ({4:F1} a second), slowest frame {5:F1} ms, {6} messages sent, {7} resolved by frame {8} (the first opened in frame {9}), {10} connections, {11} lost, peak resident {12:F0} MB (VmHWM {13:F0} MB)",
            unbounded ? " (unbounded)" : string.Empty, burst is null ? string.Empty : " (burst)", clock.Elapsed.TotalSeconds, frames, frames / clock.Elapsed.TotalSeconds, slowest,
            Interlocked.Read(ref sent), host.Resolved, lastResolvingFrame, host.OpenedInFrame, host.Connections, host.Lost, peak / 1048576.0, HighWater() / 1048576.0));
        return 0;
    }

    /// <summary>Resident memory now, from the kernel.</summary>
    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static long HighWater()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                // The figure is in kB, so 2048 becomes 2097152 bytes.
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            }
        }

        return 0;
    }

    /// <summary>
    /// Accepts clients until the token is cancelled or the listener is stopped; either one ends the
    /// pending accept with an exception, which is the normal way out.
    /// </summary>
    private static async Task Serve(TcpListener listener, int? count, CancellationToken stop, Action onSent)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so that a reconnecting client is accepted while an earlier connection
            // is still being served.
            _ = Task.Run(() => Flood(client, count, stop, onSent));
        }
    }

    /// <summary>Answers the opening handshake, then sends the message without pause until the client goes.</summary>
    private static async Task Flood(TcpClient client, int? count, CancellationToken stop, Action onSent)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string key = await ReadKey(stream, stop);
                // The WebSocket handshake requires this hash of the client's key and the
                // protocol's fixed text; a client refuses the connection if it differs.
                string accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
                byte[] answer = Encoding.ASCII.GetBytes("HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + accept + "\r\n\r\n");
                await stream.WriteAsync(answer, stop);
                // The stream is past the handshake here, so the library only frames messages. A
                // zero interval turns keep-alives off, which leaves a finished burst really quiet.
                using var socket = SystemWebSocket.CreateFromStream(stream, isServer: true, subProtocol: null, keepAliveInterval: TimeSpan.Zero);
                byte[] message = Encoding.UTF8.GetBytes(Message);
                for (int n = 0; n < (count ?? int.MaxValue) && !stop.IsCancellationRequested && socket.State == System.Net.WebSockets.WebSocketState.Open; n++)
                {
                    await socket.SendAsync(message, System.Net.WebSockets.WebSocketMessageType.Text, true, stop);
                    onSent();
                }

                // A burst sent: the connection stays, quiet, until the run ends.
                await Task.Delay(System.Threading.Timeout.Infinite, stop);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or System.Net.WebSockets.WebSocketException or ObjectDisposedException)
            {
                // The client went away, or the run ended.
            }
        }
    }

    /// <summary>
    /// Reads the request up to its blank line and returns the key, or throws IOException, which
    /// Flood takes as the end of that connection.
    /// </summary>
    private static async Task<string> ReadKey(NetworkStream stream, CancellationToken stop)
    {
        var header = new StringBuilder();
        // One byte at a time, so that nothing after the blank line is consumed; those bytes would
        // belong to the WebSocket stream.
        var one = new byte[1];
        while (!header.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop) == 0)
            {
                throw new IOException("The client closed before its handshake ended");
            }

            header.Append((char)one[0]);
        }

        foreach (string line in header.ToString().Split("\r\n"))
        {
            if (line.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))
            {
                return line["Sec-WebSocket-Key:".Length..].Trim();
            }
        }

        throw new IOException("No Sec-WebSocket-Key in the handshake");
    }

    /// <summary>Any certificate will do: a "ws" connection checks none.</summary>
    private static byte[] Authority()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new System.Security.Cryptography.X509Certificates.CertificateRequest("CN=Flood", key, HashAlgorithmName.SHA256);
        // Valid from a day before now to a day after, so small clock differences do not matter.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return certificate.RawData;
    }

    private sealed class RoutineOwner : Component
    {
    }

    /// <summary>The app's side: a new connection per start, every message read as a wire action.</summary>
    private sealed class FloodHost(string address, ServerSocketSettings settings) : IServerConnectionHost
    {
        private WebSocket? socket;

        public string Address => address;

        /// <summary>
        /// Starts at 0, so the first connection is requested without a press of retry.
        /// </summary>
        public int State { get; set; }

        public long Resolved { get; private set; }

        public int Connections { get; private set; }

        public int Lost { get; private set; }

        public bool HasPipeline => socket is not null;

        public long OpenedInFrame { get; private set; }

        public bool IsStartRequested => State == 0;

        public bool IsGivenUp => State < 0;

        /// <summary>
        /// Expects the previous socket to have been disposed, as the field holds only one.
        /// </summary>
        public IServerSocket CreatePipeline()
        {
            Connections++;
            socket = new WebSocket(address, settings);
            return socket;
        }

        public void DisposePipeline()
        {
            socket?.Dispose();
            // Clearing the field turns HasPipeline false, which lets the frame loop retry, and
            // makes a second call harmless.
            socket = null;
        }

        public void OnOpened()
        {
            State = 1;
            // Zero stands for not opened yet; later connections keep the first frame number.
            OpenedInFrame = OpenedInFrame == 0 ? Time.FrameCount : OpenedInFrame;
        }

        public void OnLost(bool maintenance)
        {
            Lost++;
            // The socket stays in place here; the retry waits until DisposePipeline has run.
            State = -1;
        }

        public void Resolve(string message)
        {
            // The action is dropped, but reading it costs the frame real time. A message that
            // fails to parse throws before it is counted.
            _ = Vanto.Serialization.JsonSerializer.Deserialize<Vanto.Games.Actions.IAction>(message);
            Resolved++;
        }

        public void ReportFailure(string message, Exception error)
        {
        }

        /// <summary>
        /// Answers at once with status 200 and an empty body, so no request leaves the process.
        /// </summary>
        public Task<HttpGetResult> CheckMaintenance() => Task.FromResult(HttpGetResult.Answered(200, string.Empty));
    }
}
