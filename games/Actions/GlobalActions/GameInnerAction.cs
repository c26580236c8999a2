/*
 * Adds a game id to a user's action; Execute receives the user and the game as objects, already
 * looked up by the caller.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>An action of a user inside a game room.</summary>
public abstract class GameInnerAction : GlobalAction
{
    int gameId;

    protected GameInnerAction() { }

    protected GameInnerAction(int userId, int gameId) : base(userId)
    {
        this.gameId = gameId;
    }

    public int GameId
    {
        get => gameId;
        // The id can still change after construction.
        set => gameId = value;
    }

    public abstract void Execute(IUser user, Game game);
}
