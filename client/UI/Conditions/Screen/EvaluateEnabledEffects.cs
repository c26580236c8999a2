/*
 * Mirrors the effects flag of the user settings: Find picks the settings object, Follow adds or
 * removes the handler on that flag's own event, and Holds returns the flag unchanged.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while sound effects are switched on.</summary>
public class EvaluateEnabledEffects : StateConditionEvaluator<ControlsSettings>
{
    protected override ControlsSettings? Find() => App.Controls.Main.User.Settings;

    protected override void Follow(ControlsSettings state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetEnabledEffects += handler;
        }
        else
        {
            state.onSetEnabledEffects -= handler;
        }
    }

    protected override bool Holds(ControlsSettings state) => state.EnabledEffects;
}
