using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Engine;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>
/// The button that links the Google account of an interactive sign-in to the signed-in user by force
/// (the account that held it loses it). Acts only for a user who has a Google login already; a second
/// tap while a sign-in is under way is ignored, and either outcome makes it idle again.
/// </summary>
public class ForceAddExternalLogin : Component
{
    [NonSerialized] public bool trying;

    private readonly Action<string> onSuccess;
    private readonly Action<IEnumerable<string>> onError;

    public ForceAddExternalLogin()
    {
        onSuccess = OnSignedIn;
        onError = _ => trying = false;
    }

    /// <summary>Bound to the button in the editor.</summary>
    public void Onclick()
    {
        if (trying || App.User?.Get<UserExternalLogins>() is not { } logins || !logins.ExternalLogins.Contains(ExternalLoginProvider.Google))
        {
            return;
        }
        if (ManagerExternalLoginProvider.Instance is not { } provider)
        {
            Log.Warning(nameof(ForceAddExternalLogin) + ": there is no external-login manager; nothing is done");
            return;
        }
        trying = true;
        provider.TryGoogleSignIn(onSuccess, onError, false);
    }

    private void OnSignedIn(string token)
    {
        trying = false;
        if (!CommandRequests.TryGetClient(nameof(ForceAddExternalLogin), out var client, out _))
        {
            return;
        }
        ManagerPersistentData? data = ManagerPersistentData.Instance;
        var action = new AddGoogleExternalLoginAction(data?.Login, data?.Password, token, client.ClientId, true);
        CommandRequests.Send(nameof(ForceAddExternalLogin), client, action);
    }
}
