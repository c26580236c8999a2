/*
 * Checks how an ActionResolverManager hands an action to a resolver, turns the ids in the action
 * into objects of a Replica, and runs it with the users and the game locked. xUnit builds a new
 * instance for each test, so a test starts with an empty replica and a dispatcher of its own. A
 * test first adds the users, games and items it needs, then resolves an action that names them by
 * id. It judges the outcome by what a probe recorded, by the state of the models, or by the
 * message of an UnexpectedActionException. The tests on lock order and deadlock add worker
 * threads.
 */
using System.Diagnostics;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.BlockadeActions;
using Vanto.Games.Actions.GlobalActions.FriendshipActions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Actions.GlobalActions.ItemPrivateActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Data.Users.ItemFavorites;
using Vanto.Games.Managers;
using Vanto.Games.Managers.ActionResolvers;

namespace Vanto.GameClients.Tests.Resolvers;

public class GlobalResolverTests
{
    readonly Replica replica = new();
    readonly ActionResolverManager dispatch = new();

    public GlobalResolverTests()
    {
        ModelManager models = replica.Models;
        // The batch resolver is given the dispatcher it is added to, because the actions inside a
        // batch belong to the other resolvers and have to go back through it.
        dispatch.Add(new NestedActionResolver(dispatch));
        dispatch.Add(new BlockadeActionResolver(models));
        dispatch.Add(new FriendshipActionResolver(models));
        dispatch.Add(new GameInnerActionResolver(models));
        dispatch.Add(new GameUserInActionResolver(models));
        dispatch.Add(new GameUserOutActionResolver(models));
        dispatch.Add(new ItemPrivateActionResolver(models));
        dispatch.Add(new ItemPublicActionResolver(models));
    }

    /// <summary>
    /// Assert.Throws accepts exactly this exception type, not a derived one. The message is
    /// returned so that a test can tell which lookup failed.
    /// </summary>
    static string Unexpected(Action act) => Assert.Throws<UnexpectedActionException>(act).Message;

    [Fact]
    public void EachFamilyReachesItsActionWithTheNamedObjectsLocked()
    {
        User a = replica.User(3), b = replica.User(7);
        Game game = replica.Game(1);
        var item = replica.Item(12);
        // User 7 acts on user 3 here, so the expected arguments are b, then a: they follow the
        // order in the action, not the order of the ids.
        var blockade = new ProbeBlockadeAction(7, 3);
        var inner = new ProbeInnerAction(3, 1);
        var join = new ProbeUserInAction(3, 1);
        var privateItem = new ProbeItemAction(3, 12);
        var publicItem = new ProbePublicItemAction(3, 12);

        // One batch carries five kinds of action, so a missing or wrong resolver leaves a probe
        // with Seen still null or with other arguments.
        dispatch.Resolve(new NestedAction(blockade, inner, join, privateItem, publicItem), null);

        Assert.Equal(new object?[] { b, a }, blockade.Seen!.Arguments);
        Assert.Equal([true, true], blockade.Seen.Locked);
        Assert.Equal(new object?[] { a, game }, inner.Seen!.Arguments);
        Assert.Equal([true, true], inner.Seen.Locked);
        Assert.Equal([true, true], join.Seen!.Locked);
        // Catalogue items are shared and never locked.
        Assert.Equal(new object?[] { a, item }, privateItem.Seen!.Arguments);
        Assert.Equal([true, false], privateItem.Seen.Locked);
        Assert.Equal([true, false], publicItem.Seen!.Locked);
        // Monitor.IsEntered speaks only of the calling thread, which is the one that ran Resolve,
        // so a true here would mean a lock was left held.
        Assert.False(Monitor.IsEntered(a) || Monitor.IsEntered(b) || Monitor.IsEntered(game));
    }

    [Fact]
    public void AnActionNamingUsersTheReplicaLacksIsUnexpectedAndChangesNothing()
    {
        User a = replica.User(3);
        var blockades = new UserBlockades();
        // The blockade list is attached up front so that the last assertion has a list to find
        // empty.
        a.AddData(blockades);

        Assert.Equal("Other does not exist", Unexpected(() => dispatch.Resolve(new AddBlockadeAction(3, 9), null)));
        Assert.Equal("User does not exist", Unexpected(() => dispatch.Resolve(new AddBlockadeAction(9, 3), null)));
        Assert.Equal("Other does not exist", Unexpected(() => dispatch.Resolve(new SetFriendshipAction(3, 9, true), null)));
        // User 3 is in no game and game 1 was never added, yet the refusal names the missing user:
        // the users are looked up before the game.
        Assert.Equal("User does not exist", Unexpected(() => dispatch.Resolve(new LeaveGameAction(9, 3, 1), null)));
        Assert.Equal("Other does not exist", Unexpected(() => dispatch.Resolve(new LeaveGameAction(3, 9, 1), null)));

        Assert.Empty(blockades.Blockades);
    }

