using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the user search.</summary>
public interface IServerUserSearchActionResolver
{
    void SearchUsers(IClientSocket client, string? nickName);
}
