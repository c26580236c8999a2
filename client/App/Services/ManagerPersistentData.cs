using System.Text;
using System.Text.RegularExpressions;
using Cuadrol.Client.State;
using Engine;
using Newtonsoft.Json;
using Vanto.Collections;
using Vanto.Cryptography;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Words;
using Wire = Vanto.Serialization.JsonSerializer;

namespace Cuadrol.Client.Services;

/// <summary>
/// Owner of every file the app keeps: its own settings, the settings shared with the maker's other
/// apps on the device (the same file in each one's folder), the account's credentials, the cached
/// words and the folder of the item-file cache. It adopts a sibling's shared settings and credentials
/// on the first start and forgets siblings that were removed. A step of the start-up chain: once the
/// item catalogue has loaded it reads what it needs and sets <see cref="LoadState.DataManagerLoaded"/>.
/// </summary>
public class ManagerPersistentData : ManagerBase
{
    public const string SELF_SETTINGS_FILE = "settings";
    public const string SHARED_SETTINGS_FILE = "shared_settings";
    public const string CREDENTIALS_FILE = "credentials";
    public const string LANGUAGES_FILE = "languages";
    public const string FILES_FOLDER_PATH = "Files/";
    public const string INSTALLED_APPLICATIONS_KEY = "InstalledApplications";

    private static readonly Singleton<ManagerPersistentData> instance = new();

    // Only a bundle id can name a sibling's folder: letters, digits and "_" in dot-separated parts.
    private static readonly Regex BundleId = new("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)+$", RegexOptions.CultureInvariant);

    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The cipher settings: the AES key (32 bytes of UTF-8) and IV (16) of the settings files.</summary>
    [SerializeField]
    public string SETTINGS_PASSWORD = string.Empty;

    [SerializeField]
    public string SETTINGS_IV = string.Empty;

    /// <summary>The key and IV of "credentials"; deployments give them the settings' values.</summary>
    [SerializeField]
    public string CREDENTIALS_PASSWORD = string.Empty;

    [SerializeField]
    public string CREDENTIALS_IV = string.Empty;

    /// <summary>The key of the item files, shared with the file server.</summary>
    [SerializeField]
    public string FILES_PASSWORD = string.Empty;

    /// <summary>
    /// The offline start's rule: the folders of the maker's other apps are read, never written, and the
    /// item-file cache stays in this app's own folder.
    /// </summary>
    [SerializeField]
    public bool siblingsReadOnly;

    /// <summary>The folder of the first app listed in the shared settings, which holds the item-file cache; empty until known.</summary>
    [NonSerialized]
    public string sharedFolderPath = string.Empty;

    /// <summary>This app's own data folder.</summary>
    [NonSerialized]
    public string appFolderPath = string.Empty;

    private Prefs selfSettings = new();
    private Prefs? sharedSettings;
    private UserCredentials credentials = new();
    private ManagerItems? items;

    /// <summary>Raised each time <see cref="Initialize"/> finishes.</summary>
    public event Action? onSetLoaded;

    public static ManagerPersistentData? Instance => instance.Instance;

    public Prefs SelfSettings => selfSettings;

    /// <summary>Null until the first <see cref="Initialize"/> on a device where this app had no shared settings of its own.</summary>
    public Prefs? SharedSettings => sharedSettings;

    /// <summary>The stored login; setting it writes the credentials file.</summary>
    public string? Login
    {
        get => credentials.login;
        set
        {
            credentials.login = value;
            SaveCredentials(credentials.login, credentials.password);
        }
    }

    /// <summary>The stored password; setting it writes the credentials file.</summary>
    public string? Password
    {
        get => credentials.password;
        set
        {
            credentials.password = value;
            SaveCredentials(credentials.login, credentials.password);
        }
    }

    /// <summary>This app's bundle id.</summary>
    public static string AppIdentifier => Application.Identifier;

    /// <summary>Stores a new login and password together, with one write of the credentials file.</summary>
    public void SetCredentials(string? login, string? password)
    {
        credentials = new UserCredentials(login, password);
        SaveCredentials(login, password);
    }

