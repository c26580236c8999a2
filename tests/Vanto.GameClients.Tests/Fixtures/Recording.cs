using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Managers;
using Vanto.Games.Net;

namespace Vanto.GameClients.Tests.Fixtures;

/// <summary>A request that the client applies once the server accepts it, as a friendship request is.</summary>
public sealed class NoteAction : GlobalAction
{
    private string? text;

    private NoteAction()
    {
    }

    public NoteAction(int userId, string text)
        : base(userId)
    {
        this.text = text;
    }

    public string? Text => text;
}

/// <summary>A resolver that writes down what it was given into a shared log, and can be told to fail.</summary>
internal sealed class RecordingResolver<A>(List<string> log, string name) : ActionResolver<A> where A : IAction
{
    public Exception? Failure { get; set; }

    public List<A> Resolved { get; } = new();

    public override void Resolve(A action, IClientSocket? client)
    {
        log.Add(name);
        Resolved.Add(action);
        if (Failure != null)
        {
            throw Failure;
        }
    }
}
