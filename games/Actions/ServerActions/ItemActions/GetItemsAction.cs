/*
 * Asks the resolver to send the item catalogue. Execute has no login check, so a connection with
 * ClientId 0 is served too.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ItemActions;

/// <summary>Asks for the item catalogue.</summary>
public class GetItemsAction : ServerItemAction
{
    public GetItemsAction()
    {
    }

    public override void Execute(IServerItemActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        resolver.SendItems(client);
    }
}
