/*
 * Drives the client's start-up from the connection to a named user and checks the states passed,
 * the requests sent and the log. A test calls Run, which builds a ChainWorld on the test's own
 * folder and keys, scripts a ChainServer, launches the managers and connects; RunUntil then turns
 * frames until the chain reaches a given state. A second Run in one test acts as a later start of
 * the app, because files and keys outlive the world. Requests are read back from world.Server, so
 * anything needed from one run has to be taken before the next Run replaces it.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.GameClients.Managers;
using Vanto.Games.Actions.ServerActions;
using Vanto.Games.Actions.ServerActions.AccountActions;
using Vanto.Games.Actions.ServerActions.GameAppActions;
using Vanto.Games.Actions.ServerActions.ItemActions;
using Vanto.Games.Actions.ServerActions.SocketActions;
using Vanto.Games.Actions.ServerActions.ValidationActions;
using Vanto.Games.Actions.ServerActions.WordActions;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The whole start-up chain, through the socket manager and its pipeline, over a server in memory.</summary>
public sealed class LoadChainTests : IDisposable
{
    private const string Token = "google-id-token-0123456789";

    /// <summary>
    /// Begins at Connected because a fresh world records no Initial. The test that reconnects puts
    /// Initial in front, since there the test itself sets that state after clearing the record.
    /// </summary>
    private static readonly LoadState[] ToNamed =
    [
        LoadState.Connected, LoadState.VersionChecked, LoadState.GameAppLoaded, LoadState.ItemsLoaded,
        LoadState.DataManagerLoaded, LoadState.LanguageLoaded, LoadState.Identified, LoadState.Named,
    ];

    /// <summary>
    /// The folder and the keys belong to the test, not to a world: a second Run finds the files of
    /// the first and can decrypt them. xUnit makes a new instance for each test, so the Guid keeps
    /// the tests' folders apart.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cuadrol-chain-" + Guid.NewGuid().ToString("N"));
    private readonly CipherKeys keys = CipherKeys.Random();
    private ChainWorld world = null!;

    public void Dispose()
    {
        // The world goes first, as it works on files below root. Directory.Delete throws when the
        // folder is missing, so a world that was given its root must leave the folder standing.
        world.Dispose();
        Directory.Delete(root, true);
    }

    /// <summary>One run of the app over the same files, with its chain managers and a server in memory.</summary>
    private ChainWorld Run(Action<ChainServer>? script = null, string signInToken = "")
    {
        // The previous world ends before the next is built, because both use the same folder and
        // the managers are reached through static Instance properties.
        world?.Dispose();
        world = new ChainWorld(root, keys);
        world.WithChain(signInToken);
        var server = new ChainServer();
        // The script runs before Launch and Connect, so refusals, silences and accounts are in
        // place before the first request can arrive.
        script?.Invoke(server);
        world.Launch();
        world.Connect(server);
        return world;
    }

    /// <summary>
    /// Looks at the state of the moment, not at the recorded history. The tests therefore wait for
    /// states where the chain comes to rest: Named, Identified, LowVersion or Disconnected.
    /// </summary>
    private void RunUntil(LoadState state) => world.RunUntil(() => world.State == state, "at " + state);

    /// <summary>The chain's requests, without the keep-alive and the reports.</summary>
    private List<Type> Sent => world.Server.Requests.Where(r => r is not (PingAction or ServerReportAction)).Select(r => r.GetType()).ToList();

    /// <summary>
    /// Looked up at each use, because each Run brings a new manager; a kept reference would still
    /// point into the world that was disposed.
    /// </summary>
    private ManagerPersistentData Data => ManagerPersistentData.Instance!;

    /// <summary>
    /// With no stored credentials and no sign-in token, the chain tries the sign-in, sees it fail,
    /// registers a generated pair and logs in with that same pair.
    /// </summary>
    [Fact]
    public void A_first_start_goes_from_the_connection_to_a_named_user_registering_an_automatic_account()
    {
        Run();
        RunUntil(LoadState.Named);

        // Compares the whole record, so a state that is skipped, repeated or out of order fails
        // here.
        Assert.Equal(ToNamed, world.States);
        Assert.Equal(
            [typeof(ValidateClientVersionAction), typeof(GetGameAppsAction), typeof(GetItemsAction), typeof(GetWordsAction), typeof(AutoRegisterAction), typeof(AutoLoginAction)],
            Sent);
        Assert.Equal(ChainWorld.ClientVersion, Assert.Single(world.Server.Of<ValidateClientVersionAction>()).ClientVersion);
        // No words file exists yet, so there is no date to ask from and the request carries null.
        Assert.Null(Assert.Single(world.Server.Of<GetWordsAction>()).LastUpdate);
        AutoRegisterAction register = Assert.Single(world.Server.Of<AutoRegisterAction>());
        Assert.Matches("^[A-Za-z0-9]{32}$", register.Login!);
        Assert.Equal(32, register.Password!.Length);
        // One of each group at least, nothing else.
        Assert.Contains(register.Password, char.IsAsciiLetterLower);
        Assert.Contains(register.Password, char.IsAsciiLetterUpper);
        Assert.Contains(register.Password, char.IsAsciiDigit);
        Assert.Contains(register.Password, ",;.:-_%$&+*/?!()[]{}".Contains);
        // Together with the four checks above, this bounds the password from both sides: each
        // group is present, and no character falls outside them.
        Assert.All(register.Password, c => Assert.True(char.IsAsciiLetterOrDigit(c) || ",;.:-_%$&+*/?!()[]{}".Contains(c)));
        AutoLoginAction login = Assert.Single(world.Server.Of<AutoLoginAction>());
        Assert.Equal((register.Login, register.Password), (login.Login, login.Password));
        // Compares the decrypted text as a whole, so the order of the two fields and the absence
        // of spaces are part of the stored form.
        Assert.Equal("{\"login\":\"" + register.Login + "\",\"password\":\"" + Escaped(register.Password) + "\"}", world.Decrypt(world.AppFolder, "credentials", credentials: true));
        Assert.Equal(ChainServer.UserId, App.Client!.ClientId);
        // The desktop's sign-in fails, which leads to the automatic account.
        Assert.Contains("Got Error: " + DesktopGoogleSignIn.UnavailableStatus + " " + DesktopGoogleSignIn.UnavailableMessage, world.Messages);
        Assert.Contains("webClientId:web-client.apps.example", world.Messages);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// JsonConvert.ToString returns the text escaped and inside quotes, and the range cuts the
    /// quotes off. For example a"b becomes "a\"b" and then a\"b, ready to be set between the quotes
    /// of the expected JSON.
    /// </summary>
    private static string Escaped(string text) => Newtonsoft.Json.JsonConvert.ToString(text)[1..^1];

    [Fact]
    public void A_later_start_logs_in_with_the_stored_pair_and_asks_for_the_words_changed_since_the_file()
    {
        // The first server has one dated word, so the file written by this run holds a date from
        // which the second run can ask.
        Run(server => server.Words.Add(ChainServer.MakeWord("Play", new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc), (Vanto.Games.Data.Words.LanguageCode.EN, "Play"))));
        RunUntil(LoadState.Named);
        AutoRegisterAction registered = Assert.Single(world.Server.Of<AutoRegisterAction>());

        // Each Run has a new server without accounts. The pair registered in the first run has to
        // be added, or the login would be refused.
        Run(server => server.AddAccount(registered.Login!, registered.Password));
        RunUntil(LoadState.Named);

        Assert.Equal(ToNamed, world.States);
        // Sent covers the second run alone, as it reads the current server. The registration is
        // missing from the list because the pair was found in the credentials file.
        Assert.Equal([typeof(ValidateClientVersionAction), typeof(GetGameAppsAction), typeof(GetItemsAction), typeof(GetWordsAction), typeof(AutoLoginAction)], Sent);
        AutoLoginAction login = Assert.Single(world.Server.Of<AutoLoginAction>());
        Assert.Equal((registered.Login, registered.Password), (login.Login, login.Password));
        Assert.NotNull(Assert.Single(world.Server.Of<GetWordsAction>()).LastUpdate);
    }

    [Fact]
    public void A_refused_version_ends_in_low_version_and_nothing_more_is_sent()
    {
        Run(server => server.RefuseVersion = true);
        RunUntil(LoadState.LowVersion);
        // Runs on after LowVersion, so that a retry or a following step would have time to send
        // its request and show up in Sent.
        world.Engine.RunFor(10, TestHost.Frame);

        Assert.Equal([LoadState.Connected, LoadState.LowVersion], world.States);
        Assert.Equal([typeof(ValidateClientVersionAction)], Sent);
    }

    [Theory]
    [InlineData(typeof(GetGameAppsAction), LoadState.VersionChecked, "ManagerGameApp error: ")]
    [InlineData(typeof(GetItemsAction), LoadState.GameAppLoaded, "ManagerItems error: ")]
    public void A_catalogue_request_failing_three_times_is_sent_four_times_a_second_apart(Type request, LoadState step, string error)
    {
        Run(server => server.Failures[request] = 3);
        RunUntil(LoadState.Named);

        // Three failures and one success make four requests at t0 to t3. Zipping the list with
        // itself shifted by one gives the three gaps t1-t0, t2-t1 and t3-t2. The lower bound gives
        // way by 1e-6 for rounding in the added frame times.
        List<double> times = request == typeof(GetGameAppsAction) ? world.Server.TimesOf<GetGameAppsAction>() : world.Server.TimesOf<GetItemsAction>();
        Assert.Equal(4, times.Count);
        // The answer comes in the request's frame or up to two after it; the wait of one second starts there.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.0 - 1e-6, 1.0 + 3 * TestHost.Frame));
        Assert.Equal(3, world.Errors.Count(e => e == error + ChainServer.Refused));
        Assert.Equal(ToNamed, world.States);
        // step is the state in which the chain waits while the request is repeated; a retry sends
        // the request again without entering that state a second time.
        Assert.Equal(1, world.States.Count(s => s == step));
    }

    [Fact]
    public void A_disconnection_during_the_wait_stops_the_retry()
    {
        // More failures than the test can use up, so a missing second request cannot be explained
        // by an early success.
        Run(server => server.Failures[typeof(GetGameAppsAction)] = 10);
        world.RunUntil(() => world.Errors.Any(), "the first refusal");
        // Set by hand during the one-second wait that follows the first refusal, without touching
        // the socket: the retry has to look at the state when its wait ends.
        App.Controls.Load.State = LoadState.Disconnected;
        // With a wait of one second, 2.5 seconds would leave room for two more requests if the
        // retry were still alive.
        world.Engine.RunFor(2.5, TestHost.Frame);

        Assert.Single(world.Server.Of<GetGameAppsAction>());
    }

    [Fact]
    public void An_account_without_a_nickname_stops_at_identified_until_the_name_prompt_completes_it()
    {
        Run(server => server.Nickname = null);
        int identified = 0, named = 0;
        world.Frames(1);
        // The handlers are attached before the wait for Identified, so both counters cover the
        // whole passage through that state.
        ManagerLogin.Instance!.onSetIdentified += () => identified++;
        ManagerLogin.Instance.onSetNamed += () => named++;
        RunUntil(LoadState.Identified);
        // Gives the chain time to go on by itself; the checks below show that it stays at
        // Identified and that onSetNamed was not raised.
        world.Engine.RunFor(3, TestHost.Frame);

        Assert.Equal(LoadState.Identified, world.State);
        Assert.Equal((1, 0), (identified, named));
        // Plays the part of the name prompt. What is checked afterwards is the event, not a change
        // of the load state.
        ManagerLogin.Instance.RaiseNamed();
        Assert.Equal(1, named);
    }

    [Fact]
    public void A_refused_automatic_login_is_logged_and_falls_to_disconnected_keeping_the_credentials()
    {
        Run();
        RunUntil(LoadState.Named);
        (string? login, string? password) = (Data.Login, Data.Password);

        // The server no longer knows the account.
        Run();
        RunUntil(LoadState.Disconnected);

        Assert.Contains("AutoLoginError: ExternaLogin_Incorrect", world.Errors);
        // The entry before the last one shows where the login was tried: the refusal leads from
        // LanguageLoaded straight to Disconnected, without passing Identified.
        Assert.Equal(LoadState.LanguageLoaded, world.States[^2]);
        // A refused login must not lead to a new account, which would replace the stored pair and
        // cut the user off from the old one.
        Assert.Empty(world.Server.Of<AutoRegisterAction>());
        Assert.Equal((login, password), (Data.Login, Data.Password));
        // Checks the file besides the memory, since the next start reads the pair from there.
        Assert.Contains(login!, world.Decrypt(world.AppFolder, "credentials", credentials: true), StringComparison.Ordinal);
    }

    [Fact]
    public void A_refused_automatic_registration_is_sent_again_a_second_later_with_a_new_pair()
    {
        Run(server => server.Failures[typeof(AutoRegisterAction)] = 2);
        RunUntil(LoadState.Named);

        List<AutoRegisterAction> registrations = world.Server.Of<AutoRegisterAction>();
        // Two refusals and one success make three registrations. Three distinct logins show that a
        // new pair is made for each attempt rather than the refused one sent again.
        Assert.Equal(3, registrations.Select(r => r.Login).Distinct().Count());
        List<double> times = world.Server.TimesOf<AutoRegisterAction>();
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.0, 1.0 + 3 * TestHost.Frame));
        // The login has to use the accepted pair, which is the last one; the two refused pairs are
        // unknown to the server.
        Assert.Equal(registrations[^1].Login, world.Server.Of<AutoLoginAction>().Single().Login);
    }

    [Fact]
    public void A_google_sign_in_registers_the_pair_for_the_token_and_logs_in_with_it()
    {
        Run(signInToken: Token);
        RunUntil(LoadState.Named);

        Assert.Equal(
            [typeof(ValidateClientVersionAction), typeof(GetGameAppsAction), typeof(GetItemsAction), typeof(GetWordsAction), typeof(GoogleExternalRegisterAction), typeof(AutoLoginAction)],
            Sent);
        GoogleExternalRegisterAction register = Assert.Single(world.Server.Of<GoogleExternalRegisterAction>());
        Assert.Equal(Token, register.UserToken);
        Assert.Equal((32, 32), (register.Login!.Length, register.Password!.Length));
        // The pair sent with the token is also the one kept, so a later start can log in without
        // the sign-in.
        Assert.Equal((register.Login, register.Password), (Data.Login, Data.Password));
        Assert.Contains("ManagerLogins: Task completed", world.Messages);
        Assert.Contains("GoogleExternalRegister sended", world.Messages);
    }

    [Theory]
    [InlineData("Permanent", 1, 1)]            // an automatic account instead
    [InlineData("Invalid_Google_Oauth", 2, 0)] // the grant revoked, the sign-in shown again
    [InlineData("Puntual", 2, 0)]              // the registration started again
    public void A_refused_google_registration_falls_back_as_its_code_says(string code, int googleRegistrations, int automatic)
    {
        var signIn = new ScriptedSignIn(Token);
        Run(server => server.GoogleRefusal = [code]);
        world.Frames(1);
        // Replaced after the launch, when the manager exists, and before the chain has got as far
        // as the sign-in, which comes after the words.
        ManagerExternalLoginProvider.Instance!.Service = signIn;
        // Counts both kinds together, because each code ends in two registrations: Permanent in
        // one of each, the other two codes in a pair of Google registrations.
        world.RunUntil(() => world.Server.Of<GoogleExternalRegisterAction>().Count + world.Server.Of<AutoRegisterAction>().Count == 2, "two registrations");

        Assert.Equal(googleRegistrations, world.Server.Of<GoogleExternalRegisterAction>().Count);
        Assert.Equal(automatic, world.Server.Of<AutoRegisterAction>().Count);
        // Disconnect revokes the grant. It is expected for the one code that blames the grant; the
        // other codes leave it alone.
        Assert.Equal(code == "Invalid_Google_Oauth" ? 1 : 0, signIn.Disconnects);
        List<double> times = world.Server.TimesOf<GoogleExternalRegisterAction>();
        // Permanent sends a single Google registration, so there is no gap to measure in that
        // case.
        if (times.Count == 2)
        {
            Assert.True(times[1] - times[0] >= 1.0, "the second sign-in waits a second");
        }
    }

    [Fact]
    public void Passwords_and_tokens_never_reach_the_log()
    {
        Run(signInToken: Token);
        RunUntil(LoadState.Named);
        // The password is generated during the run, so the test takes it from the request that
        // carried it and then searches the log for it.
        GoogleExternalRegisterAction register = world.Server.Of<GoogleExternalRegisterAction>().Single();

        Assert.DoesNotContain(world.Messages, m => m.Contains(register.Password!, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Messages, m => m.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_answer_after_the_state_moved_on_is_logged_and_ignored()
    {
        // A silent server still records the request but sends no answer, which leaves the test
        // free to deliver one when it chooses.
        Run(server => server.Silent.Add(typeof(AutoLoginAction)));
        world.RunUntil(() => world.Server.Of<AutoLoginAction>().Count == 1, "the login sent");
        // The answer has to carry the id of the request, as that is what ties the two together.
        int id = world.Server.Of<AutoLoginAction>()[0].ActionId;
        App.Controls.Load.State = LoadState.Disconnected;

        // Hands the serialized answer directly to the client, past the socket, so that it arrives
        // after the state was changed.
        App.Client!.ResolveReceivedMessage(Vanto.Serialization.JsonSerializer.Serialize<Vanto.Games.Actions.IAction>(
            Vanto.Games.Actions.ClientActions.ServerResultAction.SuccessResult(id)));

        Assert.Equal(LoadState.Disconnected, world.State);
        Assert.DoesNotContain(LoadState.Identified, world.States);
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ManagerLogin: an answer came after", StringComparison.Ordinal));
    }

    /// <summary>
    /// The version check's answer comes after the connection dropped, or after a new connection was
    /// made and checks again (left unanswered): neither kind of answer moves the chain.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_late_version_answer_is_ignored_and_a_late_acceptance_is_logged(bool accepted, bool reconnected)
    {
        Run(server => server.Silent.Add(typeof(ValidateClientVersionAction)));
        world.RunUntil(() => world.Server.Of<ValidateClientVersionAction>().Count == 1, "the version sent");
        // Kept because a reconnection replaces App.Client, and the late answer must reach the
        // client that asked.
        ClientManager first = App.Client!;
        int id = world.Server.Of<ValidateClientVersionAction>()[0].ActionId;
        int raised = 0;
        ManagerClientVersion.Instance!.onVersionChecked += () => raised++;
        world.Socket!.Sockets[^1].Fault("Connection reset by peer");
        RunUntil(LoadState.Disconnected);
        if (reconnected)
        {
            world.Engine.RunFor(3.1, TestHost.Frame);
            App.Controls.Load.State = LoadState.Initial;
            // The same server serves both connections, so its count goes on from the first check:
            // two means that the new connection has sent its own.
            world.RunUntil(() => world.Server.Of<ValidateClientVersionAction>().Count == 2, "the version sent again");
            Assert.NotSame(first, App.Client);
        }

        LoadState before = world.State;
        // Cleared after the state is noted, so that anything recorded from here on was caused by
        // the late answer.
        world.States.Clear();
        first.ResolveReceivedMessage(Vanto.Serialization.JsonSerializer.Serialize<Vanto.Games.Actions.IAction>(accepted
            ? Vanto.Games.Actions.ClientActions.ServerResultAction.SuccessResult(id)
            : Vanto.Games.Actions.ClientActions.ServerResultAction.ErrorResult(id, ["Low_Version"])));
        // Lets work that was queued for the main thread run before the checks.
        world.Frames(3);

        Assert.Equal(reconnected ? LoadState.Connected : LoadState.Disconnected, before);
        Assert.Equal(before, world.State);
        Assert.Empty(world.States);
        Assert.Equal(0, raised);
        // Compares for equality, so both directions are checked: an acceptance must leave this
        // warning and a refusal must not. After a reconnection the text names Connected as the
        // present state, because the second check is still unanswered; otherwise it names
        // Disconnected.
        Assert.Equal(accepted, world.Log.Any(e => e.Level == LogLevel.Warning
            && e.Message == "ManagerClientVersion: an answer came after the start-up left Connected (it is " + before + " now); ignored"));
    }

    [Fact]
    public void A_lost_connection_falls_to_disconnected_and_a_retry_runs_the_whole_chain_again()
    {
        Run();
        RunUntil(LoadState.Named);
        MemorySocket first = world.Socket!.Sockets[^1];
        first.Fault("Connection reset by peer");
        RunUntil(LoadState.Disconnected);
        Assert.Contains("Server connection faulted: Connection reset by peer", world.Messages);

        world.Engine.RunFor(3.1, TestHost.Frame);
        world.States.Clear();
        // Setting Initial is what starts the new connection. The record is cleared just before, so
        // Initial is its first entry.
        App.Controls.Load.State = LoadState.Initial;
        RunUntil(LoadState.Named);

        Assert.Equal([LoadState.Initial, .. ToNamed], world.States);
        // One version check for each connection: the retry starts at the beginning of the chain
        // instead of resuming where the first run stood.
        Assert.Equal(2, world.Server.Of<ValidateClientVersionAction>().Count);
        Assert.Equal(2, world.Socket.Sockets.Count);
    }

    /// <summary>A sign-in that always succeeds with a token and counts the grants revoked.</summary>
    private sealed class ScriptedSignIn(string token) : IGoogleSignIn
    {
        public int Disconnects { get; private set; }

        public void SignIn(GoogleSignInConfiguration configuration, bool silent, Action<GoogleSignInCompletion> completed)
        {
            // Checked at each call, so the repeated sign-in after a refusal has to ask in the same
            // way as the first.
            Assert.True(configuration.RequestIdToken);
            Assert.False(configuration.UseGameSignIn);
            Assert.False(silent);
            // The result goes through the main-thread queue instead of a direct call, so the
            // manager receives it in the way a platform callback would be handed over.
            Application.RunOnMainThread(() => completed(GoogleSignInCompletion.Succeeded(token)));
        }

        public void SignOut()
        {
        }

        public void Disconnect() => Disconnects++;
    }
}
