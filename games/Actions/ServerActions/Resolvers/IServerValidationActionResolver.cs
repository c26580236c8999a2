using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the version check.</summary>
public interface IServerValidationActionResolver
{
    void ValidateVersion(IClientSocket client, int clientVersion);
}
