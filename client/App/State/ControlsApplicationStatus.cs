/*
 * Holds two independent flags, both false at first, and turns each change into one of two events.
 * The field is stored before the event is raised, so handlers read the new value.
 */
namespace Cuadrol.Client.State;

/// <summary>Exit requested and application paused; each event is raised only when its flag changes.</summary>
public class ControlsApplicationStatus
{
    private bool exitRequested;
    private bool applicationPaused;

    public event Action? onExitRequested;

    public event Action? onExitCancel;

    public event Action? onApplicationPaused;

    public event Action? onApplicationResume;

    public bool ExitRequested
    {
        get => exitRequested;
        set
        {
            // Setting true, true, false raises onExitRequested once, then onExitCancel once.
            if (exitRequested == value)
            {
                return;
            }
            exitRequested = value;
            (value ? onExitRequested : onExitCancel)?.Invoke();
        }
    }

    public bool ApplicationPaused
    {
        get => applicationPaused;
        set
        {
            // Repeated reports stop here, so a resume is heard only after a pause.
            if (applicationPaused == value)
            {
                return;
            }
            applicationPaused = value;
            (value ? onApplicationPaused : onApplicationResume)?.Invoke();
        }
    }
}
