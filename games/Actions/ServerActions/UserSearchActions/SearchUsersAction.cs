/*
 * Carries a nickname to the server, where Execute checks its arguments, requires a logged
 * connection and only then calls the resolver.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.UserSearchActions;

/// <summary>Searches users by nickname.</summary>
public class SearchUsersAction : ServerUserSearchAction
{
    private string? nickname;

    private SearchUsersAction()
    {
    }

    public SearchUsersAction(string? nickname)
    {
        this.nickname = nickname;
    }

    public string? Nickname => nickname;

    public override void Execute(IServerUserSearchActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // A null nickname is not stopped here; it reaches the resolver as it is.
        resolver.SearchUsers(client, nickname);
    }
}
