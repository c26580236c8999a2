/*
 * Supplies the in-game state, its report event and the flag to test; the result is read from the
 * state itself, so the event only signals that it is time to look again.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True once the game's report was sent.</summary>
public class EvaluateReportSended : StateConditionEvaluator<ControlsInGame>
{
    protected override ControlsInGame? Find() => App.Controls.Main.Game.InGame;

    protected override void Follow(ControlsInGame state, Action handler, bool follow)
    {
        if (follow)
        {
            state.onSetReportSended += handler;
        }
        else
        {
            state.onSetReportSended -= handler;
        }
    }

    protected override bool Holds(ControlsInGame state) => state.ReportSended;
}
