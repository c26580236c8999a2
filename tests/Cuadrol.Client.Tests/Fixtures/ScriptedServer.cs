using System.Text;
using Vanto.GameClients.Net;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Vanto.Serialization;

namespace Cuadrol.Client.Tests.Fixtures;

/// <summary>
/// How the scripted server answers one request: accept (a success result, optionally carrying a client
/// action made from the request read back), refuse with error codes, hold it unanswered, or decide by
/// the request (as a replica of the game does, executing it first).
/// </summary>
public sealed record Reply(Reply.Kind What, Func<ServerAction, IClientAction?>? Action = null, string[]? Codes = null,
    Func<ServerAction, Reply>? Decision = null)
{
    public enum Kind
    {
        Accept,
        Refuse,
        Hold,
        Decide,
    }

    public static Reply Accept() => new(Kind.Accept);

    /// <summary>Accepts, carrying this client action in the success result.</summary>
    public static Reply Accept(IClientAction action) => new(Kind.Accept, _ => action);

    /// <summary>Accepts, carrying the client action made from the request as the server read it.</summary>
    public static Reply Accept(Func<ServerAction, IClientAction?> action) => new(Kind.Accept, action);

    public static Reply Refuse(params string[] codes) => new(Kind.Refuse, Codes: codes);

    public static Reply Hold { get; } = new(Kind.Hold);

    /// <summary>The reply is chosen when the request comes, from the request as the server read it.</summary>
    public static Reply Decide(Func<ServerAction, Reply> decision) => new(Kind.Decide, Decision: decision);
}

/// <summary>
/// The connection of a <see cref="ClientWorld"/>: a socket that never leaves the process. It keeps every
/// request as the text the client wrote and as the action read back from it, answers as scripted (by
/// default it accepts) and queues the answers and pushes as JSON; the world hands them to
/// <c>ClientManager.ResolveReceivedMessage</c> in order (<see cref="ClientWorld.Flush"/>, and after every
/// frame it runs).
/// </summary>
internal sealed class ScriptedServer() : WebSocket("ws://127.0.0.1:9/ws", new ServerSocketSettings(ChainWorld.Authority.RawData))
{
    private readonly List<string> texts = new();
    private readonly List<ServerAction> requests = new();
    private readonly List<ServerAction> held = new();
    private readonly List<(Type Type, Reply Reply)> standing = new();
    private readonly List<(Type Type, Reply Reply)> next = new();
    private readonly Queue<string> inbound = new();
    private ServerSocketState state = ServerSocketState.Connected;

    /// <summary>Every request's text as the client wrote it, oldest first.</summary>
    public IReadOnlyList<string> Texts => texts;

    /// <summary>Every request as the server read it back from its text, oldest first.</summary>
    public IReadOnlyList<ServerAction> Requests => requests;

    /// <summary>The requests held unanswered, oldest first.</summary>
    public IReadOnlyList<ServerAction> Held => held;

    /// <summary>The answers and pushes not yet handed to the client.</summary>
    public int Pending => inbound.Count;

    /// <summary>Raised after a request's answer is queued (not for a held one), with the reply given; what it pushes comes after the answer.</summary>
    public event Action<ServerAction, Reply>? onAnswered;

    public override ServerSocketState State => state;

    public override string? LastError => null;

    /// <summary>The requests of one kind, oldest first.</summary>
    public List<T> Of<T>() where T : ServerAction => requests.OfType<T>().ToList();

    /// <summary>The kinds of the requests, oldest first.</summary>
    public List<Type> Kinds => requests.Select(r => r.GetType()).ToList();

    /// <summary>From now on, requests of kind T (or derived) get this reply; the newest rule of a kind wins.</summary>
    public ScriptedServer Answer<T>(Reply reply) where T : ServerAction
    {
        standing.Insert(0, (typeof(T), reply));
        return this;
    }

    /// <summary>The next request of kind T only gets this reply; one-shot replies queue in the order given.</summary>
    public ScriptedServer AnswerNext<T>(Reply reply) where T : ServerAction
    {
        next.Add((typeof(T), reply));
        return this;
    }

    /// <summary>Answers a held request now (queued like any answer).</summary>
    public void Resolve(ServerAction request, Reply reply)
    {
        if (!held.Remove(request))
        {
            throw new InvalidOperationException("The request " + request.GetType().Name + " " + request.ActionId + " is not held.");
        }

        Reply(request, reply);
    }

    /// <summary>Answers the oldest held request of kind T.</summary>
    public T Resolve<T>(Reply reply) where T : ServerAction
    {
        T request = held.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException("No " + typeof(T).Name + " is held.");
        Resolve(request, reply);
        return request;
    }

    /// <summary>Queues a message the server sends of its own accord.</summary>
    public void Push(IAction action) => inbound.Enqueue(JsonSerializer.Serialize(action));

    /// <summary>The connection breaks: sends fail from now on.</summary>
    public void Break() => state = ServerSocketState.Faulted;

    public override void TryConnect()
    {
    }

    public override string? Receive() => inbound.Count > 0 ? inbound.Dequeue() : null;

    public override void Send(string str) => Send(Encoding.UTF8.GetBytes(str));

    public override void Send(byte[] buffer)
    {
        if (state != ServerSocketState.Connected)
        {
            throw new InvalidOperationException("The connection to the server is not open.");
        }

        string text = Encoding.UTF8.GetString(buffer);
        var request = (ServerAction)JsonSerializer.Deserialize<IAction>(text);
        texts.Add(text);
        requests.Add(request);
        Reply(request, ReplyTo(request));
    }

    public override void Close() => state = ServerSocketState.Closed;

    private Reply ReplyTo(ServerAction request)
    {
        int once = next.FindIndex(rule => rule.Type.IsInstanceOfType(request));
        if (once >= 0)
        {
            Reply reply = next[once].Reply;
            next.RemoveAt(once);
            return reply;
        }

        return standing.FirstOrDefault(rule => rule.Type.IsInstanceOfType(request)).Reply ?? Fixtures.Reply.Accept();
    }

    private void Reply(ServerAction request, Reply reply)
    {
        switch (reply.What)
        {
            case Fixtures.Reply.Kind.Decide:
                Reply(request, reply.Decision!(request));
                return;
            case Fixtures.Reply.Kind.Hold:
                held.Add(request);
                return;
            case Fixtures.Reply.Kind.Refuse:
                Push(ServerResultAction.ErrorResult(request.ActionId, reply.Codes ?? []));
                break;
            default:
                Push(ServerResultAction.SuccessResult(request.ActionId, reply.Action?.Invoke(request)));
                break;
        }

        onAnswered?.Invoke(request, reply);
    }
}
