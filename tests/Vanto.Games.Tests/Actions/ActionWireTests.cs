/*
 * Fixes the exact JSON of actions and the rules for reading it: type names, omitted defaults,
 * shared references, and the refusal of wrong kinds and of loops. The tests write small actions
 * through Wire and compare the whole text, or read JSON written by hand. Three concrete classes
 * with empty Execute methods make the abstract families testable. The test class constructor
 * registers this assembly first, so that those classes can be read back by name.
 */
using Newtonsoft.Json;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users;
using Vanto.Games.Managers;
using Vanto.Serialization;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Vanto.Games.Tests.Actions;

// Test-only concrete actions of the family bases.
public class TestBlockadeAction : BlockadeAction
{
    /// <summary>
    /// Gives reading a way to make an empty instance that is then filled from the JSON, without
    /// offering it to other callers.
    /// </summary>
    TestBlockadeAction() { }

    public TestBlockadeAction(int userId, int otherId) : base(userId, otherId) { }

    public override void Execute(IUser user, IUser other) { }
}

public class TestUserOutAction : GameUserOutAction
{
    TestUserOutAction() { }

    public TestUserOutAction(int userId, int otherId, int gameId) : base(userId, otherId, gameId) { }

    public override void Execute(IUser user, IUser other, Game? game) { }
}

public class TestUserAction : ClientUserAction
{
    TestUserAction() { }

    public TestUserAction(int userId) : base(userId) { }

    public override void Execute(IUser user, ModelManager modelManager) { }
}

public class ActionWireTests
{
    /// <summary>
    /// Full class name, comma, short assembly name: the form the type tag has on the wire.
    /// </summary>
    const string Ping = "Vanto.Games.Actions.ServerActions.SocketActions.PingAction, Vanto.Games";

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one of them and repeated
    /// registration must be harmless.
    /// </summary>
    public ActionWireTests() => WireTypes.Register(typeof(ActionWireTests).Assembly);

