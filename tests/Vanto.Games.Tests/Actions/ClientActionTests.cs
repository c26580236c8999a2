/*
 * Exercises the actions a client executes on arrival: handing over game data, starting and
 * finishing a game, storing and removing model or user objects, and calling resolvers. The clock
 * types add one number to the made-up game that both a replayed move and a snapshot can write,
 * which makes the order of the two observable. Game tests take a stored game in a chosen state
 * from StoredGame, execute an action on it, and then read the game's data, state or raised events.
 * Where the form an object has after transport matters, it is first cloned through the JSON
 * serializer.
 */
using Engine;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.ClientActions.GameActions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ClientActions.ItemActions;
using Vanto.Games.Actions.ClientActions.ModelActions;
using Vanto.Games.Actions.ClientActions.UserActions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Games;
using Vanto.Games.Managers;
using Vanto.Games.Tests.Fixtures;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.Actions;

/// <summary>A module whose live state is one number, kept in the snapshot.</summary>
public sealed class ClockModule : GameDataModule
{
    public sealed class ClockValues : IGameDataModuleValues
    {
        public int seconds;
    }

    public int Seconds { get; set; }

    public override void FillGameDataValues(GameDataValues values) => values.Add(new ClockValues { seconds = Seconds });

    /// <summary>
    /// Falls back to -1 when the snapshot has no clock entry, so a missing entry can be told from a
    /// real 0.
    /// </summary>
    public override void SetGameDataValues(GameDataValues values) => Seconds = values.Get<ClockValues>()?.seconds ?? -1;

    /// <summary>
    /// Gives a blank module with Seconds at 0; the current value is not carried over.
    /// </summary>
    public override object CreateInstance() => new ClockModule();
}

/// <summary>A move that sets the clock module, so a replay and a snapshot can disagree about it.</summary>
public sealed class SetClockAction : GameDataAction<TestData>
{
    private int seconds;
    /// <summary>
    /// The clock's value just before the move, captured by OnExecute so that OnRollBack can put it
    /// back.
    /// </summary>
    private int before;
    private ClockModule? clock;

    private SetClockAction()
    {
    }

    public SetClockAction(int userId, int gameId, int seconds)
        : base(userId, gameId)
    {
        this.seconds = seconds;
    }

    /// <summary>
    /// Accepts whatever data it gets, so a replay is never refused because of this move.
    /// </summary>
    public override void CheckIfCanExecute(TestData? data)
    {
    }

    /// <summary>
    /// Needs data that contains a ClockModule. It keeps the module and its old value for
    /// OnRollBack, which therefore has to run after this: on a clock at 0, a move to 5 stores 0 and
    /// a rollback restores 0.
    /// </summary>
    public override void OnExecute(TestData? data, long delayTicks)
    {
        clock = data!.Get<ClockModule>()!;
        before = clock.Seconds;
        clock.Seconds = seconds;
    }

    public override void OnRollBack() => clock!.Seconds = before;

    public override void SyncData(long delayTicks)
    {
    }
}

/// <summary>The made-up game with a clock module after its own modules.</summary>
public sealed class ClockSettings : GameSettings
{
    /// <summary>
    /// The distribution has to be set before CreateGameData runs, because that method passes it on
    /// to the TestSettings it builds.
    /// </summary>
    public ClockSettings()
    {
        distribution = GameDistribution.TwoTeams4;
    }

    public override GameRule Rules { get; set; }

    public override GameData CreateGameData(int gameId, IEnumerable<GameTeam> teams)
    {
        var data = new TestData(gameId, new TestSettings(distribution), teams);
        data.Add(new ClockModule());
        return data;
    }
}

public class ClientActionTests
{
    /// <summary>
    /// One fake serves all three resolver interfaces and writes to one list, so a test can compare
    /// the order of calls across them.
    /// </summary>
    sealed class Resolvers : IClientIdentityActionResolver, IClientItemActionResolver, IServerResultActionResolver
    {
        public List<object> Calls { get; } = new();

        public void SetClientId(int clientId) => Calls.Add($"client {clientId}");

