using Engine;

namespace Cuadrol.Client.Services;

/// <summary>
/// The Google sign-in as the login and the account screen use it. Whatever goes wrong in a sign-in
/// reaches the caller as the one code "Permanent".
/// </summary>
public class ManagerExternalLoginProvider : Component
{
    public const string PermanentError = "Permanent";

    private static readonly Singleton<ManagerExternalLoginProvider> instance = new();

    /// <summary>The OAuth web client id of the game server's Google project.</summary>
    [SerializeField]
    public string webClientId = string.Empty;

    /// <summary>For development only: an ID token the desktop's sign-in answers with; empty, every sign-in fails.</summary>
    [SerializeField]
    public string signInToken = string.Empty;

    private GoogleSignInConfiguration configuration = new(string.Empty, true, true, false);
    private IGoogleSignIn? service;

    public static ManagerExternalLoginProvider? Instance => instance.Instance;

    /// <summary>The sign-in service; the desktop's stand-in unless one is set.</summary>
    public IGoogleSignIn Service
    {
        get => service ??= new DesktopGoogleSignIn(signInToken);
        set => service = value;
    }

    public GoogleSignInConfiguration Configuration => configuration;

    /// <summary>Starts a sign-in; the success callback gets the ID token, the failure callback ["Permanent"].</summary>
    public void TryGoogleSignIn(Action<string> onSuccess, Action<IEnumerable<string>> onError, bool silent)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        GoogleSignInConfiguration asked = configuration with { UseGameSignIn = false, RequestIdToken = true };
        Service.SignIn(asked, silent, completion => OnAuthenticationFinished(completion, onSuccess, onError));
    }

    public void GoogleLogout() => Service.SignOut();

    public void GoogleDisconnect() => Service.Disconnect();

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: true))
        {
            return;
        }

        Log.Info("webClientId:" + webClientId);
        configuration = new GoogleSignInConfiguration(webClientId, RequestIdToken: true, RequestAuthCode: true, UseGameSignIn: false);
    }

    protected override void OnDestroy() => instance.Release(this);

    private static void OnAuthenticationFinished(GoogleSignInCompletion completion, Action<string> onSuccess, Action<IEnumerable<string>> onError)
    {
        Log.Info("ManagerExternalLoginProvider: OnAuthenticationFinished");
        switch (completion.Status)
        {
            case GoogleSignInStatus.Succeeded when completion.IdToken is { } token:
                Log.Info("ManagerLogins: Task completed");
                onSuccess(token);
                break;
            case GoogleSignInStatus.Canceled:
                Log.Info("Task canceled");
                onError([PermanentError]);
                break;
            default:
                Log.Info("Task faulted");
                Log.Info(completion.ErrorStatus is not null
                    ? "Got Error: " + completion.ErrorStatus + " " + completion.ErrorMessage
                    : "Got Unexpected Exception?!?" + (completion.Failure ?? "no ID token"));
                onError([PermanentError]);
                break;
        }
    }
}
