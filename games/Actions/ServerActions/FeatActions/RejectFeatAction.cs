/*
 * Sends the id of a feat to discard and calls the resolver's RejectFeat for a logged-in
 * connection.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.FeatActions;

/// <summary>Discards a feat.</summary>
public class RejectFeatAction : ServerFeatAction
{
    private int featId;

    private RejectFeatAction()
    {
    }

    public RejectFeatAction(int featId)
    {
        this.featId = featId;
    }

    public int FeatId => featId;

    public override void Execute(IServerFeatActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // The feat's user is not in the request; the resolver has to take it from the connection.
        resolver.RejectFeat(client, featId);
    }
}
