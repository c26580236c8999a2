/*
 * Delivers the settings for a new game to the resolver's CreateGame, once the sender is known to
 * be logged in.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Creates a game with these settings.</summary>
public class CreateGameAction : ServerGameAction
{
    private GameSettings? settings;

    private CreateGameAction()
    {
    }

    public CreateGameAction(GameSettings? settings)
    {
        this.settings = settings;
    }

    public GameSettings? Settings => settings;

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // Settings may be null, and their contents are not examined on the way, so the resolver
        // sees them as the request held them.
        resolver.CreateGame(client, settings);
    }
}
