using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Lets the server tell the client who its user is.</summary>
public class ClientIdentityActionResolver : ActionResolver<ClientIdentityAction>, IClientIdentityActionResolver
{
    private readonly ClientManager client;

    public ClientIdentityActionResolver(ClientManager client)
    {
        ArgumentNullException.ThrowIfNull(client);
        this.client = client;
    }

    public override void Resolve(ClientIdentityAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        action.Execute(this);
    }

    public void SetClientId(int clientId) => this.client.ClientId = clientId;

    /// <summary>The version check has its own request; nothing to do here.</summary>
    [Obsolete("The server no longer sends a minimum client version.")]
    public void SetMinimunClientVersion(int version)
    {
    }
}
