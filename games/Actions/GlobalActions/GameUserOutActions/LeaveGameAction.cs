using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameUserOutActions;

/// <summary>
/// A user leaves a game that has not started or has ended, or one it is already eliminated from; the
/// owner may also remove (kick) another user before the start.
/// </summary>
public class LeaveGameAction : GameUserOutAction
{
    private LeaveGameAction()
    {
    }

    public LeaveGameAction(int userId, int otherId, int gameId)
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
        if (ActionRecords.IsRunning(left.State) && left.Data?.IsEliminated(OtherId) != true)
        {
            throw new NotExecutableActionException("Cannot leave running game");
        }
        if (!ReferenceEquals(user, other))
        {
            if (!ReferenceEquals(left, record.Game))
            {
                throw new NotExecutableActionException(Invariant($"User {OtherId} is not in same game"));
            }
            if (left.State == GameState.Running)
            {
                throw new NotExecutableActionException(Invariant($"User {ClientId} cannot kick player {OtherId} when game is running"));
            }
            // A game without players has no owner, so nobody can kick from it.
            if (!ReferenceEquals(left.Owner, user))
            {
                throw new NotExecutableActionException(Invariant($"User {ClientId} cant kick player {OtherId} from game {left.Id}"));
            }
        }
        if (record.Situation == UserGameSituation.Playing)
        {
            switch (left.State)
            {
                case GameState.NeedsPlayers:
                case GameState.ReadyToStart:
                    if (left.State == GameState.ReadyToStart)
                    {
                        left.State = GameState.NeedsPlayers;
                    }
                    left.RemovePlayer(other, true);
                    break;
                case GameState.Finished:
                case GameState.Cancelled:
                    left.RemovePlayer(other, false);
                    break;
                default:
                    // An eliminated player of a running game stays in the game's lists.
                    break;
            }
        }
        EndGoingOut(other, left, record);
    }
}
