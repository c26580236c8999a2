/*
 * Mirrors the language-list flag held by the user settings; Find reaches the settings through the
 * main user controls, and Follow ties the handler to the flag's event or unties it again.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the settings' language list is shown.</summary>
public class EvaluateLanguagesVisible : StateConditionEvaluator<ControlsSettings>
{
    protected override ControlsSettings? Find() => App.Controls.Main.User.Settings;

    protected override void Follow(ControlsSettings state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetLanguagesVisible += handler;
        }
        else
        {
            state.onSetLanguagesVisible -= handler;
        }
    }

    protected override bool Holds(ControlsSettings state) => state.LanguagesVisible;
}
