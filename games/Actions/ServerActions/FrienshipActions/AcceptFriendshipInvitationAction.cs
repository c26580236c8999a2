/*
 * Carries the id of another user with an invitation token, and passes both to the friendship
 * resolver once the sender is known to be logged in.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.FrienshipActions;

/// <summary>Accepts the friendship invitation link of another user.</summary>
public class AcceptFriendshipInvitationAction : ServerFriendshipAction
{
    private string? token;
    private int otherId;

    private AcceptFriendshipInvitationAction()
    {
    }

    public AcceptFriendshipInvitationAction(int otherId, string? token)
    {
        this.otherId = otherId;
        this.token = token;
    }

    public string? Token => token;

    public int OtherId => otherId;

    public override void Execute(IServerFriendshipActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // The accepting user comes from the connection and otherId from the request; the two are
        // not compared here, and the token may be null.
        resolver.AcceptFriendshipInvitation(client, otherId, token);
    }
}
