/*
 * Removes the Google link of the logged-in user, after checking the model in two steps: somebody
 * must be logged in, and that user's external logins must include Google. Either failure throws
 * NotExecutableActionException before the resolver is called.
 */
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;
using Vanto.Games.Net;
using static System.FormattableString;

namespace Vanto.Games.Actions.ServerActions.AccountActions;

/// <summary>Unlinks the user's Google account.</summary>
public class RemoveGoogleExternalLoginAction : ServerAccountAction
{
    public RemoveGoogleExternalLoginAction()
    {
    }

    public override void Execute(IServerAccountActionResolver resolver, IClientSocket client)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(client);
        Logins.RequireLogged(client, Logins.NotLoggedToRegister);
        // Stays null when the connection has no user object, which then counts as not linked.
        UserExternalLogins? logins = client.User?.Get<UserExternalLogins>();
        bool linked = false;
        if (logins != null)
        {
            foreach (ExternalLoginProvider provider in logins.ExternalLogins)
            {
                // The results are combined with or, so one Google entry suffices and a later
                // provider cannot reset the flag.
                linked |= provider == ExternalLoginProvider.Google;
            }
        }
        if (!linked)
        {
            throw new NotExecutableActionException(Invariant($"User {client.ClientId} does not have Google external login"));
        }
        resolver.RemoveGoogleExternalLogin(client);
    }
}