    [Fact]
    public void AnActionNamingAGameOrItemTheReplicaLacksIsUnexpected()
    {
        User a = replica.User(3);
        a.AddData(new UserItemFavorites());

        Assert.Equal("Game does not exist", Unexpected(() => dispatch.Resolve(new SetPlayerTeamAction(3, 42, 1), null)));
        Assert.Equal("Item does not exist", Unexpected(() => dispatch.Resolve(new AddFavoriteItemAction(3, 12), null)));
        // User 9 and item 12 are both missing and the message names the user, so the user is
        // checked first.
        Assert.Equal("User does not exist", Unexpected(() => dispatch.Resolve(new AddFavoriteItemAction(9, 12), null)));
        Assert.Empty(a.Get<UserItemFavorites>()!.FavoriteItems);
    }

    [Fact]
    public void AJoinWithScopeUserNeedsNoGameButScopeAllDoes()
    {
        User a = replica.User(3);

        // Without an explicit Scope the unknown game is refused, and the next assertion shows the
        // refusal came before the user's record was touched.
        Assert.Equal("Game 42 does not exist on user model", Unexpected(() => dispatch.Resolve(new AddPlayerAction(3, 42, 1), null)));
        Assert.Equal(UserGameSituation.OutGame, Replica.Record(a).Situation);

        dispatch.Resolve(new AddPlayerAction(3, 42, 1) { Scope = GameUserActionScope.User }, null);
        Assert.Equal(UserGameSituation.Playing, Replica.Record(a).Situation);
        // The user counts as playing although game 42 is unknown, so a record can say Playing and
        // hold no game.
        Assert.Null(Replica.Record(a).Game);

        var probe = new ProbeUserInAction(3, 42) { Scope = GameUserActionScope.User };
        dispatch.Resolve(probe, null);
        Assert.Equal(new object?[] { a, null }, probe.Seen!.Arguments);
    }

    [Fact]
    public void GoingOutUsesTheGoingUsersCurrentGameWhateverGameTheActionNames()
    {
        User owner = replica.User(3), kicked = replica.User(7);
        Game room = replica.Game(1);
        // Game 2 has to exist: a resolver that wrongly used the id in the action would then find
        // it, and the probe would show game 2 in place of the room.
        replica.Game(2);
        dispatch.Resolve(new AddPlayerAction(3, 1, 1), null);
        dispatch.Resolve(new AddPlayerAction(7, 1, 2), null);
        // User 3 sends out user 7 and names game 2, while user 7 sits in game 1. The probe only
        // records, so user 7 is still in the room for the LeaveGameAction below.
        var probe = new ProbeUserOutAction(3, 7, 2);

        dispatch.Resolve(probe, null);
        Assert.Equal(new object?[] { owner, kicked, room }, probe.Seen!.Arguments);
        Assert.Equal([true, true, true], probe.Seen.Locked);

        dispatch.Resolve(new LeaveGameAction(3, 7, 2), null);
        Assert.False(room.ContainsPlayer(kicked));
        Assert.Equal(UserGameSituation.OutGame, Replica.Record(kicked).Situation);
    }

    [Fact]
    public void GoingOutOfNoGameNeedsScopeUser()
    {
        User a = replica.User(3);
        // Set by hand to get a user who is playing while the record holds no game, the state a
        // join with Scope User leaves behind for an unknown game.
        Replica.Record(a).Situation = UserGameSituation.Playing;

        Assert.Equal("Game does not exist", Unexpected(() => dispatch.Resolve(new AbandonGameAction(3, 3, 1), null)));
        Assert.Equal(UserGameSituation.Playing, Replica.Record(a).Situation);

        dispatch.Resolve(new AbandonGameAction(3, 3, 1) { Scope = GameUserActionScope.User }, null);
        Assert.Equal(UserGameSituation.OutGame, Replica.Record(a).Situation);
    }

