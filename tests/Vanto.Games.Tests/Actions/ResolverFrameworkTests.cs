/*
 * Checks how ActionResolverManager picks a resolver for an action and how NestedActionResolver
 * walks batches. Recorder resolvers write each action they get into a shared log, so a test can
 * read which resolver ran and in what order. The constructor registers the batch resolver with the
 * manager itself, so the members of a batch go back through the same choice as single actions. The
 * later tests cover the limits on batches: failing members, repeats, cycles and depth.
 */
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Managers;
using Vanto.Games.Managers.ActionResolvers;
using Vanto.Games.Net;

namespace Vanto.Games.Tests.Actions;

public class ResolverFrameworkTests
{
    /// <summary>Records what it resolves; fails on the actions it is told to refuse.</summary>
    sealed class Recorder<A>(List<string> log, string name, Func<A, bool>? refuse = null) : ActionResolver<A> where A : IAction
    {
        /// <summary>
        /// The refusal comes before the log entry, so a refused action leaves no trace in the log.
        /// </summary>
        public override void Resolve(A action, IClientSocket? client)
        {
            if (refuse?.Invoke(action) == true)
            {
                throw new NotExecutableActionException($"{name} refused {Describe(action)}");
            }
            log.Add($"{name} {Describe(action)}");
        }
    }

    /// <summary>
    /// Server actions get their ActionId appended, as in "PingAction#1", so that several of one
    /// type can be told apart.
    /// </summary>
    static string Describe(IAction action) => action is IServerAction request ? $"{action.GetType().Name}#{request.ActionId}" : action.GetType().Name;

    readonly List<string> log = new();
    readonly ActionResolverManager manager = new();

    public ResolverFrameworkTests() => manager.Add(new NestedActionResolver(manager));

    [Fact]
    public void AnActionGoesToTheFirstRegisteredTypeItIsAssignableTo()
    {
        // The order of registration is the point here: PingAction fits all three types and goes to
        // the first, while LogoutAction does not fit the first and falls to the second.
        manager.Add(new Recorder<ServerSocketAction>(log, "socket"));
        manager.Add(new Recorder<IServerAction>(log, "request"));
        manager.Add(new Recorder<PingAction>(log, "ping"));

        manager.Resolve(new PingAction { ActionId = 1 }, null);
        manager.Resolve(new LogoutAction { ActionId = 2 }, null);

        // The base registered first hides the derived type registered later.
        Assert.Equal(["socket PingAction#1", "request LogoutAction#2"], log);
    }

    [Fact]
    public void AnActionThatNoTypeAcceptsIsIgnored()
    {
        manager.Add(new Recorder<PingAction>(log, "ping"));

        manager.Resolve(new LogoutAction(), null);

        Assert.Empty(log);
    }

    [Fact]
    public void ASecondResolverForOneTypeIsRefusedAndTheFirstStays()
    {
        manager.Add(new Recorder<PingAction>(log, "first"));

        // The two recorders differ in name alone; the action type is what must be unique. The
        // failed Add does not replace the first resolver, as the next call shows.
        Assert.Throws<ArgumentException>(() => manager.Add(new Recorder<PingAction>(log, "second")));
        manager.Resolve(new PingAction(), null);

        Assert.Equal(["first PingAction#0"], log);
    }

    [Fact]
    public void AResolverCalledWithAnotherKindOfActionFails()
    {
        // The variable has the untyped base class, which lets an action of the wrong type be
        // passed in; the check then happens at run time.
        ActionResolver resolver = new Recorder<PingAction>(log, "ping");

        var e = Assert.Throws<ActionException>(() => resolver.Resolve(new LogoutAction(), null));

        Assert.Equal("Action resolving error. Incorrect action type.", e.Message);
        Assert.Equal(typeof(PingAction), resolver.ActionType);
    }

    [Fact]
    public void ABatchStopsAtItsFailingMemberAndPassesTheFailureOn()
    {
        manager.Add(new Recorder<PingAction>(log, "ping", ping => ping.ActionId == 2));

        var e = Assert.Throws<NotExecutableActionException>(() => manager.Resolve(
            new NestedAction(new PingAction { ActionId = 1 }, new PingAction { ActionId = 2 }, new PingAction { ActionId = 3 }), null));

        Assert.Equal("ping refused PingAction#2", e.Message);
        // Ping 1 was resolved before the failure and is not undone, and ping 3 is not reached.
        Assert.Equal(["ping PingAction#1"], log);
    }

