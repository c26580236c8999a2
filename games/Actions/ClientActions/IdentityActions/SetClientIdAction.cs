/*
 * Carries a user id to the client and passes it to the resolver's SetClientId, which does the real
 * work; the only check here is for a null resolver.
 */
namespace Vanto.Games.Actions.ClientActions.IdentityActions;

/// <summary>Tells the client the id of its own user.</summary>
public class SetClientIdAction : ClientIdentityAction
{
    private int clientId;

    private SetClientIdAction()
    {
    }

    public SetClientIdAction(int clientId)
    {
        this.clientId = clientId;
    }

    public int ClientId => clientId;

    public override void Execute(IClientIdentityActionResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        resolver.SetClientId(clientId);
    }
}
