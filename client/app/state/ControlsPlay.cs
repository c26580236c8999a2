/*
 * Stores the mode first and then raises its event, on every assignment, even one that repeats the
 * current mode.
 */
using Vanto.Games.Data.Games;

namespace Cuadrol.Client.State;

/// <summary>The game mode chosen to play.</summary>
public class ControlsPlay
{
    private GameMode focusedMode;

    public event Action? onSetFocusedMode;

    public GameMode FocusedMode
    {
        get => focusedMode;
        set
        {
            focusedMode = value;
            onSetFocusedMode?.Invoke();
        }
    }
}
