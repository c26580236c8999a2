using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameUserOutActions;

/// <summary>
/// A user quits a game in progress. A player leaves the player list but stays in its team; the game
/// is cancelled when no player is left. Nobody can make another user abandon.
/// </summary>
public class AbandonGameAction : GameUserOutAction
{
    private AbandonGameAction()
    {
    }

    public AbandonGameAction(int userId, int otherId, int gameId)
        : base(userId, otherId, gameId)
    {
    }

    public override void Execute(IUser user, IUser other, Game? game)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (BeginGoingOut(other, game, out UserGame record) is not { } left)
        {
            return;
        }
        if (!ActionRecords.IsRunning(left.State) || left.Data?.IsEliminated(OtherId) == true)
        {
            throw new NotExecutableActionException("Cannot abandon non running game");
        }
        if (!ReferenceEquals(user, other))
        {
            if (!ReferenceEquals(left, record.Game))
            {
                throw new NotExecutableActionException(Invariant($"User {OtherId} is not in same game"));
            }
            throw new NotExecutableActionException(Invariant($"User {ClientId} cannot kick player {OtherId} when game is running"));
        }
        if (record.Situation == UserGameSituation.Playing)
        {
            left.RemovePlayer(other, false);
            if (left.PlayersCount == 0)
            {
                left.State = GameState.Cancelled;
            }
        }
        EndGoingOut(other, left, record);
    }
}
