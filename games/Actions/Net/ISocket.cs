namespace Vanto.Games.Net;

/// <summary>The server connection as the client pipeline sees it: each call sends one message.</summary>
public interface ISocket
{
    void Send(byte[] buffer);

    void Send(string str);
}
