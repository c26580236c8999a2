/*
 * Taps the account, settings and store buttons in a simulated client and checks the resulting
 * state, requests, log and opened addresses. The constructor signs a user in and replaces the
 * outside services with recorders and scripted answers. Server replies are scripted with Answer
 * before the tap, or held and later given with Resolve and Flush; the requests sent here without a
 * script are accepted. Google sign-in is answered through signIn.Complete, whose result takes
 * effect in the next world.Frame. The tests share the static App.Controls state with the buttons,
 * so they set the starting values they depend on.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Cuadrol.Client.Tests.Fixtures;
using Cuadrol.Client.UI.Bindings;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.ProfileActions;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Users.Accounts;
using Vanto.Games.Data.Users.ExternalLogins;
using Vanto.Games.Data.Users.Profiles;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.Commands;

/// <summary>The name screen, the account and settings sections and the maker's other apps, tapped with the mouse.</summary>
public sealed class AccountCommandTests : IDisposable
{
    private const string Login = "stored-login-0123456789abcdef012";
    private const string Password = "stored-password-0123456789abcdef";
    private const string IdToken = "google-id-token-value";

    private readonly ClientWorld world = new();
    private readonly ScriptedSignIn signIn = new();
    private readonly List<string> opened = new();

    /// <summary>
    /// The tests rely on this start: the country must survive a name change, the empty external
    /// logins make the Google button link rather than unlink, and the stored credentials must
    /// reappear in the link request. Opened addresses are collected in a list instead of reaching a
    /// browser.
    /// </summary>
    public AccountCommandTests()
    {
        world.SignIn(new UserProfile { Nickname = "Me", Country = CountryCode.ES }, new UserExternalLogins());
        world.Engine.UrlOpener = opened.Add;
        world.Data!.SetCredentials(Login, Password);
        var provider = new GameObject("Sign-in").AddComponent<ManagerExternalLoginProvider>();
        provider.Service = signIn;
    }

    public void Dispose() => world.Dispose();

    private static ControlsAccount Account => App.Controls.Main.User.Account;

    private List<string> Sent() => world.Server.Requests.Select(Requests.Describe).ToList();

    /// <summary>
    /// Builds an input that already holds the typed text, so a tap on the button reads it as if the
    /// user had entered it.
    /// </summary>
    private UIInputExtended Field(string name, string typed)
    {
        GameObject field = ClientWorld.Child(world.RootObject, name);
        field.AddComponent<UILabelExtended>();
        var input = field.AddComponent<UIInputExtended>();
        input.value = typed;
        return input;
    }

    [Fact]
    public void A_refused_name_goes_on_as_named_then_comes_back_with_the_first_codes_word()
    {
        App.Controls.Load.State = LoadState.Identified;
        SetUsername button = world.Button<SetUsername>();
        button.input = Field("Name", "Zoe");
        button.label = ClientWorld.Child(world.RootObject, "Error").AddComponent<UILabelExtended>();
        // Holding the reply exposes the moment between tap and answer, when the load state has
        // already moved on to Named. The refusal must then take it back to Identified.
        world.Server.Answer<SetProfileAction>(Reply.Hold);

        world.Tap(button);
        Assert.Equal(LoadState.Named, App.Controls.Load.State);
        world.Server.Resolve<SetProfileAction>(Reply.Refuse("Nickname_Exists", "Nickname_Invalid"));
        world.Flush();

        Assert.Equal(LoadState.Identified, App.Controls.Load.State);
        // Of the two codes only the first is shown, with the prefix Base_Error_Account_ put before
        // it to form the label's key.
        Assert.Equal("Base_Error_Account_Nickname_Exists", button.label.key);
        Assert.Equal("Base_Error_Account_Nickname_Exists", button.label.text);
        SetProfileAction sent = world.Server.Of<SetProfileAction>().Single();
        Assert.Equal("Zoe", sent.Profile!.Nickname);
        // This screen sends a profile made of the name alone: the signed-in user's country, ES, is
        // not copied into it. ChangeName, tested below, does keep the country.
        Assert.Null(sent.Profile.BornDate);
        Assert.Equal(default, sent.Profile.Country);
    }

    [Fact]
    public void An_accepted_name_tells_the_login_manager()
    {
        var login = new GameObject("Login").AddComponent<ManagerLogin>();
        int named = 0;
        // The handler must be attached before the tap, since the acceptance is handled within it.
        login.onSetNamed += () => named++;
        SetUsername button = world.Button<SetUsername>();
        button.input = Field("Name", "Zoe");

        world.Tap(button);

        Assert.Equal(1, named);
        Assert.Equal(LoadState.Named, App.Controls.Load.State);
    }

    [Fact]
    public void A_name_change_keeps_the_profile_and_clears_the_error_and_the_field_once_accepted()
    {
        ChangeName button = world.Button<ChangeName>();
        button.input = Field("New name", "Zoe");
        // A leftover error is planted so that the check for null proves the acceptance cleared it.
        Account.Error = "Nickname_Exists";

        world.Tap(button);

        SetProfileAction sent = world.Server.Of<SetProfileAction>().Single();
        Assert.Equal(("Zoe", CountryCode.ES), (sent.Profile!.Nickname, sent.Profile.Country));
        Assert.Null(Account.Error);
        Assert.Equal(string.Empty, button.input.value);
    }

    /// <summary>
    /// With no codes there is nothing to show, so the earlier error stays. In both cases the typed
    /// name remains in the field, unlike after an acceptance.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Nickname_Exists", "Other" }, "Nickname_Exists")]
    [InlineData(new string[0], "Before")]
    public void A_refused_name_change_shows_its_first_code_and_an_empty_refusal_changes_nothing(string[] codes, string error)
    {
        ChangeName button = world.Button<ChangeName>();
        button.input = Field("New name", "Zoe");
        Account.Error = "Before";
        world.Server.Answer<SetProfileAction>(Reply.Refuse(codes));

        world.Tap(button);

        Assert.Equal(error, Account.Error);
        Assert.Equal("Zoe", button.input.value);
    }

    [Fact]
    public void A_google_link_signs_in_once_while_trying_then_links_with_the_stored_credentials_and_logs_no_secret()
    {
        ToogleGoogleExternalLogin button = world.Button<ToogleGoogleExternalLogin>();
        world.Server.Answer<AddGoogleExternalLoginAction>(Reply.Hold);

        // The second tap falls while trying is set and must not start another sign-in.
        world.Tap(button);
        world.Tap(button);
        Assert.Equal(1, signIn.Started);
        Assert.True(button.trying);

        signIn.Complete(GoogleSignInCompletion.Succeeded(IdToken));
        world.Frame();
        // The flag covers only the sign-in, not the link request that follows, which is still held
        // at this point.
        Assert.False(button.trying);
        AddGoogleExternalLoginAction link = world.Server.Of<AddGoogleExternalLoginAction>().Single();
        Assert.Equal((Login, Password, IdToken, ClientWorld.Me, false), (link.Login, link.Password, link.UserToken, link.AccountId, link.Force));

        // After the sign-in returned and before the link is answered, a tap starts another attempt.
        world.Tap(button);
        Assert.Equal(2, signIn.Started);

        // The whole log is searched, so a new log line that prints the token, the password or the
        // login anywhere in this flow fails here.
        Assert.All(world.Log, e => Assert.DoesNotContain(IdToken, e.Message));
        Assert.All(world.Log, e => Assert.DoesNotContain(Password, e.Message));
        Assert.All(world.Log, e => Assert.DoesNotContain(Login, e.Message));
        // The button logs each condition that held. The first tap passes both, the second logs
        // only OnClick because trying is set, then the sign-in succeeds, and the third tap begins.
        // Taking seven entries cuts the list after that tap's first condition.
        Assert.Equal(["OnClick", "!trying", "!App.User.Get<UserExternalLogins>().ExternalLogins.Contains(ExternalLoginProvider.Google)", "OnClick", "OnSuccess", "OnClick", "!trying"],
            world.Log.Select(e => e.Message).Where(m => m.StartsWith("OnClick", StringComparison.Ordinal) || m.StartsWith("!", StringComparison.Ordinal) || m.StartsWith("OnSuccess", StringComparison.Ordinal)).Take(7));
    }

    [Fact]
    public void The_sign_ins_answer_is_handled_on_the_main_thread_in_the_next_frame()
    {
        ToogleGoogleExternalLogin button = world.Button<ToogleGoogleExternalLogin>();
        world.Tap(button);

        // The answer comes from another thread, and Join makes sure it has been given before the
        // checks. Nothing may change until the frame runs, because the handling has to wait for
        // the main thread.
        var worker = new Thread(() => signIn.Complete(GoogleSignInCompletion.Succeeded(IdToken)));
        worker.Start();
        worker.Join();
        Assert.True(button.trying);
        Assert.Empty(world.Server.Of<AddGoogleExternalLoginAction>());

        world.Frame();

        Assert.False(button.trying);
        Assert.Single(world.Server.Of<AddGoogleExternalLoginAction>());
    }

    /// <summary>
    /// The last column is the account expected afterwards, where 5 is the value planted before the
    /// tap. Only ExternalLogin_Exists followed by a positive number replaces it: 731 is taken,
    /// while a missing number, a word and -3 leave 5 in place.
    /// </summary>
    public static TheoryData<string[], int> LinkRefusals => new()
    {
        { ["ExternalLogin_Exists", "731"], 731 },
        { ["ExternalLogin_Exists"], 5 },
        { ["ExternalLogin_Exists", "seven"], 5 },
        { ["ExternalLogin_Exists", "-3"], 5 },
        { ["ExternaLogin_Incorrect"], 5 },
        { [], 5 },
    };

    [Theory]
    [MemberData(nameof(LinkRefusals))]
    public void A_refused_link_names_the_account_holding_the_google_login_only_when_the_answer_says_which(string[] codes, int other)
    {
        Account.OtherLinkedAccount = 5;
        ToogleGoogleExternalLogin button = world.Button<ToogleGoogleExternalLogin>();
        world.Server.Answer<AddGoogleExternalLoginAction>(Reply.Refuse(codes));

        world.Tap(button);
        signIn.Complete(GoogleSignInCompletion.Succeeded(IdToken));
        // The sign-in's answer waits for a frame; only then is the link sent and its refusal
        // handled.
        world.Frames(2);

        Assert.Equal(other, Account.OtherLinkedAccount);
        Assert.False(button.trying);
        // Codes are joined with a comma, as in "OnLinkFailed ExternalLogin_Exists, 731", and an
        // empty refusal logs the bare word without a trailing space.
        Assert.Contains(codes.Length == 0 ? "OnLinkFailed" : "OnLinkFailed " + string.Join(", ", codes), world.Log.Select(e => e.Message));
        // The warning is expected only when the login is held elsewhere but no usable number came,
        // which is true of three of the six rows. Testing for 5 works because no row answers with
        // that number.
        Assert.Equal(codes.Length > 0 && codes[0] == "ExternalLogin_Exists" && other == 5, world.Warnings.Any(w => w.Contains("does not say which", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_sign_in_clears_the_attempt_and_sends_nothing()
    {
        ToogleGoogleExternalLogin button = world.Button<ToogleGoogleExternalLogin>();

        world.Tap(button);
        signIn.Complete(GoogleSignInCompletion.Canceled());
        world.Frame();

        // Clearing the flag matters because a tap is ignored while it is set; left on, it would
        // block further attempts. The log shows that a cancelled sign-in is classed as Permanent.
        Assert.False(button.trying);
        Assert.Empty(world.Server.Requests);
        Assert.Contains("OnFailed Permanent", world.Log.Select(e => e.Message));
    }

    [Fact]
    public void A_linked_google_login_is_unlinked_and_signed_out_once_accepted()
    {
        // With Google already among the external logins, the same button takes the unlinking path.
        App.User!.Get<UserExternalLogins>()!.AddExternalLogin(ExternalLoginProvider.Google);
        ToogleGoogleExternalLogin button = world.Button<ToogleGoogleExternalLogin>();
        world.Server.Answer<RemoveGoogleExternalLoginAction>(Reply.Hold);

        world.Tap(button);
        world.Tap(button);
        // Here the flag stays set until the server answers, unlike in linking, where it ends with
        // the sign-in. The second tap therefore sends no second request.
        Assert.True(button.trying);
        world.Server.Resolve<RemoveGoogleExternalLoginAction>(Reply.Accept());
        world.Flush();

        Assert.False(button.trying);
        Assert.Equal(["RemoveGoogleExternalLogin"], Sent());
        // Signing out of Google follows the accepted removal, and no new sign-in may have been
        // started on the way.
        Assert.Equal(1, signIn.SignedOut);
        Assert.Equal(0, signIn.Started);
    }

    [Fact]
    public void The_settings_buttons_flip_their_switch_and_the_language_button_selects_once()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        // The switches are read first and compared with their opposites, so the test does not
        // depend on their defaults.
        bool music = settings.EnabledMusic, effects = settings.EnabledEffects, messages = settings.EnabledUserMessages, languages = settings.LanguagesVisible;
        world.Tap(world.Button<ToggleEnabledMusic>());
        world.Tap(world.Button<ToggleEnabledEffects>());
        world.Tap(world.Button<ToggleEnabledUserMessages>());
        world.Tap(world.Button<ToggleLanguagesVisible>());
        Assert.Equal((!music, !effects, !messages, !languages), (settings.EnabledMusic, settings.EnabledEffects, settings.EnabledUserMessages, settings.LanguagesVisible));

        SelectLanguage spanish = world.Button<SelectLanguage>();
        spanish.Language = LanguageCode.ES;
        // Starting from another language makes the first tap a real change. It is set before the
        // handler is attached and so is not counted; the second tap picks the language already
        // selected and must raise no event.
        settings.SelectedLanguage = LanguageCode.EN;
        int changes = 0;
        settings.onChangeSelectedLanguage += () => changes++;
        world.Tap(spanish);
        world.Tap(spanish);

        Assert.Equal((LanguageCode.ES, 1), (settings.SelectedLanguage, changes));
    }

    [Fact]
    public void The_language_views_follow_the_selected_language_from_the_start_active_ones_below_only()
    {
        ControlsSettings settings = App.Controls.Main.User.Settings;
        settings.SelectedLanguage = LanguageCode.ES;
        GameObject list = ClientWorld.Child(world.RootObject, "Languages");
        var follower = list.AddComponent<SetActiveUILanguage>();
        follower.target = SetActiveUILanguage.Target.ThisAndDescendants;
        var own = list.AddComponent<UILanguage>();
        var below = ClientWorld.Child(list, "Row").AddComponent<UILanguage>();
        GameObject hidden = ClientWorld.Child(list, "Hidden");
        var inactive = hidden.AddComponent<UILanguage>();
        // The object is hidden before the first frame, so its view must keep its default language
        // when the follower first applies the selection.
        hidden.SetActive(false);

        world.Frame();
        Assert.Equal((LanguageCode.ES, LanguageCode.ES, default(LanguageCode)), (own.Language, below.Language, inactive.Language));

        // Disabling the follower does not stop it: the next change still reaches the views at
        // once, without a frame. Only destroying it ends the following, which is why the last
        // check still finds EN.
        follower.Enabled = false;
        settings.SelectedLanguage = LanguageCode.EN;
        Assert.Equal((LanguageCode.EN, LanguageCode.EN), (own.Language, below.Language));

        EngineObject.DestroyImmediate(follower);
        settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal(LanguageCode.EN, own.Language);
    }

    [Fact]
    public void The_update_button_opens_this_apps_store_page()
    {
        // The store address is static, so it is put back in the finally block; otherwise a failed
        // check would leave the example address for later tests.
        string before = UpdateApp.StoreAddress;
        UpdateApp.StoreAddress = "https://store.example";
        try
        {
            world.Tap(world.Button<UpdateApp>());

            Assert.Equal(["https://store.example/store/apps/details?id=" + Application.Identifier], opened);
        }
        finally
        {
            UpdateApp.StoreAddress = before;
        }
    }

    /// <summary>
    /// The columns are the bundle id, whether the app is installed, and the pages expected to open.
    /// In the last row the characters &amp;, = and # are escaped as %26, %3D and %23, so the whole
    /// text stays one id value instead of adding a parameter or a fragment.
    /// </summary>
    public static TheoryData<string?, bool, string[]> Launches => new()
    {
        { "com.maker.other", true, [] },
        { "com.maker.other", false, ["https://store.example/store/apps/details?id=com.maker.other"] },
        { null, false, ["https://store.example/store/apps/details?id="] },
        { "com.maker.x&id=evil#frag", false, ["https://store.example/store/apps/details?id=com.maker.x%26id%3Devil%23frag"] },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void An_app_of_the_maker_starts_when_installed_else_its_store_page_opens(string? bundleId, bool installed, string[] pages)
    {
        string before = UpdateApp.StoreAddress;
        UpdateApp.StoreAddress = "https://store.example";
        var launcher = new ScriptedLauncher(installed);
        PlatformServices.AppLauncher = launcher;
        var app = new GameApp { Id = "other" };
        // For the null row no id is set at all, so the button finds none for the app.
        if (bundleId is not null)
        {
            app.SetBundleId(Platform.Android, bundleId);
        }

        RunGameApp button = world.Button<RunGameApp>();
        button.GameApp = app;
        try
        {
            world.Tap(button);
        }
        finally
        {
            UpdateApp.StoreAddress = before;
        }

        Assert.Equal(pages, opened);
        // Without a bundle id the launcher is not even asked, and the store page opens with
        // nothing after "id=".
        Assert.Equal(bundleId is null ? [] : [bundleId], launcher.Asked);
        Assert.Contains("Launching app other", world.Log.Select(e => e.Message));
    }

    [Fact]
    public void On_the_desktop_no_app_of_the_maker_is_installed_so_the_store_page_opens()
    {
        var app = new GameApp { Id = "other" };
        app.SetBundleId(Platform.Android, "com.maker.other");
        RunGameApp button = world.Button<RunGameApp>();
        button.GameApp = app;

        world.Tap(button);

        // The expected address comes from StorePage itself, so this test need not replace the
        // static store address. No launcher is scripted, so the desktop's own answer is what
        // decides.
        Assert.Equal([UpdateApp.StorePage("com.maker.other")], opened);
    }

    /// <summary>A sign-in service that answers when the test says so, from any thread.</summary>
    private sealed class ScriptedSignIn : IGoogleSignIn
    {
        /// <summary>
        /// Holds only the callback of the latest SignIn; a second attempt replaces the first.
        /// </summary>
        private Action<GoogleSignInCompletion>? pending;

        public int Started { get; private set; }

        public int SignedOut { get; private set; }

        public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed)
        {
            Started++;
            pending = completed;
        }

        /// <summary>
        /// Needs an earlier SignIn, as there is no callback before it. The callback runs on the
        /// calling thread, which lets a test answer from a worker.
        /// </summary>
        public void Complete(GoogleSignInCompletion completion) => pending!(completion);

        public void SignOut() => SignedOut++;

        public void Disconnect()
        {
        }
    }

    /// <summary>A launcher that knows one answer and keeps what it was asked to start.</summary>
    private sealed class ScriptedLauncher(bool installed) : IAppLauncher
    {
        public List<string> Asked { get; } = new();

        public bool TryLaunch(string bundleId)
        {
            Asked.Add(bundleId);
            return installed;
        }
    }
}
