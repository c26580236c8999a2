/*
 * Mirrors the user-messages flag of the settings object; Follow must get an equal handler for
 * adding and removing, because an event's -= does nothing when no matching delegate is found.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while other players' quick messages are shown.</summary>
public class EvaluateEnabledUserMessages : StateConditionEvaluator<ControlsSettings>
{
    protected override ControlsSettings? Find() => App.Controls.Main.User.Settings;

    protected override void Follow(ControlsSettings state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetEnabledUserMessages += handler;
        }
        else
        {
            state.onSetEnabledUserMessages -= handler;
        }
    }

    protected override bool Holds(ControlsSettings state) => state.EnabledUserMessages;
}
