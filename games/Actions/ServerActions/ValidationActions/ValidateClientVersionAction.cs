/*
 * Carries the client's version number to the server, where Execute hands it to the resolver once
 * the arguments and the connection's login state are checked.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.ValidationActions;

/// <summary>Checks the client's version on connection, before login.</summary>
public class ValidateClientVersionAction : ServerValidationAction
{
    private int clientVersion;

    private ValidateClientVersionAction()
    {
    }

    public ValidateClientVersionAction(int clientVersion)
    {
        this.clientVersion = clientVersion;
    }

    public int ClientVersion => clientVersion;

    public override void Execute(IServerValidationActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // The opposite of the usual login check: this request belongs before login, so a logged
        // connection must not get past it.
        Logins.RequireNotLogged(client, "Client is logged.");
        resolver.ValidateVersion(client, clientVersion);
    }
}
