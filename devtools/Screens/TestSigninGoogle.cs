using Cuadrol.Client.Services;
using Engine;
using Engine.UI;

namespace Cuadrol.DevTools;

/// <summary>
/// A developer screen with buttons that drive the Google sign-in service and show its last five status
/// lines. Offline it talks to <see cref="OfflineGoogleSignIn"/>: nothing leaves the machine and the web
/// client id goes nowhere. An account's email is never logged or shown.
/// </summary>
public class TestSigninGoogle : Component, IOnGui
{
    public const int MaxMessages = 5;

    /// <summary>The web client id handed to the sign-in service.</summary>
    [SerializeField]
    public string webClientId = "<your client id here>";

    [NonSerialized]
    public GoogleSignInConfiguration configuration = new("<your client id here>", RequestIdToken: true, RequestAuthCode: true, UseGameSignIn: false);

    // A service may finish on another thread while the overlay draws the lines.
    private readonly object gate = new();
    private readonly Queue<string> messages = new();
    private string text = "Ready";
    private IGoogleSignIn? service;

    /// <summary>The sign-in service driven; the offline stand-in unless one is set.</summary>
    public IGoogleSignIn Service
    {
        get => service ??= new OfflineGoogleSignIn();
        set => service = value;
    }

    /// <summary>The status lines joined with line feeds, oldest first.</summary>
    public string Text
    {
        get
        {
            lock (gate)
            {
                return text;
            }
        }
    }

    protected override void Awake() =>
        configuration = new GoogleSignInConfiguration(webClientId, RequestIdToken: true, RequestAuthCode: true, UseGameSignIn: false);

    public void OnGui(DevGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        float width = Screen.Width;
        float height = Screen.Height;
        if (gui.Button(ButtonRect(0.01f, width, height), "Sign in"))
        {
            OnSignIn();
        }

        if (gui.Button(ButtonRect(0.22f, width, height), "Sign out"))
        {
            OnSignOut();
        }

        if (gui.Button(ButtonRect(0.43f, width, height), "Disconnect"))
        {
            OnDisconnect();
        }

        if (gui.Button(ButtonRect(0.64f, width, height), "Sing in silently"))
        {
            OnSignInSilently();
        }

        gui.Label(new Rect(0.10f * width, 0.15f * height, 0.98f * width, 0.84f * height), Text);
    }

    public void OnSignIn() => SignIn("Calling SignIn", games: false, silent: false);

    public void OnSignInSilently() => SignIn("Calling SignIn Silently", games: false, silent: true);

    /// <summary>The games sign-in: no button calls it.</summary>
    public void OnGamesSignIn() => SignIn("Calling Games SignIn", games: true, silent: false);

    public void OnSignOut()
    {
        AddStatusText("Calling SignOut");
        Service.SignOut();
    }

    public void OnDisconnect()
    {
        AddStatusText("Calling Disconnect");
        Service.Disconnect();
    }

    public void OnAuthenticationFinished(GoogleSignInCompletion completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        switch (completion.Status)
        {
            case GoogleSignInStatus.Faulted:
                AddStatusText(completion.ErrorStatus is not null
                    ? "Got Error: " + completion.ErrorStatus + " " + completion.ErrorMessage
                    : "Got Unexpected Exception?!?" + completion.Failure);
                return;
            case GoogleSignInStatus.Canceled:
                AddStatusText("Canceled");
                return;
        }

        GoogleSignInUser? user = completion.User;
        // Whether the tokens came, never their values; the email is not logged at all.
        Log.Info("IdToken: " + (string.IsNullOrEmpty(completion.IdToken) ? "none" : "received"));
        Log.Info("AuthCode: " + (string.IsNullOrEmpty(user?.AuthCode) ? "none" : "received"));
        Log.Info("UserId: " + user?.UserId);
        Log.Info("Display Name:" + user?.DisplayName);
        Log.Info("Email:" + (string.IsNullOrEmpty(user?.Email) ? " none" : " given (not logged)"));
        AddStatusText("Welcome: " + user?.DisplayName + "!");
        AddStatusText("UserId: " + user?.UserId);
    }

    public void AddStatusText(string line)
    {
        Log.Info(line);
        lock (gate)
        {
            if (messages.Count >= MaxMessages)
            {
                messages.Dequeue();
            }

            messages.Enqueue(line);
            text = string.Join("\n", messages);
        }
    }

    private static Rect ButtonRect(float left, float width, float height) =>
        new(left * width, 0.01f * height, 0.2f * width, 0.1f * height);

    private void SignIn(string status, bool games, bool silent)
    {
        GoogleSignInConfiguration asked = configuration with { UseGameSignIn = games, RequestIdToken = !games };
        AddStatusText(status);
        Service.SignIn(asked, silent, OnAuthenticationFinished);
    }
}

/// <summary>
/// The sign-in the offline screens talk to: no network and no client id; every sign-in succeeds, a
/// frame later on the main thread, as the same made-up account with the tokens the request asked for.
/// </summary>
public sealed class OfflineGoogleSignIn : IGoogleSignIn
{
    public static readonly GoogleSignInUser Account = new("offline-1", "Offline tester", "tester@offline.invalid", null, null);

    public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(completed);
        GoogleSignInUser user = Account with
        {
            IdToken = configuration.RequestIdToken ? "offline-id-token" : null,
            AuthCode = configuration.RequestAuthCode ? "offline-auth-code" : null,
        };
        Application.RunOnMainThread(() => completed(GoogleSignInCompletion.SignedIn(user)));
    }

    public void SignOut()
    {
    }

    public void Disconnect()
    {
    }
}
