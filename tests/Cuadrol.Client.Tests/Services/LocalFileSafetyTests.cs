/*
 * Checks how ManagerPersistentData treats its files on disk: odd or oversized files, file modes,
 * links, the folders of sibling apps and an install referrer. Most tests first plant files below
 * the world's DataRoot, then launch the manager, which reads them, and finally call Initialize or
 * a save method and look at the disk. The order matters, because what is planted after Launch
 * would miss the first reading. Encrypted files are planted with the world's own keys, so the
 * manager can read them and the tests can decrypt the result.
 */
using System.Runtime.Versioning;
using Cuadrol.Client.Services;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Newtonsoft.Json.Linq;
using Vanto.Collections;

namespace Cuadrol.Client.Tests.Services;

/// <summary>The local files against what may stand in their place, their modes, and the folders of the maker's other apps.</summary>
[SupportedOSPlatform("linux")]
public sealed class LocalFileSafetyTests : IDisposable
{
    /// <summary>
    /// The bundle id is also the folder's name below DataRoot, which is how one app finds the
    /// folder of another.
    /// </summary>
    private const string Own = "com.vanto.cuadrol";
    private const string Sibling = "com.vanto.damas";

    private readonly ChainWorld world = new();

    public void Dispose() => world.Dispose();

    private ManagerPersistentData Data => ManagerPersistentData.Instance!;

    /// <summary>
    /// Built from DataRoot and not asked of the manager, because the tests need the path before a
    /// manager exists.
    /// </summary>
    private string OwnFolder => Path.Combine(world.Host.DataRoot, Own);

    private string SiblingFolder => Path.Combine(world.Host.DataRoot, Sibling);

