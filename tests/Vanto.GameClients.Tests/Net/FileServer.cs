using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Vanto.GameClients.Tests.Net;

/// <summary>
/// A file server on 127.0.0.1 (plain http) for download tests: "/files/NAME" answers with the bytes put
/// under NAME, or, while replies are scripted for NAME, with the next of them. Every request is counted.
/// </summary>
internal sealed class FileServer : IAsyncDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Reply>> scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> order = new();
    private TaskCompletionSource held = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int holding;

    private FileServer(WebApplication app)
    {
        this.app = app;
    }

    public enum Reply
    {
        /// <summary>404 with a body, as an error page.</summary>
        NotFound,

        /// <summary>The connection is dropped before any answer.</summary>
        Reset,

        /// <summary>The answer waits until <see cref="Release"/>.</summary>
        Hold,

        /// <summary>Headers that announce one byte more than <see cref="Limit"/>, then nothing.</summary>
        TooLong,

        /// <summary>A body without a length that runs one byte past <see cref="Limit"/>.</summary>
        TooLongUnannounced,
    }

    /// <summary>The size limit the TooLong replies go over.</summary>
    public long Limit { get; set; } = 16L * 1024 * 1024;

    public int Port { get; private set; }

    /// <summary>Requests so far, of every name.</summary>
    public int Total => counts.Values.Sum();

    /// <summary>The names asked for, in the order the requests arrived.</summary>
    public List<string> Order => order.ToList();

    /// <summary>Answers being held.</summary>
    public int Holding => Volatile.Read(ref holding);

    public static async Task<FileServer> Start()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = Timeout);
        var app = builder.Build();
        var server = new FileServer(app);
        app.Run(server.Answer);
        await app.StartAsync();
        server.Port = new Uri(app.Urls.First()).Port;
        return server;
    }

    public string Url(string name) => "http://127.0.0.1:" + Port + "/files/" + name;

    public void Put(string name, byte[] bytes) => files[name] = bytes;

    /// <summary>The next requests for <paramref name="name"/> get these replies, one each, before the file.</summary>
    public void Script(string name, params Reply[] replies)
    {
        var queue = scripts.GetOrAdd(name, _ => new ConcurrentQueue<Reply>());
        foreach (Reply reply in replies)
        {
            queue.Enqueue(reply);
        }
    }

    public int Requests(string name) => counts.GetValueOrDefault(name);

    /// <summary>Lets every held answer go on.</summary>
    public void Release()
    {
        TaskCompletionSource released = held;
        held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        released.TrySetResult();
    }

    /// <summary>Waits (for the network, not for a time) until an answer is held.</summary>
    public void WaitUntilHolding() =>
        Assert.True(SpinWait.SpinUntil(() => Holding > 0, Timeout), "No request reached the held answer");

    private async Task Answer(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        string name = path.StartsWith("/files/", StringComparison.Ordinal) ? Uri.UnescapeDataString(path["/files/".Length..]) : path;
        counts.AddOrUpdate(name, 1, (_, n) => n + 1);
        order.Enqueue(name);
        if (scripts.TryGetValue(name, out var replies) && replies.TryDequeue(out Reply reply))
        {
            switch (reply)
            {
                case Reply.NotFound:
                    context.Response.StatusCode = 404;
                    await context.Response.WriteAsync("<html>Not found</html>");
                    return;
                case Reply.Reset:
                    context.Abort();
                    return;
                case Reply.Hold:
                    Interlocked.Increment(ref holding);
                    try
                    {
                        await held.Task.WaitAsync(context.RequestAborted);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                    finally
                    {
                        Interlocked.Decrement(ref holding);
                    }

                    break;
                case Reply.TooLong:
                    context.Response.ContentLength = Limit + 1;
                    await context.Response.StartAsync();
                    await context.Response.Body.FlushAsync();
                    try
                    {
                        // Until the client gives up on it.
                        await Task.Delay(System.Threading.Timeout.Infinite, context.RequestAborted);
                    }
                    catch (OperationCanceledException)
                    {
                    }

                    return;
                case Reply.TooLongUnannounced:
                    byte[] chunk = new byte[64 * 1024];
                    try
                    {
                        for (long sent = 0; sent <= Limit; sent += chunk.Length)
                        {
                            await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                        }
                    }
                    catch (Exception e) when (e is OperationCanceledException or IOException)
                    {
                        // The client stopped reading.
                    }

                    return;
            }
        }

        if (files.TryGetValue(name, out byte[]? bytes))
        {
            context.Response.ContentType = "application/octet-stream";
            await context.Response.Body.WriteAsync(bytes);
            return;
        }

        context.Response.StatusCode = 404;
    }

    public async ValueTask DisposeAsync()
    {
        Release();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
