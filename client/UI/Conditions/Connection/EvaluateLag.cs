using System.Globalization;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;
using Vanto.Games.Actions.ClientActions;
using Timer = Vanto.Timers.Timer;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Times every request the client sends: true while an answer is more than <see cref="lagSeconds"/>
/// late, and a request still unanswered <see cref="maxLagSeconds"/> after it was sent declares the
/// connection lost (the load state becomes Disconnected). Any answer to a timed request ends the lag.
/// A new client drops every pending timer: the old requests will never be answered on it, and its ids
/// start again at 1. A request whose id is timed already replaces that timer. A server inside the client
/// (<see cref="ILocalServerSocket"/>) is never declared lost.
/// </summary>
public class EvaluateLag : ConditionEvaluator
{
    public float lagSeconds;
    public float maxLagSeconds;

    [NonSerialized] public ClientManager? client;
    [NonSerialized] public Dictionary<int, Timer> timers = new();

    private readonly Action onSetClient;
    private readonly Action<ServerAction, Action?, Action<IEnumerable<string>>?> onSend;
    private readonly Action<IAction> onReceive;

    public EvaluateLag()
    {
        onSetClient = OnSetClient;
        onSend = OnSendAction;
        onReceive = OnReceiveAction;
    }

    protected override void Subscribe()
    {
        App.onSetClient += onSetClient;
        evaluation.SetFalse();
        OnSetClient();
    }

    protected override void Unsubscribe()
    {
        App.onSetClient -= onSetClient;
        Unfollow();
        DisposeTimers();
    }

    // The value moves only by requests and answers.
    public override void Evaluate()
    {
    }

    private void OnSetClient()
    {
        Unfollow();
        DisposeTimers();
        client = App.Client;
        if (client is not null)
        {
            client.onSendAction += onSend;
            client.onReceiveAction += onReceive;
        }
    }

    private void Unfollow()
    {
        if (client is not null)
        {
            client.onSendAction -= onSend;
            client.onReceiveAction -= onReceive;
            client = null;
        }
    }

    private void OnSendAction(ServerAction action, Action? onSuccess, Action<IEnumerable<string>>? onError)
    {
        int id = action.ActionId;
        Time(id, lagSeconds, () => OnLag(id));
    }

    private void OnLag(int id)
    {
        Forget(id);
        evaluation.SetTrue();
        Time(id, maxLagSeconds - lagSeconds, () => OnDisconnect(id));
    }

    private void OnDisconnect(int id)
    {
        Forget(id);
        if (client?.Server is ILocalServerSocket)
        {
            // Disconnected would wait for a reconnection that never comes: the lag stays until an answer.
            Log.Info("EvaluateLag: request " + id.ToString(CultureInfo.InvariantCulture) + " is unanswered; the server inside the client is not reconnected");
            return;
        }

        App.Controls.Load.State = LoadState.Disconnected;
    }

    private void OnReceiveAction(IAction action)
    {
        if (action is ServerResultAction result && timers.ContainsKey(result.ActionId))
        {
            evaluation.SetFalse();
            Forget(result.ActionId);
        }
    }

    private void Time(int id, float seconds, Action elapsed)
    {
        Forget(id);
        var timer = new Timer { Interval = seconds * 1000.0, AutoReset = false };
        timer.Elapsed += (_, _) => elapsed();
        timers[id] = timer;
        timer.Start();
    }

    private void Forget(int id)
    {
        if (timers.Remove(id, out Timer? timer))
        {
            timer.Dispose();
        }
    }

    private void DisposeTimers()
    {
        foreach (Timer timer in timers.Values)
        {
            timer.Dispose();
        }
        timers.Clear();
    }
}
