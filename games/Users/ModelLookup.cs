using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Managers;
using static System.FormattableString;

namespace Vanto.Games.Data.Users;

/// <summary>Look-ups of the objects that user data refer to by id.</summary>
internal static class ModelLookup
{
    /// <summary>
    /// The user with the id; the server sends users before the lists that name them, so a missing one
    /// means the replica is out of step and the object must not be applied.
    /// </summary>
    public static IUser User(ModelManager models, int id)
        => models.Get<UserModel>().Get(id)
           ?? throw new UnexpectedActionException(Invariant($"User {id} does not exist"));

    public static Game Game(ModelManager models, int id)
        => models.Get<GameModel>().Get(id)
           ?? throw new UnexpectedActionException(Invariant($"Game {id} does not exist"));
}