    [Fact]
    public void APingWithActionIdSevenReadsExactly()
    {
        // Declared as IAction on purpose: the declared type differs from the real one, so the type
        // tag is written.
        IAction ping = new PingAction { ActionId = 7 };

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Actions.ServerActions.SocketActions.PingAction, Vanto.Games\",\"actionId\":7}",
            Wire.Serialize(ping));
    }

    [Fact]
    public void ARequestNotYetSentWritesNoActionId()
    {
        // An actionId of 0 is the default and is left out; a missing key reads as 0 again, so the
        // two directions agree.
        Assert.Equal($"{{\"$id\":\"1\",\"$type\":\"{Ping}\"}}", Wire.Serialize<IAction>(new PingAction()));
        Assert.Equal(0, Assert.IsType<PingAction>(Wire.Deserialize<IAction>($"{{\"$type\":\"{Ping}\"}}")).ActionId);
    }

    [Fact]
    public void ABatchHoldingOneActionTwiceWritesAReferenceAndReadsOneInstance()
    {
        var ping = new PingAction { ActionId = 3 };
        // Ids are given in the order of writing: the batch is 1, its list is 2 and the ping is 3.
        // The second ping is then only a reference to 3.
        IAction batch = new NestedAction(ping, ping);

        var text = Wire.Serialize(batch);

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Actions.NestedAction, Vanto.Games\","
            + $"\"actions\":{{\"$id\":\"2\",\"$values\":[{{\"$id\":\"3\",\"$type\":\"{Ping}\",\"actionId\":3}},{{\"$ref\":\"3\"}}]}}}}",
            text);
        var read = Assert.IsType<NestedAction>(Wire.Deserialize<IAction>(text));
        Assert.Equal(2, read.Actions!.Count);
        Assert.Same(read.Actions[0], read.Actions[1]);
        Assert.Equal(3, ((PingAction)read.Actions[0]).ActionId);
    }

    [Fact]
    public void AnEmptyBatchWritesAnEmptyListAndReadsBackEmpty()
    {
        var text = Wire.Serialize<IAction>(new NestedAction());

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Actions.NestedAction, Vanto.Games\",\"actions\":{\"$id\":\"2\",\"$values\":[]}}",
            text);
        Assert.Empty(((NestedAction)Wire.Deserialize<IAction>(text)).Actions!);
        // A missing list reads as null while a written empty one reads as empty, so code that
        // handles a received batch must expect both.
        Assert.Null(((NestedAction)Wire.Deserialize<IAction>("{\"$type\":\"Vanto.Games.Actions.NestedAction, Vanto.Games\"}")).Actions);
    }

    [Fact]
    public void ABatchCopiesTheArrayItIsBuiltFrom()
    {
        var actions = new IAction[] { new PingAction() };
        var batch = new NestedAction(actions);
        // Changing the array after construction must not reach the batch. Were the array shared,
        // the assertion below would find a NestedAction.
        actions[0] = new NestedAction();

        Assert.IsType<PingAction>(Assert.Single(batch.Actions!));
        // The property must hand out the same list on each read, not a new copy.
        Assert.Same(batch.Actions, batch.Actions);
    }

    [Fact]
    public void AGlobalActionCarriesTheActingUserAsClientIdAndNoProperties()
    {
        // The constructor's first argument, 7, appears as clientId, and the key order runs from
        // base class to derived class.
        var text = Wire.Serialize<IAction>(new TestBlockadeAction(7, 9) { ActionId = 1 });

        Assert.Equal(
            "{\"$id\":\"1\",\"$type\":\"Vanto.Games.Tests.Actions.TestBlockadeAction, Vanto.Games.Tests\",\"actionId\":1,\"clientId\":7,\"otherId\":9}",
            text);
        var read = Assert.IsType<TestBlockadeAction>(Wire.Deserialize<IAction>(text));
        Assert.Equal((1, 7, 9), (read.ActionId, read.ClientId, read.OtherId));
    }

    [Fact]
    public void ScopeAllIsLeftOutAndAMissingScopeReadsAsAll()
    {
        // Here the declared type is the concrete class, so no type tag is written. Scope is
        // missing from the first text because All is the default; set to User it appears as 1,
        // between clientId and otherId.
        var action = new TestUserOutAction(7, 8, 9);
        Assert.Equal(
            "{\"$id\":\"1\",\"clientId\":7,\"otherId\":8,\"gameId\":9}", Wire.Serialize(action));

        action.Scope = GameUserActionScope.User;
        Assert.Equal(
            "{\"$id\":\"1\",\"clientId\":7,\"scope\":1,\"otherId\":8,\"gameId\":9}", Wire.Serialize(action));
        Assert.Equal(GameUserActionScope.All, Wire.Deserialize<TestUserOutAction>("{\"gameId\":9}").Scope);
    }

    [Fact]
    public void AClientUserActionWritesUserId()
    {
        Assert.Equal("{\"$id\":\"1\",\"userId\":7}", Wire.Serialize(new TestUserAction(7)));
    }

    [Fact]
    public void AnActionThatIsNotOfTheDeclaredKindIsRefused()
    {
        // PingAction is a known type and an IAction, but not an IClientAction. Being on the allow
        // list is therefore not enough: the type must also fit the one asked for.
        var e = Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<IClientAction>($"{{\"$type\":\"{Ping}\"}}"));

        Assert.Contains("not compatible", e.Message);
    }

    [Fact]
    public void TheWireAssembliesPresentAreOnTheAllowListFromTheStart()
    {
        Assert.True(WireTypes.IsRegistered(typeof(IAction).Assembly));
        // Only the first two are compared, because the constructor has also registered this test
        // assembly. The order is part of the check.
        Assert.Equal(["Vanto", "Vanto.Games"], WireTypes.Assemblies.Select(a => a.GetName().Name).Take(2));
    }

    /// <summary>
    /// These must be constants, since attribute arguments are joined from them at compile time.
    /// </summary>
    const string Batch = "Vanto.Games.Actions.NestedAction, Vanto.Games";
    const string Result = "Vanto.Games.Actions.ClientActions.ServerResultAction, Vanto.Games";
    const string UserObjects = "Vanto.Games.Actions.ClientActions.UserActions.SetUserObjectsAction, Vanto.Games";

    /// <summary>
    /// Each expected path leads to the $ref that closes the loop, not to the object it names. In
    /// the second case the outer batch is id 1, its item 1 is another batch, and item 0 of that one
    /// points back to 1.
    /// </summary>
    [Theory]
    // A batch that holds itself, directly and one batch down.
    [InlineData("{\"$id\":\"1\",\"$type\":\"" + Batch + "\",\"actions\":{\"$id\":\"2\",\"$values\":[{\"$ref\":\"1\"}]}}", "actions.$values[0]")]
    [InlineData("{\"$id\":\"1\",\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":[{\"$type\":\"" + Ping + "\"},"
        + "{\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":[{\"$ref\":\"1\"}]}}]}}", "actions.$values[1].actions.$values[0]")]
    // A user-objects update among its own objects.
    [InlineData("{\"$id\":\"1\",\"$type\":\"" + UserObjects + "\",\"objs\":{\"$values\":[{\"$ref\":\"1\"}]}}", "objs.$values[0]")]
    // A server result whose carried batch holds a result that is the first one's: a loop through a batch.
    [InlineData("{\"$type\":\"" + Result + "\",\"result\":{\"$id\":\"2\",\"action\":{\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":["
        + "{\"$type\":\"" + Result + "\",\"result\":{\"$ref\":\"2\"}}]}}}}", "result.action.actions.$values[0].result")]
    public void AnActionThatContainsItselfIsRefused(string text, string path)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Wire.Deserialize<IAction>(text));

        Assert.Contains("makes an action contain itself", e.Message);
        Assert.Contains($"Path '{path}'", e.Message);
    }

    /// <summary>
    /// The counterpart of the loop cases: the reference names a finished neighbour, not an object
    /// that encloses it. A check that refused any repeated id would break this test.
    /// </summary>
    [Fact]
    public void AnActionListedTwiceInABatchIsOneInstanceAndNoLoop()
    {
        var batch = (NestedAction)Wire.Deserialize<IAction>("{\"$type\":\"" + Batch + "\",\"actions\":{\"$values\":["
            + "{\"$id\":\"3\",\"$type\":\"" + Ping + "\",\"actionId\":4},{\"$ref\":\"3\"}]}}");

        Assert.Equal(2, batch.Actions!.Count);
        Assert.Same(batch.Actions[0], batch.Actions[1]);
    }
}
