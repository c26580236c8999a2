using Engine;

namespace Cuadrol.Client.Services;

/// <summary>What a sign-in asks of the Google service: the server's web client id, an ID token and a server auth code.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestIdToken, bool RequestAuthCode, bool UseGameSignIn);

/// <summary>The signed-in account as the service gives it; the tokens only when the sign-in asked for them.</summary>
public sealed record GoogleSignInUser(string UserId, string DisplayName, string Email, string? IdToken, string? AuthCode);

public enum GoogleSignInStatus
{
    Succeeded = 0,
    Faulted = 1,
    Canceled = 2,
}

/// <summary>The end of one sign-in: the signed-in user's ID token, or why there is none.</summary>
public sealed class GoogleSignInCompletion
{
    private GoogleSignInCompletion(GoogleSignInStatus status, string? idToken, string? errorStatus, string? errorMessage, string? failure, GoogleSignInUser? user = null)
    {
        User = user;
        Status = status;
        IdToken = idToken;
        ErrorStatus = errorStatus;
        ErrorMessage = errorMessage;
        Failure = failure;
    }

    public GoogleSignInStatus Status { get; }

    /// <summary>The signed-in account, when the service names it.</summary>
    public GoogleSignInUser? User { get; }

    /// <summary>The ID token of a successful sign-in.</summary>
    public string? IdToken { get; }

    /// <summary>The service's status code of the first inner error of a failed sign-in; null when it gave none.</summary>
    public string? ErrorStatus { get; }

    public string? ErrorMessage { get; }

    /// <summary>The failure itself, for a failed sign-in without an inner error.</summary>
    public string? Failure { get; }

    public static GoogleSignInCompletion Succeeded(string idToken) => new(GoogleSignInStatus.Succeeded, idToken, null, null, null);

    public static GoogleSignInCompletion SignedIn(GoogleSignInUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        return new(GoogleSignInStatus.Succeeded, user.IdToken, null, null, null, user);
    }

    public static GoogleSignInCompletion Faulted(string status, string message) => new(GoogleSignInStatus.Faulted, null, status, message, null);

    public static GoogleSignInCompletion FaultedWithout(string failure) => new(GoogleSignInStatus.Faulted, null, null, null, failure);

    public static GoogleSignInCompletion Canceled() => new(GoogleSignInStatus.Canceled, null, null, null, null);
}

/// <summary>The platform's Google sign-in service.</summary>
public interface IGoogleSignIn
{
    /// <summary>Starts a sign-in (interactive unless <paramref name="silent"/>); <paramref name="completed"/> runs on the main thread.</summary>
    void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed);

    void SignOut();

    /// <summary>Revokes the app's grant, so the next sign-in asks again.</summary>
    void Disconnect();
}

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
