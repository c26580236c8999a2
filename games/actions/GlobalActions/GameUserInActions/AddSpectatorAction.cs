/*
 * Lets a user into a game as a spectator. BeginGoingIn supplies the game and the user's record;
 * Execute then checks CanSpectate, adds the spectator and points the record at the game.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using static System.FormattableString;

namespace Vanto.Games.Actions.GlobalActions.GameUserInActions;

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
            // Without a game to enter, nobody is added and no exception is thrown.
            return;
        }
        // Checked before AddSpectator, so a refused user does not join.
        if (!watched.CanSpectate(user))
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} does not have required conditions to spectate game {GameId}"));
        }
        watched.AddSpectator(user);
        record.Situation = UserGameSituation.Spectating;
        record.Game = watched;
    }
}
