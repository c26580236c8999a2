using Cuadrol.Client.State;
using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while some board token walks a path. Started twice it still follows once.</summary>
public class EvaluateMovingTokens : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation = new();

    // The state subscribed to; another replaces it between games.
    [NonSerialized] private ControlsMovingTokens? followed;

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        if (followed is not null)
        {
            return;
        }
        followed = App.Controls.Main.Game.InGame.MovingTokens;
        followed.onSetMoving += Evaluate;
        Evaluate();
    }

    public void StopEvaluating()
    {
        if (followed is null)
        {
            return;
        }
        followed.onSetMoving -= Evaluate;
        followed = null;
    }

    private void Evaluate() => evaluation.Set(followed!.Moving);
}
