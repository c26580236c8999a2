using Vanto.Games.Data.Games;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>A change the server makes to one game of the client's replica. Never sent by the client.</summary>
public abstract class ClientGameAction : IClientAction
{
    int gameId;

    protected ClientGameAction() { }

    protected ClientGameAction(int gameId)
    {
        this.gameId = gameId;
    }

    public int GameId => gameId;

    public abstract void Execute(Game game);
}
