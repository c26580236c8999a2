using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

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

    /// <summary>
    /// The first steps of going in: the user must be in no game; with scope User only its record takes
    /// the situation. Gives the game to enter, or none when nothing more is to be done.
    /// </summary>
    protected Game? BeginGoingIn(IUser user, Game? game, UserGameSituation situation, out UserGame record)
    {
        ArgumentNullException.ThrowIfNull(user);
        record = ActionRecords.GameRecordOf(user);
        if (record.Situation != UserGameSituation.OutGame)
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} is allready in a game"));
        }
        if (Scope == GameUserActionScope.User)
        {
            record.Situation = situation;
            return null;
        }
        return Scope == GameUserActionScope.All ? ActionRecords.Required(game, GameId) : null;
    }
}
