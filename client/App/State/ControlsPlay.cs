using Engine;
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

/// <summary>The game mode chosen to play; the last one chosen comes back at the next start.</summary>
public class ControlsPlay
{
    public const string SELECTED_GAME_MODE_KEY = "SelectedGameMode";

    private GameMode focusedMode;

    /// <summary>Restores the stored mode, silently; only an exact member name counts ("3" or "mode3" do not).</summary>
    public ControlsPlay()
    {
        string stored = PlayerPrefs.GetString(SELECTED_GAME_MODE_KEY, string.Empty);
        if (Array.IndexOf(Enum.GetNames<GameMode>(), stored) >= 0)
        {
            focusedMode = Enum.Parse<GameMode>(stored);
        }
    }

    public event Action? onSetFocusedMode;

    /// <summary>Stores, raises, then saves the member's name and flushes the stored settings, on every set.</summary>
    public GameMode FocusedMode
    {
        get => focusedMode;
        set
        {
            focusedMode = value;
            onSetFocusedMode?.Invoke();
            PlayerPrefs.SetString(SELECTED_GAME_MODE_KEY, value.ToString());
            PlayerPrefs.Save();
        }
    }
}
