using System.Globalization;
using Cuadrol.Client.Services;
using Engine;
using Engine.UI;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Links the account to a Google login, or unlinks it when one is linked. One attempt at a time: taps
/// while an unlink or a sign-in is under way do nothing. A Google login that already belongs to another
/// account names that account. The sign-in's answer is handled on the main thread, and no step logs
/// the stored credentials or the sign-in's token.
/// </summary>
public class ToogleGoogleExternalLogin : Component, IClickHandler
{
    /// <summary>The notification of a sign-in that did not complete.</summary>
    public const string SignInFailedKey = "User_GoogleSignInFailed";

    /// <summary>A link or unlink attempt is under way.</summary>
    public bool trying;

    public void OnClick()
    {
        Log.Info("OnClick");
        if (trying)
        {
            return;
        }

        Log.Info("!trying");
        if (!CommandRequests.TryGetClient(nameof(ToogleGoogleExternalLogin), out var client, out var user))
        {
            return;
        }

        if (user.Get<UserExternalLogins>() is not { } logins)
        {
            CommandRequests.Missing(nameof(ToogleGoogleExternalLogin), "the user's external logins are not known");
            return;
        }

        if (logins.ExternalLogins.Contains(ExternalLoginProvider.Google))
        {
            Log.Info("App.User.Get<UserExternalLogins>().ExternalLogins.Contains(ExternalLoginProvider.Google)");
            // A request that could not go out leaves nothing to wait for.
            trying = CommandRequests.Send(nameof(ToogleGoogleExternalLogin), client, new RemoveGoogleExternalLoginAction(), OnUnlinkSuccess, OnUnlinkFailed);
            return;
        }

        Log.Info("!App.User.Get<UserExternalLogins>().ExternalLogins.Contains(ExternalLoginProvider.Google)");
        if (ManagerExternalLoginProvider.Instance is not { } provider)
        {
            CommandRequests.Missing(nameof(ToogleGoogleExternalLogin), "there is no Google sign-in");
            return;
        }

        trying = true;
        // The sign-in service may answer on a thread of its own; what follows is main-thread work.
        provider.TryGoogleSignIn(
            idToken => Application.RunOnMainThread(() => OnSuccess(idToken)),
            codes => Application.RunOnMainThread(() => OnFailed(codes)),
            false);
    }

    private void OnSuccess(string idToken)
    {
        Log.Info("OnSuccess");
        trying = false;
        if (!CommandRequests.TryGetClient(nameof(ToogleGoogleExternalLogin), out var client, out _))
        {
            return;
        }

        ManagerPersistentData? data = ManagerPersistentData.Instance;
        CommandRequests.Send(nameof(ToogleGoogleExternalLogin), client,
            new AddGoogleExternalLoginAction(data?.Login, data?.Password, idToken, client.ClientId, false), OnLinkSuccess, OnLinkFailed);
    }

    private void OnLinkSuccess()
    {
        Log.Info("OnLinkSuccess");
        trying = false;
    }

    private void OnUnlinkSuccess()
    {
        Log.Info("OnUnlinkSuccess");
        trying = false;
        ManagerExternalLoginProvider.Instance?.GoogleLogout();
    }

    // A sign-in that did not complete (cancelled, or no Google sign-in on this device) says so: the
    // button would seem to do nothing otherwise.
    private void OnFailed(IEnumerable<string> codes)
    {
        Failed("OnFailed", codes);
        App.Controls.Main.User.Notifications.SetNotification(SignInFailedKey);
    }

    private void OnLinkFailed(IEnumerable<string> codes) => Failed("OnLinkFailed", codes);

    private void OnUnlinkFailed(IEnumerable<string> codes) => Failed("OnUnlinkFailed", codes);

    private void Failed(string step, IEnumerable<string> codes)
    {
        List<string> list = codes.ToList();
        Log.Info(list.Count == 0 ? step : step + " " + string.Join(", ", list));
        trying = false;
        if (!list.Contains(nameof(UserAccountError.ExternalLogin_Exists)))
        {
            return;
        }

        // The second code names the account the Google login belongs to.
        if (list.Count > 1 && int.TryParse(list[1], NumberStyles.None, CultureInfo.InvariantCulture, out int other))
        {
            App.Controls.Main.User.Account.OtherLinkedAccount = other;
        }
        else
        {
            Log.Warning(nameof(ToogleGoogleExternalLogin) + ": the Google login belongs to another account, but the answer does not say which");
        }
    }
}
