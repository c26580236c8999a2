namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// A nested combiner whose truth lasts: every true result restarts a countdown of <see cref="seconds"/>
/// (game time) at whose end it turns false. In <see cref="Mode.FalseOnlyWithTimer"/> a false result
/// counts only for its first evaluation after a start; in <see cref="Mode.FalseAlsoWithTimer"/> it also
/// cancels the countdown and turns false at once.
/// </summary>
public class EvaluateComplexEvaluatorWithTimer : EvaluateComplexEvaluator
{
    public enum Mode
    {
        FalseOnlyWithTimer = 0,
        FalseAlsoWithTimer = 1,
    }

    public Mode mode;
    public float seconds;

    private readonly Action setFalse;

    public EvaluateComplexEvaluatorWithTimer()
    {
        setFalse = SetFalse;
    }

    /// <summary>Also drops a pending countdown: a stopped condition changes no more.</summary>
    public override void StopEvaluating()
    {
        CancelInvoke();
        base.StopEvaluating();
    }

    protected override void OnTrue()
    {
        CancelInvoke();
        Invoke(setFalse, seconds);
        base.OnTrue();
    }

    protected override void OnFalse()
    {
        switch (mode)
        {
            case Mode.FalseOnlyWithTimer:
                if (evaluation.Value == ConditionEvaluation.ContitionValue.Unknown)
                {
                    base.OnFalse();
                }
                break;
            case Mode.FalseAlsoWithTimer:
                CancelInvoke();
                base.OnFalse();
                break;
        }
    }

    /// <summary>The end of the countdown.</summary>
    protected void SetFalse() => base.OnFalse();
}
