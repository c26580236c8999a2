/*
 * Asks the game resolver to add a bot to the game with the given id, on behalf of a logged-in
 * user.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.GameActions;

/// <summary>Adds a computer player to the game.</summary>
public class AddBotToGameAction : ServerGameAction
{
    private int gameId;

    private AddBotToGameAction()
    {
    }

    public AddBotToGameAction(int gameId)
    {
        this.gameId = gameId;
    }

    public int GameId => gameId;

    public override void Execute(IServerGameActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLogged);
        // No lookup of the game happens before this call, so the resolver also receives ids that
        // match no game.
        resolver.AddBotToGame(client, gameId);
    }
}
