/*
 * Turns a connection's ClientId into a login check, where 0 stands for nobody logged in. The two
 * guards are opposites and return silently when satisfied; otherwise they throw
 * NotExecutableActionException with the text the caller chose.
 */
using Vanto.Games.Net;

namespace Vanto.Games.Actions.ServerActions;

/// <summary>The login preconditions of the requests, checked on the sending connection before anything is called.</summary>
internal static class Logins
{
    public const string NotLogged = "Client is not logged.";
    public const string AlreadyLogged = "Could not register. Client is already logged.";
    public const string NotLoggedToRegister = "Could not register. Client is not logged.";

    public static void RequireLogged(IClientSocket client, string refusal)
    {
        ArgumentNullException.ThrowIfNull(client);
        // Only 0 is refused: ClientId 7 passes here and throws in RequireNotLogged.
        if (client.ClientId == 0)
        {
            throw new NotExecutableActionException(refusal);
        }
    }

    public static void RequireNotLogged(IClientSocket client, string refusal)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (client.ClientId != 0)
        {
            throw new NotExecutableActionException(refusal);
        }
    }
}
