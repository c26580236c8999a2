using System.Collections;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;

namespace Cuadrol.Client.Services;

/// <summary>
/// What the steps of the start-up chain share: each acts only in its own start state, an answer counts
/// only while the state is still that start state on the same connection (a late one is logged and
/// ignored, so it never revives a chain that fell out), and every retry waits a second of game time.
/// </summary>
internal static class LoadChain
{
    public const float RetrySeconds = 1f;

    public static LoadState State
    {
        get => App.Controls.Load.State;
        set => App.Controls.Load.State = value;
    }

    /// <summary>True while the state is <paramref name="start"/> and <paramref name="client"/> is still the current connection's.</summary>
    public static bool StillAt(LoadState start, ClientManager client) => State == start && ReferenceEquals(App.Client, client);

    /// <summary>Logs an answer that came after its step's start state was left.</summary>
    public static void Ignored(string manager, LoadState start) =>
        Log.Warning(manager + ": an answer came after the start-up left " + start + " (it is " + State + " now); ignored");

    /// <summary>
    /// Sends a request of the chain; a connection that went away in the meantime (the socket routine
    /// notices it within the frame) is logged instead of failing the caller.
    /// </summary>
    public static bool Send(string manager, ClientManager client, ServerAction action, Action? onSuccess, Action<IEnumerable<string>>? onError)
    {
        try
        {
            client.RequestAction(action, onSuccess, onError);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ObjectDisposedException)
        {
            Log.Warning(manager + ": " + action.GetType().Name + " could not be sent: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Runs <paramref name="again"/> after <see cref="RetrySeconds"/> of game time, unless the state has
    /// left <paramref name="start"/> or the connection changed by then.
    /// </summary>
    public static void RetryLater(Component owner, LoadState start, ClientManager client, Action again) =>
        owner.StartRoutine(Retry(start, client, again));

    private static IEnumerator Retry(LoadState start, ClientManager client, Action again)
    {
        yield return new WaitForSeconds(RetrySeconds);
        if (StillAt(start, client))
        {
            again();
        }
    }
}
