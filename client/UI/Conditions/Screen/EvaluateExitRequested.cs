using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while leaving the app is asked for (its events come only on a change).</summary>
public class EvaluateExitRequested : StateConditionEvaluator<ControlsApplicationStatus>
{
    protected override ControlsApplicationStatus? Find() => App.Controls.ApplicationStatus;

    protected override void Follow(ControlsApplicationStatus state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onExitRequested += handler;
            state.onExitCancel += handler;
        }
        else
        {
            state.onExitRequested -= handler;
            state.onExitCancel -= handler;
        }
    }

    protected override bool Holds(ControlsApplicationStatus state) => state.ExitRequested;
}
