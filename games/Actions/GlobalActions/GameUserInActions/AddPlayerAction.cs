/*
 * Puts a user into a game, either in a team or among the spectators. Both actions begin with
 * BeginGoingIn, which refuses a user already in a game and, under scope User, changes the record
 * alone and returns null, which ends the action. Otherwise the game's lists change first and the
 * user's record is written last.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameUserInActions;

// The two ways a user goes into a game: as a player of a team, or watching.

/// <summary>A user joins a game as a player of the chosen team. Every check comes before any change.</summary>
public class AddPlayerAction : GameUserInAction
{
    private int teamId;

    private AddPlayerAction()
    {
    }

    public AddPlayerAction(int userId, int gameId, int teamId)
        : base(userId, gameId)
    {
        this.teamId = teamId;
    }

    public int TeamId => teamId;

    public override void Execute(IUser user, Game? game)
    {
        // Under scope User the record now says Playing, but its Team and Game are not set, since
        // the team is looked up further down.
        if (BeginGoingIn(user, game, UserGameSituation.Playing, out UserGame record) is not { } joined)
        {
            return;
        }
        // The state stands for free places: the join that reaches the required count sets
        // ReadyToStart, and later joins are refused here.
        if (joined.State != GameState.NeedsPlayers)
        {
            throw new NotExecutableActionException(Invariant($"Game {GameId} is full of players"));
        }
        GameTeam team = joined.GetTeamById(teamId)
            ?? throw new NotExecutableActionException(Invariant($"Team {teamId} does not exist"));
        if (!joined.CanPlay(user))
        {
            throw new NotExecutableActionException(Invariant($"Player {ClientId} does not have required conditions to play in game {GameId} "));
        }
        if (!team.CanPlay(user))
        {
            throw new NotExecutableActionException(Invariant($"Player {ClientId} does not have required conditions to play in team {teamId} "));
        }
        joined.AddPlayer(user);
        team.AddPlayer(user);
        // With RequiredPlayers 2, a count of 1 leaves the state at NeedsPlayers and a count of 2
        // moves it on. Null settings match no count.
        if (joined.PlayersCount == joined.Settings?.RequiredPlayers)
        {
            joined.State = GameState.ReadyToStart;
        }
        record.Situation = UserGameSituation.Playing;
        record.Team = team;
        record.Game = joined;
    }
}

/// <summary>A user starts watching a game. The user's team is not touched.</summary>
public class AddSpectatorAction : GameUserInAction
{
    private AddSpectatorAction()
    {
    }

    public AddSpectatorAction(int userId, int gameId)
        : base(userId, gameId)
    {
    }

    public override void Execute(IUser user, Game? game)
    {
        if (BeginGoingIn(user, game, UserGameSituation.Spectating, out UserGame record) is not { } watched)
        {
            return;
        }
        // Unlike joining as a player, no game state is tested here; CanSpectate decides.
        if (!watched.CanSpectate(user))
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} does not have required conditions to spectate game {GameId}"));
        }
        watched.AddSpectator(user);
        record.Situation = UserGameSituation.Spectating;
        record.Game = watched;
    }
}