        [Obsolete("Kept for the old message.")]
        public void SetMinimunClientVersion(int version) => Calls.Add($"version {version}");

        public void ConfirmProductPurchase(string productId) => Calls.Add($"confirm {productId}");

        /// <summary>
        /// Keeps the result object itself rather than a text, so the test can compare it with the
        /// one the action carries.
        /// </summary>
        public void ResolveServerResult(ServerResult result) => Calls.Add(result);
    }

    readonly ModelManager models = new();

    /// <summary>
    /// Stores game 1 in the shared model manager, then assigns the state directly, so a test can
    /// begin in any state without playing up to it. The clock settings are used unless others are
    /// passed.
    /// </summary>
    Game StoredGame(GameState state, GameSettings? settings = null)
    {
        var game = new Game(1, settings ?? new ClockSettings());
        models.Get<GameModel>().Add(game);
        game.State = state;
        return game;
    }

    [Theory]
    [InlineData(GameState.Starting)]
    [InlineData(GameState.ReadyToStart)]
    [InlineData(GameState.Finished)]
    public void GameDataIsHandedOnlyToARunningGame(GameState state)
    {
        Game game = StoredGame(state);

        Assert.Equal("Game 1 is not running",
            Assert.Throws<UnexpectedActionException>(() => new SetGameDataAction(1, [], new GameDataValues()).Execute(game)).Message);
        Assert.Null(game.Data);
    }

    [Fact]
    public void GameDataIsNotHandedTwice()
    {
        Game game = StoredGame(GameState.Running);
        // An empty hand-over still gives the game its data, and that is what the identical second
        // action trips over, since the game is still Running.
        new SetGameDataAction(1, [], new GameDataValues()).Execute(game);

        Assert.Equal("Game 1 already has data",
            Assert.Throws<UnexpectedActionException>(() => new SetGameDataAction(1, [], new GameDataValues()).Execute(game)).Message);
    }

    [Fact]
    public void HandedDataIsStartedReplayedWithNoDelayThenGivenTheSnapshot()
    {
        Game game = StoredGame(GameState.Running);
        var first = new TestAction(3, 1, 2);
        var second = new TestAction(4, 1, 5);
        var snapshot = new GameDataValues();
        snapshot.Add(new ClockModule.ClockValues { seconds = 17 });
        var raised = new List<string>();
        // Reads the game inside the callback, so "data 2" proves that the data was already
        // assigned and both moves were already replayed when the event was raised.
        game.onSetData += () => raised.Add($"data {game.Data!.ActionCount}");

        new SetGameDataAction(1, [first, second], snapshot).Execute(game);

        var data = Assert.IsType<TestData>(game.Data);
        Assert.Equal(["start"], data.Calls);
        // Each move is checked before it is executed, and the 0 is the delay it was given.
        Assert.Equal(["check", "execute 0"], first.Calls);
        Assert.Equal(["check", "execute 0"], second.Calls);
        // The third constructor argument is the amount each move adds: 2 + 5 = 7.
        Assert.Equal(7, data.Counter.Value);
        Assert.Equal([first, second], data.Actions);
        // No replayed move touches the clock here, so 17 can have come only from the snapshot.
        Assert.Equal(17, data.Get<ClockModule>()!.Seconds);
        Assert.Equal(["data 2"], raised);
    }

    [Fact]
    public void TheSnapshotWinsOverWhatTheReplaySetsBecauseItComesAfter()
    {
        // The sender's clock ran on after its last move: the replay alone would leave 5 on it.
        Game game = StoredGame(GameState.Running);
        var snapshot = new GameDataValues();
        snapshot.Add(new ClockModule.ClockValues { seconds = 17 });

        new SetGameDataAction(1, [new SetClockAction(3, 1, 5)], snapshot).Execute(game);

        Assert.Equal(17, game.Data!.Get<ClockModule>()!.Seconds);
        // The snapshot replaces the clock's value but not the history: the replayed move still
        // counts.
        Assert.Equal(1, game.Data.ActionCount);
    }

