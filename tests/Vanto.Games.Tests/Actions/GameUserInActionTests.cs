/*
 * Checks how a user enters a game, as a player with a team or as a spectator. The Room fixture
 * logs each change to the game, its teams and the user's record, so a test can compare the exact
 * order of steps. With the default scope an action changes the game first and the user's record
 * afterwards; with scope User it changes the record's situation alone and needs no game. Refusal
 * tests also check that nothing was logged.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.GameUserInActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;

namespace Vanto.Games.Tests.Actions;

public class GameUserInActionTests
{
    readonly Room room = new();

    static string Refusal(Action act) => Assert.Throws<NotExecutableActionException>(act).Message;

    [Fact]
    public void AJoinSeatsThePlayerInTheGameThenTheTeamThenSetsItsRecord()
    {
        User a = room.User(3);

        new AddPlayerAction(3, 1, 2).Execute(a, room.Game);

        Assert.Equal(["player + 3", "team 2 + 3", "3 situation Playing", "3 team 2", "3 game 1"], room.Log);
        // The settings are told of the join through their own hook, once per player.
        Assert.Equal(["add 3"], room.Settings.Hooks);
        Assert.Equal(GameState.NeedsPlayers, room.Game.State);
    }

    [Fact]
    public void TheLastJoinMakesTheRoomReadyBeforeTheRecordShowsIt()
    {
        room.Player(3, 1);
        room.Player(4, 1);
        room.Player(5, 2);
        User last = room.User(6);

        new AddPlayerAction(6, 1, 2).Execute(last, room.Game);

        // The state changes between the team join and the record update, so a listener to
        // ReadyToStart still sees player 6 with its old record.
        Assert.Equal(["player + 6", "team 2 + 6", "state ReadyToStart", "6 situation Playing", "6 team 2", "6 game 1"], room.Log);
    }

    [Fact]
    public void SomeoneAlreadyInAGameCannotJoinAnotherWay()
    {
        User player = room.Player(3, 1);
        User watcher = room.User(4);
        // Joins through the action rather than the game's own method, so the record shows
        // Spectating and blocks the later join as a player.
        new AddSpectatorAction(4, 1).Execute(watcher, room.Game);
        room.Log.Clear();

        Assert.Equal("User 4 is allready in a game", Refusal(() => new AddPlayerAction(4, 1, 1).Execute(watcher, room.Game)));
        Assert.Equal("User 3 is allready in a game", Refusal(() => new AddSpectatorAction(3, 1).Execute(player, room.Game)));
        Assert.Empty(room.Log);
    }

    [Fact]
    public void TheRefusalsOfAJoinComeInOrderAndChangeNothing()
    {
        room.Player(3, 1);
        // Takes the second seat of team 1, so player 5 is refused there while team 2 stays open.
        room.Player(4, 1);
        User c = room.User(5);

        Assert.Equal("Team 9 does not exist", Refusal(() => new AddPlayerAction(5, 1, 9).Execute(c, room.Game)));
        Assert.Equal("Player 5 does not have required conditions to play in team 1 ", Refusal(() => new AddPlayerAction(5, 1, 1).Execute(c, room.Game)));
        // With this off the settings refuse the player for the game as a whole, although team 2
        // has free seats.
        room.Settings.AllowPlay = false;
        Assert.Equal("Player 5 does not have required conditions to play in game 1 ", Refusal(() => new AddPlayerAction(5, 1, 2).Execute(c, room.Game)));
        // A full room is refused before its team is even looked up.
        room.Game.State = GameState.ReadyToStart;
        room.Log.Clear();
        Assert.Equal("Game 1 is full of players", Refusal(() => new AddPlayerAction(5, 1, 9).Execute(c, room.Game)));

        Assert.Empty(room.Log);
        Assert.Equal(UserGameSituation.OutGame, Room.Record(c).Situation);
        Assert.Equal(2, room.Game.PlayersCount);
    }

    [Fact]
    public void ASpectatorJoinsTheWatchersAndKeepsNoTeam()
    {
        User a = room.User(3);

        new AddSpectatorAction(3, 1).Execute(a, room.Game);

        Assert.Equal(["spectator + 3", "3 situation Spectating", "3 game 1"], room.Log);
        Assert.Null(Room.Record(a).Team);
    }

    [Fact]
    public void AWatcherAlreadyInTheListIsRefused()
    {
        User a = room.User(3);
        // Adds the user to the game's list without touching its record. The "already in a game"
        // check therefore passes, and it is the list that causes the refusal.
        room.Game.AddSpectator(a);
        room.Log.Clear();

        Assert.Equal("User 3 does not have required conditions to spectate game 1", Refusal(() => new AddSpectatorAction(3, 1).Execute(a, room.Game)));
        Assert.Empty(room.Log);
    }

    [Theory]
    [InlineData(true, UserGameSituation.Playing)]
    [InlineData(false, UserGameSituation.Spectating)]
    public void WithScopeUserOnlyTheSituationChangesAndNoGameIsNeeded(bool asPlayer, UserGameSituation situation)
    {
        User a = room.User(3);
        GameUserInAction action = asPlayer ? new AddPlayerAction(3, 42, 1) : new AddSpectatorAction(3, 42);
        // Game 42 is not in the room and null is passed for it, yet the action succeeds because
        // this scope never needs the game.
        action.Scope = GameUserActionScope.User;

        action.Execute(a, null);

        Assert.Equal([$"3 situation {situation}"], room.Log);
        Assert.Null(Room.Record(a).Game);
        Assert.Null(Room.Record(a).Team);
    }

    [Fact]
    public void AnUnknownScopeChangesNothing()
    {
        User a = room.User(3);
        // The value 7 is no scope the action handles: it neither throws nor changes anything.
        var action = new AddPlayerAction(3, 1, 1) { Scope = (GameUserActionScope)7 };

        action.Execute(a, room.Game);

        Assert.Empty(room.Log);
    }

    [Fact]
    public void ScopeAllWithoutTheGameIsUnexpected()
    {
        User a = room.User(3);

        // No scope is set, so the default applies and the game is required. The exception comes
        // before the record is touched, as the empty log shows.
        Assert.Equal("Game 42 does not exist on user model",
            Assert.Throws<UnexpectedActionException>(() => new AddPlayerAction(3, 42, 1).Execute(a, null)).Message);
        Assert.Empty(room.Log);
    }
}
