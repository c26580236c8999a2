using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the game-app catalogue request.</summary>
public interface IServerGameAppActionResolver
{
    void SendGameApps(IClientSocket client);
}
