/*
 * Holds the interface language in memory and tells listeners when it changes. Construction passes
 * the system's language through LanguageOf, which turns it into a code by table and then checks
 * that code against the selectable list. Later changes come through SelectedLanguage, which
 * updates this object and raises the event but writes nothing under the key constants.
 */
using Engine;
using Vanto.Games.Data.Words;

namespace Cuadrol.Client.State;

/// <summary>The user's preferences; the interface language is chosen from the system's at construction.</summary>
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

    /// <summary>
    /// Translates the engine's language names into the codes used by the word data. An entry here
    /// does not make a language selectable: LanguageOf also requires the code in
    /// SelectableLanguages, so offering another language needs both. Serbo-Croatian maps to the
    /// Croatian code HR.
    /// </summary>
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

    private LanguageCode selectedLanguage;

    public ControlsSettings()
    {
        // Sets the field directly rather than the property; no handler can be attached yet during
        // construction.
        selectedLanguage = LanguageOf(Application.SystemLanguage);
    }

    /// <summary>Raised only when the language changes.</summary>
    public event Action? onChangeSelectedLanguage;

    /// <summary>The languages the interface offers, in the order listed; a new list on every call.</summary>
    public static IList<LanguageCode> SelectableLanguages => new List<LanguageCode> { LanguageCode.ES, LanguageCode.EN };

    /// <summary>
    /// Used by LanguageOf for a language missing from the table and for a code that is not offered,
    /// so it must itself stay in SelectableLanguages.
    /// </summary>
    public static LanguageCode DefaultLanguage => LanguageCode.EN;

    public LanguageCode SelectedLanguage
    {
        get => selectedLanguage;
        // Stores the code as given; the check against SelectableLanguages is made in LanguageOf,
        // not here.
        set
        {
            // An equal value returns before the event, so a handler that assigns the same language
            // back does not start another round.
            if (selectedLanguage == value)
            {
                return;
            }
            // Stored before the event, so handlers that read the property get the new language.
            selectedLanguage = value;
            onChangeSelectedLanguage?.Invoke();
        }
    }

    /// <summary>The system's language when the interface offers it, else the default.</summary>
    public static LanguageCode LanguageOf(SystemLanguage language)
    {
        // A system language without a table entry becomes EN here instead of throwing.
        LanguageCode code = SystemLanguageCodes.GetValueOrDefault(language, DefaultLanguage);
        // French is found as FR, but FR is not offered, so the result is EN; Spanish gives ES,
        // which is offered and returned unchanged.
        return SelectableLanguages.Contains(code) ? code : DefaultLanguage;
    }
}