    /// <summary>
    /// The start-up step, once per connection after the item catalogue loaded: the shared settings
    /// (adopted from a sibling on the first start), the credentials (copied from a sibling when this app
    /// has none), the removed siblings forgotten; then the load state moves on.
    /// </summary>
    public override void Initialize()
    {
        if (sharedFolderPath.Length == 0)
        {
            sharedSettings = FindSiblingSharedSettings() ?? new Prefs();
            AddInstalledApplication(AppIdentifier);
            SaveSharedSettings();
            sharedFolderPath = SharedFolderOf(GetInstalledApplications());
        }

        if (TryGetCredentials(appFolderPath, out UserCredentials own))
        {
            credentials = own;
        }
        else
        {
            credentials = new UserCredentials();
            foreach (string app in GetInstalledApplications())
            {
                if (app == AppIdentifier || FolderOf(app) is not { } folder)
                {
                    continue;
                }

                if (TryGetCredentials(folder, out UserCredentials found))
                {
                    credentials = found;
                    break;
                }
            }

            SaveCredentials(credentials.login, credentials.password);
        }

        RemoveUninstalledApplications();
        App.Controls.Load.State = LoadState.DataManagerLoaded;
        onSetLoaded?.Invoke();
    }

    /// <summary>
    /// The offline start's form of the start-up step: this app's own folder is the only one it shares, so
    /// its settings and item files stay inside it; the shared settings are its own file's (or new). Raises
    /// <see cref="onSetLoaded"/> but leaves the load state alone; no sibling is read or written.
    /// </summary>
    public void KeepToOwnFolder()
    {
        if (TryGetSettings(appFolderPath, SHARED_SETTINGS_FILE, out Prefs own) && InstalledApplicationsOf(own).Count > 0)
        {
            sharedSettings = own;
        }

        sharedSettings ??= new Prefs();
        SetInstalledApplications([AppIdentifier]);
        sharedFolderPath = appFolderPath;
        SaveSettings(appFolderPath, SHARED_SETTINGS_FILE, sharedSettings);
        onSetLoaded?.Invoke();
    }

    public void SaveSelfSettings() => SaveSettings(appFolderPath, SELF_SETTINGS_FILE, selfSettings);

    /// <summary>
    /// Keeps the store's install referrer (it carries an invitation's token) in the encrypted settings
    /// of the app in <paramref name="folder"/> until it is taken; before the app's own manager wakes.
    /// </summary>
    public static void KeepInstallReferrer(string folder, string password, string iv, string referrer)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(referrer);
        ReadOutcome outcome = TryRead(folder, SELF_SETTINGS_FILE, password, iv, text => Wire.Deserialize<Prefs>(text), out Prefs? settings);
        if (outcome == ReadOutcome.Unreadable)
        {
            KeepAside(folder, SELF_SETTINGS_FILE);
        }

