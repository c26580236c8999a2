/*
 * Takes the game screen's state and follows its focused-app event; going from one app to another
 * keeps the result true, and only a focused app of null turns it false.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while a game app is focused.</summary>
public class EvaluateAnyGameAppFocused : StateConditionEvaluator<ControlsGame>
{
    protected override ControlsGame? Find() => App.Controls.Main.Game;

    protected override void Follow(ControlsGame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetFocusedGameApp += handler;
        }
        else
        {
            state.onSetFocusedGameApp -= handler;
        }
    }

    protected override bool Holds(ControlsGame state) => state.FocusedGameApp is not null;
}
