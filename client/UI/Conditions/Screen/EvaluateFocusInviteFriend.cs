/*
 * Reads the pregame's invite-panel flag, while the handler hangs on the event for the focused
 * invited friend; the test looks at the flag alone and not at which friend is focused.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the pregame's invite-a-friend panel is focused.</summary>
public class EvaluateFocusInviteFriend : StateConditionEvaluator<ControlsPregame>
{
    protected override ControlsPregame? Find() => App.Controls.Main.Game.Pregame;

    protected override void Follow(ControlsPregame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedInvitedFriend += handler;
        }
        else
        {
            state.onSetFocusedInvitedFriend -= handler;
        }
    }

    protected override bool Holds(ControlsPregame state) => state.FocusInviteFriend;
}
