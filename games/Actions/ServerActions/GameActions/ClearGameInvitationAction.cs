/*
 * Tells the game resolver to drop the sender's invitation; it holds no data, so the connection
 * alone decides whose invitation is meant.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Drops the user's pending game invitation.</summary>
public class ClearGameInvitationAction : ServerGameAction
{
    public ClearGameInvitationAction()
    {
    }

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // With ClientId 0 there is no user to act for.
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.ClearGameInvitation(client);
    }
}
