namespace Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One line of the log, as the sinks receive it (already redacted).</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives log entries, possibly from several threads at once.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
