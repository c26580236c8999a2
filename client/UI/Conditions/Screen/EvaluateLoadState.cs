/*
 * Compares the current load state with one configured value, following the state's change event.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the start-up load state is <see cref="state"/>.</summary>
public class EvaluateLoadState : StateConditionEvaluator<ControlsLoad>
{
    public LoadState state;

    protected override ControlsLoad? Find() => App.Controls.Load;

    protected override void Follow(ControlsLoad state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetState += handler;
        }
        else
        {
            state.onSetState -= handler;
        }
    }

    /// <summary>
    /// The parameter hides the field of the same name, so this.state is needed to reach the
    /// configured value.
    /// </summary>
    protected override bool Holds(ControlsLoad state) => state.State == this.state;
}
