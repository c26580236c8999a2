/*
 * Builds the models that the resolver tests run against. User, Game and Item create an object with
 * the caller's id, add it to its model and return it, so a test holds the same instance that a
 * resolver looks up.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Items;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Tests.Resolvers;

/// <summary>Settings of a room that never starts: enough for joining and leaving.</summary>
public sealed class RoomSettings : GameSettings
{
    public RoomSettings()
    {
        distribution = GameDistribution.TwoTeams4;
    }

    public override GameRule Rules { get; set; }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams) => throw new NotSupportedException();
}

/// <summary>A client's models with a few users, rooms and catalogue items.</summary>
public sealed class Replica
{
    public ModelManager Models { get; } = new();

    public User User(int id, bool friendships = false)
    {
        var user = new User(id);
        user.AddData(new UserGame());
        if (friendships)
        {
            user.AddData(new UserFriendships());
        }
        Models.Get<UserModel>().Add(user);
        return user;
    }

    public Game Game(int id)
    {
        var game = new Game(id, new RoomSettings());
        Models.Get<GameModel>().Add(game);
        return game;
    }

    public GameItem Item(int id)
    {
        var item = new GameItem();
        // The id is written by reflection before the item joins its model. The field is asked of
        // Item because a private field is not found through a derived type, and renaming it would
        // make this line throw.
        typeof(Item).GetField("id", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(item, id);
        Models.Get<ItemModel>().Add(item);
        return item;
    }

    /// <summary>
    /// The user must carry a UserGame, as those made by User do.
    /// </summary>
    public static UserGame Record(IUser user) => user.Get<UserGame>()!;
}
