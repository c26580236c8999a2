/// <summary>Where a <see cref="WebSocket"/> stands in its one connection attempt.</summary>
public enum ServerSocketState
{
    Created = 0,
    Connecting = 1,
    Connected = 2,
    Faulted = 3,
    Closed = 4,
}
