using System.Text;
using Vanto.Games.Actions;
using Vanto.Games.Managers;
using Vanto.Games.Net;
using Vanto.Managers;
using Vanto.Serialization;

namespace Vanto.GameClients.Managers;

/// <summary>
/// The client's end of the server connection: every request leaves through <see cref="RequestAction"/>
/// and every received message comes in through <see cref="ResolveReceivedMessage"/>. One instance per
/// connection; main thread only.
/// </summary>
public class ClientManager : Manager
{
    private int clientId;

    public ClientManager(ISocket server, ModelManager modelManager, ActionResolverManager actionResolverManager)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(modelManager);
        ArgumentNullException.ThrowIfNull(actionResolverManager);
        Server = server;
        Models = modelManager;
        ActionResolverManager = actionResolverManager;
    }

    /// <summary>Raised after every set of <see cref="ClientId"/>, also when the id is unchanged.</summary>
    public event Action? onSetClientId;

    /// <summary>Raised for every received action, before it is resolved.</summary>
    public event Action<IAction>? onReceiveAction;

    /// <summary>Raised for every request before it is written; a failing subscriber stops the request.</summary>
    public event Action<ServerAction, Action?, Action<IEnumerable<string>>?>? onSendAction;

    public ISocket Server { get; }

    public ActionResolverManager ActionResolverManager { get; }

    public ModelManager Models { get; }

    /// <summary>The id of this client's user; 0 until the server tells it.</summary>
    public int ClientId
    {
        get => clientId;
        set
        {
            clientId = value;
            onSetClientId?.Invoke();
        }
    }

    /// <summary>
    /// Sends one request as the UTF-8 bytes of its JSON. The subscribers of <see cref="onSendAction"/>
    /// see it first (the result bookkeeping gives it its id there); their failures and the connection's
    /// pass to the caller.
    /// </summary>
    public void RequestAction(ServerAction action, Action? onSuccess = null, Action<IEnumerable<string>>? onError = null)
    {
        if (action == null)
        {
            throw new UnexpectedActionException("Action is null");
        }

        onSendAction?.Invoke(action, onSuccess, onError);
        string text = JsonSerializer.Serialize<IAction>(action);
        Server.Send(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Reads, announces and dispatches one received message; any failure passes to the caller.</summary>
    public void ResolveReceivedMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        IAction action = JsonSerializer.Deserialize<IAction>(message)
            ?? throw new UnexpectedActionException("Received message holds no action");
        onReceiveAction?.Invoke(action);
        ActionResolverManager.Resolve(action, null);
    }
}
