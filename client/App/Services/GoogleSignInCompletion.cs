namespace Cuadrol.Client.Services;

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
