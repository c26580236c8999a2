using Vanto.Games.Actions;
using Vanto.Games.Actions.GlobalActions;
using Vanto.Games.Data.ServerResults;
using Vanto.Games.Managers;
using Vanto.Managers;

namespace Vanto.GameClients.Managers;

/// <summary>
/// Numbers the requests as they leave, keeps each pending one with its callbacks, and applies the
/// server's answer: the right callback, the accept or refuse events, then the accepted action. A
/// game-data request is predicted locally before it is numbered. Main thread only.
/// </summary>
public class ServerResultManager : Manager
{
    private readonly SortedDictionary<int, ServerAction> actions = new();
    private readonly Dictionary<int, Action> onSuccesses = new();
    private readonly Dictionary<int, Action<IEnumerable<string>>> onErrors = new();
    private readonly ActionResolverManager actionResolverManager;
    private int actionId;

    public ServerResultManager(ClientManager clientManager, ActionResolverManager actionResolverManager)
    {
        ArgumentNullException.ThrowIfNull(clientManager);
        ArgumentNullException.ThrowIfNull(actionResolverManager);
        this.actionResolverManager = actionResolverManager;
        clientManager.onSendAction += AddRequestedAction;
    }

    /// <summary>Raised after a request has been numbered and kept.</summary>
    public event Action<ServerAction>? onSendAction;

    /// <summary>Raised when the server accepted a request, with the server's ticks of its execution.</summary>
    public event Action<ServerAction, long>? onConfirmAction;

    /// <summary>Raised when the server refused a request.</summary>
    public event Action<ServerAction>? onRejectAction;

    /// <summary>The id given last; the first request of a connection gets 1.</summary>
    public int ActionId => actionId;

    /// <summary>The requests sent and not yet answered, in id order.</summary>
    public IReadOnlyCollection<ServerAction> PendingActions => actions.Values;

    /// <summary>How many success and error callbacks are kept, for the tests of their removal.</summary>
    internal int KeptCallbacks => onSuccesses.Count + onErrors.Count;

    public void AddRequestedAction(ServerAction action, Action? onSuccess, Action<IEnumerable<string>>? onError)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action is GameDataAction)
        {
            // The prediction: a failure here stops the request before it gets an id.
            actionResolverManager.Resolve(action, null);
        }

        actionId++;
        action.ActionId = actionId;
        actions.Add(actionId, action);
        if (onSuccess != null)
        {
            onSuccesses[actionId] = onSuccess;
        }

        if (onError != null)
        {
            onErrors[actionId] = onError;
        }

        onSendAction?.Invoke(action);
    }

    public void ResolveServerResult(ServerResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        int id = result.ActionId;
        if (!actions.TryGetValue(id, out ServerAction? action))
        {
            throw new UnexpectedActionException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Action {0} has not been send", id));
        }

        switch (result.Type)
        {
            case ServerResultType.Error:
                // The prediction is undone before the caller hears of the refusal; the request and
                // both its callbacks are forgotten even when undoing it fails (the error callback is
                // then not called: the failure reaches the caller instead).
                Action<IEnumerable<string>>? onError;
                try
                {
                    onRejectAction?.Invoke(action);
                }
                finally
                {
                    actions.Remove(id);
                    onSuccesses.Remove(id);
                    onErrors.Remove(id, out onError);
                }

                onError?.Invoke(result.Messages ?? []);
                break;
            case ServerResultType.Success:
                actions.Remove(id);
                onErrors.Remove(id);
                if (onSuccesses.Remove(id, out var onSuccess))
                {
                    onSuccess();
                }

                onConfirmAction?.Invoke(action, result.Ticks);
                IAction? accepted = result.Action ?? (action is IClientAction and not GameDataAction ? (IAction)action : null);
                if (accepted != null)
                {
                    actionResolverManager.Resolve(accepted, null);
                }

                break;
        }
    }
}
