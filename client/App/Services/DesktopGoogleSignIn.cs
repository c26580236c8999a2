using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The desktop has no Google sign-in: every sign-in fails, so the login registers an automatic
/// account. With a configured ID token (for development against a test server) it succeeds with it.
/// The answer comes in a later frame, on the main thread, as a real sign-in's would.
/// </summary>
public sealed class DesktopGoogleSignIn : IGoogleSignIn
{
    public const string UnavailableStatus = "Unavailable";
    public const string UnavailableMessage = "Google sign-in is not available on the desktop";

    private readonly string? idToken;

    public DesktopGoogleSignIn(string? idToken)
    {
        this.idToken = string.IsNullOrEmpty(idToken) ? null : idToken;
    }

    public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        GoogleSignInCompletion completion = idToken is null
            ? GoogleSignInCompletion.Faulted(UnavailableStatus, UnavailableMessage)
            : GoogleSignInCompletion.Succeeded(idToken);
        Application.RunOnMainThread(() => completed(completion));
    }

    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }
}
