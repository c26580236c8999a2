namespace Engine;

/// <summary>
/// The engine's log. Errors from exceptions are written as the message, a line break and the stack
/// trace. Entries go through the host's redaction hook, then to its sinks. Safe from any thread.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error as the exception's message, "\n" and its stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, Format(exception));
    }

    /// <summary>The error text of an exception: its message, "\n" and its stack trace.</summary>
    public static string Format(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception.Message + "\n" + exception.StackTrace;
    }

    public static void Write(LogLevel level, string message)
    {
        EngineHost.Current.LogOutput.Write(level, message ?? "");
    }
}
