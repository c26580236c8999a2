namespace Engine;

/// <summary>Writes the log to the standard error stream, one entry per write.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        lock (gate)
        {
            Console.Error.WriteLine(prefix + entry.Message);
        }
    }
}
