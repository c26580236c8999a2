using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameSingleUserActions;

/// <summary>
/// A player marks itself ready or not. The last ready mark of a full game creates its data and moves it
/// to starting; the data is started by the server's start message, not here.
/// </summary>
public class SetPlayerReadyAction : GameInnerAction
{
    private bool ready;

    private SetPlayerReadyAction()
    {
    }

    public SetPlayerReadyAction(int userId, int gameId, bool ready)
        : base(userId, gameId)
    {
        this.ready = ready;
    }

    public bool Ready => ready;

    public override void Execute(IUser user, Game game)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        UserGame record = ActionRecords.PlayingRecordOf(user, ClientId);
        if (ready == record.IsReadyToStart)
        {
            // With ready true the blank word leaves two blanks before "ready to start".
            throw new NotExecutableActionException(Invariant($"User {ClientId} is allready {(ready ? string.Empty : "not")} ready to start"));
        }
        bool inTeam = false;
        foreach (GameTeam team in game.Teams)
        {
            if (team.ContainsPlayer(user))
            {
                inTeam = true;
                break;
            }
        }
        if (game.State is not (GameState.NeedsPlayers or GameState.ReadyToStart))
        {
            throw new NotExecutableActionException(Invariant($"Game {game.Id} is not in proper state to set player ready"));
        }
        if (!inTeam)
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} is not in a team in game {game.Id}"));
        }
        GameSettings? settings = game.Settings;
        if (ready && game.State == GameState.ReadyToStart && settings == null)
        {
            throw new UnexpectedActionException(Invariant($"Game {game.Id} has no settings"));
        }
        record.IsReadyToStart = ready;
        if (ready && game.State == GameState.ReadyToStart && AllReady(game))
        {
            game.Data = settings!.CreateGameData(game.Id, game.Teams);
            game.State = GameState.Starting;
        }
    }

    private static bool AllReady(Game game)
    {
        foreach (IUser player in game.Players)
        {
            if (player.Get<UserGame>() is not { IsReadyToStart: true })
            {
                return false;
            }
        }
        return true;
    }
}
