/*
 * Brings a login pair to the resolver's AutoLogin, provided nobody is logged in on the connection
 * yet. Null values in the pair are passed on as they are.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Logs in with the stored automatic login pair.</summary>
public class AutoLoginAction : ServerAccountAction
{
    private string? login;
    private string? password;

    private AutoLoginAction()
    {
    }

    public AutoLoginAction(string? login, string? password)
    {
        this.login = login;
        this.password = password;
    }

    public string? Login => login;

    public string? Password => password;

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // Must come before the resolver call: a connection that already has a user, say ClientId
        // 7, stops here with NotExecutableActionException.
        Logins.RequireNotLogged(client, Logins.AlreadyLogged);
        resolver.AutoLogin(client, login, password);
    }
}
