/*
 * Carries who invites, who is invited and to which game. The inviting user's id goes to the base
 * class; the other two ids are read-only from outside, while Scope can be changed later.
 */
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
}
