/*
 * Brings a login pair to the resolver's AutoRegister, after making sure that the connection has no
 * user. The pair itself is not examined here; that is left to the resolver.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Registers a new user with a new automatic login pair.</summary>
public class AutoRegisterAction : ServerAccountAction
{
    private string? login;
    private string? password;

    private AutoRegisterAction()
    {
    }

    public AutoRegisterAction(string? login, string? password)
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
        // Throws for a nonzero ClientId, so one connection cannot register a second user while the
        // first is still logged in.
        Logins.RequireNotLogged(client, Logins.AlreadyLogged);
        resolver.AutoRegister(client, login, password);
    }
}
