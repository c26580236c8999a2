using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>
/// The model objects a global action names. One the replica does not hold means it is out of step with
/// the server: the action is refused before anything is locked or changed.
/// </summary>
internal static class ModelLookups
{
    public static IUser User(ModelManager models, int id, string missing)
        => models.Get<UserModel>().Get(id) ?? throw new UnexpectedActionException(missing);

    public static Game Game(ModelManager models, int id, string missing)
        => models.Get<GameModel>().Get(id) ?? throw new UnexpectedActionException(missing);

    public static Item Item(ModelManager models, int id, string missing)
        => models.Get<ItemModel>().Get(id) ?? throw new UnexpectedActionException(missing);
}
