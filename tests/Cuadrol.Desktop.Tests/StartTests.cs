/*
 * Starts the desktop program in-process on a headless engine host and checks what a user's first
 * launch leaves behind: scenes, managers, log lines, files and network traffic. A test resets the
 * host through Host, builds a command line and configuration, calls Program.Start, runs frames and
 * then reads the results. The host and the manager instances are reached through statics, so the
 * order matters: the reset comes before the start, and Dispose resets once more. The tests with a
 * server also wait for their connection attempt to end, because NetworkWatch listens to the whole
 * process.
 */
using System.Diagnostics.Tracing;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Vanto.GameClients;
using Vanto.Games.Data;
using Vanto.Games.Data.Users;
using Vanto.Games.Data.Users.Blockades;
using Vanto.Games.Data.Users.Friendships;
using Vanto.Games.Data.Users.Profiles;

namespace Cuadrol.Desktop.Tests;

/// <summary>The program's start as a new user gets it, headless: the managers of the load scene, and the network only with --server.</summary>
public sealed class StartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory case, so every case starts with
    /// an empty data folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-start-" + Guid.NewGuid().ToString("N"));

    public StartTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The reset comes first, so that the folder is not deleted under the host that was given
        // it as data root.
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Calling this twice in one test acts as a restart: a new host over the same data folder.
    /// CaptureLog fills the CapturedLog that the assertions read.
    /// </summary>
    private EngineHost Host(string application = Program.ApplicationId) => EngineHost.Reset(new EngineHostOptions
    {
        ApplicationId = application,
        DataRoot = Path.Combine(folder, "data"),
        LogToConsole = false,
        CaptureLog = true,
    });

    private static DesktopConfiguration Shipped() => DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;

    [Fact]
    public void Without_a_server_the_client_plays_offline_as_Me_and_nothing_goes_out_on_the_network()
    {
        // Created before the start, so that connections made during the start are seen as well.
        using var network = new NetworkWatch();
        EngineHost host = Host(OfflineStart.ApplicationId);
        DesktopConfiguration configuration = Shipped();
        CommandLine options = CommandLine.Parse(["--seed", "11"], out _)!;

        // The null stands where the server tests pass their server settings.
        Assert.True(Program.Start(options, configuration, null, out string? problem), problem);
        // 180 frames of a sixtieth make three simulated seconds, enough here to get through
        // loading to the main scene.
        host.Run(180, 1f / 60);

        Assert.Equal(DesktopScenes.Main, SceneManager.ActiveSceneName);
        Assert.Null(ManagerSocket.Instance);
        Assert.Null(ManagerPing.Instance);
        Assert.Equal(LoadState.SecondaryFilesLoaded, App.Controls.Load.State);
        IUser me = App.User!;
        Assert.Equal((1, "Me"), (me.Id, me.Get<UserProfile>()!.Nickname));
        // The client knows the friends and blocked users of its user with their public data only.
        var others = me.Get<UserFriendships>()!.Friendships.Keys.Concat(me.Get<UserBlockades>()!.Blockades).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(others);
        Assert.All(others, u => Assert.Empty(App.UserModel!.Get(u.Id)!.PrivateData));
        Assert.Contains(host.CapturedLog!.Entries, e => e.Message == "Offline seed: 11");
        string[] made = host.CapturedLog.Entries.Select(e => e.Message).Where(m => m.StartsWith("Managers: ", StringComparison.Ordinal)).ToArray();
        // Compares the whole sequence, so an added, missing or reordered manager log line fails
        // the test.
        Assert.Equal(
            ["Managers: ManagerApplicationEvents", "Managers: ManagerScenes", "Managers: ManagerPersistentData", "Managers: ManagerClientVersion",
             "Managers: ManagerGameApp", "Managers: ManagerItems", "Managers: ManagerWords", "Managers: ManagerExternalLoginProvider", "Managers: ManagerLogin",
             "Managers: ManagerDownloads", "Managers: ManagerAtlases", "Managers: ManagerAudioClips", "Managers: ManagerAvatars",
             "Managers: ManagerSelectedButtons"],
            made);
        // This check and the next must stay ahead of the steps below, which cause a download error
        // and a connection on purpose.
        Assert.Empty(host.CapturedLog.Errors);
        Assert.Empty(network.Events);

        // Every file of the catalogue is cached, under the offline key: the board's layout is the program's own.
        var data = ManagerPersistentData.Instance!;
        Assert.Equal(Application.PersistentDataPath, data.sharedFolderPath);
        // The catalogue name is passed twice: as the file name, and in the position where the
        // settings file further down takes its IV.
        string layout = System.Text.Encoding.UTF8.GetString(ManagerPersistentData.LoadEncryptedFile(
            Path.Combine(data.sharedFolderPath, "Files"), "DNlQcAcnB8xlftxs", configuration.OfflineFilesPassword, "DNlQcAcnB8xlftxs"));
        Assert.Equal(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "boards", "board-layout.json")), layout);
        // The user settings are read from the offline folder's own shared settings.
        Assert.True(App.Controls.Main.User.Settings.EnabledMusic);
        // A file the cache lacks fails at once, logged, without touching the network.
        bool delivered = false;
        // The callback must not run for a failed download; the flag would show it if it did.
        ManagerDownloads.Instance!.LoadText(new WebFile { Url = "https://files.offline.invalid/Files/AAAAAAAAAAAAAAAA" }, _ => delivered = true);
        bool Failed() => host.CapturedLog.Errors.Any(e => e.Message.StartsWith("Error downloading file: https://files.offline.invalid/Files/AAAAAAAAAAAAAAAA", StringComparison.Ordinal));
        // The refusal comes back through the main-thread queue: frames until it is there.
        for (int frame = 0; frame < 100000 && !Failed(); frame++)
        {
            host.Tick(0f);
        }

        Assert.True(Failed());
        Assert.False(delivered);
        // Nothing is written outside the offline data folder.
        Assert.Equal([OfflineStart.ApplicationId], Directory.GetDirectories(Path.Combine(folder, "data")).Select(Path.GetFileName));

        // The watch does see a connection when one is made.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, so the check does not depend on a fixed one.
        listener.Start();
        using (var client = new TcpClient())
        {
            client.Connect(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        }

        // Gives the earlier empty result its meaning: a watch that heard nothing at all would have
        // passed that check too.
        Assert.NotEmpty(network.Events);
    }

    [Fact]
    public void The_advert_services_start_once_per_run_however_often_the_load_scene_is_shown()
    {
        EngineHost host = Host();
        Assert.True(Program.Start(CommandLine.Parse([], out _)!, Shipped(), null, out string? problem), problem);
        host.Run(10, 1f / 60);
        // Shows the load scene again within the same run, which is when a second manager or a
        // second initialization could appear.
        SceneManager.LoadScene(DesktopScenes.Load);
        host.Run(10, 1f / 60);

        Assert.Equal(DesktopScenes.Load, SceneManager.ActiveSceneName);
        Assert.Single(host.CapturedLog!.Entries, e => e.Message == "Initializing google ads");
        // Looks in the persistent scene as well as the active one, since a duplicate could sit in
        // either. Assert.Single then demands exactly one, and it must be the registered instance.
        var managers = SceneManager.PersistentScene.GetRootGameObjects().Concat(SceneManager.ActiveScene.GetRootGameObjects())
            .Where(o => o.GetComponent<ManagerAdvertisement>() is { } manager && manager).ToList();
        Assert.Same(ManagerAdvertisement.Instance!.GameObject, Assert.Single(managers));
        // The desktop has no video adverts: nothing is started there.
        Assert.False(PlatformServices.VideoAdverts.IsInitialized);
        Assert.Empty(host.CapturedLog.Errors);
    }

    [Fact]
    public void The_saved_sound_settings_reach_the_sound_output_at_the_next_start()
    {
        DesktopConfiguration configuration = Shipped();
        EngineHost first = Host();
        Assert.True(Program.Start(CommandLine.Parse([], out _)!, configuration, null, out string? problem), problem);
        first.Run(10, 1f / 60);
        // The start-up chain reads the local files once the catalogue is in; here it is done by hand.
        ManagerPersistentData.Instance!.Initialize();
        ControlsSettings settings = App.Controls.Main.User.Settings;
        // No separate save call follows these assignments; the second start has to find the values
        // in the data folder.
        settings.EnabledMusic = false;
        settings.VolumeEffects = 0.3f;

        EngineHost second = Host();
        // The new host begins unmuted and at full volume, so the values checked after the start
        // cannot be left over from the first run.
        Assert.Equal((false, 1f, false, 1f), (second.Audio.MusicMuted, second.Audio.EffectsVolume, second.Audio.EffectsMuted, second.Audio.MusicVolume));
        Assert.True(Program.Start(CommandLine.Parse([], out _)!, configuration, null, out problem), problem);
        second.Run(10, 1f / 60);

        // Disabled music arrives as muted and the effects volume as the 0.3 set above. The music
        // volume of 0.5 is not set by this test; it replaces the fresh host's 1 during the start.
        Assert.Equal((true, 0.3f, false, 0.5f), (second.Audio.MusicMuted, second.Audio.EffectsVolume, second.Audio.EffectsMuted, second.Audio.MusicVolume));
        Assert.Empty(second.CapturedLog!.Errors);
    }

    [Fact]
    public void With_a_server_the_socket_manager_and_its_keep_alive_are_made_from_the_configuration()
    {
        Host();
        string authority = Path.Combine(folder, "ca.pem");
        File.WriteAllText(authority, SelfSignedAuthority());
        // Replace leaves the text as it is when the pattern is absent, so the shipped file must
        // keep these exact spellings and spaces. The assertions on the address and the 5 seconds
        // would reveal a miss.
        string json = File.ReadAllText(DesktopConfiguration.DefaultPath)
            .Replace("\"certificateAuthority\": null", "\"certificateAuthority\": \"ca.pem\"", StringComparison.Ordinal)
            .Replace("\"maintenanceAddress\": \"\"", "\"maintenanceAddress\": \"http://127.0.0.1:9/status\"", StringComparison.Ordinal)
            .Replace("\"secondsBeforeRetryConnection\": 3", "\"secondsBeforeRetryConnection\": 5", StringComparison.Ordinal);
        // Parse gets the text itself; no client.json is written. The path lies in the test's
        // folder, where the relative ca.pem is found beside it.
        DesktopConfiguration configuration = DesktopConfiguration.Parse(json, Path.Combine(folder, "client.json"), out string? problem)!;
        Assert.Null(problem);
        CommandLine options = CommandLine.Parse(["--server", "wss://127.0.0.1:9/ws"], out _)!;

        // ServerSettings is evaluated first, as an argument, and problem carries its message.
        Assert.True(Program.Start(options, configuration, configuration.ServerSettings(out problem), out _), problem);

        ManagerSocket socket = ManagerSocket.Instance!;
        // The address comes from the command line; the maintenance address and the 5 seconds come
        // from the edited configuration.
        Assert.Equal(("wss://127.0.0.1:9/ws", "http://127.0.0.1:9/status", 5f), (socket.gameServerAddress, socket.maintenanceAddress, socket.secondsBeforeRetryConnection));
        Assert.NotNull(socket.Settings);
        Assert.NotNull(ManagerPing.Instance);
        // The routine takes the socket manager as the ping's host when it starts.
        EngineHost.Current.Tick(1f / 60);
        Assert.Same(socket, ManagerPing.Instance!.Host);
        Assert.Equal(DesktopScenes.Load, SceneManager.ActiveSceneName);
        Assert.True(socket.GameObject);

        // Its first attempt dials port 9, where nothing listens. Let that attempt end here, so that a
        // later test watching the network does not see it.
        WebSocket server = socket.Server!;
        DateTime deadline = DateTime.UtcNow.AddSeconds(30);
        // Waits in real time without ticking, so the state has to change on another thread. The
        // type pattern binds before the &&, which means the deadline limits both states.
        while (server.State is ServerSocketState.Created or ServerSocketState.Connecting && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
        }

        // Also catches an expired deadline, since the state would then still be Created or
        // Connecting.
        Assert.Equal(ServerSocketState.Faulted, server.State);
        socket.DisposeManagers();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_server_the_shipped_development_keys_are_warned_of_once_and_on_the_load_screen(bool shippedKeys)
    {
        EngineHost host = Host();
        string authority = Path.Combine(folder, "ca.pem");
        File.WriteAllText(authority, SelfSignedAuthority());
        string json = File.ReadAllText(DesktopConfiguration.DefaultPath)
            .Replace("\"certificateAuthority\": null", "\"certificateAuthority\": \"ca.pem\"", StringComparison.Ordinal)
            .Replace("\"maintenanceAddress\": \"\"", "\"maintenanceAddress\": \"http://127.0.0.1:9/status\"", StringComparison.Ordinal)
            .Replace("\"secondsWithoutAnswer\": 15", "\"secondsWithoutAnswer\": 7", StringComparison.Ordinal);
        if (!shippedKeys)
        {
            // Removes the development mark from every value that holds it, which is the case where
            // no warning may appear.
            json = json.Replace(DesktopConfiguration.DevelopmentMark, "deployed-", StringComparison.Ordinal);
        }

        DesktopConfiguration configuration = DesktopConfiguration.Parse(json, Path.Combine(folder, "client.json"), out string? problem)!;
        Assert.Null(problem);

        Assert.True(Program.Start(CommandLine.Parse(["--server", "wss://127.0.0.1:9/ws"], out _)!, configuration, configuration.ServerSettings(out problem), out _), problem);
        host.Tick(1f / 60);

        const string Warning = "Configuration: SETTINGS_PASSWORD, SETTINGS_IV, CREDENTIALS_PASSWORD, CREDENTIALS_IV, FILES_PASSWORD still hold a development value (DEV-ONLY-…): a deployment replaces them all";
        // The 7 proves that the edited configuration reached the manager; the 8 is a value this
        // test leaves alone.
        Assert.Equal((7f, 8f), (ManagerSocket.Instance!.secondsWithoutAnswer, ManagerSocket.Instance.messageMillisecondsPerFrame));
        // The exact count matters: a warning logged twice fails just as a missing one does.
        Assert.Equal(shippedKeys ? 1 : 0, host.CapturedLog!.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == Warning));
        GameObject? notice = GameObject.Find("UI Root/" + LoadScreenNotice.ObjectName);
        // Without development keys the notice object must not exist: the conditional access then
        // gives null, which equals the expected null.
        Assert.Equal(shippedKeys ? Warning : null, notice?.GetComponent<Engine.UI.UILabel>()!.text);

        // Let the attempt on port 9 end here, so that a later test watching the network does not see it.
        WebSocket server = ManagerSocket.Instance.Server!;
        DateTime deadline = DateTime.UtcNow.AddSeconds(30);
        // The same bounded wait as in the test before. The manager is disposed only after the
        // attempt has ended or the deadline has passed.
        while (server.State is ServerSocketState.Created or ServerSocketState.Connecting && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
        }

        ManagerSocket.Instance.DisposeManagers();
    }

    [Fact]
    public void The_launch_link_and_the_install_referrer_reach_the_engine_and_the_encrypted_settings()
    {
        Host();
        CommandLine options = CommandLine.Parse(["--url", "https://invite.example/?action=invite&id=4&token=t", "--install-referrer", "action=invite&id=5&token=TokR"], out _)!;
        DesktopConfiguration configuration = Shipped();

        // No frame is run afterwards, so the link and the referrer must be in place by the time
        // Start returns.
        Assert.True(Program.Start(options, configuration, null, out string? problem), problem);

        Assert.Equal("https://invite.example/?action=invite&id=4&token=t", Application.AbsoluteUrl);
        // Written at once, as the platform would have left it before the app started, but encrypted:
        // the referrer carries an invitation's token.
        Assert.False(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
        string settings = Path.Combine(Application.PersistentDataPath, ManagerPersistentData.SELF_SETTINGS_FILE);
        // Searches the raw bytes for the token. This alone would also pass if the referrer had
        // never been saved, so the decrypted text is checked for it below.
        Assert.Equal(-1, File.ReadAllBytes(settings).AsSpan().IndexOf("TokR"u8));
        string plain = System.Text.Encoding.UTF8.GetString(ManagerPersistentData.LoadEncryptedFile(Application.PersistentDataPath, ManagerPersistentData.SELF_SETTINGS_FILE, configuration.SettingsPassword, configuration.SettingsIV));
        Assert.Contains("action=invite&id=5&token=TokR", plain, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a throwaway certificate authority for the certificateAuthority setting. Only the
    /// certificate is exported as PEM; the private key is disposed with this method.
    /// </summary>
    private static string SelfSignedAuthority()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Start Authority", key, HashAlgorithmName.SHA256);
        // Marks the certificate as an authority, without a path length limit, in a critical
        // extension.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return certificate.ExportCertificatePem();
    }

    /// <summary>Notes every outgoing connection, name look-up and HTTP request this process starts.</summary>
    private sealed class NetworkWatch : EventListener
    {
        /// <summary>
        /// The initializer is needed: C# runs it before the base constructor, which already reports
        /// existing event sources and can let events in. An assignment in a constructor body would
        /// come too late.
        /// </summary>
        private readonly List<string> events = new();

        public List<string> Events
        {
            get
            {
                // Events arrive on whichever thread does the network work, so the list is copied
                // under the lock and callers enumerate a snapshot.
                lock (events)
                {
                    return events.ToList();
                }
            }
        }

        /// <summary>
        /// Called for sources that already exist as well as for later ones, so it does not matter
        /// whether networking was used before the watch was created.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name is "System.Net.Sockets" or "System.Net.Http" or "System.Net.NameResolution")
            {
                EnableEvents(source, EventLevel.Informational);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Only starts are noted, so an attempt counts even if it fails afterwards. Events from
            // other work in the process are recorded too.
            if (e.EventName is "ConnectStart" or "RequestStart" or "ResolutionStart")
            {
                lock (events)
                {
                    // The payload is kept so that a failed assertion shows where the traffic was
                    // going; a null payload becomes an empty list.
                    events.Add(e.EventSource.Name + " " + e.EventName + " " + string.Join(", ", e.Payload ?? []));
                }
            }
        }
    }
}
