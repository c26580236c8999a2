using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A user entering a game.</summary>
public abstract class GameUserInAction : GlobalAction
{
    GameUserActionScope scope;
    int gameId;

    protected GameUserInAction() { }

    protected GameUserInAction(int userId, int gameId) : base(userId)
    {
        this.gameId = gameId;
    }

    /// <summary>All unless set.</summary>
    public GameUserActionScope Scope
    {
        get => scope;
        set => scope = value;
    }

    public int GameId => gameId;

    /// <summary>The game is none only with scope User, for a client that does not hold it.</summary>
    public abstract void Execute(IUser user, Game? game);
}
