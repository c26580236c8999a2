using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// Takes a user out of its game with both users locked (ascending id) and then the game. The game is
/// the going user's current game, read under the users' locks, not the one the action names; a user
/// without a game record counts as being in none.
/// </summary>
public class GameUserOutActionResolver : ActionResolver<GameUserOutAction>
{
    private readonly ModelManager modelManager;

    public GameUserOutActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(GameUserOutAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ModelLookups.User(modelManager, action.ClientId, "User does not exist");
        IUser other = ModelLookups.User(modelManager, action.OtherId, "Other does not exist");
        using ModelLocks locks = ModelLocks.Enter(user, other);
        Game? game = other.Get<UserGame>()?.Game;
        if (game == null && action.Scope != GameUserActionScope.User)
        {
            throw new UnexpectedActionException("Game does not exist");
        }
        locks.Add(game);
        action.Execute(user, other, game);
    }
}
