using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameInnerActions;

/// <summary>
/// A player's vote to cancel a running game (end) or to go on. The first yes vote pauses the game and
/// starts the vote; when everybody has said yes the game is cancelled, and one no vote resumes it. A
/// yes vote that starts the vote and is then refused by it keeps the pause, the state and the vote.
/// </summary>
public class VoteCancelationAction : GameInnerAction
{
    private bool end;

    private VoteCancelationAction()
    {
    }

    public VoteCancelationAction(int userId, int gameId, bool end)
        : base(userId, gameId)
    {
        this.end = end;
    }

    public bool End => end;

    public override void Execute(IUser user, Game game)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        ActionRecords.PlayingRecordOf(user, ClientId);
        if (!end && game.State != GameState.VotingCancelation)
        {
            throw new NotExecutableActionException(Invariant($"Game {GameId} is not in voting state"));
        }
        if (game.State is not (GameState.Running or GameState.VotingCancelation))
        {
            throw new NotExecutableActionException(Invariant($"Game {GameId} is not running or in voting state"));
        }
        GameData data = ActionRecords.DataOf(game);
        EndVotationModule votation = ActionRecords.ModuleOf<EndVotationModule>(game);
        PlayersModule players = ActionRecords.ModuleOf<PlayersModule>(game);
        Player player = players.GetPlayer(ClientId);
        if (end)
        {
            if (game.State == GameState.Running)
            {
                if (!votation.CanVotationStart())
                {
                    throw new NotExecutableActionException(Invariant($"End votation cannot be started on game {GameId}"));
                }
                var voters = new List<Player>();
                foreach (IUser member in game.Players)
                {
                    voters.Add(players.GetPlayer(member.Id));
                }
                data.PauseGame();
                game.State = GameState.VotingCancelation;
                votation.StartVotation(voters);
            }
            if (!votation.AcceptVotation(player))
            {
                throw new NotExecutableActionException(Invariant($"Player {ClientId} has already voted"));
            }
            if (votation.MustVotePlayers.Count == 0)
            {
                game.State = GameState.Cancelled;
            }
            return;
        }
        if (!votation.CancelVotation(player))
        {
            throw new NotExecutableActionException(Invariant($"Player {ClientId} has already voted"));
        }
        game.State = GameState.Running;
        data.ResumeGame();
    }
}
