/*
 * Reads the abandon flag straight from the in-game controls; Follow must be given the same handler
 * for detaching as for attaching, or the subscription stays.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the abandon confirmation is open.</summary>
public class EvaluateClickedAbandon : StateConditionEvaluator<ControlsInGame>
{
    protected override ControlsInGame? Find() => App.Controls.Main.Game.InGame;

    protected override void Follow(ControlsInGame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetClickedAbandon += handler;
        }
        else
        {
            state.onSetClickedAbandon -= handler;
        }
    }

    protected override bool Holds(ControlsInGame state) => state.ClickedAbandon;
}
