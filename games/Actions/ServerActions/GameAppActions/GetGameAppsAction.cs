/*
 * Asks the server for the game-app catalogue. It needs a connection but no login, so Execute calls
 * the resolver without consulting Logins.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameAppActions;

/// <summary>Asks for the catalogue of game apps.</summary>
public class GetGameAppsAction : ServerGameAppAction
{
    public GetGameAppsAction()
    {
    }

    public override void Execute(IServerGameAppActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        resolver.SendGameApps(client);
    }
}
