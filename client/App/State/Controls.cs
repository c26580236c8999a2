namespace Cuadrol.Client.State;

/// <summary>
/// The root of the screen-state tree: every screen keeps what the user focused, opened or chose in one
/// of its branches, so that widgets, conditions and commands that never see each other share it. The
/// branches' setters store and then raise their event on every set, also an unchanged one, except where a
/// class says it compares first.
/// </summary>
public class Controls
{
    private readonly ControlsApplicationStatus applicationStatus;
    private ControlsMain main;
    private readonly ControlsLoad load;

    public Controls()
    {
        applicationStatus = new ControlsApplicationStatus();
        main = new ControlsMain();
        load = new ControlsLoad();
    }

    public ControlsApplicationStatus ApplicationStatus => applicationStatus;

    public ControlsMain Main => main;

    public ControlsLoad Load => load;

    /// <summary>
    /// Drops the whole main branch for a fresh one (start-up fell back to the beginning); whoever
    /// subscribed to the old branch keeps hearing only the old objects.
    /// </summary>
    public void ResetMainControls()
    {
        main.Release();
        main = new ControlsMain();
    }
}
