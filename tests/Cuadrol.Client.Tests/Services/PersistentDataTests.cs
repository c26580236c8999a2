/*
 * Checks what ManagerPersistentData stores, where it stores it and what it takes over from a
 * sibling app. Launch gives the first stage, in which the app's own settings are written;
 * Initialize gives the second, in which a sibling is looked for, the list of installed apps is
 * joined and the credentials are stored. A sibling has to be planted by InstallSibling before
 * Launch, through both the catalogue model and the files in its folder. Results are read from the
 * manager and again from disk, decrypted with the world's keys.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Newtonsoft.Json.Linq;
using Vanto.Collections;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Words;
using Vanto.Games.Managers;

namespace Cuadrol.Client.Tests.Services;

public sealed class PersistentDataTests : IDisposable
{
    private const string Own = "com.vanto.cuadrol";
    private const string Sibling = "com.vanto.damas";

    private readonly ChainWorld world = new();

    public void Dispose() => world.Dispose();

    private ManagerPersistentData Data => ManagerPersistentData.Instance!;

    private string SiblingFolder => Path.Combine(world.Host.DataRoot, Sibling);

    /// <summary>
    /// The names given here are what ManagerGameApp holds as installed, separate from the catalogue
    /// and from the files on disk. With no argument the list is empty.
    /// </summary>
    private void Launch(params string[] installed)
    {
        world.With<ManagerGameApp>(m => m.installedApplications = installed.ToList()).With<ManagerPersistentData>().Launch();
    }

    /// <summary>The sibling's catalogue entry, its shared settings listing <paramref name="apps"/>, and its credentials.</summary>
    private void InstallSibling(ModelManager models, string login, params string[] apps)
    {
        var app = new GameApp { Id = "Damas" };
        // The catalogue links the app to its folder through this bundle id; without it the planted
        // files would not be found.
        app.SetBundleId(Platform.Android, Sibling);
        models.Get<GameAppModel>().Add(app);
        Directory.CreateDirectory(SiblingFolder);
        var shared = new Prefs();
        shared.SetObject(ManagerPersistentData.INSTALLED_APPLICATIONS_KEY, apps.ToList());
        // A value that nothing else in these tests writes, so reading 0.25 later proves that the
        // settings came from the sibling.
        shared.SetObject("ControlsSettings_VolumeMusic", 0.25f);
        ManagerPersistentData.SaveEncryptedFile(SiblingFolder, "shared_settings", world.Keys.SettingsPassword, world.Keys.SettingsIV, shared);
        // The credentials have a password and an IV of their own, apart from those of the
        // settings. The JSON is put together by hand without escaping, so the login passed in must
        // hold no quotes or backslashes.
        ManagerPersistentData.SaveEncryptedFile(SiblingFolder, "credentials", world.Keys.CredentialsPassword, world.Keys.CredentialsIV,
            new UserCredentials(login, "secret"), c => "{\"login\":\"" + c.login + "\",\"password\":\"" + c.password + "\"}");
    }

    /// <summary>
    /// Goes from prefs to the list's wrapper object and on to $values, where the serializer puts
    /// the entries. The order is kept, because the tests compare it.
    /// </summary>
    private static List<string> Listed(string json) =>
        JObject.Parse(json)["prefs"]!["InstalledApplications"]!["$values"]!.Values<string>().ToList()!;

    [Fact]
    public void The_only_app_writes_empty_settings_then_lists_itself_and_stores_empty_credentials()
    {
        world.UseModels();
        Launch();
        // The state between the two stages: the app's own settings exist, but there are no shared
        // settings yet, in memory or on disk.
        Assert.Equal("{\"$id\":\"1\",\"prefs\":{\"$id\":\"2\"}}", world.Decrypt(world.AppFolder, "settings"));
        Assert.False(File.Exists(Path.Combine(world.AppFolder, "shared_settings")));
        Assert.True(Directory.Exists(Path.Combine(world.AppFolder, "Files")));
        Assert.Equal(string.Empty, Data.sharedFolderPath);
        Assert.Null(Data.SharedSettings);

        int loaded = 0;
        Data.onSetLoaded += () => loaded++;
        Data.Initialize();

        // The user settings, waiting for these files, write their defaults next to the list.
        string shared = world.Decrypt(world.AppFolder, "shared_settings");
        // Compares just the beginning, because the defaults of the user settings follow the list
        // in the same object.
        Assert.StartsWith(
            "{\"$id\":\"1\",\"prefs\":{\"$id\":\"2\",\"InstalledApplications\":{\"$id\":\"3\",\"$type\":\"System.Collections.Generic.List`1[[System.String, mscorlib]], mscorlib\",\"$values\":[\"" + Own + "\"]}",
            shared, StringComparison.Ordinal);
        // Names that start with $ are the serializer's own. Each other name besides the list must
        // belong to the user settings, so that nothing unexpected is shared with other apps.
        Assert.All(((JObject)JObject.Parse(shared)["prefs"]!).Properties().Select(p => p.Name).Where(n => n[0] != '$' && n != "InstalledApplications"),
            name => Assert.StartsWith("ControlsSettings_", name, StringComparison.Ordinal));
        Assert.Equal("{\"login\":null,\"password\":null}", world.Decrypt(world.AppFolder, "credentials", credentials: true));
        Assert.Equal(world.AppFolder, Data.sharedFolderPath);
        Assert.Equal(Data.appFolderPath, Data.sharedFolderPath);
        Assert.Equal(LoadState.DataManagerLoaded, world.State);
        Assert.Equal(1, loaded);
        // No temporary file is left behind.
        Assert.Empty(Directory.GetFiles(world.AppFolder, "*.tmp"));
    }

    [Fact]
    public void A_sibling_lends_its_shared_settings_and_credentials_and_both_folders_hold_the_joined_list()
    {
        InstallSibling(world.UseModels(), "sibling-login", Sibling);
        Launch(Sibling);
        Data.Initialize();

        // The sibling's list held its own id alone; this app adds itself at the end, which gives
        // the sibling first and this app second.
        Assert.Equal([Sibling, Own], Data.GetInstalledApplications());
        Assert.Equal(0.25f, Data.SharedSettings!.GetObject<float>("ControlsSettings_VolumeMusic"));
        Assert.Equal([Sibling, Own], Listed(world.Decrypt(world.AppFolder, "shared_settings")));
        Assert.Equal([Sibling, Own], Listed(world.Decrypt(SiblingFolder, "shared_settings")));
        // The pair is copied into this app's own file, so a later start does not depend on the
        // sibling being there.
        Assert.Equal("{\"login\":\"sibling-login\",\"password\":\"secret\"}", world.Decrypt(world.AppFolder, "credentials", credentials: true));
        Assert.Equal(("sibling-login", "secret"), (Data.Login, Data.Password));
        Assert.Equal(SiblingFolder, Data.sharedFolderPath);
    }

    [Theory]
    [InlineData(false, false)] // the catalogue names it, but it is not installed
    [InlineData(true, true)]   // installed, but its list is empty: as good as no file
    public void A_sibling_that_is_not_installed_or_lists_no_app_is_not_adopted(bool installed, bool emptyList)
    {
        // The first case has a complete sibling on disk but does not report it as installed. The
        // second reports it as installed but gives it an empty list. Either one alone must be
        // enough to reject it.
        InstallSibling(world.UseModels(), "sibling-login", emptyList ? [] : [Sibling]);
        Launch(installed ? [Sibling] : []);
        Data.Initialize();

        Assert.Equal([Own], Data.GetInstalledApplications());
        Assert.Equal(world.AppFolder, Data.sharedFolderPath);
        Assert.Equal("{\"login\":null,\"password\":null}", world.Decrypt(world.AppFolder, "credentials", credentials: true));
    }

    [Fact]
    public void A_second_initialize_searches_no_sibling_and_leaves_existing_credentials_unwritten()
    {
        world.UseModels();
        Launch();
        Data.Initialize();
        Data.SetCredentials("mine", "pass");
        string credentials = Path.Combine(world.AppFolder, "credentials");
        // Sets the time of the last write far back, so that any write by the second Initialize
        // would show as a newer time, even with the same content.
        File.SetLastWriteTimeUtc(credentials, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        int loaded = 0;
        Data.onSetLoaded += () => loaded++;
        // Put back to Initial, so that the DataManagerLoaded seen below is the work of the second
        // call. The handler was also attached after the first call and counts this one alone.
        App.Controls.Load.State = LoadState.Initial;

        Data.Initialize();

        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(credentials));
        Assert.Equal(("mine", "pass"), (Data.Login, Data.Password));
        Assert.Equal(LoadState.DataManagerLoaded, world.State);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_listed_app_whose_folder_is_gone_leaves_the_list_in_every_remaining_folder()
    {
        // The second id is listed, but its folder is not created, as after an app was removed from
        // the device.
        InstallSibling(world.UseModels(), "sibling-login", Sibling, "com.vanto.gone");
        Launch(Sibling);
        Data.Initialize();

        Assert.Equal([Sibling, Own], Data.GetInstalledApplications());
        Assert.Equal([Sibling, Own], Listed(world.Decrypt(SiblingFolder, "shared_settings")));
        // Saving to each listed app must not bring the missing folder back, or the app would seem
        // to be installed again.
        Assert.False(Directory.Exists(Path.Combine(world.Host.DataRoot, "com.vanto.gone")));
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("com.vanto.damas/../../x")]
    [InlineData("nodots")]
    [InlineData("")]
    public void A_listed_text_that_is_no_bundle_id_names_no_folder_and_is_dropped_with_a_warning(string listed)
    {
        InstallSibling(world.UseModels(), "sibling-login", Sibling, listed);
        Launch(Sibling);
        Data.Initialize();

        // The text becomes part of a path, so FolderOf returns null for anything that is not a
        // bundle id instead of joining it to DataRoot; "../../etc" would otherwise lead out of it.
        Assert.Null(Data.FolderOf(listed));
        Assert.Equal([Sibling, Own], Data.GetInstalledApplications());
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("is not a bundle id", StringComparison.Ordinal));
        // A well-formed id gets a path although no such folder exists here: FolderOf judges the
        // text, not the disk. An underscore is allowed.
        Assert.Equal(Path.Combine(world.Host.DataRoot, "com.vanto.other_app"), Data.FolderOf("com.vanto.other_app"));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("credentials")]
    [InlineData("languages")]
    public void An_unreadable_file_of_this_app_is_moved_aside_with_a_warning_before_it_is_replaced(string name)
    {
        // A first world writes the files with its keys; the second one cannot read what it finds.
        string folder = Path.Combine(world.Host.DataRoot, Own);
        Directory.CreateDirectory(folder);
        // The languages file is plain JSON, so broken JSON makes it unreadable; for the encrypted
        // files any text that does not decrypt will do.
        File.WriteAllText(Path.Combine(folder, name), name == "languages" ? "[not json" : "not encrypted with this key");
        world.UseModels();
        Launch();
        Data.Initialize();
        Assert.Empty(Data.GetWords());

        string[] aside = Directory.GetFiles(folder, name + ".unreadable-*");
        Assert.Single(aside);
        // The old content must survive under the new name, so that nothing is lost when the fresh
        // file takes its place.
        Assert.StartsWith(name == "languages" ? "[not json" : "not encrypted", File.ReadAllText(aside[0]), StringComparison.Ordinal);
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.Contains(Path.Combine(folder, name), StringComparison.Ordinal));
        if (name != "languages")
        {
            // Replaced by a fresh, readable file.
            Assert.StartsWith("{", world.Decrypt(folder, name, credentials: name == "credentials"), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_failed_write_is_a_warning_naming_the_file_and_the_value_in_memory_stays()
    {
        world.UseModels();
        Launch();
        Data.Initialize();
        // A folder where the file should be: the rename cannot replace it.
        string credentials = Path.Combine(world.AppFolder, "credentials");
        File.Delete(credentials);
        // A rename cannot put a file in the place of a folder, so the write fails at its last
        // step, after the temporary file was made.
        Directory.CreateDirectory(credentials);

        Data.SetCredentials("kept", "in-memory");

        Assert.Equal(("kept", "in-memory"), (Data.Login, Data.Password));
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The file '" + credentials + "' could not be written", StringComparison.Ordinal));
        // The temporary file has to be removed on the failing path too.
        Assert.Empty(Directory.GetFiles(world.AppFolder, "*.tmp"));
    }

    [Fact]
    public void Words_round_trip_through_the_plain_file_and_a_missing_file_gives_an_empty_list()
    {
        world.UseModels();
        Launch();
        // Read before anything was saved: a missing file gives an empty list.
        Assert.Empty(Data.GetWords());
        var word = ChainServer.MakeWord("Greeting", new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc), (LanguageCode.EN, "Hello"), (LanguageCode.ES, "Hola"));

        Data.SaveWords([word]);

        Word read = Assert.Single(Data.GetWords());
        Assert.Equal(("Greeting", "Hello", "Hola"), (read.Id, read[LanguageCode.EN], read[LanguageCode.ES]));
        // The date must survive unchanged, because later requests for changed words start from the
        // dates in this file.
        Assert.Equal(word.VersionDate, read.VersionDate);
        Assert.Contains("\"key\":\"Greeting\"", File.ReadAllText(Path.Combine(world.AppFolder, "languages")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LoadState.Initial, LoadState.Initial)]
    [InlineData(LoadState.GameAppLoaded, LoadState.GameAppLoaded)]
    [InlineData(LoadState.ItemsLoaded, LoadState.DataManagerLoaded)]
    [InlineData(LoadState.DataManagerLoaded, LoadState.DataManagerLoaded)]
    public void The_first_run_check_initializes_only_once_the_items_are_loaded(LoadState before, LoadState after)
    {
        world.UseModels();
        Launch();
        // Set before the first frame, in which the manager makes its check. ItemsLoaded is the one
        // state here that makes it initialize; with DataManagerLoaded the work counts as done.
        App.Controls.Load.State = before;
        world.Frames(1);

        Assert.Equal(after, world.State);
        // The credentials file is written by Initialize, so its presence tells whether that ran.
        // For DataManagerLoaded before and after are equal, so no file may appear, which shows
        // that the work was not repeated.
        Assert.Equal(after != before, File.Exists(Path.Combine(world.AppFolder, "credentials")));
    }

    [Fact]
    public void A_damaged_list_of_installed_apps_counts_as_empty()
    {
        world.UseModels();
        Launch();
        Data.Initialize();
        // Puts a string where a list is expected, in memory and without saving. Reading it must
        // give an empty list and a warning that names the key, not an exception.
        Data.SharedSettings!.SetObject(ManagerPersistentData.INSTALLED_APPLICATIONS_KEY, "not a list");

        Assert.Empty(Data.GetInstalledApplications());
        Assert.Contains(world.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("InstalledApplications", StringComparison.Ordinal));
    }
}