    [Fact]
    public void AGoingUserWithoutAGameRecordCountsAsInNoGame()
    {
        replica.User(3);
        // Built directly, because Replica.User would attach the UserGame record that this test
        // needs to be absent.
        var bare = new User(7);
        replica.Models.Get<UserModel>().Add(bare);

        // By default the absent game is reported. With Scope User that is let through, and the
        // absent record itself becomes the reason for the refusal.
        Assert.Equal("Game does not exist", Unexpected(() => dispatch.Resolve(new LeaveGameAction(3, 7, 1), null)));
        Assert.Equal("User 7 has no game data",
            Unexpected(() => dispatch.Resolve(new LeaveGameAction(3, 7, 1) { Scope = GameUserActionScope.User }, null)));
    }

    [Fact]
    public void TheLocksAreReleasedWhenTheActionFails()
    {
        User a = replica.User(3), b = replica.User(7);
        Game room = replica.Game(1);
        // The game must be on the going user's record, or the resolver would refuse the action
        // before the probe could run and fail.
        Replica.Record(b).Game = room;

        Assert.Throws<InvalidOperationException>(() => dispatch.Resolve(new ProbeUserOutAction(3, 7, 1) { Fail = true }, null));

        Assert.False(Monitor.IsEntered(a) || Monitor.IsEntered(b) || Monitor.IsEntered(room));
        // IsEntered covers this thread only, so a second thread takes the three locks to show that
        // they are free for others too.
        var other = new Thread(() => { lock (a) lock (b) lock (room) { } }) { IsBackground = true };
        other.Start();
        Assert.True(other.Join(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void TheUserWithTheLowerIdIsLockedFirst()
    {
        User low = replica.User(3, friendships: true), high = replica.User(7, friendships: true);
        Thread worker;
        bool lowSeenTaken = false;
        lock (high)
        {
            // The worker must take user 3 and then wait for user 7, which this thread holds. Had it
            // gone for user 7 first it would wait holding nothing, and user 3 would stay free.
            worker = new Thread(() => dispatch.Resolve(new SetFriendshipAction(7, 3, false), null)) { IsBackground = true };
            worker.Start();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                // Before the worker has user 3 this succeeds, and the lock is given back at once
                // so that the worker can take it. Only the worker competes for it, so a failed
                // attempt means the worker holds user 3.
                if (!Monitor.TryEnter(low))
                {
                    lowSeenTaken = true;
                    break;
                }
                Monitor.Exit(low);
                Thread.Yield();
            }
        }
        // Joined only after the lock on user 7 is released, since the worker cannot finish before
        // that.
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)));

        Assert.True(lowSeenTaken);
        Assert.Equal(FriendshipState.RequestReceived, low.Get<UserFriendships>()!.GetFriendshipState(high));
    }

    [Fact]
    public void TwoUsersActingOnEachOtherFromTwoThreadsNeverDeadlock()
    {
        User a = replica.User(3, friendships: true), b = replica.User(7, friendships: true);
        Game room = replica.Game(1);
        // Both users are put in the room so that the outgoing probe has two users and a game to
        // lock. It changes nothing, so they stay there for the whole run.
        Replica.Record(a).Game = room;
        Replica.Record(b).Game = room;
        const int Rounds = 20_000;
        var failures = new List<Exception>();

        // Background threads, so a deadlock fails the test instead of keeping the run alive.
        Thread Acting(int userId, int otherId) => new(() =>
        {
            // An exception that escaped a thread would end the test process, so it is kept and
            // asserted on after the joins.
            try
            {
                for (int i = 0; i < Rounds; i++)
                {
                    dispatch.Resolve(new SetFriendshipAction(userId, otherId, true), null);
                    dispatch.Resolve(new ProbeUserOutAction(userId, otherId, 1) { Scope = GameUserActionScope.User }, null);
                }
            }
            catch (Exception e)
            {
                // Both threads may fail at once, and List is not safe for concurrent adds.
                lock (failures)
                {
                    failures.Add(e);
                }
            }
        })
        { IsBackground = true };

        // The two threads name the same pair in opposite order, 3 then 7 and 7 then 3, which would
        // deadlock if locks were taken in the order of the action.
        Thread first = Acting(3, 7), second = Acting(7, 3);
        first.Start();
        second.Start();

        Assert.True(first.Join(TimeSpan.FromSeconds(60)), "deadlock");
        Assert.True(second.Join(TimeSpan.FromSeconds(60)), "deadlock");
        Assert.Empty(failures);
        Assert.Equal(FriendshipState.Accepted, a.Get<UserFriendships>()!.GetFriendshipState(b));
    }
}
