using System.Globalization;
using Vanto.Games.Actions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Managers.ActionResolvers;

/// <summary>The objects that game moves and the server's client actions name, refused when missing.</summary>
internal static class ClientLookups
{
    public static IUser User(ModelManager models, int id) =>
        models.Get<UserModel>().Get(id) ?? throw new NotExecutableActionException("User does not exist");

    public static Game Game(ModelManager models, int id) =>
        models.Get<GameModel>().Get(id) ?? throw new NotExecutableActionException("Game does not exist");

    /// <summary>The game's running data; a game that has none is a replica out of step.</summary>
    public static GameData Data(Game game) =>
        game.Data ?? throw new UnexpectedActionException(string.Format(CultureInfo.InvariantCulture, "Game {0} has no data", game.Id));
}
