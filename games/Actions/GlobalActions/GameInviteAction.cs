/*
 * Holds the inviting user's id (as the acting user), the invited user's id, the game id and a
 * scope for concrete invitations, which supply Execute.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;

namespace Vanto.Games.Actions.GlobalActions;

/// <summary>An invitation of another user to a game.</summary>
public abstract class GameInviteAction : GlobalAction
{
    GameUserActionScope scope;
    int otherId;
    int gameId;

    protected GameInviteAction() { }

    protected GameInviteAction(int userId, int otherId, int gameId) : base(userId)
    {
        this.otherId = otherId;
        this.gameId = gameId;
    }

    /// <summary>All unless set.</summary>
    public GameUserActionScope Scope
    {
        get => scope;
        set => scope = value;
    }

    public int OtherId => otherId;

    public int GameId => gameId;

    /// <summary>
    /// The game can be null, so an implementation has to deal with having none.
    /// </summary>
    public abstract void Execute(IUser user, IUser other, Game? game);
}