    [Theory]
    [InlineData("settings", "pipe")]
    [InlineData("shared_settings", "pipe")]
    [InlineData("credentials", "pipe")]
    [InlineData("languages", "pipe")]
    [InlineData("settings", "huge")]
    [InlineData("credentials", "huge")]
    [InlineData("languages", "huge")]
    public void What_is_not_a_small_regular_file_is_moved_aside_unread_and_the_start_goes_on(string name, string kind)
    {
        Directory.CreateDirectory(OwnFolder);
        string path = Path.Combine(OwnFolder, name);
        // For a pipe the watch notes whether anyone opens it for reading; opening a pipe that has
        // no writer would block the start. The other kinds have no watch.
        using var watch = kind == "pipe" ? HostileFiles.Watch(HostileFiles.Pipe(path)) : null;
        if (kind == "huge")
        {
            // A sparse file reports a length of 209,715,200 bytes without filling the disk, so the
            // length alone has to be enough to turn it away.
            HostileFiles.Sparse(path, 200L * 1024 * 1024);
        }
        else if (kind == "folder")
        {
            Directory.CreateDirectory(path);
        }

        world.UseModels();
        world.With<ManagerPersistentData>().Launch();
        Data.Initialize();
        // Launch and Initialize deal with the two settings files and the credentials, while
        // GetWords reads the languages. Together they touch whichever file the case has planted.
        Assert.Empty(Data.GetWords());

        Assert.False(watch?.Opened ?? false, "the pipe was opened for reading");
        Assert.Single(Directory.GetFileSystemEntries(OwnFolder, name + ".unreadable-*"));
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The file '" + path + "' could not be read", StringComparison.Ordinal));
        // The languages file is plain JSON and is not written again here; the encrypted ones must
        // already have been replaced by readable files.
        if (name != "languages")
        {
            Assert.StartsWith("{", world.Decrypt(OwnFolder, name, credentials: name == "credentials"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_file_written_is_its_owners_alone_and_so_are_the_folders()
    {
        world.UseModels();
        world.With<ManagerPersistentData>().Launch();
        Data.Initialize();
        // Even an empty list is written, which puts the languages file among those checked below.
        Data.SaveWords([]);
        Data.SetCredentials("login", "password");
        Data.SaveItemFile("0123456789abcdef", [1, 2, 3]);

        string[] files = Directory.GetFiles(OwnFolder, "*", SearchOption.AllDirectories);
        // Assert.All passes on an empty list, so these two lines first make sure that the
        // credentials and the item file in the subfolder were found.
        Assert.Contains(Path.Combine(OwnFolder, "credentials"), files);
        Assert.Contains(Path.Combine(OwnFolder, "Files", "0123456789abcdef"), files);
        Assert.All(files, f => Assert.Equal(LocalFile.PrivateFile, File.GetUnixFileMode(f)));
        Assert.Equal(LocalFile.PrivateFolder, File.GetUnixFileMode(OwnFolder));
        Assert.Equal(LocalFile.PrivateFolder, File.GetUnixFileMode(Path.Combine(OwnFolder, "Files")));
    }

    [Fact]
    public void A_folder_left_open_by_an_older_run_is_narrowed_and_its_files_replaced_private()
    {
        // Read and search rights for group and others, 755 in octal. The file below gets 644, set
        // explicitly because WriteAllText takes no mode.
        Directory.CreateDirectory(OwnFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.WriteAllText(Path.Combine(OwnFolder, "languages"), "[]");
        File.SetUnixFileMode(Path.Combine(OwnFolder, "languages"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        world.UseModels();
        world.With<ManagerPersistentData>().Launch();
        // Initialize is not called: the launch and a single save have to be enough to narrow both
        // the folder and the file.
        Data.SaveWords([]);

        Assert.Equal(LocalFile.PrivateFolder, File.GetUnixFileMode(OwnFolder));
        Assert.Equal(LocalFile.PrivateFile, File.GetUnixFileMode(Path.Combine(OwnFolder, "languages")));
    }

    [Fact]
    public void Offline_the_folders_of_the_other_apps_are_never_written()
    {
        // This app's own shared settings name a sibling first, and the sibling's folder exists, empty.
        Directory.CreateDirectory(OwnFolder);
        Directory.CreateDirectory(SiblingFolder);
        var shared = new Prefs();
        // The sibling stands first in the list, so a manager that took the first listed folder as
        // the shared one would write there.
        shared.SetObject(ManagerPersistentData.INSTALLED_APPLICATIONS_KEY, new List<string> { Sibling, Own });
        ManagerPersistentData.SaveEncryptedFile(OwnFolder, "shared_settings", world.Keys.SettingsPassword, world.Keys.SettingsIV, shared);
        world.UseModels();
        // The flag is set while the manager is being configured, before Launch, so it already
        // holds for the first access to the folders.
        world.With<ManagerPersistentData>(d => d.siblingsReadOnly = true).Launch();

        Data.Initialize();
        Data.SaveItemFile("0123456789abcdef", [1, 2, 3]);
        Data.KeepToOwnFolder();
        Data.SaveSharedSettings();

        // Looks for entries of any kind, so a temporary file or a new subfolder would fail the
        // test as well.
        Assert.Empty(Directory.GetFileSystemEntries(SiblingFolder));
        Assert.Equal(OwnFolder, Data.sharedFolderPath);
        Assert.True(File.Exists(Path.Combine(OwnFolder, "Files", "0123456789abcdef")));
    }

    [Fact]
    public void Online_a_sibling_file_is_written_only_where_it_is_a_regular_file_already()
    {
        string other = Path.Combine(world.Host.DataRoot, "com.vanto.oca");
        string elsewhere = Path.Combine(world.Host.DataRoot, "elsewhere");
        Directory.CreateDirectory(OwnFolder);
        Directory.CreateDirectory(SiblingFolder);
        Directory.CreateDirectory(other);
        File.WriteAllText(elsewhere, "not the settings");
        // The sibling keeps its file; the other app has a link in its place; a third app has none.
        ManagerPersistentData.SaveEncryptedFile(SiblingFolder, "shared_settings", world.Keys.SettingsPassword, world.Keys.SettingsIV, new Prefs());
        // The link leads to a file outside the app's folder. A write that followed it would change
        // the text of elsewhere, which is compared at the end.
        File.CreateSymbolicLink(Path.Combine(other, "shared_settings"), elsewhere);
        string third = Path.Combine(world.Host.DataRoot, "com.vanto.parchis");
        Directory.CreateDirectory(third);
        var shared = new Prefs();
        shared.SetObject(ManagerPersistentData.INSTALLED_APPLICATIONS_KEY, new List<string> { Own, Sibling, "com.vanto.oca", "com.vanto.parchis" });
        // This app's own list names all four apps, so each of their folders is a candidate and
        // what stands in it decides whether it is written.
        ManagerPersistentData.SaveEncryptedFile(OwnFolder, "shared_settings", world.Keys.SettingsPassword, world.Keys.SettingsIV, shared);
        world.UseModels();
        world.With<ManagerPersistentData>().Launch();

        Data.SaveSharedSettings();

        // The sibling's file was planted with empty settings, so the list found in it can only
        // have come from the save above.
        Assert.Equal([Own, Sibling, "com.vanto.oca", "com.vanto.parchis"], Listed(world.Decrypt(SiblingFolder, "shared_settings")));
        Assert.Equal("not the settings", File.ReadAllText(elsewhere));
        // A folder without the file stays empty: saving replaces a sibling's file but does not
        // create one.
        Assert.Empty(Directory.GetFileSystemEntries(third));
    }

    [Fact]
    public void An_install_referrer_left_in_the_clear_by_an_older_run_is_kept_encrypted_and_taken_once()
    {
        PlayerPrefs.SetString(ManagerContactInvitation.INSTALL_REFERRER_KEY, "action=invite&id=9&token=Ref123");
        // Writes the value to the PlayerPrefs file, so the launch finds the text both in memory
        // and on disk and has to remove it from both.
        PlayerPrefs.Save();
        world.UseModels();
        world.With<ManagerPersistentData>().Launch();

        Assert.False(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
        Assert.DoesNotContain("Ref123", File.ReadAllText(PlayerPrefs.FilePath), StringComparison.Ordinal);
        Assert.Contains("Ref123", world.Decrypt(OwnFolder, "settings"), StringComparison.Ordinal);
        // Searches the raw bytes as well, since the decrypted text alone would not show that the
        // file is unreadable without the key.
        Assert.Equal(-1, File.ReadAllBytes(Path.Combine(OwnFolder, "settings")).AsSpan().IndexOf("Ref123"u8));

        Assert.Equal("action=invite&id=9&token=Ref123", Data.TakeInstallReferrer());
        // Taking the referrer also removes it from the stored settings, so neither a second call
        // nor a later start handles the same invitation again.
        Assert.Null(Data.TakeInstallReferrer());
        Assert.DoesNotContain("Ref123", world.Decrypt(OwnFolder, "settings"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_referrer_handed_over_before_the_start_waits_in_the_encrypted_settings()
    {
        Directory.CreateDirectory(OwnFolder);
        // A static method that needs just the folder and the keys, so it works before any manager
        // exists. The launch must then read these settings instead of starting with empty ones.
        ManagerPersistentData.KeepInstallReferrer(OwnFolder, world.Keys.SettingsPassword, world.Keys.SettingsIV, "action=invite&id=4&token=Tk");
        world.UseModels();
        world.With<ManagerPersistentData>().Launch();

        Assert.Equal("action=invite&id=4&token=Tk", Data.TakeInstallReferrer());
        Assert.False(PlayerPrefs.HasKey(ManagerContactInvitation.INSTALL_REFERRER_KEY));
    }

    /// <summary>
    /// The serializer wraps the list in an object that holds its id and type, with the entries
    /// under $values. A missing step on the way throws, which fails the test.
    /// </summary>
    private static List<string> Listed(string json) =>
        JObject.Parse(json)["prefs"]!["InstalledApplications"]!["$values"]!.Values<string>().ToList()!;
}
