/*
 * Mirrors the menu flag of the main controls, following the flag's own event; the focused section
 * plays no part, so the result is the same whichever screen is shown.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the main menu is shown.</summary>
public class EvaluateMenuVisible : StateConditionEvaluator<ControlsMain>
{
    protected override ControlsMain? Find() => App.Controls.Main;

    protected override void Follow(ControlsMain state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetMenuVisible += handler;
        }
        else
        {
            state.onSetMenuVisible -= handler;
        }
    }

    protected override bool Holds(ControlsMain state) => state.MenuVisible;
}
