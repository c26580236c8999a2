/// <summary>The connection as the socket manager drives it from the main thread.</summary>
public interface IServerSocket
{
    ServerSocketState State { get; }

    /// <summary>The last error the connection reported; none before the first.</summary>
    string? LastError { get; }

    /// <summary>Takes the oldest received message as text; none when nothing is waiting.</summary>
    string? Receive();

    void TryConnect();

    void Close();
}
