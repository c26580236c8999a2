using Engine;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>A condition that is true once started (false when inverted).</summary>
public class EvaluateTrue : Component, IConditionEvaluator
{
    public ConditionEvaluation evaluation;

    public EvaluateTrue()
    {
        evaluation = new ConditionEvaluation();
    }

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating() => evaluation.SetTrue();

    public void StopEvaluating()
    {
    }
}
