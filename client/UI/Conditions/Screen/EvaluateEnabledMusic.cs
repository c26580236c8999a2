/*
 * Mirrors the music flag of the user settings, following only that flag's event, so a switch of
 * the effects or messages setting does not by itself call the handler from here.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while music is switched on.</summary>
public class EvaluateEnabledMusic : StateConditionEvaluator<ControlsSettings>
{
    protected override ControlsSettings? Find() => App.Controls.Main.User.Settings;

    protected override void Follow(ControlsSettings state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetEnabledMusic += handler;
        }
        else
        {
            state.onSetEnabledMusic -= handler;
        }
    }

    protected override bool Holds(ControlsSettings state) => state.EnabledMusic;
}
