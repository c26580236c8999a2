/*
 * Checks how the client's JSON settings file is read, checked and handed on to the game. Tests
 * start from the shipped file, change a setting through Shipped, and pass the text to
 * DesktopConfiguration, which gives a configuration or null with one line naming the problem.
 * Further tests call the Apply methods and read the values back from static game state, or from
 * the managers that exist once the load scene has run. Those values and the engine host belong to
 * the whole process, so the order of start, apply, load and reset matters.
 */
using System.Text.Json.Nodes;
using Cuadrol.Client.Services;
using Engine;

namespace Cuadrol.Desktop.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor and Dispose give each case a
/// folder of its own.
/// </summary>
public sealed class ConfigurationTests : IDisposable
{
    /// <summary>
    /// The Guid keeps cases and parallel runs apart; the "N" format writes it as 32 hex digits
    /// without dashes.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cuadrol-config-" + Guid.NewGuid().ToString("N"));

    public ConfigurationTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The shipped file with one setting replaced (or removed, for null).</summary>
    private static string Shipped(string? key = null, JsonNode? value = null, bool remove = false)
    {
        string text = File.ReadAllText(DesktopConfiguration.DefaultPath);
        // Comments must be skipped explicitly, because the JSON parser refuses them by default.
        // They are gone from the returned text.
        var root = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        if (key is not null)
        {
            // The flag decides on removal, not a null value: null with remove false would write a
            // JSON null and leave the key in place.
            if (remove)
            {
                root.Remove(key);
            }
            else
            {
                root[key] = value;
            }
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// The path serves for messages and as the base for relative file names; nothing has to exist
    /// there, since the text is passed in. "missing-ca.pem" is thus looked for in the test's
    /// folder.
    /// </summary>
    private DesktopConfiguration? Parse(string json, out string? problem) => DesktopConfiguration.Parse(json, Path.Combine(folder, "client.json"), out problem);

    [Fact]
    public void The_shipped_file_holds_development_values_that_pass_every_check()
    {
        string text = File.ReadAllText(DesktopConfiguration.DefaultPath);
        Assert.Contains("DEVELOPMENT VALUES", text, StringComparison.Ordinal);

        DesktopConfiguration configuration = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out string? problem)!;

        Assert.Null(problem);
        // The prefix marks the shipped keys as development values, so replacing one with a real
        // key in the shipped file fails here.
        Assert.All(new[] { configuration.SettingsPassword, configuration.SettingsIV, configuration.CredentialsPassword, configuration.CredentialsIV, configuration.FilesPassword },
            value => Assert.StartsWith("DEV-ONLY-", value, StringComparison.Ordinal));
        // The credentials share the settings' key and IV.
        Assert.Equal((configuration.SettingsPassword, configuration.SettingsIV), (configuration.CredentialsPassword, configuration.CredentialsIV));
        Assert.Equal(1, configuration.ClientVersion);
        Assert.Equal(3f, configuration.SecondsBeforeRetryConnection);
        Assert.Empty(configuration.InstalledApplications);
        Assert.Null(configuration.CertificateAuthorityFile);
    }

    [Fact]
    public void The_advert_ids_reach_the_game_state()
    {
        string json = Shipped("adsGameId", "1234567");
        var root = JsonNode.Parse(json)!.AsObject();
        root["googleAdsGameId"] = "ca-app-pub-0000000000000000~1111111111";
        root["googleBannerId"] = "ca-app-pub-0000000000000000/2222222222";
        DesktopConfiguration configuration = Parse(root.ToJsonString(), out string? problem)!;
        Assert.Null(problem);

        // ApplyAdverts copies the ids from the configuration to static members of ControlsGame, so
        // they are read from there and not from the instance.
        configuration.ApplyAdverts();

        Assert.Equal(("1234567", "ca-app-pub-0000000000000000~1111111111", "ca-app-pub-0000000000000000/2222222222"),
            (Cuadrol.Client.State.ControlsGame.AdsGameId, Cuadrol.Client.State.ControlsGame.GoogleAdsGameId, Cuadrol.Client.State.ControlsGame.GoogleBannerId));
        Assert.False(Cuadrol.Client.State.ControlsGame.AdsTestMode);
    }

    /// <summary>
    /// Each read builds new rows. That matters because a JsonNode can have only one parent, and
    /// Shipped attaches the row's value to its own document. The rows show that lengths count UTF-8
    /// bytes: "ñ" and 30 times "k" are 31 characters but 2 + 30 = 32 bytes, so the length passes
    /// and the one-byte rule refuses it. "{folder}" stands for the test's folder, which a static
    /// member can't know.
    /// </summary>
    public static TheoryData<string, JsonNode?, bool, string> Mistakes => new()
    {
        { "SETTINGS_PASSWORD", "too-short-key", false, "Configuration: SETTINGS_PASSWORD: must be 32 bytes in UTF-8 (it is 13)" },
        { "FILES_PASSWORD", "ñ" + new string('k', 30), false, "Configuration: FILES_PASSWORD: must be 32 characters of one byte each (ASCII)" },
        { "CREDENTIALS_IV", "0123456789abcdefg", false, "Configuration: CREDENTIALS_IV: must be 16 bytes in UTF-8 (it is 17)" },
        { "SETTINGS_IV", 12, false, "Configuration: SETTINGS_IV: must be a text" },
        { "CREDENTIALS_PASSWORD", null, true, "Configuration: CREDENTIALS_PASSWORD: missing: the cipher settings are shared with the maker's other apps and the file server" },
        { "clientVersion", "7", false, "Configuration: clientVersion: must be a whole number from 0 to 2147483647" },
        { "clientVersion", -1, false, "Configuration: clientVersion: must be a whole number from 0 to 2147483647" },
        { "clientVersion", 1.5, false, "Configuration: clientVersion: must be a whole number from 0 to 2147483647" },
        { "clientVersion", null, true, "Configuration: clientVersion: missing: the version number of this client build" },
        { "maintenanceAddress", "ftp://status.example.com", false, "Configuration: maintenanceAddress: must be an http or https address" },
        { "secondsBeforeRetryConnection", -3, false, "Configuration: secondsBeforeRetryConnection: must be a number of seconds from 0 to 3600" },
        { "installedApplications", new JsonArray("com.vanto.damas", "../x"), false, "Configuration: installedApplications: must be a list of bundle ids such as \"com.maker.game\" (\"../x\" is not one)" },
        { "installedApplications", "com.vanto.damas", false, "Configuration: installedApplications: must be a list of bundle ids" },
        { "certificateAuthority", "missing-ca.pem", false, "Configuration: certificateAuthority: '{folder}/missing-ca.pem' does not exist" },
        { "webClientId", false, false, "Configuration: webClientId: must be a text" },
        { "serverAdress", "wss://x", false, "Configuration: serverAdress: unknown setting" },
        { "invitationAddress", "https://invite.example/path", false, SiteOnly("invitationAddress") },
        { "invitationAddress", "https://invite.example/", false, SiteOnly("invitationAddress") },
        { "storeAddress", "https://store.example?id=x", false, SiteOnly("storeAddress") },
        { "storeAddress", "ftp://store.example", false, SiteOnly("storeAddress") },
        { "storeAddress", "https://user@store.example", false, SiteOnly("storeAddress") },
        { "storeAddress", "store.example", false, SiteOnly("storeAddress") },
        { "OFFLINE_FILES_PASSWORD", "short", false, "Configuration: OFFLINE_FILES_PASSWORD: must be 32 bytes in UTF-8 (it is 5)" },
    };

    /// <summary>
    /// The rule is strict: a path, a query, a user name or even a single trailing slash is refused,
    /// while a port is allowed, as The_sites_of_the_links_reach_the_commands shows.
    /// </summary>
    private static string SiteOnly(string key) => "Configuration: " + key + ": must be an http or https address of a site, scheme and host only, such as \"https://example.com\"";

    [Fact]
    public void The_sites_of_the_links_reach_the_commands()
    {
        var root = JsonNode.Parse(Shipped("invitationAddress", "https://invite.example:8443"))!.AsObject();
        root["storeAddress"] = "http://store.example";
        DesktopConfiguration configuration = Parse(root.ToJsonString(), out string? problem)!;
        Assert.Null(problem);
        (string invitation, string store) = (Cuadrol.Client.State.Commands.InviteContact.InvitationAddress, Cuadrol.Client.State.Commands.UpdateApp.StoreAddress);
        // Both addresses are static and were read just before; the finally block puts them back,
        // even after a failed assertion, so that other tests don't see the example sites.
        try
        {
            configuration.ApplyAddresses();

            Assert.Equal(("https://invite.example:8443", "http://store.example"),
                (Cuadrol.Client.State.Commands.InviteContact.InvitationAddress, Cuadrol.Client.State.Commands.UpdateApp.StoreAddress));
        }
        finally
        {
            (Cuadrol.Client.State.Commands.InviteContact.InvitationAddress, Cuadrol.Client.State.Commands.UpdateApp.StoreAddress) = (invitation, store);
        }

        DesktopConfiguration shipped = DesktopConfiguration.Load(DesktopConfiguration.DefaultPath, out _)!;
        Assert.Equal(("https://invite.cuadrol.invalid", "https://play.google.com"), (shipped.InvitationAddress, shipped.StoreAddress));
    }

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_bad_setting_is_named_with_its_problem(string key, JsonNode? value, bool remove, string line)
    {
        Assert.Null(Parse(Shipped(key, value, remove), out string? problem));
        // The whole line is compared, so a change of wording in DesktopConfiguration must be made
        // in Mistakes too. For a list, the offending entry is quoted only when the value is a list
        // with a bad item; a plain text gets the shorter message.
        Assert.Equal(line.Replace("{folder}", folder, StringComparison.Ordinal), problem);
    }

    /// <summary>
    /// The first text breaks off after a colon and isn't JSON; the second is valid JSON but an
    /// array. Both messages name the path given to Parse, not a setting.
    /// </summary>
    [Theory]
    [InlineData("{ \"clientVersion\": ", "not valid JSON")]
    [InlineData("[1, 2]", "the file must hold one JSON object")]
    public void A_file_that_is_not_a_settings_object_is_named_with_its_problem(string text, string reason)
    {
        Assert.Null(Parse(text, out string? problem));
        Assert.StartsWith("Configuration: " + Path.Combine(folder, "client.json") + ": " + reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        string path = Path.Combine(folder, "nowhere.json");
        Assert.Null(DesktopConfiguration.Load(path, out string? problem));
        Assert.Equal("Configuration: " + path + ": the file does not exist", problem);
    }

    /// <summary>
    /// The three steps fix the order of the checks: first whether an authority is set, then whether
    /// a maintenance address is, and last whether the authority file can be read as a certificate.
    /// Each step mends the problem reported before it.
    /// </summary>
    [Fact]
    public void A_server_needs_a_readable_authority_and_a_maintenance_address()
    {
        DesktopConfiguration shipped = Parse(Shipped(), out _)!;
        Assert.Null(shipped.ServerSettings(out string? problem));
        Assert.StartsWith("Configuration: certificateAuthority: needed with --server", problem, StringComparison.Ordinal);

        // The file must exist before Parse runs, because Parse refuses a missing authority file.
        // Its content is judged only in ServerSettings, so this bad one gets through Parse.
        File.WriteAllText(Path.Combine(folder, "ca.pem"), "not a certificate");
        DesktopConfiguration withBadAuthority = Parse(Shipped("certificateAuthority", "ca.pem"), out _)!;
        Assert.Null(withBadAuthority.ServerSettings(out problem));
        Assert.StartsWith("Configuration: maintenanceAddress: needed with --server", problem, StringComparison.Ordinal);

        JsonObject both = JsonNode.Parse(Shipped("certificateAuthority", "ca.pem"))!.AsObject();
        both["maintenanceAddress"] = "https://status.example.com/";
        Assert.Null(Parse(both.ToJsonString(), out _)!.ServerSettings(out problem));
        Assert.Equal("Configuration: certificateAuthority: '" + Path.Combine(folder, "ca.pem") + "' is not an X.509 certificate (PEM or DER)", problem);
    }

    [Fact]
    public void The_offline_start_needs_its_own_files_key_and_uses_it_instead_of_the_file_servers()
    {
        DesktopConfiguration shipped = Parse(Shipped(), out _)!;
        Assert.True(shipped.CheckOffline(out string? problem), problem);
        Assert.NotEqual(shipped.FilesPassword, shipped.OfflineFilesPassword);
        // Parse accepts a file without this key, because only the offline start needs it; the
        // refusal comes from CheckOffline.
        Assert.False(Parse(Shipped("OFFLINE_FILES_PASSWORD", null, remove: true), out _)!.CheckOffline(out problem));
        Assert.StartsWith("Configuration: OFFLINE_FILES_PASSWORD: needed offline", problem, StringComparison.Ordinal);

        // Without the key the program stops before the window, with the line and exit code 2.
        string file = Path.Combine(folder, "client.json");
        // Run reads its settings from disk through --config, so the text has to be written out
        // first. With no --server or --scene on the line, the start is an offline one.
        File.WriteAllText(file, Shipped("OFFLINE_FILES_PASSWORD", null, remove: true));
        var err = new StringWriter();
        Assert.Equal(2, Program.Run(["--config", file], _ => null, TextWriter.Null, err));
        Assert.StartsWith("Configuration: OFFLINE_FILES_PASSWORD: needed offline", err.ToString(), StringComparison.Ordinal);

        LoadScreen.StartHost(450, 800);
        try
        {
            // With offline true, the manager's FILES_PASSWORD is filled from OfflineFilesPassword.
            // The two keys were shown to differ above, so the last assertion can't pass with the
            // wrong one.
            shipped.ApplyTo(DesktopScenes.Library, offline: true);
            SceneManager.LoadScene(DesktopScenes.Load);
            EngineHost.Current.Tick(1f / 60);
            Assert.Equal(shipped.OfflineFilesPassword, ManagerPersistentData.Instance!.FILES_PASSWORD);
        }
        finally
        {
            // Starting a fresh host keeps the loaded scene from reaching the next test, also when
            // an assertion fails.
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        }
    }

    [Fact]
    public void The_settings_reach_the_manager_templates_before_the_load_scene_makes_its_copies()
    {
        LoadScreen.StartHost(450, 800);
        try
        {
            // 44 differs from the shipped version, 1, so the assertion below can't pass on an
            // unchanged value.
            JsonObject settings = JsonNode.Parse(Shipped("clientVersion", 44))!.AsObject();
            settings["webClientId"] = "web.apps.example";
            settings["installedApplications"] = new JsonArray("com.vanto.damas");
            DesktopConfiguration configuration = Parse(settings.ToJsonString(), out _)!;
            // This has to come before LoadScene: the managers are copies of the templates in
            // Library, and a copy takes the values its template holds at that moment. Without the
            // offline argument, the file server's key is the one handed on.
            configuration.ApplyTo(DesktopScenes.Library);

            SceneManager.LoadScene(DesktopScenes.Load);
            // The managers are read through Instance only after this tick, when the load scene has
            // made them.
            EngineHost.Current.Tick(1f / 60);

            Assert.Equal(44, ManagerClientVersion.Instance!.clientVersion);
            Assert.Equal("web.apps.example", ManagerExternalLoginProvider.Instance!.webClientId);
            Assert.Equal(["com.vanto.damas"], ManagerGameApp.Instance.installedApplications);
            Assert.Equal(configuration.FilesPassword, ManagerPersistentData.Instance!.FILES_PASSWORD);
        }
        finally
        {
            EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        }
    }
}