    [Fact]
    public void BatchesInsideBatchesResolveInListOrder()
    {
        manager.Add(new Recorder<PingAction>(log, "ping"));

        // An inner batch is walked in full at its place in the list, so 2 comes before 3; the
        // empty one inside it adds nothing.
        manager.Resolve(new NestedAction(
            new PingAction { ActionId = 1 },
            new NestedAction(new PingAction { ActionId = 2 }, new NestedAction()),
            new PingAction { ActionId = 3 }), null);

        Assert.Equal(["ping PingAction#1", "ping PingAction#2", "ping PingAction#3"], log);
    }

    [Fact]
    public void EmptyAndAbsentBatchesDoNothing()
    {
        manager.Add(new Recorder<PingAction>(log, "ping"));

        manager.Resolve(new NestedAction(), null);
        // This message names the type but gives no list of actions, so the batch has none at all,
        // as opposed to the empty list above.
        manager.Resolve(Vanto.Serialization.JsonSerializer.Deserialize<IAction>("{\"$type\":\"Vanto.Games.Actions.NestedAction, Vanto.Games\"}"), null);

        Assert.Empty(log);
    }

    [Fact]
    public void ABatchBuiltToHoldItselfIsRefusedWhereItComesBack()
    {
        manager.Add(new Recorder<PingAction>(log, "ping"));
        var batch = new NestedAction(new PingAction { ActionId = 1 });
        // The list becomes ping 1, the batch itself, ping 2. Ping 1 runs, the batch is then met
        // again and refused, and ping 2 is not reached.
        batch.Actions!.Add(batch);
        batch.Actions!.Add(new PingAction { ActionId = 2 });

        var e = Assert.Throws<UnexpectedActionException>(() => manager.Resolve(batch, null));
        // A new batch works after the failure, so the record of batches already met does not carry
        // over to the next call.
        manager.Resolve(new NestedAction(new PingAction { ActionId = 3 }), null);

        Assert.Equal("Batch occurs twice in one message", e.Message);
        Assert.Equal(["ping PingAction#1", "ping PingAction#3"], log);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(40)]
    public void ABatchListedTwiceIsResolvedOnlyOnce(int levels)
    {
        // Every level lists the batch below it twice: walked in full, that is 2^levels pings.
        manager.Add(new Recorder<PingAction>(log, "ping"));
        IAction batch = new PingAction { ActionId = 1 };
        for (var i = 0; i < levels; i++)
        {
            // With two levels, the inner batch gives its two pings, then its second listing in the
            // outer batch is refused. The log thus holds two pings at 2, 3 or 40 levels. The ping
            // itself may repeat, since just batches are limited to one occurrence.
            batch = new NestedAction(batch, batch);
        }

        var e = Assert.Throws<UnexpectedActionException>(() => manager.Resolve(batch, null));

        Assert.Equal("Batch occurs twice in one message", e.Message);
        Assert.Equal(["ping PingAction#1", "ping PingAction#1"], log);
    }

    [Fact]
    public void BatchesNestNoDeeperThanTheReaderReads()
    {
        manager.Add(new Recorder<PingAction>(log, "ping"));
        IAction batch = new PingAction { ActionId = 1 };
        // Wraps the ping in exactly as many batches as the reader allows, which must still pass.
        for (var i = 0; i < Vanto.Serialization.JsonSerializer.MaxDepth; i++)
        {
            batch = new NestedAction(batch);
        }

        manager.Resolve(batch, null);
        // One more wrapper makes 65 levels. The single ping in the log comes from the call before,
        // so the limit strikes before the innermost action is reached. The same inner batch can be
        // used in both calls, as repeats count within one call.
        var e = Assert.Throws<UnexpectedActionException>(() => manager.Resolve(new NestedAction(batch), null));

        Assert.Equal("Batch nested deeper than 64 levels", e.Message);
        Assert.Equal(["ping PingAction#1"], log);
    }
}
