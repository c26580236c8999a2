/*
 * Installs itself as the static ClientLog.Sink when built and clears it on Dispose, so a second
 * capture alive at the same time would take over the first one's lines.
 */
using System.Collections.Concurrent;
using Vanto.GameClients.Net;

namespace Vanto.GameClients.Tests.Net;

/// <summary>Collects the connection's log lines for one test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(ClientLog.Level Level, string Text)> lines = new();

    public LogCapture()
    {
        ClientLog.Sink = (level, text) => lines.Enqueue((level, text));
    }

    /// <summary>
    /// Copied at each read, so a list already taken does not grow.
    /// </summary>
    public IReadOnlyList<(ClientLog.Level Level, string Text)> Lines => [.. lines];

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == ClientLog.Level.Error).Select(l => l.Text);

    public void Dispose() => ClientLog.Sink = null;
}