    [Fact]
    public void AnEmptyHandOverGivesStartedDataHoldingTheSnapshot()
    {
        Game game = StoredGame(GameState.Running);
        // Plays the sender's side: this data is built apart from the stored game, which itself has
        // none yet.
        var source = (TestData)new ClockSettings().CreateGameData(1, game.Teams);
        source.Get<ClockModule>()!.Seconds = 9;

        // This constructor takes its content from live data. Cloning sends the action through the
        // serializer, so the 9 has to survive being written and read back.
        var action = Wire.Clone(new SetGameDataAction(1, source));
        action.Execute(game);

        Assert.Equal(9, game.Data!.Get<ClockModule>()!.Seconds);
        // The data is started even when there are no moves to replay.
        Assert.Equal(["start"], ((TestData)game.Data).Calls);
    }

    [Fact]
    public void AFailingReplayLeavesTheGameWithoutDataAndDisposesWhatWasBuilt()
    {
        Game game = StoredGame(GameState.Running);
        var good = new TestAction(3, 1);
        // The good move runs first and the refusal comes second, so data has already been built
        // and changed when the replay fails.
        var bad = new TestAction(4, 1) { RefuseCheck = true };

        Assert.Throws<NotExecutableActionException>(() => new SetGameDataAction(1, [good, bad], new GameDataValues()).Execute(game));

        Assert.Null(game.Data);
        // The game never received the data, so the test reaches it through the move that last ran
        // on it. It must have been disposed exactly once.
        Assert.Equal(1, good.LastData!.Disposals);
    }

    [Fact]
    public void AStartingGameRunsThenItsDataStarts()
    {
        Game game = StoredGame(GameState.Starting);
        var data = (TestData)game.Settings!.CreateGameData(1, game.Teams);
        game.Data = data;
        var order = new List<string>();
        // Records how many calls the data had seen when the state changed. A count of 0 means the
        // game was already Running before its data was started.
        game.onSetState += () => order.Add($"state {game.State} {data.Calls.Count}");

        new SetGameStartedAction(1).Execute(game);

        Assert.Equal(["state Running 0"], order);
        Assert.Equal(["start"], data.Calls);
    }

    [Fact]
    public void AGameStartsOnlyFromStartingAndFinishesOnlyFromRunning()
    {
        Game game = StoredGame(GameState.Running);
        Assert.Equal("Game 1 is not starting, current state Running",
            Assert.Throws<NotExecutableActionException>(() => new SetGameStartedAction(1).Execute(game)).Message);

        // Data is absent throughout this test, so the refusals depend on the state alone.
        // VotingCancelation does not count as running for the finish action.
        game.State = GameState.VotingCancelation;
        Assert.Equal("Game 1 is not running, current state VotingCancelation",
            Assert.Throws<NotExecutableActionException>(() => new SetGameFinishedAction(1).Execute(game)).Message);

        game.State = GameState.Running;
        new SetGameFinishedAction(1).Execute(game);
        Assert.Equal(GameState.Finished, game.State);
    }

    [Fact]
    public void ModelObjectsAreStoredOneAfterTheOtherSoALaterOneFindsAnEarlierOne()
    {
        var sent = new Game(5, new TestSettings());
        var user = new User(8);
        sent.AddPlayer(user);
        // As received: ids only, the users resolved on arrival.
        Game received = Wire.Clone(sent);

        // The user sent here is a different instance from the one the game was built with, so the
        // game's player has to be resolved through the model by id.
        new SetModelObjectsAction(new User(8), received).Execute(models);

        Game stored = models.Get<GameModel>().Get(5)!;
        // Same instance, not merely the same id: the stored game and the user model share one
        // object for user 8.
        Assert.Same(models.Get<UserModel>().Get(8), Assert.Single(stored.Players));
    }

