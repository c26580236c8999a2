using System.Globalization;
using System.Text;
using System.Text.Json;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.State.Commands;
using Engine;
using Vanto.GameClients.Net;

namespace Cuadrol.Desktop;

/// <summary>
/// The program's settings, what a build of the app would carry: the maintenance endpoint and the game
/// server's certificate authority, the client version, the sign-in's web client id, advert ids, the sites
/// the invitation and store links go to, the pause before a reconnection, the apps counted as installed
/// and the five cipher settings. Read before the
/// window opens from "config/client.json" beside the program, or from the file of --config.
/// </summary>
public sealed class DesktopConfiguration
{
    public const string MaintenanceAddressKey = "maintenanceAddress";
    public const string CertificateAuthorityKey = "certificateAuthority";
    public const string ClientVersionKey = "clientVersion";
    public const string WebClientIdKey = "webClientId";
    public const string GoogleSignInTokenKey = "googleSignInToken";
    public const string AdsGameIdKey = "adsGameId";
    public const string GoogleAdsGameIdKey = "googleAdsGameId";
    public const string GoogleBannerIdKey = "googleBannerId";
    public const string InvitationAddressKey = "invitationAddress";
    public const string StoreAddressKey = "storeAddress";
    public const string SecondsBeforeRetryConnectionKey = "secondsBeforeRetryConnection";
    public const string SecondsWithoutAnswerKey = "secondsWithoutAnswer";
    public const string InstalledApplicationsKey = "installedApplications";
    public const string SettingsPasswordKey = "SETTINGS_PASSWORD";
    public const string SettingsIVKey = "SETTINGS_IV";
    public const string CredentialsPasswordKey = "CREDENTIALS_PASSWORD";
    public const string CredentialsIVKey = "CREDENTIALS_IV";
    public const string FilesPasswordKey = "FILES_PASSWORD";
    public const string OfflineFilesPasswordKey = "OFFLINE_FILES_PASSWORD";

    /// <summary>What the shipped development values of the cipher settings start with.</summary>
    public const string DevelopmentMark = "DEV-ONLY-";

    private const int KeyBytes = 32;
    private const int IVBytes = 16;

    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private DesktopConfiguration()
    {
    }

    /// <summary>"config/client.json" beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "config", "client.json");

    /// <summary>The file the settings came from.</summary>
    public string Source { get; private set; } = string.Empty;

    public string MaintenanceAddress { get; private set; } = string.Empty;

    /// <summary>The authority's file (PEM or DER), relative paths taken from the configuration's folder; null when none is set.</summary>
    public string? CertificateAuthorityFile { get; private set; }

    public int ClientVersion { get; private set; }

    public string WebClientId { get; private set; } = string.Empty;

    /// <summary>For development against a test server only: the ID token the desktop's sign-in answers with.</summary>
    public string GoogleSignInToken { get; private set; } = string.Empty;

    public string AdsGameId { get; private set; } = string.Empty;

    public string GoogleAdsGameId { get; private set; } = string.Empty;

    public string GoogleBannerId { get; private set; } = string.Empty;

    /// <summary>The scheme and host of the site whose pages the contact invitations link to.</summary>
    public string InvitationAddress { get; private set; } = string.Empty;

    /// <summary>The scheme and host of the app store's web pages.</summary>
    public string StoreAddress { get; private set; } = string.Empty;

    public float SecondsBeforeRetryConnection { get; private set; } = ServerConnectionRoutine.DefaultSecondsBeforeRetryConnection;

    /// <summary>Seconds a connection may take to open, and a request may wait with nothing received, before it counts as lost.</summary>
    public float SecondsWithoutAnswer { get; private set; } = ServerConnectionRoutine.DefaultSecondsWithoutAnswer;

    public IReadOnlyList<string> InstalledApplications { get; private set; } = [];

    public string SettingsPassword { get; private set; } = string.Empty;

    public string SettingsIV { get; private set; } = string.Empty;

    public string CredentialsPassword { get; private set; } = string.Empty;

    public string CredentialsIV { get; private set; } = string.Empty;

    public string FilesPassword { get; private set; } = string.Empty;

    /// <summary>The key of the item files the offline start writes into its own cache; never the file server's.</summary>
    public string OfflineFilesPassword { get; private set; } = string.Empty;

