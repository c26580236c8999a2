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
        ArgumentNullException.ThrowIfNull(user);
        UserGame record = ActionRecords.GameRecordOf(user);
        if (record.Situation != UserGameSituation.OutGame)
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} is allready in a game"));
        }
        if (Scope == GameUserActionScope.User)
        {
            record.Situation = UserGameSituation.Spectating;
            return;
        }
        if (Scope != GameUserActionScope.All)
        {
            return;
        }
        Game watched = ActionRecords.Required(game, GameId);
        if (!watched.CanSpectate(user))
        {
            throw new NotExecutableActionException(Invariant($"User {ClientId} does not have required conditions to spectate game {GameId}"));
        }
        watched.AddSpectator(user);
        record.Situation = UserGameSituation.Spectating;
        record.Game = watched;
    }
}
