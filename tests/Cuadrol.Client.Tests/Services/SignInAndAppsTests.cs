using Cuadrol.Client.Services;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.Tests.Services;

public sealed class SignInAndAppsTests : IDisposable
{
    private readonly ChainWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Each row pairs an ending with the exact lines logged for it, in order. A faulted sign-in
    /// logs its code and text when it has them, otherwise just the text.
    /// </summary>
    public static TheoryData<GoogleSignInCompletion, string[]> Completions => new()
    {
        { GoogleSignInCompletion.Succeeded("tok"), ["ManagerLogins: Task completed"] },
        { GoogleSignInCompletion.Canceled(), ["Task canceled"] },
        { GoogleSignInCompletion.Faulted("12501", "Sign-in cancelled by the user"), ["Task faulted", "Got Error: 12501 Sign-in cancelled by the user"] },
        { GoogleSignInCompletion.FaultedWithout("no network"), ["Task faulted", "Got Unexpected Exception?!?no network"] },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_sign_in_ends_with_the_token_or_with_the_one_code_permanent(GoogleSignInCompletion completion, string[] logged)
    {
        world.With<ManagerExternalLoginProvider>().Launch();
        ManagerExternalLoginProvider provider = ManagerExternalLoginProvider.Instance!;
        provider.Service = new Answering(completion);
        string? token = null;
        List<string>? codes = null;

        provider.TryGoogleSignIn(t => token = t, c => codes = c.ToList(), silent: false);
        // This is null only if both variables are, so one assertion shows that neither callback
        // ran before the frame.
        Assert.Null(token ?? (object?)codes);
        world.Frames(1);

        bool succeeded = completion.Status == GoogleSignInStatus.Succeeded;
        Assert.Equal(succeeded ? "tok" : null, token);
        Assert.Equal(succeeded ? null : ["Permanent"], codes);
        // Launching logs too, so the comparison starts after the marker line. If the marker were
        // missing, the list would be empty and the comparison would fail.
        List<string> messages = world.Messages.SkipWhile(m => m != "ManagerExternalLoginProvider: OnAuthenticationFinished").Skip(1).ToList();
        Assert.Equal(logged, messages);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("tok-123", true)]
    public void The_desktop_sign_in_fails_unless_a_development_token_is_configured(string configured, bool succeeds)
    {
        var signIn = new DesktopGoogleSignIn(configured);
        GoogleSignInCompletion? completion = null;
        signIn.SignIn(new GoogleSignInConfiguration("id", true, true, false), silent: false, c => completion = c);
        Assert.Null(completion);
        world.Frames(1);

        Assert.Equal(succeeds ? GoogleSignInStatus.Succeeded : GoogleSignInStatus.Faulted, completion!.Status);
        Assert.Equal(succeeds ? configured : null, completion.IdToken);
    }

    [Theory]
    [InlineData("com.vanto.damas", true)]
    [InlineData("com.vanto.other", false)]
    [InlineData(null, false)]
    public void A_game_app_is_installed_when_its_android_bundle_id_is_listed(string? bundleId, bool installed)
    {
        world.With<ManagerGameApp>(m => m.installedApplications = ["com.vanto.damas"]).Launch();
        var app = new GameApp { Id = "App" };
        if (bundleId is not null)
        {
            app.SetBundleId(Platform.Android, bundleId);
        }

        // The iOS id is listed in every row, so the rows expecting false show that it does not
        // count for this lookup.
        app.SetBundleId(Platform.IOS, "com.vanto.damas");

        Assert.Equal(installed, ManagerGameApp.Instance.IsGameInstalled(app));
        Assert.False(ManagerGameApp.Instance.IsGameInstalled(null!));
    }

    [Fact]
    public void The_game_app_manager_is_made_on_demand_when_none_is_registered()
    {
        ManagerGameApp made = ManagerGameApp.Instance;

        Assert.Equal("ManagerGameApp", made.GameObject.Name);
        Assert.Same(made, ManagerGameApp.Instance);
        Assert.Empty(made.installedApplications);
    }

    /// <summary>
    /// Answers with the completion it was given, but through the main-thread queue, so the caller
    /// gets it on the next frame and not inside SignIn.
    /// </summary>
    private sealed class Answering(GoogleSignInCompletion completion) : IGoogleSignIn
    {
        public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed) =>
            Application.RunOnMainThread(() => completed(completion));

        public void SignOut()
        {
        }

        public void Disconnect()
        {
        }
    }
}
