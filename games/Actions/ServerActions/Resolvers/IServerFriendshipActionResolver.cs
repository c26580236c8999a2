using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The server's side of the friendship invitation requests.</summary>
public interface IServerFriendshipActionResolver
{
    void SetFriendshipInvitationToken(IClientSocket client, string? token);

    void AcceptFriendshipInvitation(IClientSocket client, int otherId, string? token);
}
