/*
 * Checks how AbandonGameAction and LeaveGameAction take a user out of a game, or refuse to. xUnit
 * builds the class anew for each test case, so each one starts with a fresh four-player room and
 * log. A test usually calls Run to set the state and the elimination data, executes an action, and
 * then compares the room's log in full, so the order of the events counts as much as the events
 * themselves. Refused actions are checked by their text and, in many cases, by a log that stayed
 * empty.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.GlobalActions.GameUserOutActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;

namespace Vanto.Games.Tests.Actions;

public class GameUserOutActionTests
{
    /// <summary>Game data whose board game says some players are out.</summary>
    sealed class EliminatingData : GameData
    {
        /// <summary>
        /// Tests add ids after Run has returned this object; the actions see them because the same
        /// instance is already the game's Data.
        /// </summary>
        public HashSet<int> Eliminated { get; } = new();

        public override bool IsEliminated(int userId) => Eliminated.Contains(userId);

        public override void StartGame() { }

        public override void PauseGame() { }

        public override void ResumeGame() { }

        public override object CreateInstance() => new EliminatingData();
    }

    readonly Room room = new();
    readonly User a, b, c, d;

    public GameUserOutActionTests()
    {
        // Users 3 and 4 fill team 1, 5 and 6 fill team 2. The fourth join brings the room to
        // ReadyToStart, and the kick tests rely on 3 being the owner.
        a = room.Player(3, 1);
        b = room.Player(4, 1);
        c = room.Player(5, 2);
        d = room.Player(6, 2);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so an UnexpectedActionException would fail here even
    /// with the right text.
    /// </summary>
    static string Refusal(Action act) => Assert.Throws<NotExecutableActionException>(act).Message;

    /// <summary>
    /// Sets data and state directly on the game, skipping the ready marks. The log is cleared last
    /// because both setters write to it. The data is returned so that a test can still mark players
    /// as eliminated.
    /// </summary>
    EliminatingData Run(GameState state = GameState.Running)
    {
        var data = new EliminatingData();
        room.Game.Data = data;
        room.Game.State = state;
        room.Log.Clear();
        return data;
    }

    // The going user's record is reset in this order, each setter with its event.
    static string[] ResetOf(int id) => [$"{id} game ", $"{id} team ", $"{id} situation OutGame", $"{id} ready False"];

    [Fact]
    public void APlayerWhoAbandonsLeavesThePlayersButNotItsTeamAndTheLastOneCancels()
    {
        Run();

        // The ids are the acting user, the user going out and the game; Execute takes the matching
        // objects in the same order. Equal first and second ids mean that the user goes out by
        // itself.
        new AbandonGameAction(3, 3, 1).Execute(a, a, room.Game);

        // The filter keeps the check independent of other hooks the settings may have recorded.
        Assert.Equal(["remove 3"], room.Settings.Hooks.FindAll(h => h.StartsWith("remove", StringComparison.Ordinal)));
        // There is no "team 1 - 3" entry: the player leaves the game's list while its team keeps
        // it.
        Assert.Equal(["player - 3", .. ResetOf(3)], room.Log);
        Assert.True(room.Team(1).ContainsPlayer(a));
        Assert.Equal(GameState.Running, room.Game.State);

        // With 3 already out, these three empty the player list, and the state is read after the
        // last of them.
        foreach (User user in new[] { b, c, d })
        {
            new AbandonGameAction(user.Id, user.Id, 1).Execute(user, user, room.Game);
        }
        Assert.Equal(GameState.Cancelled, room.Game.State);
    }

    [Theory]
    [InlineData(GameState.ReadyToStart)]
    [InlineData(GameState.Finished)]
    [InlineData(GameState.NeedsPlayers)]
    public void AGameThatIsNotRunningCannotBeAbandoned(GameState state)
    {
        Run(state);

        Assert.Equal("Cannot abandon non running game", Refusal(() => new AbandonGameAction(3, 3, 1).Execute(a, a, room.Game)));
        Assert.Empty(room.Log);
    }

    [Theory]
    [InlineData(GameState.Running)]
    [InlineData(GameState.VotingCancelation)]
    [InlineData(GameState.Starting)]
    public void AnEliminatedPlayerCannotAbandonButMayLeave(GameState state)
    {
        // Run creates the data, so the mark has to come after it. The refusal text is the one for
        // a game that is not running, even when the state is Running.
        Run(state).Eliminated.Add(3);

        Assert.Equal("Cannot abandon non running game", Refusal(() => new AbandonGameAction(3, 3, 1).Execute(a, a, room.Game)));
        // The same user can leave right after the refusal; the log compared below holds just this
        // reset, so the failed abandon changed nothing that is logged.
        new LeaveGameAction(3, 3, 1).Execute(a, a, room.Game);

        // The eliminated player's record is reset; the game keeps it in its lists.
        Assert.Equal(ResetOf(3), room.Log);
        Assert.True(room.Game.ContainsPlayer(a));
        Assert.True(room.Team(1).ContainsPlayer(a));
    }

    [Fact]
    public void NobodyCanMakeAnotherUserAbandon()
    {
        Run();
        // A second room has its own models and game 2, so user 7 has a game, but not the one
        // passed to the action.
        var elsewhere = new Room(id: 2);
        User stranger = elsewhere.Player(7, 1);

        Assert.Equal("User 3 cannot kick player 4 when game is running", Refusal(() => new AbandonGameAction(3, 4, 1).Execute(a, b, room.Game)));
        Assert.Equal("User 7 is not in same game", Refusal(() => new AbandonGameAction(3, 7, 1).Execute(a, stranger, room.Game)));
        Assert.Empty(room.Log);
    }

    [Fact]
    public void ARunningGameCannotBeLeftUnlessThePlayerIsEliminated()
    {
        Run();

        Assert.Equal("Cannot leave running game", Refusal(() => new LeaveGameAction(3, 3, 1).Execute(a, a, room.Game)));
        Assert.Empty(room.Log);
    }

    [Fact]
    public void APlayerWhoLeavesAReadyRoomPutsItBackToNeedingPlayersFirst()
    {
        // Run is not called here: the state comes from the four joins in the constructor, and the
        // last of those cleared the log.
        Assert.Equal(GameState.ReadyToStart, room.Game.State);

        new LeaveGameAction(4, 4, 1).Execute(b, b, room.Game);

        // The state falls back before the player is taken out, then come the team, the player list
        // and the record. Listeners to the state event therefore still find user 4 seated.
        Assert.Equal(["state NeedsPlayers", "team 1 - 4", "player - 4", .. ResetOf(4)], room.Log);
        Assert.False(room.Team(1).ContainsPlayer(b));
    }

    [Theory]
    [InlineData(GameState.Finished)]
    [InlineData(GameState.Cancelled)]
    public void APlayerWhoLeavesAnEndedGameStaysInItsTeam(GameState state)
    {
        Run(state);

        new LeaveGameAction(4, 4, 1).Execute(b, b, room.Game);

        // Compared with leaving a ready room, both the state entry and "team 1 - 4" are missing.
        Assert.Equal(["player - 4", .. ResetOf(4)], room.Log);
        Assert.True(room.Team(1).ContainsPlayer(b));
        Assert.Equal(state, room.Game.State);
    }

    [Theory]
    [InlineData(GameState.NeedsPlayers)]
    [InlineData(GameState.ReadyToStart)]
    public void TheOwnerCanKickBeforeTheStartAndNobodyElseCan(GameState state)
    {
        // The state is forced while all four seats stay taken, so NeedsPlayers is tested with a
        // full room too.
        room.Game.State = state;
        room.Log.Clear();

        Assert.Equal("User 4 cant kick player 5 from game 1", Refusal(() => new LeaveGameAction(4, 5, 1).Execute(b, c, room.Game)));
        Assert.Empty(room.Log);

        // Owner 3 sits in team 1 and kicks 5 from team 2, so the right does not depend on sharing
        // a team.
        new LeaveGameAction(3, 5, 1).Execute(a, c, room.Game);

        Assert.False(room.Game.ContainsPlayer(c));
        Assert.Equal(UserGameSituation.OutGame, Room.Record(c).Situation);
    }

    [Fact]
    public void AnEliminatedPlayerCannotBeKickedWhileTheGameRuns()
    {
        // Elimination lets a player leave by itself, but does not let the owner remove it.
        Run().Eliminated.Add(5);

        Assert.Equal("User 3 cannot kick player 5 when game is running", Refusal(() => new LeaveGameAction(3, 5, 1).Execute(a, c, room.Game)));
    }

    [Fact]
    public void AKickFromAnotherGameIsRefused()
    {
        var elsewhere = new Room(id: 2);
        User stranger = elsewhere.Player(7, 1);

        Assert.Equal("User 7 is not in same game", Refusal(() => new LeaveGameAction(3, 7, 1).Execute(a, stranger, room.Game)));
    }

    [Fact]
    public void ASpectatorLeavesTheWatchersOrIsRefusedWithItsRecordKept()
    {
        User watcher = room.User(8);
        room.Game.AddSpectator(watcher);
        // The watcher is put into the game directly and not through a join action, so its record
        // is filled by hand; the clear then drops these setup events.
        Room.Record(watcher).Situation = UserGameSituation.Spectating;
        Room.Record(watcher).Game = room.Game;
        room.Log.Clear();

        new LeaveGameAction(8, 8, 1).Execute(watcher, watcher, room.Game);
        Assert.Equal(["spectator - 8", .. ResetOf(8)], room.Log);

        // Just the situation is restored. The user is no longer among the spectators, so the
        // removal fails, and the record must still say Spectating afterwards. Run follows because
        // its clear also drops the event of this setter.
        Room.Record(watcher).Situation = UserGameSituation.Spectating;
        Run();
        Assert.Equal("Could not remove spectator 8 from game 1", Refusal(() => new AbandonGameAction(8, 8, 1).Execute(watcher, watcher, room.Game)));
        Assert.Empty(room.Log);
        Assert.Equal(UserGameSituation.Spectating, Room.Record(watcher).Situation);
    }

    [Fact]
    public void SomeoneInNoGameCannotGoOut()
    {
        User outside = room.User(9);

        Assert.Equal("User 9 is in no game", Refusal(() => new LeaveGameAction(9, 9, 1).Execute(outside, outside, room.Game)));
        // The null game gives the same refusal, so the user's record is checked before the game is
        // needed.
        Assert.Equal("User 9 is in no game", Refusal(() => new AbandonGameAction(9, 9, 1).Execute(outside, outside, null)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithScopeUserOnlyTheGoingUsersRecordIsReset(bool abandon)
    {
        Run();
        GameUserOutAction action = abandon ? new AbandonGameAction(3, 3, 1) : new LeaveGameAction(3, 3, 1);
        // With this scope the game may be null, and even LeaveGameAction goes through although the
        // user's game is running.
        action.Scope = GameUserActionScope.User;

        action.Execute(a, a, null);

        Assert.Equal(ResetOf(3), room.Log);
        Assert.True(room.Game.ContainsPlayer(a));
    }

    [Fact]
    public void ScopeAllWithoutTheGameIsUnexpected()
    {
        // Scope is left at its default, which needs the game. The empty log shows that the record
        // is not reset before the failure.
        Assert.Throws<UnexpectedActionException>(() => new LeaveGameAction(3, 3, 1).Execute(a, a, null));
        Assert.Empty(room.Log);
    }
}
