/*
 * Claims a game reward through the game resolver for the logged-in user; the request names neither
 * user nor game.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Claims the reward of the finished game.</summary>
public class GetGameRewardAction : ServerGameAction
{
    public GetGameRewardAction()
    {
    }

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // Only the connection is passed, so the resolver must find the game from it.
        resolver.GetGameReward(client);
    }
}
