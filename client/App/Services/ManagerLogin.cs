using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Utilities;

namespace Cuadrol.Client.Services;

/// <summary>
/// The login step of the start-up chain. Users never type a password: the first start registers an
/// account for the device (tied to a Google account when the sign-in works, else automatic) with a
/// generated login and password kept in the encrypted credentials file; every later start logs in with
/// the stored pair. Sets <see cref="LoadState.Identified"/>, and <see cref="LoadState.Named"/> when the
/// account has a nickname already.
/// </summary>
public class ManagerLogin : Component
{
    public const int GeneratedLength = 32;
    public const string InvalidGoogleOauth = "Invalid_Google_Oauth";

    private static readonly Singleton<ManagerLogin> instance = new();

    private string login = string.Empty;
    private string password = string.Empty;
    private ManagerWords? words;

    /// <summary>Raised after the load state became <see cref="LoadState.Identified"/>.</summary>
    public event Action? onSetIdentified;

    /// <summary>Raised after the load state became <see cref="LoadState.Named"/>.</summary>
    public event Action? onSetNamed;

    public static ManagerLogin? Instance => instance.Instance;

    /// <summary>Raises <see cref="onSetNamed"/>; for the name prompt, once its request succeeded.</summary>
    public void RaiseNamed() => onSetNamed?.Invoke();

    /// <summary>A new login: 32 letters or digits.</summary>
    public static string GenerateLogin() =>
        TokenGenerator.Generate(GeneratedLength, TokenGenerator.TokenType.AlphaNumeric, TokenGenerator.TokenComposition.Any, TokenGenerator.Probability.CharacterEquivalent);

    /// <summary>A new password: 32 letters, digits and specials, with one of each group at least.</summary>
    public static string GeneratePassword() =>
        TokenGenerator.Generate(GeneratedLength, TokenGenerator.TokenType.AlphanumericAndSpecials, TokenGenerator.TokenComposition.OneOfEachAtLeast, TokenGenerator.Probability.CharacterEquivalent);

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        words = ManagerWords.Instance;
        if (words is not null)
        {
            words.onSetLoaded += Check;
        }

        Check();
    }

    protected override void OnDestroy()
    {
        if (words is not null)
        {
            words.onSetLoaded -= Check;
        }

        instance.Release(this);
    }

    private static ManagerPersistentData? Data => ManagerPersistentData.Instance;

    private static bool AtStart => LoadChain.State == LoadState.LanguageLoaded;

    private void Check()
    {
        if (!AtStart)
        {
            return;
        }

        Log.Info("ManagerLogins: Starting login user");
        if (string.IsNullOrEmpty(Data?.Login) || string.IsNullOrEmpty(Data.Password))
        {
            Register();
        }
        else
        {
            AutoLogin();
        }
    }

    private void AutoLogin()
    {
        if (!AtStart || App.Client is not { } client || Data is not { } data)
        {
            return;
        }

        Log.Info("ManagerLogins: Start Autologin");
        LoadChain.Send(nameof(ManagerLogin), client, new AutoLoginAction(data.Login, data.Password), () => OnLogged(client), codes =>
        {
            foreach (string code in codes)
            {
                Log.Error("AutoLoginError: " + code);
            }

            // The credentials stay; the disconnection popup offers a retry, which starts the chain again.
            if (LoadChain.StillAt(LoadState.LanguageLoaded, client))
            {
                LoadChain.State = LoadState.Disconnected;
            }
        });
        Log.Info("ManagerLogins: End Autologin");
    }

    private void OnLogged(ClientManager client)
    {
        if (!LoadChain.StillAt(LoadState.LanguageLoaded, client))
        {
            LoadChain.Ignored(nameof(ManagerLogin), LoadState.LanguageLoaded);
            return;
        }

        LoadChain.State = LoadState.Identified;
        Log.Info("ManagerLogins: User logged");
        onSetIdentified?.Invoke();
        if (!string.IsNullOrEmpty(App.User?.Get<UserProfile>()?.Nickname))
        {
            LoadChain.State = LoadState.Named;
            onSetNamed?.Invoke();
        }
    }

    private void Register()
    {
        Log.Info("ManagerLogins: Start Register");
        if (ManagerExternalLoginProvider.Instance is { } provider)
        {
            provider.TryGoogleSignIn(GoogleExternalRegister, GoogleExternalError, silent: false);
        }
        else
        {
            // Without a sign-in there is nothing but the automatic account.
            GoogleExternalError([ManagerExternalLoginProvider.PermanentError]);
        }

        Log.Info("ManagerLogins: END Register");
    }

    private void GoogleExternalRegister(string idToken)
    {
        if (!AtStart || App.Client is not { } client)
        {
            LoadChain.Ignored(nameof(ManagerLogin), LoadState.LanguageLoaded);
            return;
        }

        Log.Info("GoogleExternalRegister");
        login = GenerateLogin();
        password = GeneratePassword();
        Log.Info("GoogleExternalRegister login and password generated");
        LoadChain.Send(nameof(ManagerLogin), client, new GoogleExternalRegisterAction(login, password, idToken), RegisterSuccess, GoogleExternalError);
        Log.Info("GoogleExternalRegister sended");
    }

    private void GoogleExternalError(IEnumerable<string> codes)
    {
        Log.Info("GoogleExternalError");
        var list = codes.ToList();
        if (list.Contains(ManagerExternalLoginProvider.PermanentError))
        {
            AutoRegister();
        }
        else if (list.Contains(InvalidGoogleOauth))
        {
            Log.Info(InvalidGoogleOauth);
            ManagerExternalLoginProvider.Instance?.GoogleDisconnect();
            Later(() => ManagerExternalLoginProvider.Instance?.TryGoogleSignIn(GoogleExternalRegister, GoogleExternalError, silent: false));
        }
        else
        {
            Later(Register);
        }
    }

    private void AutoRegister()
    {
        if (!AtStart || App.Client is not { } client)
        {
            return;
        }

        Log.Info("ManagerLogins: Start AutoRegister");
        login = GenerateLogin();
        password = GeneratePassword();
        LoadChain.Send(nameof(ManagerLogin), client, new AutoRegisterAction(login, password), RegisterSuccess, codes =>
        {
            foreach (string code in codes)
            {
                Log.Error("AutoRegisterError: " + code);
            }

            Later(AutoRegister);
        });
        Log.Info("ManagerLogins: End AutoRegister");
    }

    /// <summary>The server accepted the pair: it is stored (one write of the file), then used to log in.</summary>
    private void RegisterSuccess()
    {
        Log.Info("Register success");
        Data?.SetCredentials(login, password);
        AutoLogin();
    }

    /// <summary>A retry a second later, while the step is still current on the same connection.</summary>
    private void Later(Action again)
    {
        if (AtStart && App.Client is { } client)
        {
            LoadChain.RetryLater(this, LoadState.LanguageLoaded, client, again);
        }
    }
}
