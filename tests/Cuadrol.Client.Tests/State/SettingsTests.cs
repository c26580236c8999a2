/*
 * Checks the user's settings: their defaults, their events, their effect on the sound player and
 * their storage in the encrypted shared settings file. A test builds a ClientWorld over a
 * temporary folder and reads the settings through the static App, so a newly built world changes
 * which settings object is returned. A restart is played by building a second world over the same
 * folder with the first one's keys. Worlds are collected as they are made and disposed together at
 * the end, before the folder is removed.
 */
using System.Text;
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Cuadrol.Client.Tests.Fixtures;
using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.Tests.State;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// The keys written by the first read. The language key is left out because it is saved only
    /// when the user picks another language.
    /// </summary>
    private static readonly string[] SavedKeys =
    [
        ControlsSettings.ENABLED_MUSIC_KEY, ControlsSettings.ENABLED_EFFECTS_KEY, ControlsSettings.VOLUME_MUSIC_KEY,
        ControlsSettings.VOLUME_EFFECTS_KEY, ControlsSettings.ENABLED_USER_MESSAGES_KEY,
    ];

    private readonly List<ClientWorld> worlds = new();
    /// <summary>
    /// The new Guid gives each test case its own folder, so no saved value leaks from one case into
    /// another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "cuadrol-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (ClientWorld world in worlds)
        {
            world.Dispose();
        }

        // Directory.Delete throws on a folder that does not exist, which is possible when a test
        // writes no file.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Calling this twice in a test keeps both worlds on the same root. The second call needs the
    /// first world's keys, because the settings file is encrypted with them.
    /// </summary>
    private ClientWorld World(bool readLocalFiles = true, string? culture = null, CipherKeys? keys = null, bool persistentData = true)
    {
        var world = new ClientWorld(root, keys, persistentData, readLocalFiles, culture);
        worlds.Add(world);
        return world;
    }

    /// <summary>
    /// Not cached: after a second world or a reset of the main controls it returns a different
    /// object, so tests keep the earlier one in a local when they need it.
    /// </summary>
    private static ControlsSettings Settings => App.Controls.Main.User.Settings;

    /// <summary>
    /// The culture decides the language only while none is saved: es-ES gives ES, while fr-FR and
    /// zh-CN fall back to EN.
    /// </summary>
    [Theory]
    [InlineData("es-ES", LanguageCode.ES)]
    [InlineData("en-US", LanguageCode.EN)]
    [InlineData("fr-FR", LanguageCode.EN)]
    [InlineData("zh-CN", LanguageCode.EN)]
    public void Without_saved_values_the_first_read_gives_the_defaults_and_writes_all_but_the_language(string culture, LanguageCode language)
    {
        ClientWorld world = World(culture: culture);

        ControlsSettings settings = Settings;
        Assert.Equal((true, true, 0.5f, 0.5f, true, language),
            (settings.EnabledMusic, settings.EnabledEffects, settings.VolumeMusic, settings.VolumeEffects, settings.EnabledUserMessages, settings.SelectedLanguage));
        Vanto.Collections.Prefs shared = world.SharedSettings!;
        Assert.All(SavedKeys, key => Assert.True(shared.HasKey(key), key));
        // With no key saved, the language is worked out from the culture again at the next start.
        Assert.False(shared.HasKey(ControlsSettings.SELECTED_LANGUAGE_KEY));
        // The player stores muting, the settings store enabling, so an enabled switch shows here
        // as false.
        Assert.Equal((false, 0.5f, false, 0.5f), (world.Engine.Audio.MusicMuted, world.Engine.Audio.MusicVolume, world.Engine.Audio.EffectsMuted, world.Engine.Audio.EffectsVolume));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Before_the_local_files_are_read_the_switches_are_off_and_the_values_arrive_with_their_events()
    {
        ClientWorld world = World(readLocalFiles: false);
        ControlsSettings settings = Settings;
        var heard = new List<string>();
        // Each handler reads the property while the event is being raised, so the recorded text
        // also proves that the value is already in place by then.
        settings.onSetEnabledMusic += () => heard.Add("music " + settings.EnabledMusic);
        settings.onSetEnabledEffects += () => heard.Add("effects " + settings.EnabledEffects);
        settings.onSetVolumeMusic += () => heard.Add("music volume " + settings.VolumeMusic);
        settings.onSetVolumeEffects += () => heard.Add("effects volume " + settings.VolumeEffects);
        settings.onSetEnabledUserMessages += () => heard.Add("messages " + settings.EnabledUserMessages);
        settings.onChangeSelectedLanguage += () => heard.Add("language");

        Assert.Equal((false, false, 0f, 0f, false), (settings.EnabledMusic, settings.EnabledEffects, settings.VolumeMusic, settings.VolumeEffects, settings.EnabledUserMessages));
        // A change before the files are read is kept in memory only.
        settings.EnabledUserMessages = true;
        // There is no settings store yet, so the change above cannot have been written anywhere.
        Assert.Null(world.SharedSettings);
        // Drops whatever that change raised; the list must hold only what the reading raises.
        heard.Clear();

        world.ReadLocalFiles();

        // The order is part of the check, and no "language" entry appears: reading the files does
        // not raise a language change here.
        Assert.Equal(["music True", "effects True", "music volume 0.5", "effects volume 0.5", "messages True"], heard);
        // The files are read once: a later reading (the next connection) leaves the handler off.
        heard.Clear();
        world.ReadLocalFiles();
        Assert.Empty(heard);
    }

    [Fact]
    public void Selecting_the_language_in_use_raises_and_writes_nothing_and_another_one_saves_and_raises_once()
    {
        ClientWorld world = World();
        ControlsSettings settings = Settings;
        int raised = 0;
        settings.onChangeSelectedLanguage += () => raised++;

        // EN is already in use without having been saved, and selecting it must not turn it into a
        // saved choice.
        settings.SelectedLanguage = LanguageCode.EN;
        Assert.Equal(0, raised);
        Assert.False(world.SharedSettings!.HasKey(ControlsSettings.SELECTED_LANGUAGE_KEY));

        settings.SelectedLanguage = LanguageCode.ES;
        Assert.Equal(1, raised);
        Assert.Equal(LanguageCode.ES, world.SharedSettings.GetObject<LanguageCode>(ControlsSettings.SELECTED_LANGUAGE_KEY));
        // Looks into the decrypted file, so the setter itself must have saved to disk. The enum is
        // stored as its number, not its name.
        Assert.Contains("\"ControlsSettings_SelectedLanguage\":45", SharedFile(world), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a change, how to read the player afterwards, and the expected value. For the
    /// switches the expected value is the inverse of the one set.
    /// </summary>
    public static TheoryData<string, Action<ControlsSettings>, Func<EngineHost, object>, object> SoundCases => new()
    {
        { "music off", s => s.EnabledMusic = false, h => h.Audio.MusicMuted, true },
        { "music on", s => s.EnabledMusic = true, h => h.Audio.MusicMuted, false },
        { "effects off", s => s.EnabledEffects = false, h => h.Audio.EffectsMuted, true },
        { "effects on", s => s.EnabledEffects = true, h => h.Audio.EffectsMuted, false },
        { "music volume", s => s.VolumeMusic = 0.25f, h => h.Audio.MusicVolume, 0.25f },
        { "effects volume", s => s.VolumeEffects = 0.75f, h => h.Audio.EffectsVolume, 0.75f },
    };

    [Theory]
    [MemberData(nameof(SoundCases))]
    public void The_sound_player_follows_each_switch_and_volume(string change, Action<ControlsSettings> set, Func<EngineHost, object> read, object expected)
    {
        ClientWorld world = World();
        world.Engine.Audio.MusicMuted = !world.Engine.Audio.MusicMuted;
        world.Engine.Audio.EffectsMuted = !world.Engine.Audio.EffectsMuted;
        // 0.1 is neither a default nor a value in any row, so a volume row passes only if the
        // player is written after this point.
        world.Engine.Audio.MusicVolume = world.Engine.Audio.EffectsVolume = 0.1f;

        set(Settings);

        // Both sides are boxed, so type and value must match: an expected 0.25 written as a double
        // would not equal the float 0.25f.
        Assert.True(Equals(expected, read(world.Engine)), change);
    }

    [Fact]
    public void A_second_start_over_the_same_data_folder_reads_every_value_back_and_hands_the_sound_ones_to_the_player()
    {
        ClientWorld first = World();
        ControlsSettings settings = Settings;
        settings.SelectedLanguage = LanguageCode.ES;
        settings.EnabledMusic = false;
        settings.EnabledEffects = false;
        settings.VolumeMusic = 0.2f;
        settings.VolumeEffects = 0.3f;
        settings.EnabledUserMessages = false;
        // The only value here that is not saved: the second start must see it false again.
        settings.LanguagesVisible = true;

        // The first world is neither saved explicitly nor disposed before this, so each setter
        // must already have stored its value.
        ClientWorld second = World(keys: first.Keys);

        ControlsSettings again = Settings;
        Assert.NotSame(settings, again);
        Assert.Equal((LanguageCode.ES, false, false, 0.2f, 0.3f, false, false),
            (again.SelectedLanguage, again.EnabledMusic, again.EnabledEffects, again.VolumeMusic, again.VolumeEffects, again.EnabledUserMessages, again.LanguagesVisible));
        Assert.Equal((true, 0.2f, true, 0.3f), (second.Engine.Audio.MusicMuted, second.Engine.Audio.MusicVolume, second.Engine.Audio.EffectsMuted, second.Engine.Audio.EffectsVolume));
    }

    [Fact]
    public void Without_a_persistent_data_manager_the_values_stay_as_built_and_one_error_says_why()
    {
        ClientWorld world = World(persistentData: false);

        ControlsSettings settings = Settings;
        settings.EnabledMusic = true;
        // Replaces the settings object, so the true set above is lost and the values are again
        // those of a fresh object.
        App.Controls.ResetMainControls();
        // Touches the new object once more; an error reported on each load would break the
        // single-error check below.
        _ = Settings;

        Assert.False(Settings.EnabledMusic);
        Assert.Equal(0f, Settings.VolumeMusic);
        Assert.Single(world.Errors, e => e.StartsWith("ControlsSettings:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text where a switch or a volume belongs, a number that is no language, and a language's name
    /// where its number belongs.
    /// </summary>
    public static TheoryData<string, object, object> UnreadableValues => new()
    {
        { ControlsSettings.ENABLED_MUSIC_KEY, "loud", true },
        { ControlsSettings.VOLUME_MUSIC_KEY, "half", 0.5f },
        { ControlsSettings.SELECTED_LANGUAGE_KEY, 9999L, LanguageCode.EN },
        { ControlsSettings.SELECTED_LANGUAGE_KEY, "ES", LanguageCode.EN },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_saved_value_another_app_wrote_in_another_form_takes_its_default_with_a_warning(string key, object stored, object expected)
    {
        ClientWorld first = World();
        // Writes to the store directly, past the settings' own typed setters, which could not
        // produce such a value.
        first.SharedSettings!.SetObject(key, stored);
        first.Data!.SaveSharedSettings();

        ClientWorld second = World(keys: first.Keys);

        ControlsSettings settings = Settings;
        // The arms have no common type, so each is boxed as object and keeps its own type for the
        // comparison with the expected value.
        object read = key switch
        {
            ControlsSettings.ENABLED_MUSIC_KEY => settings.EnabledMusic,
            ControlsSettings.VOLUME_MUSIC_KEY => settings.VolumeMusic,
            _ => settings.SelectedLanguage,
        };
        Assert.Equal(expected, read);
        // Only the start of the message is fixed; the text after it may differ with the kind of
        // value.
        Assert.Contains(second.Warnings, w => w.StartsWith("ControlsSettings: the saved value of '" + key + "' cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The folder comes from the static Application and the keys from the world passed in, so both
    /// must belong to the same world.
    /// </summary>
    private static string SharedFile(ClientWorld world) => Encoding.UTF8.GetString(ManagerPersistentData.LoadEncryptedFile(
        Application.PersistentDataPath, ManagerPersistentData.SHARED_SETTINGS_FILE, world.Keys.SettingsPassword, world.Keys.SettingsIV));
}
