namespace Vanto.GameClients.Net;

/// <summary>Where the connection code writes its log lines; safe to call from the receive thread.</summary>
internal static class ClientLog
{
    internal enum Level { Info, Warning, Error }

    /// <summary>Replaced by tests to capture lines.</summary>
    internal static Action<Level, string>? Sink { get; set; }

    public static void Info(string message) => Write(Level.Info, message);

    public static void Warning(string message) => Write(Level.Warning, message);

    public static void Error(string message) => Write(Level.Error, message);

    private static void Write(Level level, string message)
    {
        var sink = Sink;
        if (sink != null)
        {
            sink(level, message);
        }
        else if (level == Level.Error)
        {
            Console.Error.WriteLine(message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }
}
