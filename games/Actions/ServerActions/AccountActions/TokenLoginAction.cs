/*
 * Passes a user id and token to the resolver's TokenLogin if the connection has no user yet. The
 * match between the two is not judged here.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Logs in with a user id and a token.</summary>
public class TokenLoginAction : ServerAccountAction
{
    private int userId;
    private string? token;

    private TokenLoginAction()
    {
    }

    public TokenLoginAction(int userId, string? token)
    {
        this.userId = userId;
        this.token = token;
    }

    public int UserId => userId;

    public string? Token => token;

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        // Looks at the connection's ClientId, not at the userId in the request, so even a repeated
        // login as the same user is refused.
        Logins.RequireNotLogged(client, Logins.AlreadyLogged);
        resolver.TokenLogin(client, userId, token);
    }
}
