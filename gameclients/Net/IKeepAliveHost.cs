using Vanto.GameClients.Managers;

namespace Vanto.GameClients.Net;

/// <summary>
/// What the keep-alive ping needs of the app: the current client, whether pinging makes sense, and
/// the moments the connection opens or is lost and the app leaves or returns to the foreground.
/// </summary>
public interface IKeepAliveHost
{
    /// <summary>The client manager of the current connection; none between connections.</summary>
    ClientManager? Client { get; }

    bool IsApplicationPaused { get; }

    /// <summary>True while the start-up state says the connection is lost.</summary>
    bool IsDisconnected { get; }

    event Action? onConnected;

    event Action? onDisconnected;

    event Action? onApplicationPaused;

    event Action? onApplicationResume;
}
