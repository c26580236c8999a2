/*
 * Reads the focused user from the user screen's state, with Follow tying the handler to the one
 * event for that focus; which user it is makes no difference, only null gives false.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a user is focused.</summary>
public class EvaluateAnyFocusedUser : StateConditionEvaluator<ControlsUser>
{
    protected override ControlsUser? Find() => App.Controls.Main.User;

    protected override void Follow(ControlsUser state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedUser += handler;
        }
        else
        {
            state.onSetFocusedUser -= handler;
        }
    }

    protected override bool Holds(ControlsUser state) => state.FocusedUser is not null;
}
