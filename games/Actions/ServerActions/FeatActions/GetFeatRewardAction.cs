/*
 * Sends the id of a feat whose reward the user claims and, once the login check has passed, calls
 * the resolver's GetFeatReward.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.FeatActions;

/// <summary>Claims the reward of a reached feat.</summary>
public class GetFeatRewardAction : ServerFeatAction
{
    private int featId;

    private GetFeatRewardAction()
    {
    }

    public GetFeatRewardAction(int featId)
    {
        this.featId = featId;
    }

    public int FeatId => featId;

    public override void Execute(IServerFeatActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // Whether the feat is reached is not tested before this call; the id goes on as received.
        resolver.GetFeatReward(client, featId);
    }
}
