using System.Globalization;
using Cuadrol.Client.Services;
using Engine;
using Engine.Audio;
using Vanto.Collections;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.State;

/// <summary>
/// The user's preferences, saved in the shared settings that the maker's apps on the device share: the
/// interface language (chosen from the system's at construction), music and effects switches and
/// volumes (passed on to the sound player) and the user-messages switch.
/// </summary>
public class ControlsSettings
{
    public const string SELECTED_LANGUAGE_KEY = "ControlsSettings_SelectedLanguage";
    public const string ENABLED_MUSIC_KEY = "ControlsSettings_EnabledMusic";
    public const string ENABLED_EFFECTS_KEY = "ControlsSettings_EnabledEffects";
    public const string VOLUME_MUSIC_KEY = "ControlsSettings_VolumeMusic";
    public const string VOLUME_EFFECTS_KEY = "ControlsSettings_VolumeEffects";
    public const string ENABLED_USER_MESSAGES_KEY = "ControlsSettings_EnabledUserMessages";

    /// <summary>The interface's sounds; keys of the audio manager's clip tables.</summary>
    public enum MainSounds
    {
        ButtonClick = 0,
        Notification = 1,
        Slide = 2,
        CoinSound = 3,
        OpenChest = 4,
        TimerBeep = 5,
        TimerEnd = 6,
        IncreaseProgress = 7,
        DecreaseProgress = 8,
        LevelUp = 9,
        LevelDown = 10,
        StartGame = 11,
        EndGame = 12,
        Aura = 13,
        Buy = 14,
        PlayerTurn = 15,
    }

    /// <summary>The board game's sounds.</summary>
    public enum GameSounds
    {
        TokenMovement = 0,
        TokenEaten = 1,
        TokenArriveEndTile = 2,
        DiceRolling = 3,
    }

    private static readonly Dictionary<SystemLanguage, LanguageCode> SystemLanguageCodes = new()
    {
        [SystemLanguage.Afrikaans] = LanguageCode.AF,
        [SystemLanguage.Arabic] = LanguageCode.AR,
        [SystemLanguage.Basque] = LanguageCode.EU,
        [SystemLanguage.Belarusian] = LanguageCode.BE,
        [SystemLanguage.Bulgarian] = LanguageCode.BG,
        [SystemLanguage.Catalan] = LanguageCode.CA,
        [SystemLanguage.Chinese] = LanguageCode.ZH,
        [SystemLanguage.Czech] = LanguageCode.CS,
        [SystemLanguage.Danish] = LanguageCode.DA,
        [SystemLanguage.Dutch] = LanguageCode.NL,
        [SystemLanguage.Estonian] = LanguageCode.ET,
        [SystemLanguage.Faroese] = LanguageCode.FO,
        [SystemLanguage.Finnish] = LanguageCode.FI,
        [SystemLanguage.French] = LanguageCode.FR,
        [SystemLanguage.German] = LanguageCode.DE,
        [SystemLanguage.Greek] = LanguageCode.EL,
        [SystemLanguage.Hebrew] = LanguageCode.HE,
        [SystemLanguage.Hungarian] = LanguageCode.HU,
        [SystemLanguage.Icelandic] = LanguageCode.IS,
        [SystemLanguage.Indonesian] = LanguageCode.ID,
        [SystemLanguage.Italian] = LanguageCode.IT,
        [SystemLanguage.Japanese] = LanguageCode.JA,
        [SystemLanguage.Korean] = LanguageCode.KO,
        [SystemLanguage.Latvian] = LanguageCode.LV,
        [SystemLanguage.Lithuanian] = LanguageCode.LT,
        [SystemLanguage.Norwegian] = LanguageCode.NO,
        [SystemLanguage.Polish] = LanguageCode.PL,
        [SystemLanguage.Portuguese] = LanguageCode.PT,
        [SystemLanguage.Romanian] = LanguageCode.RO,
        [SystemLanguage.Russian] = LanguageCode.RU,
        [SystemLanguage.SerboCroatian] = LanguageCode.HR,
        [SystemLanguage.Slovak] = LanguageCode.SK,
        [SystemLanguage.Slovenian] = LanguageCode.SL,
        [SystemLanguage.Spanish] = LanguageCode.ES,
        [SystemLanguage.Swedish] = LanguageCode.SV,
        [SystemLanguage.Thai] = LanguageCode.TH,
        [SystemLanguage.Turkish] = LanguageCode.TR,
        [SystemLanguage.Ukrainian] = LanguageCode.UK,
        [SystemLanguage.Vietnamese] = LanguageCode.VI,
        [SystemLanguage.English] = LanguageCode.EN,
    };

    // Whether the missing persistent-data manager has been reported in this engine world.
    private static bool reportedNoData;

    private readonly ManagerPersistentData? data;
    private LanguageCode selectedLanguage;
    private bool languagesVisible;
    private bool enabledMusic;
    private bool enabledEffects;
    private float volumeMusic;
    private float volumeEffects;
    private bool enabledUserMessages;

    static ControlsSettings()
    {
        EngineHost.HostReset += () => reportedNoData = false;
    }

    /// <summary>
    /// Chooses the language from the system's, then reads the saved values from the shared settings, or
    /// waits until the local files have been read. Outside a running application nothing is read.
    /// </summary>
    public ControlsSettings()
    {
        selectedLanguage = LanguageOf(Application.SystemLanguage);
        if (!Application.IsPlaying)
        {
            return;
        }

        data = ManagerPersistentData.Instance;
        if (data is null)
        {
            if (!reportedNoData)
            {
                reportedNoData = true;
                Log.Error("ControlsSettings: there is no persistent-data manager; the user settings are neither read nor saved");
            }

            return;
        }

        Load();
    }

