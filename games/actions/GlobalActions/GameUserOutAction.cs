namespace Vanto.Games.Actions.GlobalActions;

/// <summary>A user leaving a game, or being taken out of it by another.</summary>
public abstract class GameUserOutAction : GlobalAction
{
    GameUserActionScope scope;
    int otherId;
    int gameId;

    protected GameUserOutAction() { }

    protected GameUserOutAction(int userId, int otherId, int gameId) : base(userId)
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
