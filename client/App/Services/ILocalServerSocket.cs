using Vanto.Games.Net;

namespace Cuadrol.Client.Services;

/// <summary>
/// The server end of a server that runs inside the client (the offline harness's). Nothing could
/// reconnect to it, so a request it leaves unanswered is lag, never a lost connection.
/// </summary>
public interface ILocalServerSocket : ISocket
{
}
