using Engine;
using Vanto.Games.Data.Games;
using Vanto.Serialization;

namespace Cuadrol.Client.State;

/// <summary>
/// The settings of the game the user is creating; the create screen edits this object directly. They
/// survive a restart: every rule change stores them under <see cref="CREATE_SETTINGS_KEY"/>.
/// </summary>
public class ControlsCreate
{
    public const string CREATE_SETTINGS_KEY = "Create_Settings";

    private GameSettings settings;

    public ControlsCreate()
    {
        settings = ControlsGame.DefaultGameSettings;
        Load();
        settings.onSetRules += Save;
    }

    public GameSettings Settings => settings;

    /// <summary>A replaced branch stops saving: only the current create screen's settings are remembered.</summary>
    internal void Release() => settings.onSetRules -= Save;

    private void Load()
    {
        if (!PlayerPrefs.HasKey(CREATE_SETTINGS_KEY))
        {
            return;
        }

        try
        {
            settings = Accepted(JsonSerializer.Deserialize<GameSettings>(PlayerPrefs.GetString(CREATE_SETTINGS_KEY)));
        }
        catch (Exception)
        {
            // The defaults stay; the screen goes on with them.
            Log.Error("Could not load previous creation settings");
        }
    }

    // The stored text is the only way in that the screens do not check: only the board game's settings
    // whose every option is one the screens can show, on a board that seats its players, are taken.
    private static CuadrolSettings Accepted(GameSettings? read)
    {
        if (read is null || read.GetType() != typeof(CuadrolSettings))
        {
            throw new FormatException("the text holds " + (read is null ? "nothing" : "settings of " + read.GetType().Name));
        }

        var cuadrol = (CuadrolSettings)read;
        Member(cuadrol.Type);
        Member(cuadrol.Distribution);
        Member(cuadrol.EatMode);
        Member(cuadrol.PullMode);
        Member(cuadrol.DiceType);
        Member(cuadrol.StartMode);
        Member(cuadrol.PlayerPositions);
        Member(cuadrol.PlayerTokens);
        Member(cuadrol.MaxTokensPerTile);
        Member(cuadrol.BoardType);
        Member(cuadrol.ReboundMode);
        Member(cuadrol.TurnTime);
        if (!cuadrol.ValidBoardTypes.Contains(cuadrol.BoardType))
        {
            throw new FormatException("the board " + cuadrol.BoardType + " does not seat " + cuadrol.Distribution);
        }

        return cuadrol;
    }

    private static void Member<E>(E value) where E : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            throw new FormatException(typeof(E).Name + " has no member " + value.ToString());
        }
    }

    private void Save()
    {
        try
        {
            PlayerPrefs.SetString(CREATE_SETTINGS_KEY, JsonSerializer.Serialize<GameSettings>(settings));
            PlayerPrefs.Save();
        }
        catch (Exception)
        {
            Log.Error("Could not save previous creation settings");
        }
    }
}
