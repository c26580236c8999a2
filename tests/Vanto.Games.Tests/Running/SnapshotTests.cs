/*
 * Tests how the running state of a game, such as timers and votes, travels to another instance as
 * JSON. Reading Values collects the entries of the modules, the serializer turns them into text,
 * and assigning Values on a second instance applies them. Some tests pin the exact text, because
 * type and field names are part of the format. The others check remaining times after host.Run has
 * moved time on, and that clones and disposed data leave time alone.
 */
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;
using Vanto.Games.Data.Users;
using Vanto.Games.Tests.Fixtures;
using Vanto.Serialization;

namespace Vanto.Games.Tests.Running;

public sealed class SnapshotTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds two teams of one player with ids 1 and 2, so that sender and receiver have matching
    /// players. The order in which the modules are added fixes the order of the snapshot entries
    /// and thereby the $id numbers in the expected text.
    /// </summary>
    private static TestData TimedData()
    {
        var settings = new TestSettings();
        var team1 = new GameTeam { Id = 1, RequiredPlayers = 1 };
        var team2 = new GameTeam { Id = 2, RequiredPlayers = 1 };
        team1.AddPlayer(new User(1));
        team2.AddPlayer(new User(2));
        var data = new TestData(5, settings, [team1, team2]);
        data.Add(new TurnTimersModule());
        data.Add(new GameTimersModule());
        data.Add(new EndVotationModule(20, 60, data.Players));
        data.Add(new DrawVotationModule(20, 60, data.Players));
        return data;
    }

    /// <summary>
    /// Names consist of namespace, nested type and assembly. Renaming or moving one of these
    /// classes changes the text and breaks reading by a peer that uses the old name.
    /// </summary>
    [Theory]
    [InlineData(typeof(TurnTimersModule.TurnTimersValues), "Vanto.Games.Data.Games.GameDataModules.TurnTimersModule+TurnTimersValues, Vanto.Games")]
    [InlineData(typeof(GameTimersModule.GameTimersValues), "Vanto.Games.Data.Games.GameDataModules.GameTimersModule+GameTimersValues, Vanto.Games")]
    [InlineData(typeof(EndVotationModule.EndVotationValues), "Vanto.Games.Data.Games.GameDataModules.EndVotationModule+EndVotationValues, Vanto.Games")]
    [InlineData(typeof(DrawVotationModule.DrawVotationValues), "Vanto.Games.Data.Games.GameDataModules.DrawVotationModule+DrawVotationValues, Vanto.Games")]
    [InlineData(typeof(VotationValues), "Vanto.Games.Data.Games.GameDataModules.VotationValues, Vanto.Games")]
    public void SnapshotEntriesTravelUnderTheirWireNames(Type entryType, string wireName)
    {
        var values = new GameDataValues();
        // Creating the entry by reflection needs a parameterless constructor.
        values.Add((IGameDataModuleValues)Activator.CreateInstance(entryType)!);

        string text = JsonSerializer.Serialize(values);

        // The snapshot itself takes $id 1, its list 2 and the single entry 3.
        Assert.Contains($"\"moduleValues\":{{\"$id\":\"2\",\"$values\":[{{\"$id\":\"3\",\"$type\":\"{wireName}\"", text, StringComparison.Ordinal);
        Assert.IsType(entryType, JsonSerializer.Deserialize<GameDataValues>(text).Get<IGameDataModuleValues>());
    }

    [Fact]
    public void SnapshotEntryFieldsKeepTheirNames()
    {
        TestData data = TimedData();
        Player first = data.Players.GetPlayer(1);
        data.Get<TurnTimersModule>()!.StartTimer(first, 10000, 900);
        data.Get<EndVotationModule>()!.StartVotation([first]);

        string text = JsonSerializer.Serialize(data.Values);

        Assert.Contains("\"remainingMiliseconds\":{\"$id\":\"4\",\"1\":10000.0},\"delayRemainingMiliseconds\":{\"$id\":\"5\",\"1\":900.0}", text, StringComparison.Ordinal);
        // The numbering runs on through the game timer entry and its dictionary (6 and 7) and the
        // votation entry (8), so the player list gets 9. The 20000.0 comes from the 20 given to
        // the module, in seconds.
        Assert.Contains("\"remainingMiliseconds\":20000.0,\"mustVotePlayers\":{\"$id\":\"9\",\"$values\":[1]},\"nextVotationTimeTicks\":", text, StringComparison.Ordinal);
        data.Dispose();
    }

    [Fact]
    public void JoiningReplicaReplaysThenTakesTheSendersRemainingTimes()
    {
        TestData sender = TimedData();
        Player senderFirst = sender.Players.GetPlayer(1);
        sender.StartGame();
        sender.Get<TurnTimersModule>()!.StartTimer(senderFirst, 10000, 900);
        sender.Get<GameTimersModule>()!.SetGameTime(senderFirst, 60000);
        sender.Get<GameTimersModule>()!.StartTimer(senderFirst);
        sender.Get<EndVotationModule>()!.StartVotation(sender.Players.Players);
        // The turn timer uses up its 900 delay first and then 3100 of its 10000, which leaves
        // 6900. The game clock has no delay and falls from 60000 to 56000.
        host.Run(4000);
        string snapshot = JsonSerializer.Serialize(sender.Values);

        TestData joining = TimedData();
        Player first = joining.Players.GetPlayer(1);
        joining.StartGame();
        // What the replay of the kept actions would have started, without the time that has passed since.
        joining.Get<TurnTimersModule>()!.StartTimer(first, 10000, 900);
        joining.Get<GameTimersModule>()!.SetGameTime(first, 60000);
        // Applied after the clocks exist, because the game timers ignore snapshot times for
        // players without a clock.
        joining.Values = JsonSerializer.Deserialize<GameDataValues>(snapshot);

        // Taking the snapshot must not start the game a second time.
        Assert.Equal(new[] { "start" }, joining.Calls);
        // The replayed delay ends on the next frame, as the sender's already has.
        host.Run(10);
        Assert.Equal(6900, joining.Get<TurnTimersModule>()!.GetRemainingMiliseconds(first, true), 20.0);
        Assert.Equal(56000, joining.Get<GameTimersModule>()!.GetRemainingMiliseconds(first), 20.0);
        // The receiver never started a vote itself, so this state can only have come from the
        // snapshot.
        Assert.True(joining.Get<EndVotationModule>()!.MustVote(2));
        Assert.Equal(sender.Get<EndVotationModule>()!.NextVotationTime, joining.Get<EndVotationModule>()!.NextVotationTime);
        sender.Dispose();
        joining.Dispose();
    }

    [Fact]
    public void CopyIsInertInTime()
    {
        TestData data = TimedData();
        var copy = (TestData)data.Clone();
        Player first = copy.Players.GetPlayer(1);
        var started = new List<Player>();
        // Subscribed on the clone before the calls below, so an empty list proves that no start
        // was announced.
        copy.Get<TurnTimersModule>()!.OnStartTimer += started.Add;
        var voteEvents = 0;
        copy.Get<EndVotationModule>()!.OnVotationStarted += () => voteEvents++;

        copy.Get<TurnTimersModule>()!.StartTimer(first, 1000, 0);
        copy.Get<GameTimersModule>()!.SetGameTime(first, 1000);
        copy.Get<EndVotationModule>()!.StartVotation([first]);
        // Runs past the 1000 given to both timers, so anything that had started would have ended
        // by now.
        host.Run(2000);

        Assert.Empty(started);
        Assert.Equal(0, voteEvents);
        Assert.False(copy.Get<TurnTimersModule>()!.IsTimerOn(first, true));
        Assert.Equal(0, copy.Get<GameTimersModule>()!.GetRemainingMiliseconds(first));
        Assert.Null(copy.Get<EndVotationModule>()!.NextVotationTime);
    }

    [Fact]
    public void DisposingTheDataStopsItsTimers()
    {
        TestData data = TimedData();
        Player first = data.Players.GetPlayer(1);
        var ended = new List<Player>();
        data.Get<TurnTimersModule>()!.OnEndTimer += ended.Add;
        data.Get<TurnTimersModule>()!.StartTimer(first, 100, 0);

        // Disposing the game must dispose the data it holds, exactly once, and that in turn stops
        // the turn timer. Running 1000 afterwards would otherwise end the timer of 100 and fill
        // the list.
        new Game(5, data.Settings!) { Data = data }.Dispose();
        host.Run(1000);

        Assert.Empty(ended);
        Assert.Equal(1, data.Disposals);
    }
}