    [Fact]
    public void AnObjectReferringToALaterOneFailsAndTheEarlierOnesStay()
    {
        var sent = new Game(5, new TestSettings());
        sent.AddPlayer(new User(8));
        Game received = Wire.Clone(sent);

        // User 9 is stored first, then game 5 fails because it refers to user 8, which comes later
        // in the list. The action stops there without undoing user 9, and user 8 is never reached.
        Assert.Throws<KeyNotFoundException>(() => new SetModelObjectsAction(new User(9), received, new User(8)).Execute(models));

        Assert.NotNull(models.Get<UserModel>().Get(9));
        Assert.Null(models.Get<UserModel>().Get(8));
        Assert.Null(models.Get<GameModel>().Get(5));
    }

    [Fact]
    public void ModelObjectsAreRemovedInOrder()
    {
        new SetModelObjectsAction(new User(8), new User(9)).Execute(models);

        // A new User with the same id is enough to remove the stored one; the original instance is
        // not needed.
        new RemoveModelObjectsAction(new User(8)).Execute(models);

        Assert.Null(models.Get<UserModel>().Get(8));
        Assert.NotNull(models.Get<UserModel>().Get(9));
    }

    [Fact]
    public void UserObjectsAreSetOnAndRemovedFromTheUser()
    {
        var user = new User(8);
        var record = new UserGame { IsReadyToStart = true };

        new SetUserObjectsAction(8, record).Execute(user, models);
        Assert.True(user.Get<UserGame>()!.IsReadyToStart);

        // The record is looked up by its type on the user, so Get returns null once it has been
        // removed.
        new RemoveUserObjectsAction(8, record).Execute(user, models);
        Assert.Null(user.Get<UserGame>());
    }

    [Fact]
    public void IdentityItemAndResultActionsCallTheirResolver()
    {
        var resolvers = new Resolvers();
        ServerResultAction answer = ServerResultAction.ErrorResult(4, ["E1"]);

        new SetClientIdAction(7).Execute(resolvers);
#pragma warning disable CS0618 // the old message still arrives from older servers
        new SetClientMinimunVersionAction(12).Execute(resolvers);
#pragma warning restore CS0618
        new ConfirmProductPurchaseAction("gems_100").Execute(resolvers);
        answer.Execute(resolvers);

        Assert.Equal(["client 7", "version 12", "confirm gems_100", answer.Result!], resolvers.Calls);
    }

    [Fact]
    public void ResultFactoriesStampTheLocalClock()
    {
        // The clock is read before and after the factories run, so a stamp taken in between must
        // fall in this range. Both ends are inclusive, since the clock may not advance between
        // calls.
        long before = LocalClock.Ticks;
        ServerResultAction success = ServerResultAction.SuccessResult(5);
        var carried = new SetGameStartedAction(1);
        ServerResultAction withAction = ServerResultAction.SuccessResult(6, carried);
        ServerResultAction withNotes = ServerResultAction.SuccessResult(7, ["note"]);
        ServerResultAction error = ServerResultAction.ErrorResult(8, ["E1", "E2"]);
        long after = LocalClock.Ticks;

        Assert.Equal((5, ServerResultType.Success, null), (success.ActionId, success.Type, success.Action));
        // Without messages the factory gives an empty list, not null.
        Assert.Empty(success.Messages!);
        Assert.InRange(success.Result!.Ticks, before, after);
        Assert.Same(carried, withAction.Action);
        Assert.Equal(["note"], withNotes.Messages);
        Assert.Equal(ServerResultType.Error, error.Type);
        Assert.Equal(["E1", "E2"], error.Messages);
    }

    [Fact]
    public void ASuccessIsWrittenWithoutItsTypeAndAnErrorWithIt()
    {
        // Serialized as IAction, the interface type, rather than as the concrete class.
        string success = Wire.Serialize<IAction>(ServerResultAction.SuccessResult(5));
        string error = Wire.Serialize<IAction>(ServerResultAction.ErrorResult(5, ["E1"]));

        Assert.DoesNotContain("\"type\"", success);
        // The $id numbers the objects in the order they are written, so the message list is the
        // third one. Adding or moving an object ahead of it changes this text.
        Assert.Contains("\"messages\":{\"$id\":\"3\",\"$values\":[]}", success);
        // The error type is written as its number, so renumbering the enum would change the
        // message format.
        Assert.Contains("\"type\":1", error);
    }
}
