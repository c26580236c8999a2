namespace Cuadrol.Client.State;

/// <summary>The start-up state and the progress the load screen shows.</summary>
public class ControlsLoad
{
    // The number of steps above Initial; the last one is held at 1.
    private static readonly int Steps = Enum.GetValues<LoadState>().Count(s => s > LoadState.Initial);

    private LoadState state;
    private float loadProgress;

    public event Action? onSetState;

    public event Action? onSetLoadProgress;

    /// <summary>Stores the state, resets the step's progress to 0, then raises; on every set.</summary>
    public LoadState State
    {
        get => state;
        set
        {
            state = value;
            StateProgress = 0f;
            onSetState?.Invoke();
        }
    }

    /// <summary>From 0 to 1: (state + fraction of the step) / 9, at most 1; 0 in a failure state.</summary>
    public float LoadProgress => loadProgress;

    /// <summary>The fraction of the current step that is done; recomputes the progress and raises, on every set.</summary>
    public float StateProgress
    {
        set
        {
            if (state < LoadState.Initial)
            {
                loadProgress = 0f;
            }
            else
            {
                float p = ((int)state + value) / (float)(Steps - 1);
                loadProgress = Math.Min(p, 1f);
            }
            onSetLoadProgress?.Invoke();
        }
    }
}
