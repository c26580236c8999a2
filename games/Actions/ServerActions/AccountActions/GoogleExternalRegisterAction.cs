/*
 * Takes a login pair and a Google user token to the resolver's GoogleExternalRegister, on a
 * connection where nobody is logged in. Nulls among the three strings travel on unchanged.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Registers or logs in through a Google account.</summary>
public class GoogleExternalRegisterAction : ServerAccountAction
{
    private string? login;
    private string? password;
    private string? userToken;

    private GoogleExternalRegisterAction()
    {
    }

    /// <summary>
    /// All three parameters are strings, so swapped arguments would still compile; the order
    /// matches the resolver's method.
    /// </summary>
    public GoogleExternalRegisterAction(string? login, string? password, string? userToken)
    {
        this.login = login;
        this.password = password;
        this.userToken = userToken;
    }

    public string? Login => login;

    public string? Password => password;

    public string? UserToken => userToken;

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // A user who is already logged in links an account with AddGoogleExternalLoginAction
        // instead, which demands the opposite state.
        Logins.RequireNotLogged(client, Logins.AlreadyLogged);
        resolver.GoogleExternalRegister(client, login, password, userToken);
    }
}
