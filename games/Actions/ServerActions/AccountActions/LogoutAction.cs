/*
 * Ends the login of the sending connection through the account resolver; the request has no data
 * of its own, because the connection identifies the user.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Logs out.</summary>
public class LogoutAction : ServerAccountAction
{
    public LogoutAction()
    {
    }

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // A second logout with ClientId back at 0 is refused rather than ignored.
        Logins.RequireLogged(client, "Client is not logged");
        resolver.Logout(client);
    }
}
