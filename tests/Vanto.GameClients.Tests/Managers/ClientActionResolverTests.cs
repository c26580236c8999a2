/*
 * Checks what the client does with server messages once the resolver registered for them takes
 * over. The constructor adds the client-side resolvers to the two that GameWorld registers itself.
 * A test then either hands an action straight to the resolver manager and inspects that same
 * instance, or goes through Receive, which turns the action into JSON first, so the object that
 * executes is a copy. The private action classes are probes: their Execute or OnExecute stores
 * what it was given, and the assertions read it back afterwards.
 */
using Vanto.GameClients.Managers;
using Vanto.GameClients.Managers.ActionResolvers;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.ClientActions.IdentityActions;
using Vanto.Games.Actions.ClientActions.ItemActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;

namespace Vanto.GameClients.Tests.Managers;

public sealed class ClientActionResolverTests : IDisposable
{
    private readonly TestEngine engine = new();
    /// <summary>
    /// xunit builds a new instance of the class for each test, so the models, resolvers and request
    /// ids start afresh; that is why tests can write the id of their first request as a plain 1.
    /// </summary>
    private readonly GameWorld world = new();
    private readonly List<string> confirmed = new();

    public ClientActionResolverTests()
    {
        world.Resolvers.Add(new ClientGameActionResolver(world.Models));
        world.Resolvers.Add(new ClientGameDataActionResolver(world.Models, world.Sync));
        world.Resolvers.Add(new ClientIdentityActionResolver(world.Client));
        // The store writes into the confirmed list, which is how a test sees that a purchase got
        // through.
        world.Resolvers.Add(new ClientItemActionResolver(new Store(confirmed)));
        world.Resolvers.Add(new ClientModelActionResolver(world.Models));
        world.Resolvers.Add(new ClientUserActionResolver(world.Models));
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_game_action_gets_its_game_locked_and_a_missing_game_is_refused()
    {
        var touch = new TouchGame(GameWorld.GameId);
        // The probe is resolved directly rather than through Receive, because its recorded Game
        // and Locked values would otherwise end up on a deserialized copy the test has no
        // reference to.
        world.Resolvers.Resolve(touch, null);
        Assert.Same(world.Game, touch.Game);
        Assert.True(touch.Locked);

        var error = Assert.Throws<NotExecutableActionException>(() => world.Resolvers.Resolve(new TouchGame(99), null));
        Assert.Equal("Game does not exist", error.Message);
    }

    [Fact]
    public void A_game_data_action_two_seconds_late_by_the_server_clock_gets_minus_two_seconds()
    {
        // The server clock runs 1000 ticks ahead (one accepted request with no latency).
        world.Client.RequestAction(new PingAction());
        // The clock does not move between request and answer, so the measured latency is zero and
        // the whole 1000 ticks count as clock difference. The id 1 matches the ping, the first
        // request of this world.
        world.Results.ResolveServerResult(new ServerResult(1, engine.Clock.Now.Ticks + 1000, ServerResultType.Success, null));
        // Server time is now + 1000, and the action is stamped two seconds before that. The delay
        // is its stamp minus server time, so the 1000 cancels out and exactly minus two seconds
        // remain.
        var late = new ShiftSequence(GameWorld.GameId) { Ticks = engine.Clock.Now.Ticks + 1000 - 2 * TimeSpan.TicksPerSecond };

        world.Resolvers.Resolve(late, null);

        Assert.Equal(-2 * TimeSpan.TicksPerSecond, late.Delay);
        Assert.Same(world.Data, late.Data);
        Assert.Equal("Game does not exist", Assert.Throws<NotExecutableActionException>(() => world.Resolvers.Resolve(new ShiftSequence(99), null)).Message);
    }

    [Fact]
    public void The_identity_action_sets_the_client_id_and_the_minimum_version_changes_nothing()
    {
        int raised = 0;
        world.Client.onSetClientId += () => raised++;
        world.Receive(new SetClientIdAction(42));
        Assert.Equal((42, 1), (world.Client.ClientId, raised));

#pragma warning disable CS0618 // the server may still send it
        world.Receive(new SetClientMinimunVersionAction(7));
#pragma warning restore CS0618
        // The pair is the same as before the second message, so neither the id nor the event count
        // moved.
        Assert.Equal((42, 1), (world.Client.ClientId, raised));
    }

    [Fact]
    public void A_purchase_confirmation_reaches_the_store()
    {
        world.Receive(new ConfirmProductPurchaseAction("gems_100"));
        Assert.Equal(["gems_100"], confirmed);
    }

    [Fact]
    public void A_user_action_gets_its_user_locked_and_the_models_and_a_missing_user_is_refused()
    {
        var touch = new TouchUser(GameWorld.Other);
        world.Resolvers.Resolve(touch, null);
        Assert.Equal(GameWorld.Other, touch.User!.Id);
        Assert.True(touch.Locked);
        Assert.Same(world.Models, touch.Models);

        Assert.Equal("User does not exist", Assert.Throws<NotExecutableActionException>(() => world.Resolvers.Resolve(new TouchUser(99), null)).Message);
    }

    [Fact]
    public void A_model_action_gets_the_model_manager()
    {
        var touch = new TouchModels();
        world.Resolvers.Resolve(touch, null);
        Assert.Same(world.Models, touch.Models);
    }

    [Fact]
    public void A_result_reaches_the_result_manager_unchanged()
    {
        var codes = new List<string>();
        world.Client.RequestAction(new PingAction(), onError: messages => codes.AddRange(messages));
        // Carries id 1 to match the ping requested just above; the match is what leads the
        // messages to that request's onError callback.
        var result = ServerResultAction.ErrorResult(1, ["A", "B"]);

        world.Resolvers.Resolve(result, null);

        Assert.Equal(["A", "B"], codes);
        // An answered request must leave the pending list, even when the answer is an error.
        Assert.Empty(world.Results.PendingActions);
    }

    private sealed class Store(List<string> confirmed) : IIAPManager
    {
        public void ConfirmPendingPurchase(string productId) => confirmed.Add(productId);
    }

    private sealed class TouchGame(int gameId) : ClientGameAction(gameId)
    {
        public Game? Game { get; private set; }

        public bool Locked { get; private set; }

        public override void Execute(Game game)
        {
            Game = game;
            // Monitor.IsEntered asks about the current thread, so it has to be read inside
            // Execute, while the caller still holds the lock; after Resolve returns it would say
            // nothing about the call.
            Locked = Monitor.IsEntered(game);
        }
    }

    private sealed class TouchUser(int userId) : ClientUserAction(userId)
    {
        public IUser? User { get; private set; }

        public ModelManager? Models { get; private set; }

        public bool Locked { get; private set; }

        public override void Execute(IUser user, ModelManager modelManager)
        {
            User = user;
            Models = modelManager;
            Locked = Monitor.IsEntered(user);
        }
    }

    private sealed class TouchModels : ClientModelAction
    {
        public ModelManager? Models { get; private set; }

        public override void Execute(ModelManager modelManager) => Models = modelManager;
    }

    /// <summary>
    /// Records the data and the delay passed to OnExecute without touching the sequence, so the
    /// test sees the computed delay by itself.
    /// </summary>
    private sealed class ShiftSequence(int gameId) : ClientGameDataAction<SequenceData>(gameId)
    {
        public long Delay { get; private set; }

        public SequenceData? Data { get; private set; }

        public override void OnExecute(SequenceData? data, long delayTicks)
        {
            Data = data;
            Delay = delayTicks;
        }

        public override void SyncData(long delayTicks)
        {
        }
    }
}
