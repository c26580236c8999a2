/*
 * Compares the chest state in the post-game controls with a chosen one, and attaches or detaches
 * the handler it is given on that state's change event.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the post-game chest is in <see cref="state"/>.</summary>
public class EvaluateChestState : StateConditionEvaluator<ControlsPostGame>
{
    public ChestState state;

    protected override ControlsPostGame? Find() => App.Controls.Main.Game.PostGame;

    protected override void Follow(ControlsPostGame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetChestState += handler;
        }
        else
        {
            state.onSetChestState -= handler;
        }
    }

    /// <summary>
    /// The parameter hides the field, so the wanted state needs the this prefix.
    /// </summary>
    protected override bool Holds(ControlsPostGame state) => state.ChestState == this.state;
}