    /// <summary>The largest configuration file read, and the largest certificate authority file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads a configuration file; null, with the line to show in <paramref name="problem"/>, when it is
    /// unusable. Only a regular file of at most <see cref="MaxFileBytes"/> is read: a device or a pipe
    /// would never end or never start.
    /// </summary>
    public static DesktopConfiguration? Load(string path, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        string text;
        try
        {
            text = new UTF8Encoding(false).GetString(LocalFile.ReadAllBytes(full, MaxFileBytes));
        }
        catch (LocalFileException e)
        {
            problem = Problem(full, e.Reason == LocalFileException.TooLarge
                ? e.Reason + " (more than " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes)"
                : e.Reason);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Problem(full, LocalFile.KindOf(full) != LocalFileKind.Missing ? "the file cannot be read (" + e.Message + ")" : "the file does not exist");
            return null;
        }

        // A byte order mark is not JSON.
        return Parse(text.TrimStart('\uFEFF'), full, out problem);
    }

    /// <summary>The cipher settings that still hold a shipped development value; a deployment replaces them all.</summary>
    public IReadOnlyList<string> DevelopmentKeys =>
        new[] { (SettingsPasswordKey, SettingsPassword), (SettingsIVKey, SettingsIV), (CredentialsPasswordKey, CredentialsPassword), (CredentialsIVKey, CredentialsIV), (FilesPasswordKey, FilesPassword) }
            .Where(setting => setting.Item2.StartsWith(DevelopmentMark, StringComparison.Ordinal))
            .Select(setting => setting.Item1)
            .ToList();

    /// <summary>The line a start against a game server shows while development keys are in force; none without them.</summary>
    public string? DevelopmentWarning => DevelopmentKeys is { Count: > 0 } keys
        ? "Configuration: " + string.Join(", ", keys) + " still hold" + (keys.Count == 1 ? "s" : string.Empty) + " a development value (" + DevelopmentMark + "…): a deployment replaces them all"
        : null;

    /// <summary>Reads the settings from JSON text (comments allowed); <paramref name="source"/> names the file and its folder.</summary>
    public static DesktopConfiguration? Parse(string json, string source, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        problem = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Reading);
        }
        catch (JsonException e)
        {
            problem = Problem(source, "not valid JSON (" + e.Message + ")");
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = Problem(source, "the file must hold one JSON object");
                return null;
            }

            var configuration = new DesktopConfiguration { Source = source };
            try
            {
                configuration.Read(document.RootElement, Path.GetDirectoryName(source) ?? ".");
            }
            catch (ConfigurationException e)
            {
                problem = e.Message;
                return null;
            }

            return configuration;
        }
    }

    /// <summary>
    /// What a connection to a game server needs beyond its address: the certificate authority and the
    /// maintenance endpoint. Null, with the line to show, when either is missing or unusable.
    /// </summary>
    public ServerSocketSettings? ServerSettings(out string? problem)
    {
        problem = null;
        if (CertificateAuthorityFile is null)
        {
            problem = Problem(CertificateAuthorityKey, "needed with --server: the file (PEM or DER) of the authority the game server's certificate chain ends in");
            return null;
        }

        if (MaintenanceAddress.Length == 0)
        {
            problem = Problem(MaintenanceAddressKey, "needed with --server: the http or https address that tells whether the game server is in maintenance");
            return null;
        }

        try
        {
            return new ServerSocketSettings(LocalFile.ReadAllBytes(CertificateAuthorityFile, MaxFileBytes));
        }
        catch (LocalFileException e)
        {
            problem = Problem(CertificateAuthorityKey, "'" + CertificateAuthorityFile + "' is " + e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Problem(CertificateAuthorityKey, "'" + CertificateAuthorityFile + "' cannot be read (" + e.Message + ")");
        }
        catch (ArgumentException)
        {
            problem = Problem(CertificateAuthorityKey, "'" + CertificateAuthorityFile + "' is not an X.509 certificate (PEM or DER)");
        }

        return null;
    }

    /// <summary>What the offline start needs: the key of its own item files. False, with the line to show, without it.</summary>
    public bool CheckOffline(out string? problem)
    {
        problem = OfflineFilesPassword.Length == 0
            ? Problem(OfflineFilesPasswordKey, "needed offline: the key (32 bytes of UTF-8) of the item files the offline start caches")
            : null;
        return problem is null;
    }

    /// <summary>
    /// Sets the fields of the manager templates as an editor would, before the load scene makes its
    /// copies. A template file that cannot be read is left to the scene's own load, which reports it.
    /// Offline, the item files are those the offline start writes, under its own key.
    /// </summary>
    public void ApplyTo(SceneLibrary library, bool offline = false)
    {
        ArgumentNullException.ThrowIfNull(library);
        // When each manager template is built: building every one of them here held up the first frame.
        library.AddTemplateStep((id, template) =>
        {
            if (id.StartsWith("Manager", StringComparison.Ordinal))
            {
                Apply(template, offline);
            }
        });
    }

    private void Apply(GameObject template, bool offline)
    {
        foreach (ManagerPersistentData data in template.GetComponentsInChildren<ManagerPersistentData>(true))
        {
            data.SETTINGS_PASSWORD = SettingsPassword;
            data.SETTINGS_IV = SettingsIV;
            data.CREDENTIALS_PASSWORD = CredentialsPassword;
            data.CREDENTIALS_IV = CredentialsIV;
            data.FILES_PASSWORD = offline ? OfflineFilesPassword : FilesPassword;
            data.siblingsReadOnly = offline;
        }

        foreach (ManagerClientVersion version in template.GetComponentsInChildren<ManagerClientVersion>(true))
        {
            version.clientVersion = ClientVersion;
        }

        foreach (ManagerExternalLoginProvider provider in template.GetComponentsInChildren<ManagerExternalLoginProvider>(true))
        {
            provider.webClientId = WebClientId;
            provider.signInToken = GoogleSignInToken;
        }

        foreach (ManagerGameApp apps in template.GetComponentsInChildren<ManagerGameApp>(true))
        {
            apps.installedApplications = InstalledApplications.ToList();
        }
    }

    /// <summary>The advert ids of the build, where the game state hands them to the advert services.</summary>
    public void ApplyAdverts()
    {
        ControlsGame.AdsGameId = AdsGameId;
        ControlsGame.GoogleAdsGameId = GoogleAdsGameId;
        ControlsGame.GoogleBannerId = GoogleBannerId;
    }

    /// <summary>The web addresses the commands build their links on: the invitation pages and the store's pages.</summary>
    public void ApplyAddresses()
    {
        InviteContact.InvitationAddress = InvitationAddress;
        UpdateApp.StoreAddress = StoreAddress;
    }

    /// <summary>The socket manager and its keep-alive for <paramref name="address"/>, kept across scene loads.</summary>
    public ManagerSocket AddSocket(string address, ServerSocketSettings settings)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(settings);
        new GameObject(nameof(ManagerPing)).AddComponent<ManagerPing>();
        ManagerSocket socket = new GameObject(nameof(ManagerSocket)).AddComponent<ManagerSocket>();
        socket.gameServerAddress = address;
        socket.maintenanceAddress = MaintenanceAddress;
        socket.secondsBeforeRetryConnection = SecondsBeforeRetryConnection;
        socket.secondsWithoutAnswer = SecondsWithoutAnswer;
        socket.messageMillisecondsPerFrame = ManagerSocket.DefaultMessageMillisecondsPerFrame;
        socket.Settings = settings;
        return socket;
    }

    private static string Problem(string key, string problem) => "Configuration: " + key + ": " + problem;

    private void Read(JsonElement root, string folder)
    {
        bool version = false;
        var cipher = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty setting in root.EnumerateObject())
        {
            JsonElement value = setting.Value;
            switch (setting.Name)
            {
                case MaintenanceAddressKey:
                    MaintenanceAddress = Text(setting);
                    if (MaintenanceAddress.Length > 0 && (!Uri.TryCreate(MaintenanceAddress, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)))
                    {
                        throw Fault(setting.Name, "must be an http or https address");
                    }

                    break;
                case CertificateAuthorityKey:
                    if (value.ValueKind != JsonValueKind.Null)
                    {
                        string file = Text(setting);
                        CertificateAuthorityFile = file.Length == 0 ? null : Path.GetFullPath(Path.Combine(folder, file));
                        if (CertificateAuthorityFile is not null && !File.Exists(CertificateAuthorityFile))
                        {
                            throw Fault(setting.Name, "'" + CertificateAuthorityFile + "' does not exist");
                        }
                    }

                    break;
                case ClientVersionKey:
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < 0)
                    {
                        throw Fault(setting.Name, "must be a whole number from 0 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
                    }

                    ClientVersion = number;
                    version = true;
                    break;
                case WebClientIdKey:
                    WebClientId = Text(setting);
                    break;
                case GoogleSignInTokenKey:
                    GoogleSignInToken = value.ValueKind == JsonValueKind.Null ? string.Empty : Text(setting);
                    break;
                case AdsGameIdKey:
                    AdsGameId = Text(setting);
                    break;
                case GoogleAdsGameIdKey:
                    GoogleAdsGameId = Text(setting);
                    break;
                case GoogleBannerIdKey:
                    GoogleBannerId = Text(setting);
                    break;
                case InvitationAddressKey:
                    InvitationAddress = SiteAddress(setting);
                    break;
                case StoreAddressKey:
                    StoreAddress = SiteAddress(setting);
                    break;
                case SecondsBeforeRetryConnectionKey:
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double seconds) || seconds < 0 || seconds > 3600)
                    {
                        throw Fault(setting.Name, "must be a number of seconds from 0 to 3600");
                    }

                    SecondsBeforeRetryConnection = (float)seconds;
                    break;
                case SecondsWithoutAnswerKey:
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double limit) || limit < 1 || limit > 3600)
                    {
                        throw Fault(setting.Name, "must be a number of seconds from 1 to 3600");
                    }

                    SecondsWithoutAnswer = (float)limit;
                    break;
                case InstalledApplicationsKey:
                    InstalledApplications = BundleIds(setting);
                    break;
                case SettingsPasswordKey:
                    SettingsPassword = Cipher(setting, KeyBytes, cipher);
                    break;
                case SettingsIVKey:
                    SettingsIV = Cipher(setting, IVBytes, cipher);
                    break;
                case CredentialsPasswordKey:
                    CredentialsPassword = Cipher(setting, KeyBytes, cipher);
                    break;
                case CredentialsIVKey:
                    CredentialsIV = Cipher(setting, IVBytes, cipher);
                    break;
                case FilesPasswordKey:
                    FilesPassword = Cipher(setting, KeyBytes, cipher);
                    break;
                case OfflineFilesPasswordKey:
                    OfflineFilesPassword = Cipher(setting, KeyBytes, cipher);
                    break;
                default:
                    throw Fault(setting.Name, "unknown setting");
            }
        }

        if (!version)
        {
            throw Fault(ClientVersionKey, "missing: the version number of this client build");
        }

        foreach (string key in new[] { SettingsPasswordKey, SettingsIVKey, CredentialsPasswordKey, CredentialsIVKey, FilesPasswordKey })
        {
            if (!cipher.Contains(key))
            {
                throw Fault(key, "missing: the cipher settings are shared with the maker's other apps and the file server");
            }
        }
    }

    /// <summary>An https or http address of a site, scheme and host (and port) only: links are built on it.</summary>
    private static string SiteAddress(JsonProperty setting)
    {
        string value = Text(setting);
        if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0
            || value.EndsWith('/'))
        {
            throw Fault(setting.Name, "must be an http or https address of a site, scheme and host only, such as \"https://example.com\"");
        }

        return value;
    }

    private static string Text(JsonProperty setting) =>
        setting.Value.ValueKind == JsonValueKind.String ? setting.Value.GetString()! : throw Fault(setting.Name, "must be a text");

    /// <summary>A key of 32 bytes or an IV of 16, as UTF-8; the key's characters must be one byte each, as the encrypter counts them.</summary>
    private static string Cipher(JsonProperty setting, int bytes, HashSet<string> seen)
    {
        string value = Text(setting);
        int count = Encoding.UTF8.GetByteCount(value);
        if (count != bytes)
        {
            throw Fault(setting.Name, "must be " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes in UTF-8 (it is " + count.ToString(CultureInfo.InvariantCulture) + ")");
        }

        if (value.Length != bytes)
        {
            throw Fault(setting.Name, "must be " + bytes.ToString(CultureInfo.InvariantCulture) + " characters of one byte each (ASCII)");
        }

        seen.Add(setting.Name);
        return value;
    }

    private static List<string> BundleIds(JsonProperty setting)
    {
        if (setting.Value.ValueKind != JsonValueKind.Array)
        {
            throw Fault(setting.Name, "must be a list of bundle ids");
        }

        var ids = new List<string>();
        foreach (JsonElement item in setting.Value.EnumerateArray())
        {
            string? id = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (!ManagerPersistentData.IsBundleId(id))
            {
                throw Fault(setting.Name, "must be a list of bundle ids such as \"com.maker.game\" (" + item.GetRawText() + " is not one)");
            }

            ids.Add(id!);
        }

        return ids;
    }

    private static ConfigurationException Fault(string key, string problem) => new(Problem(key, problem));

    private sealed class ConfigurationException(string message) : Exception(message);
}
