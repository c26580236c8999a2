namespace Engine;

/// <summary>The sinks and the redaction hook of one host.</summary>
public sealed class LogOutput
{
    private ILogSink[] sinks = Array.Empty<ILogSink>();
    private readonly Lock gate = new();

    /// <summary>Rewrites every message before it reaches a sink (to hide secrets); null for none.</summary>
    public Func<string, string>? Redact { get; set; }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    public void Write(LogLevel level, string message)
    {
        var redact = Redact;
        if (redact is not null)
        {
            try
            {
                message = redact(message);
            }
            catch (Exception ex)
            {
                message = "(message hidden: the redaction hook failed: " + ex.GetType().Name + ")";
            }
        }
        var entry = new LogEntry(level, message);
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(entry);
            }
            catch (IOException)
            {
                // A broken output stream must not stop the frame.
            }
        }
    }
}
