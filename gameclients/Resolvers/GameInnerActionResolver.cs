/*
 * Resolve finds the acting user and the game, locks them through ModelLocks, and runs the action
 * on both.
 */
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>Applies an action inside a game with the acting user and then the game locked.</summary>
public class GameInnerActionResolver : ActionResolver<GameInnerAction>
{
    private readonly ModelManager modelManager;

    public GameInnerActionResolver(ModelManager modelManager)
    {
        ArgumentNullException.ThrowIfNull(modelManager);
        this.modelManager = modelManager;
    }

    public override void Resolve(GameInnerAction action, IClientSocket? client)
    {
        ArgumentNullException.ThrowIfNull(action);
        IUser user = ModelLookups.User(modelManager, action.ClientId, "User does not exist");
        // A missing game throws UnexpectedActionException while no lock is held yet.
        Game game = ModelLookups.Game(modelManager, action.GameId, "Game does not exist");
        using ModelLocks locks = ModelLocks.Enter(user);
        // The game must come after the user: GameDataActionResolver nests its locks the same way,
        // and the opposite order here could deadlock with it. Disposal at the end of the method
        // releases the game first.
        locks.Add(game);
        action.Execute(user, game);
    }
}
