/*
 * Checks the life of a vote in EndVotationModule, and the on/off switch of DrawVotationModule, on
 * a simulated clock. StartVotation lists the players who must vote; acceptances shorten the list,
 * a refusal empties it, and a countdown ends the vote if answers are missing. Follow logs the
 * events of a module, so tests compare the log together with the list and the time of the next
 * vote. The last tests pass that state to another module through GameDataValues.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Running;

public sealed class VotationModuleTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly PlayersModule players = new();
    private readonly Player a = new(new User(1), null);
    private readonly Player b = new(new User(2), null);
    private readonly EndVotationModule module;
    private readonly List<string> events = new();

    public VotationModuleTests()
    {
        players.AddPlayer(a);
        players.AddPlayer(b);
        // The first number is the voting time in seconds, the second the seconds from the start of
        // one vote until the next may start. The tests below wait for 20000 ms and for start + 60
        // s accordingly.
        module = new EndVotationModule(20, 60, players);
        Follow(module);
    }

    /// <summary>
    /// Generic over the values type, so it accepts any module derived from VotationModule. Modules
    /// followed in one test share a single log, and their lines cannot be told apart.
    /// </summary>
    private void Follow<V>(VotationModule<V> votation) where V : VotationValues, new()
    {
        votation.OnVotationStarted += () => events.Add("started");
        votation.OnVotationAccepted += p => events.Add($"accepted {p.Id}");
        votation.OnVotationCancelled += p => events.Add($"cancelled {p.Id}");
        votation.OnVotationTimeEnded += () => events.Add("time ended");
    }

    public void Dispose()
    {
        module.Dispose();
        host.Dispose();
    }

    [Fact]
    public void EverybodyAcceptsAndTheNextVoteWaitsItsTime()
    {
        DateTime start = host.Clock.Now;
        module.StartVotation([a, b]);

        Assert.Equal(new[] { "started" }, events);
        Assert.True(module.MustVote(a));
        Assert.True(module.MustVote(2));
        Assert.Equal(new[] { a, b }, module.MustVotePlayers);
        Assert.False(module.CanVotationStart());
        Assert.Equal(start.AddSeconds(60), module.NextVotationTime);

        Assert.True(module.AcceptVotation(a));
        // A player leaves the list on accepting, so a second acceptance returns false and logs
        // nothing.
        Assert.False(module.AcceptVotation(a));
        Assert.True(module.AcceptVotation(b));
        // Runs past the 20 s limit. No "time ended" appears, so the last acceptance must have
        // stopped the countdown.
        host.Run(30000);
        Assert.Equal(new[] { "started", "accepted 1", "accepted 2" }, events);
        Assert.False(module.CanVotationStart());
        // The step is computed from the clock's present value, so the test does not depend on how
        // far Run has moved that clock.
        host.Clock.Advance(module.NextVotationTime!.Value - host.Clock.Now);
        Assert.True(module.CanVotationStart());
    }

    [Fact]
    public void RefusalEmptiesTheVoteAndStopsTheCountdown()
    {
        module.StartVotation([a, b]);
        // Player 9 is not on the list, so the refusal returns false, raises nothing and leaves the
        // vote open.
        Assert.False(module.CancelVotation(new Player(new User(9), null)));
        // One refusal closes the vote for everybody: a leaves the list without having answered,
        // and the 25 s run brings no time-out.
        Assert.True(module.CancelVotation(b));
        host.Run(25000);

        Assert.Equal(new[] { "started", "cancelled 2" }, events);
        Assert.False(module.MustVote(a));
        Assert.Empty(module.MustVotePlayers);
    }

    [Fact]
    public void TimeEndsOnceAndKeepsTheMissingVoters()
    {
        module.StartVotation([a, b]);
        module.AcceptVotation(a);
        host.Run(20000);
        // Five more seconds show that the time-out is raised once and does not repeat.
        host.Run(5000);

        Assert.Equal(new[] { "started", "accepted 1", "time ended" }, events);
        // The time-out leaves b on the list, and a late acceptance still counts. A vote restored
        // from a snapshot behaves differently and empties its list.
        Assert.True(module.MustVote(b));
        Assert.False(module.CanVotationStart());
        Assert.True(module.AcceptVotation(b));
    }

    [Fact]
    public void CopyKeepsTheListButStartsNothing()
    {
        var copy = (EndVotationModule)module.Clone(new Dictionary<object, object>());
        Follow(copy);

        // On a copy this fills the list but raises no event, sets no next time and starts no
        // countdown. Accepting and cancelling still raise theirs.
        copy.StartVotation([a, b]);
        host.Run(30000);

        Assert.True(copy.MustVote(a));
        Assert.Null(copy.NextVotationTime);
        Assert.Empty(events);
        Assert.True(copy.AcceptVotation(a));
        Assert.True(copy.CancelVotation(b));
        Assert.Equal(new[] { "accepted 1", "cancelled 2" }, events);
    }

    [Fact]
    public void DrawVotationCanBeSwitchedOff()
    {
        using var draw = new DrawVotationModule(20, 60, players);
        int sets = 0;
        draw.OnSetVotationallowed += () => sets++;
        Assert.True(draw.VotationAllowed);
        Assert.True(draw.CanVotationStart());

        draw.VotationAllowed = false;
        // Assigning the value it already has raises the event again, hence two notifications for
        // two assignments.
        draw.VotationAllowed = false;

        Assert.False(draw.CanVotationStart());
        Assert.Equal(2, sets);
        var copy = (DrawVotationModule)draw.Clone(new Dictionary<object, object>());
        Assert.False(copy.VotationAllowed);
    }

    [Fact]
    public void IdleSnapshotRestoresOnlyTheNextTime()
    {
        module.StartVotation([a]);
        module.AcceptVotation(a);
        var values = new GameDataValues();
        module.FillGameDataValues(values);
        EndVotationModule.EndVotationValues entry = values.Get<EndVotationModule.EndVotationValues>()!;
        Assert.Empty(entry.MustVotePlayers);
        Assert.Equal(0, entry.RemainingMiliseconds);
        // No time has passed since StartVotation, so the next time is exactly 60 s from now. It is
        // stored as ticks.
        Assert.Equal(host.Clock.Now.AddSeconds(60).Ticks, entry.NextVotationTimeTicks);

        using var joining = new EndVotationModule(20, 60, players);
        Follow(joining);
        // Drops the lines the first module wrote, so what follows can come only from restoring.
        events.Clear();
        joining.SetGameDataValues(values);
        host.Run(30000);

        Assert.Empty(events);
        Assert.Equal(module.NextVotationTime, joining.NextVotationTime);
        Assert.False(joining.CanVotationStart());
        host.Clock.Advance(joining.NextVotationTime!.Value - host.Clock.Now);
        Assert.True(joining.CanVotationStart());
    }

    [Fact]
    public void RestoredVoteEmptiesItsListWhenItsTimeEnds()
    {
        module.StartVotation([a, b]);
        // 15 of the 20 s are used, so the restored vote has 5 s left: nothing may end after 4900
        // ms, and it must have ended after 5100.
        host.Run(15000);
        var values = new GameDataValues();
        module.FillGameDataValues(values);
        GameDataValues sent = JsonSerializer.Deserialize<GameDataValues>(JsonSerializer.Serialize(values));

        using var joining = new EndVotationModule(20, 60, players);
        joining.SetGameDataValues(sent);
        Assert.True(joining.MustVote(a));
        Assert.False(joining.CanVotationStart());
        var ended = new List<bool>();
        // Records whether a is still listed at the moment the event is raised. The expected false
        // means the list is emptied before the handlers run.
        joining.OnVotationTimeEnded += () => ended.Add(joining.MustVote(a));

        host.Run(4900);
        Assert.Empty(ended);
        host.Run(200);
        Assert.Equal(new[] { false }, ended);
        Assert.Empty(joining.MustVotePlayers);
    }

    [Fact]
    public void SnapshotWithoutEntryChangesNothing()
    {
        module.StartVotation([a]);
        // Without an entry for the module the call returns with the running vote untouched.
        module.SetGameDataValues(new GameDataValues());
        Assert.True(module.MustVote(a));
    }
}
