/*
 * Covers both directions of the client manager: RequestAction, which gives an action its id,
 * raises onSendAction and writes JSON to the socket, and ResolveReceivedMessage, which parses
 * text, raises onReceiveAction and passes the action to the resolvers. Event handlers and
 * resolvers write into one shared log, so an assertion on the log also fixes the order of the
 * steps.
 */
using Newtonsoft.Json;
using Vanto.GameClients.Tests.Fixtures;
using Vanto.GameClients.Tests.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ServerActions.SocketActions;

namespace Vanto.GameClients.Tests.Managers;

public sealed class ClientManagerTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly GameWorld world = new();
    private readonly List<string> log = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_request_leaves_as_the_json_of_the_action_with_its_type_and_id()
    {
        // The handler reads ActionId, so the id must already be assigned when the event is raised.
        world.Client.onSendAction += (action, _, _) => log.Add("send " + action.ActionId);
        world.Client.RequestAction(new NoteAction(GameWorld.Me, "hello"));
        world.Client.RequestAction(new PingAction());

        Assert.Equal(["send 1", "send 2"], log);
        Assert.Equal(2, world.Socket.Texts.Count);
        Assert.Contains("\"$type\":\"Vanto.GameClients.Tests.Fixtures.NoteAction, Vanto.GameClients.Tests\"", world.Socket.Texts[0], StringComparison.Ordinal);
        Assert.Contains("\"actionId\":1", world.Socket.Texts[0], StringComparison.Ordinal);
        Assert.Contains("\"text\":\"hello\"", world.Socket.Texts[0], StringComparison.Ordinal);
        // Reading the text back shows that the id travels with the message; the server's answer
        // refers to the request by that id.
        var ping = Assert.IsType<PingAction>(world.Socket.Actions[1]);
        Assert.Equal(2, ping.ActionId);
    }

    [Fact]
    public void A_null_request_fails_and_raises_nothing()
    {
        world.Client.onSendAction += (_, _, _) => log.Add("send");
        var error = Assert.Throws<UnexpectedActionException>(() => world.Client.RequestAction(null!));
        Assert.Equal("Action is null", error.Message);
        Assert.Empty(log);
        Assert.Empty(world.Socket.Texts);
    }

    [Fact]
    public void A_failing_subscriber_or_connection_reaches_the_caller()
    {
        world.Client.onSendAction += (_, _, _) => throw new InvalidOperationException("subscriber");
        Assert.Equal("subscriber", Assert.Throws<InvalidOperationException>(() => world.Client.RequestAction(new PingAction())).Message);
        // The event comes before the socket write, so an exception from a subscriber stops the
        // request from being sent.
        Assert.Empty(world.Socket.Texts);

        // A second world is needed because the throwing subscriber stays attached to the first one
        // and would fail before the broken socket was reached.
        var other = new GameWorld();
        other.Socket.Broken = true;
        Assert.Throws<InvalidOperationException>(() => other.Client.RequestAction(new PingAction()));
    }

    [Fact]
    public void A_received_action_is_announced_then_resolved()
    {
        var resolver = new RecordingResolver<NoteAction>(log, "resolve");
        world.Resolvers.Add(resolver);
        world.Client.onReceiveAction += action => log.Add("receive " + ((NoteAction)action).Text);

        world.Receive(new NoteAction(GameWorld.Other, "hi"));

        Assert.Equal(["receive hi", "resolve"], log);
    }

    [Fact]
    public void An_action_no_resolver_takes_is_still_announced_and_changes_nothing()
    {
        world.Client.onReceiveAction += _ => log.Add("receive");
        world.Receive(new PingAction());
        Assert.Equal(["receive"], log);
        Assert.Empty(world.Socket.Texts);
    }

    /// <summary>
    /// The cases range from text that does not parse, through JSON null and types that may not or
    /// cannot be loaded, to an object that names no type.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"$type\":\"System.Diagnostics.Process, System\"}")]
    [InlineData("{\"$type\":\"Vanto.Games.Actions.NoSuchAction, Vanto.Games\"}")]
    [InlineData("{\"actionId\":1}")]
    public void A_message_that_is_not_an_action_fails_before_it_is_announced(string message)
    {
        world.Client.onReceiveAction += _ => log.Add("receive");
        var error = Record.Exception(() => world.Client.ResolveReceivedMessage(message));
        // Which of the two exceptions appears depends on where the message fails, so either is
        // accepted; the empty log is the firm requirement.
        Assert.True(error is JsonException or UnexpectedActionException, error?.GetType() + ": " + error?.Message);
        Assert.Empty(log);
    }

    [Fact]
    public void Setting_the_client_id_raises_its_event_every_time()
    {
        world.Client.onSetClientId += () => log.Add("id " + world.Client.ClientId);
        world.Client.ClientId = 7;
        // Assigning the same value again must still raise the event, so the setter may not skip
        // unchanged ids.
        world.Client.ClientId = 7;
        Assert.Equal(["id 7", "id 7"], log);
    }
}