        settings ??= new Prefs();
        settings.SetObject(ManagerContactInvitation.INSTALL_REFERRER_KEY, referrer);
        SaveEncryptedFile(folder, SELF_SETTINGS_FILE, password, iv, settings);
    }

    /// <summary>The kept install referrer, removed from the settings as it is taken; none when there is none.</summary>
    public string? TakeInstallReferrer()
    {
        if (!selfSettings.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY))
        {
            return null;
        }

        string? referrer = selfSettings.GetObject<string?>(ManagerContactInvitation.INSTALL_REFERRER_KEY, null);
        selfSettings.DeleteKey(ManagerContactInvitation.INSTALL_REFERRER_KEY);
        SaveSelfSettings();
        return referrer;
    }

    /// <summary>Writes the shared settings into the folder of every listed app, in list order.</summary>
    public void SaveSharedSettings()
    {
        if (sharedSettings is null)
        {
            return;
        }

        foreach (string app in GetInstalledApplications())
        {
            if (FolderOf(app) is { } folder && MayWriteSiblingFile(folder, SHARED_SETTINGS_FILE))
            {
                SaveSettings(folder, SHARED_SETTINGS_FILE, sharedSettings);
            }
        }
    }

    /// <summary>
    /// This app writes its own files freely; another app's only online, and only a file that app keeps
    /// already as a regular file: nothing is created in another app's folder, and no link or device is
    /// written through.
    /// </summary>
    public bool MayWriteSiblingFile(string folder, string name)
    {
        if (IsOwnFolder(folder))
        {
            return true;
        }

        return !siblingsReadOnly && LocalFile.KindOf(Path.Combine(folder, name)) == LocalFileKind.Regular;
    }

    /// <summary>The cached words, or a new empty list when the file is missing or unreadable.</summary>
    public List<Word> GetWords()
    {
        switch (TryRead(appFolderPath, LANGUAGES_FILE, null, null, text => Wire.Deserialize<List<Word>>(text), out List<Word>? words))
        {
            case ReadOutcome.Read when words is not null:
                words.RemoveAll(w => w is null);
                return words;
            case ReadOutcome.Unreadable:
                KeepAside(appFolderPath, LANGUAGES_FILE);
                break;
        }

        return new List<Word>();
    }

    public void SaveWords(List<Word> words) => SaveFile(appFolderPath, LANGUAGES_FILE, words);

    /// <summary>The bundle ids that share the settings, in the order they joined; a new list, not stored, when there is none.</summary>
    public List<string> GetInstalledApplications() => InstalledApplicationsOf(sharedSettings);

    public List<string> AddInstalledApplication(string bundleId)
    {
        List<string> apps = GetInstalledApplications();
        if (!apps.Contains(bundleId))
        {
            apps.Add(bundleId);
        }

        SetInstalledApplications(apps);
        return apps;
    }

    public List<string> RemoveInstalledApplication(string bundleId)
    {
        List<string> apps = GetInstalledApplications();
        apps.Remove(bundleId);
        SetInstalledApplications(apps);
        return apps;
    }

    public void SetInstalledApplications(List<string> apps)
    {
        sharedSettings ??= new Prefs();
        sharedSettings.SetObject(INSTALLED_APPLICATIONS_KEY, apps);
    }

    /// <summary>Forgets every listed app whose folder is gone, writing the list into the remaining folders each time.</summary>
    public void RemoveUninstalledApplications()
    {
        foreach (string app in GetInstalledApplications())
        {
            string? folder = FolderOf(app);
            if (folder is null || !Directory.Exists(folder))
            {
                RemoveInstalledApplication(app);
                SaveSharedSettings();
            }
        }
    }

    public bool TryGetSelfSettings(out Prefs settings) => TryGetSettings(appFolderPath, SELF_SETTINGS_FILE, out settings);

    /// <summary>Reads an encrypted settings file; this app's own unreadable file is moved aside first.</summary>
    public bool TryGetSettings(string folder, string fileName, out Prefs settings)
    {
        ReadOutcome outcome = TryRead(folder, fileName, SETTINGS_PASSWORD, SETTINGS_IV, text => Wire.Deserialize<Prefs>(text), out Prefs? read);
        if (outcome == ReadOutcome.Unreadable && IsOwnFolder(folder))
        {
            KeepAside(folder, fileName);
        }

        settings = read ?? new Prefs();
        return outcome == ReadOutcome.Read && read is not null;
    }

    public void SaveSettings(string folder, string fileName, Prefs settings) =>
        SaveEncryptedFile(folder, fileName, SETTINGS_PASSWORD, SETTINGS_IV, settings);

    /// <summary>Reads "credentials" of a folder; this app's own unreadable file is moved aside first.</summary>
    public bool TryGetCredentials(string folder, out UserCredentials read)
    {
        ReadOutcome outcome = TryRead(folder, CREDENTIALS_FILE, CREDENTIALS_PASSWORD, CREDENTIALS_IV, ReadCredentials, out UserCredentials? found);
        if (outcome == ReadOutcome.Unreadable && IsOwnFolder(folder))
        {
            KeepAside(folder, CREDENTIALS_FILE);
        }

        read = found ?? new UserCredentials();
        return outcome == ReadOutcome.Read && found is not null;
    }

    /// <summary>Writes "credentials" into this app's folder.</summary>
    public void SaveCredentials(string? login, string? password) =>
        SaveEncryptedFile(appFolderPath, CREDENTIALS_FILE, CREDENTIALS_PASSWORD, CREDENTIALS_IV, new UserCredentials(login, password), WriteCredentials);

    /// <summary>
    /// The data folder of the app with this bundle id: this app's own folder, or the data root joined
    /// with the id. Null, with a warning, for a text that is not a bundle id.
    /// </summary>
    public string? FolderOf(string bundleId)
    {
        if (bundleId == AppIdentifier)
        {
            return appFolderPath;
        }

        if (!IsBundleId(bundleId))
        {
            Log.Warning("ManagerPersistentData: '" + bundleId + "' is not a bundle id; its folder is skipped");
            return null;
        }

        string root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(appFolderPath)) ?? appFolderPath;
        return Path.Combine(root, bundleId);
    }

    /// <summary>Whether the text is a bundle id: letters, digits and "_" in two or more dot-separated parts.</summary>
    public static bool IsBundleId(string? text) => text is not null && BundleId.IsMatch(text);

    // The item-file cache: files as the file server sent them (AES under FILES_PASSWORD, the name as IV).

    /// <summary>The longest cache file name, in bytes of UTF-8.</summary>
    public const int MaxItemFileNameBytes = 255;

    /// <summary>The cache folder: "Files/" of the shared folder; empty while that is unknown.</summary>
    public string ItemFilesFolder => sharedFolderPath.Length == 0 ? string.Empty : Path.Combine(sharedFolderPath, FILES_FOLDER_PATH);

    /// <summary>Whether the cache folder is known.</summary>
    public bool ReadyForItemFiles() => sharedFolderPath.Length > 0;

    /// <summary>
    /// Whether a name can stand for a file of the cache folder and nothing else: not empty, "." or "..",
    /// without "/", "\", NUL or control characters, at most 255 bytes of UTF-8.
    /// </summary>
    public static bool IsSafeItemFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name is "." or ".." || Utf8.GetByteCount(name) > MaxItemFileNameBytes)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c is '/' or '\\' || char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the cache holds the file; false while the folder is unknown, for an unsafe name and on any error.</summary>
    public bool ExistsItemFile(string name) => ReadyForItemFiles() && IsSafeItemFileName(name) && ExistsFile(ItemFilesFolder, name);

    /// <summary>
    /// The cached file decrypted. False, and no bytes, for a missing file, a read error, a name that is
    /// not 16 bytes of UTF-8 (it is the IV), a wrong key or bad padding, and for an unsafe name.
    /// </summary>
    public bool TryGetItemFile(string name, out byte[]? bytes)
    {
        bytes = null;
        if (!ExistsItemFile(name))
        {
            return false;
        }

        try
        {
            bytes = LoadEncryptedFile(ItemFilesFolder, name, FILES_PASSWORD, name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            bytes = null;
            return false;
        }
    }

    /// <summary>
    /// Stores the bytes as the cached file, replacing an older one; a failed write is a warning. The
    /// cache folder is made inside an existing shared folder; nothing is written for an unsafe name.
    /// </summary>
    public void SaveItemFile(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!ReadyForItemFiles() || !IsSafeItemFileName(name))
        {
            return;
        }

        string folder = ItemFilesFolder;
        try
        {
            if (!Directory.Exists(folder) && Directory.Exists(sharedFolderPath))
            {
                LocalFile.CreatePrivateFolder(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The folder '" + folder + "' could not be created: " + e.Message);
        }

        SaveFile(folder, name, bytes);
    }

    /// <summary>
    /// Deletes every plain file of the cache folder whose name is not kept. Folders and links are left
    /// alone, a missing folder or a file that cannot be deleted is skipped without a message.
    /// </summary>
    public void DeleteUnusedItemFiles(IEnumerable<string> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        if (!ReadyForItemFiles())
        {
            return;
        }

        var kept = new HashSet<string>(keep, StringComparer.Ordinal);
        List<FileInfo> files;
        try
        {
            var folder = new DirectoryInfo(ItemFilesFolder);
            if (!folder.Exists)
            {
                return;
            }

            files = folder.EnumerateFiles().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            return;
        }

        foreach (FileInfo file in files)
        {
            try
            {
                if (kept.Contains(file.Name) || file.LinkTarget is not null || (file.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Directory)) != 0)
                {
                    continue;
                }

                file.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                // Skipped: the next clean-up tries again.
            }
        }
    }

    // File operations: plain and encrypted, shared with the item-file cache.

    /// <summary>Whether the file exists; any error gives false.</summary>
    public static bool ExistsFile(string folder, string name)
    {
        try
        {
            return File.Exists(Path.Combine(folder, name));
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// All bytes of the file; errors pass to the caller. Only a regular file within the limit of its
    /// kind (<see cref="MaxBytesOf"/>) is read: a device or a pipe in its place would never end or
    /// never start.
    /// </summary>
    public static byte[] LoadFile(string folder, string name) => LocalFile.ReadAllBytes(Path.Combine(folder, name), MaxBytesOf(name));

    /// <summary>The largest settings and credentials files read: far above what they hold.</summary>
    public const long MaxSettingsBytes = 1024 * 1024;

    /// <summary>The largest cached words file: the words arrive in one message, of 16 MiB at most.</summary>
    public const long MaxLanguagesBytes = 32L * 1024 * 1024;

    /// <summary>The largest file read, by kind: the settings files, the cached words, an item file (as downloaded, with its padding).</summary>
    public static long MaxBytesOf(string name) => name switch
    {
        SELF_SETTINGS_FILE or SHARED_SETTINGS_FILE or CREDENTIALS_FILE => MaxSettingsBytes,
        LANGUAGES_FILE => MaxLanguagesBytes,
        _ => ManagerDownloads.MaxFileBytes + 64,
    };

    /// <summary>
    /// Replaces the file through a temporary file and a rename, so a failed write never leaves half a
    /// file, with a new file only its owner may read (0600); a failure is logged as a warning naming the
    /// file and the value in memory stays in force. The folder is not created: a sibling's folder that
    /// is gone stays gone.
    /// </summary>
    public static void SaveFile(string folder, string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string path = Path.Combine(folder, name);
        try
        {
            // Created for this user alone: the files hold the account and the settings.
            LocalFile.Replace(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The file '" + path + "' could not be written: " + e.Message);
        }
    }

    /// <summary>Writes the object as UTF-8 JSON, by default in the wire form.</summary>
    public static void SaveFile<T>(string folder, string name, T value, Func<T, string>? serialize = null) =>
        SaveFile(folder, name, Utf8.GetBytes((serialize ?? Serialize)(value)));

    /// <summary>Writes the object as UTF-8 JSON encrypted with AES under the key and IV texts; an encryption error passes on.</summary>
    public static void SaveEncryptedFile<T>(string folder, string name, string password, string iv, T value, Func<T, string>? serialize = null)
    {
        byte[] plain = Utf8.GetBytes((serialize ?? Serialize)(value));
        using var encrypter = new SymmetricEncrypter(password, SymmetricAlgorithm.AES);
        SaveFile(folder, name, encrypter.Encrypt(plain, iv));
    }

    /// <summary>The file's bytes decrypted; errors pass to the caller.</summary>
    public static byte[] LoadEncryptedFile(string folder, string name, string password, string iv)
    {
        byte[] bytes = LoadFile(folder, name);
        using var encrypter = new SymmetricEncrypter(password, SymmetricAlgorithm.AES);
        return encrypter.Decrypt(bytes, iv);
    }

    /// <summary>Reads, decrypts and reads back an object; a missing file or any error gives false.</summary>
    public static bool TryGetEncryptedFile<T>(string folder, string name, string password, string iv, out T? value, Func<string, T>? deserialize = null) =>
        TryRead(folder, name, password, iv, deserialize ?? Wire.Deserialize<T>, out value) == ReadOutcome.Read;

    /// <summary>Reads back an object from a plain file; a missing file or any error gives false.</summary>
    public static bool TryGetFile<T>(string folder, string name, out T? value, Func<string, T>? deserialize = null) =>
        TryRead(folder, name, null, null, deserialize ?? Wire.Deserialize<T>, out value) == ReadOutcome.Read;

    protected override void Awake()
    {
        if (!instance.Claim(this, persistent: true))
        {
            return;
        }

        appFolderPath = Application.PersistentDataPath;
        string files = Path.Combine(appFolderPath, FILES_FOLDER_PATH);
        try
        {
            LocalFile.CreatePrivateFolder(appFolderPath);
            LocalFile.CreatePrivateFolder(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The folder '" + files + "' could not be created: " + e.Message);
        }

        if (TryGetSelfSettings(out Prefs self))
        {
            selfSettings = self;
        }
        else
        {
            selfSettings = new Prefs();
            SaveSelfSettings();
        }

        // An install referrer left in the clear stored settings by an older run moves into the encrypted ones.
        if (PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY))
        {
            selfSettings.SetObject(ManagerContactInvitation.INSTALL_REFERRER_KEY, PlayerPrefs.GetString(ManagerContactInvitation.INSTALL_REFERRER_KEY));
            SaveSelfSettings();
            PlayerPrefs.DeleteKey(ManagerContactInvitation.INSTALL_REFERRER_KEY);
            PlayerPrefs.Save();
        }

        if (TryGetSettings(appFolderPath, SHARED_SETTINGS_FILE, out Prefs shared) && InstalledApplicationsOf(shared).Count > 0)
        {
            sharedSettings = shared;
            sharedFolderPath = SharedFolderOf(InstalledApplicationsOf(shared));
        }
    }

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        items = ManagerItems.Instance;
        if (items is not null)
        {
            items.onSetLoaded += Check;
        }

        Check();
    }

    protected override void OnDestroy()
    {
        if (items is not null)
        {
            items.onSetLoaded -= Check;
        }

        instance.Release(this);
    }

    private void Check()
    {
        if (App.Controls.Load.State == LoadState.ItemsLoaded)
        {
            Initialize();
        }
    }

    /// <summary>The first installed sibling (in catalogue order) whose shared settings read and list an app.</summary>
    private Prefs? FindSiblingSharedSettings()
    {
        GameAppModel? catalogue = App.GameAppModel;
        ManagerGameApp apps = ManagerGameApp.Instance;
        if (catalogue is null)
        {
            return null;
        }

        foreach (GameApp app in catalogue.Elements)
        {
            if (!apps.IsGameInstalled(app) || app.GetBundleId(Platform.Android) is not { } bundleId || bundleId == AppIdentifier)
            {
                continue;
            }

            if (FolderOf(bundleId) is { } folder && TryGetSettings(folder, SHARED_SETTINGS_FILE, out Prefs found)
                && InstalledApplicationsOf(found).Count > 0)
            {
                return found;
            }
        }

        return null;
    }

    private string SharedFolderOf(List<string> apps) =>
        !siblingsReadOnly && apps.Count > 0 && FolderOf(apps[0]) is { } folder ? folder : appFolderPath;

    private bool IsOwnFolder(string folder) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(appFolderPath)), StringComparison.Ordinal);

    /// <summary>The list under "InstalledApplications"; a list of another kind (a damaged file) counts as none.</summary>
    private static List<string> InstalledApplicationsOf(Prefs? settings)
    {
        if (settings is null || !settings.HasKey(INSTALLED_APPLICATIONS_KEY))
        {
            return new List<string>();
        }

        try
        {
            List<string>? apps = settings.GetObject<List<string>?>(INSTALLED_APPLICATIONS_KEY, null);
            return apps is null ? new List<string>() : apps.Where(a => a is not null).ToList();
        }
        catch (InvalidCastException)
        {
            Log.Warning("ManagerPersistentData: \"" + INSTALLED_APPLICATIONS_KEY + "\" does not hold a list of bundle ids; it counts as empty");
            return new List<string>();
        }
    }

    private enum ReadOutcome
    {
        Missing,
        Unreadable,
        Read,
    }

    private static ReadOutcome TryRead<T>(string folder, string name, string? password, string? iv, Func<string, T> deserialize, out T? value)
    {
        value = default;
        if (!ExistsFile(folder, name))
        {
            return ReadOutcome.Missing;
        }

        try
        {
            byte[] bytes = password is null ? LoadFile(folder, name) : LoadEncryptedFile(folder, name, password, iv!);
            value = deserialize(Utf8.GetString(bytes));
            return value is null ? ReadOutcome.Unreadable : ReadOutcome.Read;
        }
        catch (Exception)
        {
            // A wrong key, bad padding, broken JSON or an input/output error: the file counts as missing.
            value = default;
            return ReadOutcome.Unreadable;
        }
    }

    /// <summary>Moves an unreadable file of this app aside as "name.unreadable-time" before it is replaced.</summary>
    private static void KeepAside(string folder, string name)
    {
        string path = Path.Combine(folder, name);
        try
        {
            string aside = UnreadableFile.MoveAside(path);
            Log.Warning("The file '" + path + "' could not be read; it was kept as '" + aside + "' and is replaced");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The file '" + path + "' could not be read nor moved aside: " + e.Message);
        }
    }

    private static string Serialize<T>(T value) => Wire.Serialize(value);

    // The other apps read these files too: the JSON library's own form, nulls kept, no type names.
    private static readonly JsonSerializerSettings PlainJson = new();

    private static string WriteCredentials(UserCredentials value) => JsonConvert.SerializeObject(value, PlainJson);

    private static UserCredentials ReadCredentials(string text) =>
        JsonConvert.DeserializeObject<UserCredentials>(text, PlainJson) ?? throw new JsonSerializationException("No credentials in the file");
}
