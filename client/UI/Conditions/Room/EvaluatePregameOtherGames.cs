using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// True while the pregame can step to another game (two or more focusable games). The list raises no
/// event of its own: a new one is seen at the next focus change.
/// </summary>
public class EvaluatePregameOtherGames : StateConditionEvaluator<ControlsPregame>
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

    protected override bool Holds(ControlsPregame state) => state.FocusableGames.Count >= 2;

    public override void Evaluate() => Tween();

    /// <summary>The evaluation.</summary>
    protected virtual void Tween() => base.Evaluate();
}
