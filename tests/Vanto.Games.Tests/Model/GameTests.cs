/*
 * Exercises a game room: its teams, who may play or spectate, its events, and how a room received
 * as JSON is stored or merged. A received room carries user ids only, so GetModelReferences has to
 * turn them into stored users before SetToModel adds the room or copies it into the one with the
 * same id. Room builds a local game and Received sends one through the serializer. The tests share
 * a model manager field for the stores and record event order in lists.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Model;

public class GameTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// empty stores.
    /// </summary>
    private readonly ModelManager models = new();

    private static Game Room(GameDistribution distribution = GameDistribution.AllVsAll2, int id = 1) =>
        new(id, new TestSettings(distribution));

    [Fact]
    public void TeamsFollowTheDistribution()
    {
        Game game = Room(GameDistribution.ThreeTeams6);
        // Team ids start at 1 and follow the list order, so the team at index 0 has id 1.
        Assert.Equal(new[] { 1, 2, 3 }, game.Teams.Select(t => t.Id));
        Assert.All(game.Teams, t => Assert.Equal(2, t.RequiredPlayers));

        GameTeam first = game.Teams[0];
        // Returns the first team in list order with a free place: team 1 at 0 and at 1 of 2
        // players, then team 2 once team 1 is full.
        Assert.Same(first, game.GetIncompleteTeam());
        first.AddPlayer(new User(1));
        Assert.Same(first, game.GetIncompleteTeam());
        first.AddPlayer(new User(2));
        Assert.Same(game.Teams[1], game.GetIncompleteTeam());
    }

    [Fact]
    public void RoomWithAnUnknownDistributionHasNoTeams()
    {
        Assert.Equal(0, Room((GameDistribution)40).TeamsCount);
    }

    [Fact]
    public void CanPlayCountsTeamMembersNotThePlayerList()
    {
        Game game = Room();
        var a = new User(1);
        var b = new User(2);
        var c = new User(3);
        Assert.True(game.CanPlay(a));

        game.Teams[0].AddPlayer(a);
        game.Teams[1].AddPlayer(b);
        // The users joined the teams directly, so the room's own player list is empty. The room is
        // still full, because both one-player teams are taken.
        Assert.Equal(0, game.PlayersCount);
        Assert.False(game.CanPlay(c));
    }

    [Fact]
    public void CanPlayRefusesAPlayerAndAsksTheSettings()
    {
        var settings = new TestSettings(GameDistribution.AllVsAll4);
        var game = new Game(1, settings);
        var a = new User(1);
        game.AddPlayer(a);
        // Three places are free, but a user who is already in the room cannot join again.
        Assert.False(game.CanPlay(a));
        Assert.True(game.CanPlay(new User(2)));
        // The settings have a veto: a user who was accepted a moment ago is now refused, though
        // the room has not changed.
        settings.AllowPlay = false;
        Assert.False(game.CanPlay(new User(2)));
    }

    [Fact]
    public void PlayersAreComparedByIdentity()
    {
        Game game = Room();
        var stored = new User(1);
        game.AddPlayer(stored);
        // Same id, different object: ContainsPlayer and RemovePlayer compare references, while
        // GetPlayer searches by id. Callers must resolve a user to the stored object before
        // removing it.
        Assert.False(game.ContainsPlayer(new User(1)));
        Assert.False(game.RemovePlayer(new User(1), true));
        Assert.Same(stored, game.GetPlayer(1));
        Assert.Null(game.GetPlayer(2));
        // Being a player does not stop a user from spectating.
        Assert.True(game.CanSpectate(stored));
    }

    [Fact]
    public void RemovePlayerFromTeamLeavesOnlyTheFirstTeamBeforeTheRoomEvent()
    {
        Game game = Room(GameDistribution.AllVsAll3);
        var user = new User(1);
        game.AddPlayer(user);
        game.Teams[0].AddPlayer(user);
        // Puts the user in two teams to show that the search stops at the first one that holds the
        // user.
        game.Teams[1].AddPlayer(user);
        var order = new List<string>();
        game.Teams[0].onRemovePlayer += _ => order.Add("team1");
        game.Teams[1].onRemovePlayer += _ => order.Add("team2");
        game.onRemovePlayer += _ => order.Add("room");

        // With true as the second argument the user also leaves a team. That happens before the
        // room raises its event, so a room handler finds the user already gone from the first
        // team.
        Assert.True(game.RemovePlayer(user, true));

        Assert.Equal(new[] { "team1", "room" }, order);
        Assert.True(game.Teams[1].ContainsPlayer(user));
        Assert.Equal(0, game.PlayersCount);
    }

    [Fact]
    public void RemovingAnAbsentUserCallsTheHookButRaisesNothing()
    {
        var settings = new TestSettings();
        var game = new Game(1, settings);
        int events = 0;
        game.onRemovePlayer += _ => events++;
        game.onRemoveSpectator += _ => events++;

        Assert.False(game.RemovePlayer(new User(5), false));
        Assert.False(game.RemoveSpectator(new User(5)));

        Assert.Equal(0, events);
        // The settings are told of the player removal even though nobody was removed.
        // RemoveSpectator leaves no entry.
        Assert.Equal(new[] { "remove 5" }, settings.Hooks);
    }

    [Fact]
    public void OwnerIsTheFirstPlayerInJoinOrder()
    {
        Game game = Room(GameDistribution.AllVsAll3);
        Assert.Null(game.Owner);
        var a = new User(1);
        var b = new User(2);
        game.AddPlayer(a);
        game.AddPlayer(b);
        // Ownership follows from the order of the player list, so it passes to the next player
        // when the first one leaves, with no separate step.
        Assert.Same(a, game.Owner);
        game.RemovePlayer(a, false);
        Assert.Same(b, game.Owner);
        Assert.Same(b, game.GetPlayerAt(0));
    }

    /// <summary>
    /// The room holds one player, so 0 is the only valid index and these are its nearest neighbours
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void GetPlayerAtOutsideTheListFails(int index)
    {
        Game game = Room();
        game.AddPlayer(new User(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.GetPlayerAt(index));
    }

    [Fact]
    public void ListsHandedOutAreCopies()
    {
        Game game = Room();
        // Changing a returned list does not reach the room; players have to go through AddPlayer,
        // which also raises the event.
        game.Players.Add(new User(1));
        game.Teams.Clear();
        Assert.Equal(0, game.PlayersCount);
        Assert.Equal(2, game.TeamsCount);
    }

    [Fact]
    public void NewRoomIsStoredWithItsUsersResolved()
    {
        User[] users = Users.Stored(models, 7, 9, 11);
        Game received = Received(id: 4, players: [7, 9], spectators: [11]);
        var added = new List<Game>();
        models.Get<GameModel>().onAddElement += added.Add;

        // The order matters: the ids must become stored users first, or the room would enter the
        // store without its players.
        received.GetModelReferences(models);
        received.SetToModel(models);

        Assert.Equal(new[] { received }, added);
        Assert.Equal(new IUser[] { users[0], users[1] }, received.Players);
        Assert.Equal(new IUser[] { users[2] }, received.Spectators);
        // Spectators are linked to the room just as players are.
        Assert.All(users, u => Assert.Same(received, u.Get<UserGame>()!.Game));
        Assert.Equal(4, users[0].Get<UserGame>()!.Game!.Id);
    }

    [Fact]
    public void UserAlreadyInAGameKeepsIt()
    {
        User user = Users.Stored(models, 7);
        var other = Room(id: 2);
        // The link is set before the room is resolved; resolving fills only an empty link, so it
        // does not pull the user out of the other game.
        user.Get<UserGame>()!.Game = other;
        Game received = Received(id: 4, players: [7]);

        received.GetModelReferences(models);

        Assert.Same(other, user.Get<UserGame>()!.Game);
    }

    [Fact]
    public void UnknownUserIdFailsBeforeTheRoomIsStored()
    {
        Users.Stored(models, 7);
        // Id 8 is not in the user store, so resolving throws, and the room never gets as far as
        // SetToModel.
        Game received = Received(id: 4, players: [7, 8]);

        Assert.ThrowsAny<Exception>(() => received.GetModelReferences(models));
        Assert.Equal(0, models.Get<GameModel>().Count);
    }

    [Fact]
    public void MergeIntoTheStoredRoomRaisesItsEventsInOrder()
    {
        User[] users = Users.Stored(models, 1, 2, 3);
        var settings = new TestSettings();
        var stored = new Game(4, settings);
        stored.AddPlayer(users[0]);
        stored.AddPlayer(users[1]);
        stored.AddSpectator(users[2]);
        stored.Teams[0].AddPlayer(users[0]);
        models.Get<GameModel>().Add(stored);
        List<GameTeam> teamsBefore = stored.Teams.ToList();
        var order = new List<string>();
        settings.onSetType += () => order.Add("settings type");
        stored.onRemovePlayer += u => order.Add($"-player {u.Id}");
        stored.onRemoveSpectator += u => order.Add($"-spectator {u.Id}");
        stored.onAddPlayer += u => order.Add($"+player {u.Id}");
        stored.onAddSpectator += u => order.Add($"+spectator {u.Id}");
        stored.onSetState += () => order.Add("state");

        // The players arrive as 2, 1 while the stored room has 1, 2, so the final order shows
        // which side the list came from.
        Game received = Received(id: 4, players: [2, 1], spectators: [3]);
        received.Settings!.Type = GameType.MatchMaking;
        received.GetModelReferences(models);
        received.SetToModel(models);

        // Settings are copied first, then the players and spectators are all removed, added back
        // in the received order, and the state is set last. Users present on both sides are
        // removed and added as well, so handlers see them leave and join on each merge.
        Assert.Equal(new[]
        {
            "settings type", "-player 1", "-player 2", "-spectator 3", "+player 2", "+player 1", "+spectator 3", "state",
        }, order);
        Assert.Same(stored, models.Get<GameModel>().Get(4));
        Assert.Equal(new IUser[] { users[1], users[0] }, stored.Players);
        // The merge keeps the stored team objects and their members: user 1 left and rejoined the
        // player list above but never left team 1.
        Assert.Equal(teamsBefore, stored.Teams);
        Assert.True(stored.Teams[0].ContainsPlayer(users[0]));
        Assert.Equal(GameType.MatchMaking, settings.Type);
        Assert.Equal(1, models.Get<GameModel>().Count);
    }

    [Fact]
    public void MergeRaisesStateEvenWhenUnchanged()
    {
        var stored = Room(id: 4);
        stored.State = GameState.Running;
        models.Get<GameModel>().Add(stored);
        int states = 0;
        stored.onSetState += () => states++;
        Game received = Received(id: 4);
        received.State = GameState.Running;

        // No references need resolving here because the room has no users. The state is assigned
        // even when equal, so the event is raised once.
        received.SetToModel(models);

        Assert.Equal(1, states);
    }

    [Fact]
    public void RemoveFromModelRemovesTheStoredRoomWithoutDisposingIt()
    {
        var stored = Room(id: 4);
        var data = new TestData(4, (TestSettings)stored.Settings!);
        stored.Data = data;
        models.Get<GameModel>().Add(stored);
        var removed = new List<Game>();
        models.Get<GameModel>().onRemoveElement += removed.Add;

        // The received room is a different object with the same id; the stored one is found by
        // that id and handed to the event.
        Received(id: 4).RemoveFromModel(models);

        Assert.Equal(new[] { stored }, removed);
        // Removal leaves the game data undisposed, so whoever removes a room still has to dispose
        // it.
        Assert.Equal(0, data.Disposals);
    }

    [Fact]
    public void DisposeDisposesTheGameData()
    {
        // A room without data must get through Dispose without failing.
        Room().Dispose();
        Game game = Room();
        var data = new TestData(1, (TestSettings)game.Settings!);
        int dataEvents = 0;
        game.onSetData += () => dataEvents++;
        game.Data = data;

        game.Dispose();

        Assert.Equal(1, data.Disposals);
        // The room keeps its reference to the disposed data. The single data event comes from the
        // assignment above, not from Dispose.
        Assert.Same(data, game.Data);
        Assert.Equal(1, dataEvents);
    }

    // What the wire carries: ids only, the users unresolved.
    private static Game Received(int id, int[]? players = null, int[]? spectators = null)
    {
        var game = new Game(id, new TestSettings());
        foreach (int userId in players ?? [])
        {
            game.AddPlayer(new User(userId));
        }
        foreach (int userId in spectators ?? [])
        {
            game.AddSpectator(new User(userId));
        }
        // The round trip also yields a separate Game object, so the merge tests never act on the
        // stored instance by accident.
        return JsonSerializer.Deserialize<Game>(JsonSerializer.Serialize(game));
    }
}
