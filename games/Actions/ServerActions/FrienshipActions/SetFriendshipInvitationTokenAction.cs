/*
 * Hands the token for the sender's own invitation link to the friendship resolver, after the login
 * check.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.FrienshipActions;

/// <summary>Registers the token of the user's own invitation link.</summary>
public class SetFriendshipInvitationTokenAction : ServerFriendshipAction
{
    private string? token;

    private SetFriendshipInvitationTokenAction()
    {
    }

    public SetFriendshipInvitationTokenAction(string? token)
    {
        this.token = token;
    }

    public string? Token => token;

    public override void Execute(IServerFriendshipActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // The request names no user, so the token belongs to whoever is logged in on the
        // connection. A null token is passed on too.
        resolver.SetFriendshipInvitationToken(client, token);
    }
}
