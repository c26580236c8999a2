/*
 * Checks that a model manager keeps one store per type. Get makes a missing store on first use,
 * AddModel refuses a second one, RemoveModel drops the store itself and ClearModels only empties
 * the stores. The last test asks for a missing store from parallel calls.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.Games.Tests.Model;

public class ModelManagerTests
{
    [Fact]
    public void OneStorePerTypeMadeOnFirstUse()
    {
        var manager = new ModelManager();
        UserModel users = manager.Get<UserModel>();
        Assert.Same(users, manager.Get<UserModel>());
        Assert.NotSame((object)users, manager.Get<GameModel>());
    }

    [Fact]
    public void SecondStoreOfATypeIsRefused()
    {
        var manager = new ModelManager();
        var first = new UserModel();
        Assert.True(manager.AddModel(first));
        Assert.False(manager.AddModel(new UserModel()));
        // A refused store does not replace the one already held.
        Assert.Same(first, manager.Get<UserModel>());
    }

    [Fact]
    public void RemovedStoreIsMadeAfreshOnNextUse()
    {
        var manager = new ModelManager();
        UserModel users = manager.Get<UserModel>();
        users.Add(new User(1));

        Assert.True(manager.RemoveModel<UserModel>());
        Assert.False(manager.RemoveModel<UserModel>());

        // Get builds a new, empty store, so a reference kept from before the removal no longer
        // points at the one in use.
        UserModel again = manager.Get<UserModel>();
        Assert.NotSame(users, again);
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void ClearModelsEmptiesButKeepsTheStores()
    {
        var manager = new ModelManager();
        UserModel users = manager.Get<UserModel>();
        GameModel games = manager.Get<GameModel>();
        users.Add(new User(1));
        games.Add(new Game());

        manager.ClearModels();

        // The same store objects stay in place, so references and handlers held elsewhere still
        // apply.
        Assert.Same(users, manager.Get<UserModel>());
        Assert.Same(games, manager.Get<GameModel>());
        Assert.Equal(0, users.Count);
        Assert.Equal(0, games.Count);
    }

    [Fact]
    public void ThreadsAskingForAMissingStoreGetOne()
    {
        var manager = new ModelManager();
        var seen = new UserModel[8];
        // The calls compete to create the store; without a guard around the creation, two threads
        // could get different ones. Each call writes its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = manager.Get<UserModel>());
        Assert.All(seen, model => Assert.Same(seen[0], model));
    }
}
