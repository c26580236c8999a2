using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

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

    /// <summary>The game is the going user's current game; none only with scope User.</summary>
    public abstract void Execute(IUser user, IUser other, Game? game);

    /// <summary>
    /// The first steps of going out: the going user must be in a game; with scope User only its record
    /// is reset. Gives the game whose lists change, or none when nothing more is to be done.
    /// </summary>
    protected Game? BeginGoingOut(IUser other, Game? game, out UserGame record)
    {
        ArgumentNullException.ThrowIfNull(other);
        record = ActionRecords.GameRecordOf(other);
        if (record.Situation == UserGameSituation.OutGame)
        {
            throw new NotExecutableActionException(Invariant($"User {OtherId} is in no game"));
        }
        if (Scope == GameUserActionScope.User)
        {
            ActionRecords.Reset(record);
            return null;
        }
        return Scope == GameUserActionScope.All ? ActionRecords.Required(game, GameId) : null;
    }

    /// <summary>The last steps: a spectator leaves the spectators, then the going user's record is reset.</summary>
    protected void EndGoingOut(IUser other, Game left, UserGame record)
    {
        if (record.Situation == UserGameSituation.Spectating && !left.RemoveSpectator(other))
        {
            throw new NotExecutableActionException(Invariant($"Could not remove spectator {OtherId} from game {left.Id}"));
        }
        ActionRecords.Reset(record);
    }
}
