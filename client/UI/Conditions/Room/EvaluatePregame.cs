/*
 * Supplies the base evaluator with the pregame state object, the focused-game event that the given
 * handler is attached to or detached from, and a test that reads a null focused game as false.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the pregame has a focused game.</summary>
public class EvaluatePregame : StateConditionEvaluator<ControlsPregame>
{
    protected override ControlsPregame? Find() => App.Controls.Main.Game.Pregame;

    protected override void Follow(ControlsPregame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedGame += handler;
        }
        else
        {
            state.onSetFocusedGame -= handler;
        }
    }

    protected override bool Holds(ControlsPregame state) => state.FocusedGame is not null;
}
