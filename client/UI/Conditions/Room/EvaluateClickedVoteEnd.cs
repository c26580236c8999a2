/*
 * Mirrors the end-vote flag of the in-game controls as a condition; Follow adds or removes the
 * given handler on the flag's change event, depending on its last argument.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the end-vote confirmation is open.</summary>
public class EvaluateClickedVoteEnd : StateConditionEvaluator<ControlsInGame>
{
    protected override ControlsInGame? Find() => App.Controls.Main.Game.InGame;

    protected override void Follow(ControlsInGame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetClickedVoteEnd += handler;
        }
        else
        {
            state.onSetClickedVoteEnd -= handler;
        }
    }

    protected override bool Holds(ControlsInGame state) => state.ClickedVoteEnd;
}
