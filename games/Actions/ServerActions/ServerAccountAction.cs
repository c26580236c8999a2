using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>Base of the requests that only the server executes, of one category.</summary>
public abstract class ServerAccountAction : ServerAction
{
    protected ServerAccountAction() { }

    /// <summary>The server's side: the precondition on the sending connection, then one call of the resolver.</summary>
    public abstract void Execute(IServerAccountActionResolver resolver, IClientSocket client);
}