    /// <summary>Raised only when the language changes.</summary>
    public event Action? onChangeSelectedLanguage;

    public event Action? onSetLanguagesVisible;

    public event Action? onSetEnabledMusic;

    public event Action? onSetEnabledEffects;

    public event Action? onSetVolumeMusic;

    public event Action? onSetVolumeEffects;

    public event Action? onSetEnabledUserMessages;

    /// <summary>The languages the interface offers, in the order listed; a new list on every call.</summary>
    public static IList<LanguageCode> SelectableLanguages => new List<LanguageCode> { LanguageCode.ES, LanguageCode.EN };

    public static LanguageCode DefaultLanguage => LanguageCode.EN;

    /// <summary>Compared first: the same language writes nothing and raises nothing.</summary>
    public LanguageCode SelectedLanguage
    {
        get => selectedLanguage;
        set
        {
            if (selectedLanguage == value)
            {
                return;
            }

            selectedLanguage = value;
            Write(SELECTED_LANGUAGE_KEY, value);
            onChangeSelectedLanguage?.Invoke();
        }
    }

    /// <summary>Whether the language list is open; not saved.</summary>
    public bool LanguagesVisible
    {
        get => languagesVisible;
        set
        {
            languagesVisible = value;
            onSetLanguagesVisible?.Invoke();
        }
    }

    /// <summary>False until the saved settings are read; the music is muted while it is off.</summary>
    public bool EnabledMusic
    {
        get => enabledMusic;
        set => Change(ref enabledMusic, value, ENABLED_MUSIC_KEY, static v => SoundEffects.MusicMuted = !v, onSetEnabledMusic);
    }

    /// <summary>False until the saved settings are read; the effects are muted while it is off.</summary>
    public bool EnabledEffects
    {
        get => enabledEffects;
        set => Change(ref enabledEffects, value, ENABLED_EFFECTS_KEY, static v => SoundEffects.EffectsMuted = !v, onSetEnabledEffects);
    }

    /// <summary>0 until the saved settings are read; stored as given (the sound player clamps it).</summary>
    public float VolumeMusic
    {
        get => volumeMusic;
        set => Change(ref volumeMusic, value, VOLUME_MUSIC_KEY, static v => SoundEffects.MusicVolume = v, onSetVolumeMusic);
    }

    /// <summary>0 until the saved settings are read; stored as given (the sound player clamps it).</summary>
    public float VolumeEffects
    {
        get => volumeEffects;
        set => Change(ref volumeEffects, value, VOLUME_EFFECTS_KEY, static v => SoundEffects.EffectsVolume = v, onSetVolumeEffects);
    }

    /// <summary>The user-messages switch; false until the saved settings are read.</summary>
    public bool EnabledUserMessages
    {
        get => enabledUserMessages;
        set => Change(ref enabledUserMessages, value, ENABLED_USER_MESSAGES_KEY, null, onSetEnabledUserMessages);
    }

    /// <summary>A replaced branch stops waiting for the local files, so it never speaks again.</summary>
    internal void Release()
    {
        if (data is not null)
        {
            data.onSetLoaded -= Load;
        }
    }

    // Each value goes through its setter, so it is written back and reaches the sound player; the
    // language only when the saved one differs from the system's.
    private void Load()
    {
        Prefs? shared = data!.SharedSettings;
        data.onSetLoaded -= Load;
        if (shared is null)
        {
            data.onSetLoaded += Load;
            return;
        }

        SelectedLanguage = Read(shared, SELECTED_LANGUAGE_KEY, selectedLanguage);
        EnabledMusic = Read(shared, ENABLED_MUSIC_KEY, true);
        EnabledEffects = Read(shared, ENABLED_EFFECTS_KEY, true);
        VolumeMusic = Read(shared, VOLUME_MUSIC_KEY, 0.5f);
        VolumeEffects = Read(shared, VOLUME_EFFECTS_KEY, 0.5f);
        EnabledUserMessages = Read(shared, ENABLED_USER_MESSAGES_KEY, true);
    }

    // Other apps of the maker write this file too: a value of another kind, or a language that is no
    // member, takes the default instead of stopping the whole state tree.
    private static T Read<T>(Prefs shared, string key, T fallback)
    {
        try
        {
            T value = shared.GetObject(key, fallback);
            if (value is Enum && !Enum.IsDefined(typeof(T), value))
            {
                throw new InvalidCastException("no member has the value " + Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }

            return value;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Warning("ControlsSettings: the saved value of '" + key + "' cannot be read (" + e.Message + "); the default is used");
            return fallback;
        }
    }

    // Store, write, hand to the sound player (while the application runs), raise: every set, no comparison.
    private void Change<T>(ref T field, T value, string key, Action<T>? toSoundPlayer, Action? raise)
    {
        field = value;
        Write(key, value);
        if (toSoundPlayer is not null && Application.IsPlaying)
        {
            toSoundPlayer(value);
        }

        raise?.Invoke();
    }

    // Before the shared settings are read there is nothing to write into: the value lives in memory.
    private void Write<T>(string key, T value)
    {
        if (data is not null && data.SharedSettings is { } shared)
        {
            shared.SetObject(key, value);
            data.SaveSharedSettings();
        }
    }

    /// <summary>The system's language when the interface offers it, else the default.</summary>
    public static LanguageCode LanguageOf(SystemLanguage language)
    {
        LanguageCode code = SystemLanguageCodes.GetValueOrDefault(language, DefaultLanguage);
        return SelectableLanguages.Contains(code) ? code : DefaultLanguage;
    }
}
