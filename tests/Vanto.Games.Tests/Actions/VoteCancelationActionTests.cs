/*
 * Tests how votes to cancel a game move it between running, voting and cancelled. Players 3 and 4
 * sit in a started room whose data holds an EndVotationModule, and Vote executes an action
 * directly on that room's game. The tests then read three records: data.Calls for pause and
 * resume, room.Log for state changes, and the module for who must still vote. xUnit creates the
 * class anew for each test, so the constructor and Dispose give each its own host and room.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions.GameInnerActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Tests.Fixtures;

namespace Vanto.Games.Tests.Actions;

public sealed class VoteCancelationActionTests : IDisposable
{
    readonly TestHost host = new();
    readonly Room room = new(GameDistribution.AllVsAll2);
    readonly User a, b;
    readonly TestData data;
    readonly EndVotationModule votation;

    /// <summary>
    /// The order matters: the players join before the start, and the module needs data.Players,
    /// which exists only once Start has returned the data.
    /// </summary>
    public VoteCancelationActionTests()
    {
        a = room.Player(3, 1);
        b = room.Player(4, 2);
        data = room.Start();
        votation = new EndVotationModule(20, 60, data.Players);
        data.Add(votation);
    }

    public void Dispose() => host.Dispose();

    void Vote(User user, bool end) => new VoteCancelationAction(user.Id, 1, end).Execute(user, room.Game);

    /// <summary>
    /// Fails when the action throws nothing or another exception type, so it proves the refusal as
    /// well as giving its text.
    /// </summary>
    static string Refusal(Action act) => Assert.Throws<NotExecutableActionException>(act).Message;

    [Fact]
    public void TwoYesVotesPauseThenCancelTheGame()
    {
        Vote(a, true);
        Assert.Equal(["pause"], data.Calls);
        Assert.Equal(["state VotingCancelation"], room.Log);
        Assert.True(votation.MustVote(4));
        Assert.False(votation.MustVote(3));

        Vote(b, true);

        Assert.Equal(["state VotingCancelation", "state Cancelled"], room.Log);
        // Cancelling does not resume the game data; the pause from the first vote stays its last
        // call.
        Assert.Equal(["pause"], data.Calls);
    }

    [Fact]
    public void ANoVoteResumesTheGameAfterItRunsAgain()
    {
        Vote(a, true);
        var order = new List<string>();
        // Records how many data calls had been made when the state changed. "Running 1" means only
        // the pause was there, so the resume came after the game was running again.
        room.Game.onSetState += () => order.Add($"{room.Game.State} {data.Calls.Count}");

        Vote(b, false);

        Assert.Equal(["Running 1"], order);
        Assert.Equal(["pause", "resume"], data.Calls);
        Assert.False(votation.MustVote(4));
    }

    [Fact]
    public void AYesVoteWhenNoVoteMayStartLeavesTheGameRunningAndUnpaused()
    {
        Vote(a, true);
        Vote(b, false);
        room.Log.Clear();

        // The refusal has to come before the pause; otherwise a third call would stand in the list
        // checked below.
        Assert.Equal("End votation cannot be started on game 1", Refusal(() => Vote(b, true)));
        Assert.Equal(GameState.Running, room.Game.State);
        Assert.Equal(["pause", "resume"], data.Calls);

        // Once the host has moved on, the same yes vote that was refused can start a new vote.
        host.Run(61_000);
        Vote(b, true);
        Assert.Equal(GameState.VotingCancelation, room.Game.State);
    }

    [Fact]
    public void ASecondVoteIsRefused()
    {
        Vote(a, true);

        Assert.Equal("Player 3 has already voted", Refusal(() => Vote(a, true)));
        Assert.Equal("Player 3 has already voted", Refusal(() => Vote(a, false)));
        Assert.Equal(GameState.VotingCancelation, room.Game.State);
    }

    [Fact]
    public void AYesVoteThatStartsTheVoteAndIsRefusedKeepsTheVoteStarted()
    {
        // A user who plays in the room but whom the players' seats leave out of the vote.
        User late = room.User(5);
        // Marked as playing so that the refusal is not the "is not playing the game" one.
        Room.Record(late).Situation = Vanto.Games.Data.Users.Games.UserGameSituation.Playing;
        data.Players.AddPlayer(new Player(late, room.Team(1)));
        room.Log.Clear();

        Assert.Equal("Player 5 has already voted", Refusal(() => Vote(late, true)));

        // The refusal does not undo the start: the game stays paused and in its voting state.
        Assert.Equal(["pause"], data.Calls);
        Assert.Equal(GameState.VotingCancelation, room.Game.State);
        Assert.True(votation.MustVote(3) && votation.MustVote(4));
    }

    /// <summary>
    /// A yes vote may open a vote, so it accepts a running game too and its refusal names both
    /// states; a no vote needs one already open.
    /// </summary>
    [Theory]
    [InlineData(GameState.Finished, true, "Game 1 is not running or in voting state")]
    [InlineData(GameState.ReadyToStart, true, "Game 1 is not running or in voting state")]
    [InlineData(GameState.Running, false, "Game 1 is not in voting state")]
    [InlineData(GameState.Finished, false, "Game 1 is not in voting state")]
    public void AVoteOutsideARunningGameOrAVoteIsRefused(GameState state, bool end, string refusal)
    {
        room.Game.State = state;
        // Setting the state by hand may be logged, so the log is emptied to leave only what the
        // vote does.
        room.Log.Clear();

        Assert.Equal(refusal, Refusal(() => Vote(a, end)));
        Assert.Empty(data.Calls);
        Assert.Empty(room.Log);
    }

    [Fact]
    public void SomeoneNotPlayingCannotVote()
    {
        User watcher = room.User(6);

        Assert.Equal("User 6 is not playing the game", Refusal(() => Vote(watcher, true)));
    }
}
