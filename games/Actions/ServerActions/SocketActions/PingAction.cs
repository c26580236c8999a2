using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions.SocketActions;

/// <summary>Keeps a quiet connection alive; its arrival is all it does.</summary>
public class PingAction : ServerSocketAction
{
    public PingAction() { }

    public override void Execute(IServerSocketActionResolver resolver, IClientSocket client)
    {
    }
}
