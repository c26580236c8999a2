namespace Cuadrol.Client.UI.Conditions;

/// <summary>A nested combiner whose evaluation turns true at most once and false at most once in its life.</summary>
public class EvaluateOnce : EvaluateComplexEvaluator
{
    private bool setTrue;
    private bool setFalse;

    protected override void OnTrue()
    {
        if (setTrue)
        {
            return;
        }
        setTrue = true;
        base.OnTrue();
    }

    protected override void OnFalse()
    {
        if (setFalse)
        {
            return;
        }
        setFalse = true;
        base.OnFalse();
    }
}
