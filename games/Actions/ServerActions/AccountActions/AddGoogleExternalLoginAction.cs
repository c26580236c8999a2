/*
 * Carries a Google account link from the client and runs it on the server through the account
 * resolver. Execute checks its arguments, then the login state, and only then hands over the
 * stored values, so a refused request never reaches the resolver.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Links a Google account to the logged-in user; force repeats the link after the server answered that the account belongs to another user.</summary>
public class AddGoogleExternalLoginAction : ServerAccountAction
{
    private string? login;
    private string? password;
    private string? userToken;
    private int accountId;
    private bool force;

    private AddGoogleExternalLoginAction()
    {
    }

    public AddGoogleExternalLoginAction(string? login, string? password, string? userToken, int accountId, bool force)
    {
        this.login = login;
        this.password = password;
        this.userToken = userToken;
        this.accountId = accountId;
        this.force = force;
    }

    public string? Login => login;

    public string? Password => password;

    public string? UserToken => userToken;

    public int AccountId => accountId;

    public bool Force => force;

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // A link needs an existing user, so ClientId 0 is refused here, whereas the login and
        // register requests refuse any other value.
        Logins.RequireLogged(client, Logins.NotLoggedToRegister);
        // The strings may be null at this point; the resolver takes them as nullable and receives
        // force unchanged.
        resolver.AddGoogleExternalLogin(client, login, password, userToken, accountId, force);
    }
}
