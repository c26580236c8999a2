using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions;

namespace Cuadrol.Client.State;

/// <summary>
/// How the game screen's state and commands send: through the current client, and never throwing out of
/// a tap or a timer. A request the local rules refuse (a game move is executed before it leaves) or that
/// cannot be written is not sent; the caller's name and the reason go to the log as a warning.
/// </summary>
internal static class GameRequests
{
    /// <summary>Sends the request; false, with a warning, when there is no client or it could not leave.</summary>
    public static bool Send(string caller, ServerAction action, Action? onSuccess = null, Action<IEnumerable<string>>? onError = null) =>
        App.Client is { } client ? Send(caller, client, action, onSuccess, onError) : Nothing(caller, "there is no connection");

    /// <summary>Sends the request through this client; false, with a warning, when it could not leave.</summary>
    public static bool Send(string caller, ClientManager client, ServerAction action, Action? onSuccess = null, Action<IEnumerable<string>>? onError = null)
    {
        try
        {
            client.RequestAction(action, onSuccess, onError);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning(caller + ": " + action.GetType().Name + " could not be sent: " + e.Message);
            return false;
        }
    }

    /// <summary>A warning that the caller sends nothing, and why; always false.</summary>
    public static bool Nothing(string caller, string reason)
    {
        Log.Warning(caller + ": " + reason + "; nothing is sent");
        return false;
    }
}
