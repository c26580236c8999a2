/*
 * Carries the invited player's id and a game id to the game resolver, with the logged-in sender as
 * the one who invites.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Invites a user to the game.</summary>
public class SendGameInvitationAction : ServerGameAction
{
    private int invitedPlayerId;
    private int gameId;

    private SendGameInvitationAction()
    {
    }

    /// <summary>
    /// Both parameters are ints, so a swap would compile unnoticed. For player 7 and game 12 the
    /// call is (7, 12), the same order as in the resolver.
    /// </summary>
    public SendGameInvitationAction(int invitedPlayerId, int gameId)
    {
        this.invitedPlayerId = invitedPlayerId;
        this.gameId = gameId;
    }

    public int InvitedPlayerId => invitedPlayerId;

    public int GameId => gameId;

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        resolver.SendGameInvitation(client, invitedPlayerId, gameId);
    }
}
