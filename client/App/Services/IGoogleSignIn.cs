namespace Cuadrol.Client.Services;

/// <summary>The platform's Google sign-in service.</summary>
public interface IGoogleSignIn
{
    /// <summary>Starts a sign-in (interactive unless <paramref name="silent"/>); <paramref name="completed"/> runs on the main thread.</summary>
    void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed);

    void SignOut();

    /// <summary>Revokes the app's grant, so the next sign-in asks again.</summary>
    void Disconnect();
}
