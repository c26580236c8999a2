/*
 * Wraps a ServerResult so that it can travel as a client action. The static factories build the
 * result through Create, and Execute hands it to the resolver on the client. The other properties
 * read through to the result and fall back to a default when there is none.
 */
using Engine;
using Vanto.Games.Data.ServerResults;

namespace Vanto.Games.Actions.ClientActions;

/// <summary>The server's answer to one request, stamped with the answering machine's local clock.</summary>
public class ServerResultAction : IClientAction
{
    private ServerResult? result;

    private ServerResultAction()
    {
    }

    public ServerResultAction(ServerResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        this.result = result;
    }

    public ServerResult? Result => result;

    public int ActionId => result?.ActionId ?? 0;

    /// <summary>
    /// Without a result this reads Success and ActionId reads 0, yet Execute throws; look at Result
    /// to tell a missing answer from a successful one.
    /// </summary>
    public ServerResultType Type => result?.Type ?? ServerResultType.Success;

    public List<string>? Messages => result?.Messages;

    public IClientAction? Action => result?.Action;

    public static ServerResultAction SuccessResult(int actionId)
        => Create(actionId, ServerResultType.Success, null, []);

    public static ServerResultAction SuccessResult(int actionId, IClientAction? action)
        => Create(actionId, ServerResultType.Success, action, []);

    public static ServerResultAction SuccessResult(int actionId, string[] messages)
        => Create(actionId, ServerResultType.Success, null, messages);

    /// <summary>
    /// An error never carries a follow-up action, only messages.
    /// </summary>
    public static ServerResultAction ErrorResult(int actionId, string[] messages)
        => Create(actionId, ServerResultType.Error, null, messages);

    public void Execute(IServerResultActionResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        resolver.ResolveServerResult(result ?? throw new UnexpectedActionException("Action has no result"));
    }

    /// <summary>
    /// The clock is read here, so the stamp is the moment the answer is built, not when it is sent
    /// or executed.
    /// </summary>
    private static ServerResultAction Create(int actionId, ServerResultType type, IClientAction? action, string[] messages)
        => new(new ServerResult(actionId, LocalClock.Ticks, type, action, messages));
}
