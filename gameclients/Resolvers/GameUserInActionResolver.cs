using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;
using static System.FormattableString;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// Brings a user into a game with the user and then the game locked. A client that holds the user but
/// not the game applies only the user's own record (scope User); any other scope needs the game.
/// </summary>
public class GameUserInActionResolver : ActionResolver<GameUserInAction>
{
    private readonly ModelManager modelManager;

    public GameUserInActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(GameUserInAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ModelLookups.User(modelManager, action.ClientId, "User does not exist");
        Game? game = modelManager.Get<GameModel>().Get(action.GameId);
        using ModelLocks locks = ModelLocks.Enter(user);
        if (game == null && action.Scope != GameUserActionScope.User)
        {
            throw new UnexpectedActionException(Invariant($"Game {action.GameId} does not exist on user model"));
        }
        locks.Add(game);
        action.Execute(user, game);
    }
}
