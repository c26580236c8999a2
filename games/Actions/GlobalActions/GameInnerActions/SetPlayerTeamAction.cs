/*
 * Moves a player to another team while the game has not yet started. Execute makes its checks
 * first, then removes the user from the old team, adds it to the new one and points the user's
 * game record at that team; the team lists and the record have to agree afterwards. The move can
 * also bring the game to ReadyToStart.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameInnerActions;

/// <summary>A player moves to another team before the game starts.</summary>
public class SetPlayerTeamAction : GameInnerAction
{
    private int teamId;

    private SetPlayerTeamAction()
    {
    }

    public SetPlayerTeamAction(int userId, int gameId, int teamId)
        : base(userId, gameId)
    {
        this.teamId = teamId;
    }

    public int TeamId => teamId;

    public override void Execute(IUser user, Game game)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(game);
        UserGame record = ActionRecords.GameRecordOf(user);
        if (record.Situation != UserGameSituation.Playing)
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} is not in proper state to change team"));
        }
        if (game.State is not (GameState.NeedsPlayers or GameState.ReadyToStart))
        {
            throw new NotExecutableActionException(Invariant($"Invalid game state for game {game.Id}"));
        }
        GameTeam current = record.Team
            ?? throw new NotExecutableActionException(Invariant($"User {ClientId} is in no team"));
        GameTeam target = game.GetTeamById(teamId)
            ?? throw new NotExecutableActionException(Invariant($"Team {teamId} doesnt exist on game {game.Id}"));
        if (ReferenceEquals(target, current))
        {
            throw new NotExecutableActionException(Invariant($"USer {ClientId} is already in team {teamId}"));
        }
        // Asked before the removal, so a refusal by the target leaves the player in its current
        // team.
        if (!target.CanPlay(user))
        {
            throw new NotExecutableActionException(Invariant($"Could not add player {ClientId} to team {teamId}"));
        }
        // A false result stops the move while the target team and the record are still unchanged.
        if (!current.RemovePlayer(user))
        {
            throw new NotExecutableActionException(Invariant($"Could not remove player {ClientId} from team {current.Id}"));
        }
        target.AddPlayer(user);
        record.Team = target;
        // With RequiredPlayers 4 and 4 players, a NeedsPlayers game becomes ReadyToStart. Without
        // settings the right side is null, which equals no count, so the state stays.
        if (game.PlayersCount == game.Settings?.RequiredPlayers && game.State != GameState.ReadyToStart)
        {
            game.State = GameState.ReadyToStart;
        }
    }
}
