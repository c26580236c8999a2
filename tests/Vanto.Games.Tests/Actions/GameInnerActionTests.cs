/*
 * Checks what a user can do from inside a game: send a chat message, change team and mark itself
 * ready. A Room fixture supplies the game, its teams and its users, and logs each change as a
 * short text. A test seats players, brings the room into the state it needs, clears the log,
 * executes one action and compares the log or the refusal message. Several refusal tests set up
 * more than one reason to refuse, so the message also shows which check runs first.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Actions.GlobalActions.GameSingleUserActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Actions;

public class GameInnerActionTests
{
    readonly Room room = new();

    static ChatMessage Line(int from, string text) => new() { UserId = from, Text = text };

    /// <summary>
    /// Assert.Throws wants this exact exception type, so an UnexpectedActionException fails the
    /// test instead of passing as a refusal.
    /// </summary>
    static string Refusal(Action act) => Assert.Throws<NotExecutableActionException>(act).Message;

    [Fact]
    public void AMessageTakesItsSenderAsTheActingUserAndJoinsTheChatOfARunningGame()
    {
        User a = room.Player(3, 1);
        TestData data = room.Start();

        // The constructor gets the game id and the line but no separate user id: the ClientId of 3
        // checked below comes from the message.
        var action = new SendGameMessageAction(1, Line(3, "hola"));
        action.Execute(a, room.Game);

        Assert.Equal(3, action.ClientId);
        Assert.Equal("hola", Assert.Single(data.Chat.Chat.Messages).Text);
    }

    [Fact]
    public void AMessageFromOutsideTheGameOrToAGameNotRunningIsRefused()
    {
        User a = room.Player(3, 1);
        TestData data = room.Start(GameState.VotingCancelation);
        // A second room gives user 4 a seat in game 2, so it is a player, but not of game 1.
        var other = new Room(id: 2);
        User stranger = other.Player(4, 1);

        // The game is not running either, yet the message speaks of the player: membership is
        // checked before the state.
        Assert.Equal("User 4 is not playing the game", Refusal(() => new SendGameMessageAction(1, Line(4, "x")).Execute(stranger, room.Game)));
        Assert.Equal("Game is not running", Refusal(() => new SendGameMessageAction(1, Line(3, "x")).Execute(a, room.Game)));
        Assert.Empty(data.Chat.Chat.Messages);
    }

    [Fact]
    public void AMessageToAGameWithoutDataIsUnexpected()
    {
        User a = room.Player(3, 1);
        // Setting the state by hand, without Start, gives a running game with no data. The sender
        // and the state both pass, so the missing data is what fails.
        room.Game.State = GameState.Running;

        Assert.Equal("Game 1 has no data",
            Assert.Throws<UnexpectedActionException>(() => new SendGameMessageAction(1, Line(3, "x")).Execute(a, room.Game)).Message);
    }

    [Fact]
    public void ATeamChangeMovesThePlayerAndItsRecord()
    {
        User a = room.Player(3, 1);

        new SetPlayerTeamAction(3, 1, 2).Execute(a, room.Game);

        // The player leaves the old team, joins the new one, and its record follows last.
        Assert.Equal(["team 1 - 3", "team 2 + 3", "3 team 2"], room.Log);
        Assert.Same(room.Team(2), Room.Record(a).Team);
        Assert.False(room.Team(1).ContainsPlayer(a));
    }

    [Fact]
    public void TheRefusalsOfATeamChangeComeInOrderAndChangeNothing()
    {
        User a = room.Player(3, 1);
        User b = room.Player(4, 2);
        // Players 4 and 5 fill both seats of team 2, which is why player 3 cannot be added to it
        // further down.
        room.Player(5, 2);
        User watcher = room.User(6);
        // Set directly on the record, which writes to the log; that is why the log is cleared
        // before the refusals begin.
        Room.Record(watcher).Situation = UserGameSituation.Spectating;
        room.Log.Clear();

        Assert.Equal("User 6 is not in proper state to change team", Refusal(() => new SetPlayerTeamAction(6, 1, 2).Execute(watcher, room.Game)));
        // The own team is named before the team is asked whether it takes the player.
        Assert.Equal("USer 3 is already in team 1", Refusal(() => new SetPlayerTeamAction(3, 1, 1).Execute(a, room.Game)));
        Assert.Equal("Team 9 doesnt exist on game 1", Refusal(() => new SetPlayerTeamAction(3, 1, 9).Execute(a, room.Game)));
        Assert.Equal("Could not add player 3 to team 2", Refusal(() => new SetPlayerTeamAction(3, 1, 2).Execute(a, room.Game)));
        // Points the record at a team that does not contain player 4. Team 1 still has a seat, so
        // the removal from the old team is the step that fails.
        Room.Record(b).Team = new GameTeam { Id = 7, RequiredPlayers = 2 };
        room.Log.Clear();
        Assert.Equal("Could not remove player 4 from team 7", Refusal(() => new SetPlayerTeamAction(4, 1, 1).Execute(b, room.Game)));
        Room.Record(b).Team = null;
        room.Log.Clear();
        Assert.Equal("User 4 is in no team", Refusal(() => new SetPlayerTeamAction(4, 1, 1).Execute(b, room.Game)));
        room.Game.State = GameState.Running;
        room.Log.Clear();
        // The same move was refused above because team 2 is full; now the state is named instead,
        // so the state is checked before the seats.
        Assert.Equal("Invalid game state for game 1", Refusal(() => new SetPlayerTeamAction(3, 1, 2).Execute(a, room.Game)));

        Assert.Empty(room.Log);
    }

    /// <summary>
    /// From NeedsPlayers the move also raises the state change. From ReadyToStart the state is
    /// already right, so nothing is logged for it a second time.
    /// </summary>
    [Theory]
    [InlineData(GameState.NeedsPlayers, new[] { "team 1 - 3", "team 2 + 3", "3 team 2", "state ReadyToStart" })]
    [InlineData(GameState.ReadyToStart, new[] { "team 1 - 3", "team 2 + 3", "3 team 2" })]
    public void ATeamChangeInAFullRoomMakesItReadyToStartOnce(GameState before, string[] log)
    {
        // Four players, one of them not yet in a team, so team 2 still has a seat.
        User a = room.Player(3, 1);
        room.Player(4, 1);
        room.Player(5, 2);
        User late = room.User(6);
        // Joins the game but no team: the game has four players while team 1 has two and team 2
        // has one. After the move team 1 has one and team 2 has two.
        room.Game.AddPlayer(late);
        room.Game.State = before;
        room.Log.Clear();

        new SetPlayerTeamAction(3, 1, 2).Execute(a, room.Game);

        Assert.Equal(log, room.Log);
        Assert.Equal(GameState.ReadyToStart, room.Game.State);
    }

    [Fact]
    public void AReadyMarkThatRepeatsTheFlagIsRefusedWithItsDoubleBlank()
    {
        User a = room.Player(3, 1);

        // A new record starts as not ready, so marking it not ready repeats the flag.
        Assert.Equal("User 3 is allready not ready to start", Refusal(() => new SetPlayerReadyAction(3, 1, false).Execute(a, room.Game)));
        Room.Record(a).IsReadyToStart = true;
        Assert.Equal("User 3 is allready  ready to start", Refusal(() => new SetPlayerReadyAction(3, 1, true).Execute(a, room.Game)));
    }

    [Fact]
    public void TheRefusalsOfAReadyMarkChangeNothing()
    {
        User a = room.Player(3, 1);
        User outside = room.User(4);
        User teamless = room.User(5);
        // The record says Playing but has no team, so this user passes the playing check and is
        // stopped by the team check.
        Room.Record(teamless).Situation = UserGameSituation.Playing;
        room.Log.Clear();

        Assert.Equal("User 4 is not playing the game", Refusal(() => new SetPlayerReadyAction(4, 1, true).Execute(outside, room.Game)));
        Assert.Equal("User 5 is not in a team in game 1", Refusal(() => new SetPlayerReadyAction(5, 1, true).Execute(teamless, room.Game)));
        room.Game.State = GameState.Running;
        room.Log.Clear();
        Assert.Equal("Game 1 is not in proper state to set player ready", Refusal(() => new SetPlayerReadyAction(3, 1, true).Execute(a, room.Game)));

        Assert.Empty(room.Log);
        Assert.False(Room.Record(a).IsReadyToStart);
    }

    [Fact]
    public void AReadyMarkWhileTheRoomNeedsPlayersOnlySetsTheFlag()
    {
        User a = room.Player(3, 1);

        new SetPlayerReadyAction(3, 1, true).Execute(a, room.Game);

        Assert.Equal(["3 ready True"], room.Log);
        Assert.Null(room.Game.Data);
    }

    [Fact]
    public void TheLastReadyMarkOfAFullRoomCreatesItsDataAndMovesItToStarting()
    {
        var users = new[] { room.Player(3, 1), room.Player(4, 1), room.Player(5, 2), room.Player(6, 2) };
        // The room became ready by itself when the fourth seat was taken; no state was assigned
        // here.
        Assert.Equal(GameState.ReadyToStart, room.Game.State);
        for (int i = 0; i < 3; i++)
        {
            new SetPlayerReadyAction(users[i].Id, 1, true).Execute(users[i], room.Game);
        }
        // Three of four marks are not enough: data is created only with the last one.
        Assert.Null(room.Game.Data);
        room.Log.Clear();

        new SetPlayerReadyAction(6, 1, true).Execute(users[3], room.Game);

        // The flag is set first, then the data is assigned, and the state changes last, so a
        // listener to Starting already finds the data.
        Assert.Equal(["6 ready True", "data", "state Starting"], room.Log);
        var data = Assert.IsType<TestData>(room.Game.Data);
        Assert.Equal(1, data.GameId);
        Assert.Equal(4, data.Players.PlayersCount);
        // Creating the data does not start it; SetGameStartedAction does that later.
        Assert.DoesNotContain("start", data.Calls);
    }

    [Fact]
    public void AnUnreadyMarkDoesNotStartAFullRoom()
    {
        User a = room.Player(3, 1);
        room.Player(4, 1);
        room.Player(5, 2);
        room.Player(6, 2);
        // Set directly so that the unready mark below is a real change and not refused as a
        // repeat.
        Room.Record(a).IsReadyToStart = true;
        room.Log.Clear();

        new SetPlayerReadyAction(3, 1, false).Execute(a, room.Game);

        Assert.Equal(["3 ready False"], room.Log);
        Assert.Equal(GameState.ReadyToStart, room.Game.State);
    }

    [Fact]
    public void AUserWithoutAGameRecordIsUnexpected()
    {
        // Built without the room, so it carries no UserGame record. This raises the unexpected
        // exception rather than a refusal.
        var bare = new User(9);

        Assert.Equal("User 9 has no game data",
            Assert.Throws<UnexpectedActionException>(() => new SetPlayerReadyAction(9, 1, true).Execute(bare, room.Game)).Message);
    }
}
