namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A combiner that is itself a condition: an outer combiner of its own evaluation's group gathers and
/// starts it, and it then gathers and combines its own group into its evaluation. It does nothing on
/// being enabled or disabled: it lives with the combiner that gathered it. Its evaluation's group must
/// differ from the group it combines, or it gathers itself.
/// </summary>
public class EvaluateComplexEvaluator : ComplexEvaluator, IConditionEvaluator
{
    public ConditionEvaluation evaluation;

    public EvaluateComplexEvaluator()
    {
        evaluation = new ConditionEvaluation();
    }

    public ConditionEvaluation Evaluation => evaluation;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    public virtual void StartEvaluating()
    {
        StartAllEvaluating();
        Evaluate();
    }

    public virtual void StopEvaluating() => StopAllEvaluating();

    protected override void OnTrue()
    {
        base.OnTrue();
        evaluation.SetTrue();
    }

    protected override void OnFalse()
    {
        base.OnFalse();
        evaluation.SetFalse();
    }
}
